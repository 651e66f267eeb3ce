using System.Numerics;
using Platform.Audio;
using Platform.Cameras;
using Platform.Events;
using Platform.Input;
using Platform.Mathematics;
using Platform.Physics;
using Platform.Rendering;
using Platform.Routines;
using Platform.Services;
using Platform.Tweening;
using Platform.UI;

namespace Platform.Core;

/// <summary>
/// One running game: its clocks, scenes, routines, physics and services, and the frame loop that calls the components.
/// <para>Order of one <see cref="Tick"/>:</para>
/// <list type="number">
/// <item>Clocks advance; input is read.</item>
/// <item>Start of every component enabled before this frame that has not started.</item>
/// <item>Physics steps owed by the accumulator: FixedUpdate, the world step, contact calls, routines waiting for the step.</item>
/// <item>Pointer events (UI first, then colliders under the pointer).</item>
/// <item>Update; routines waiting for a frame, for seconds or for a condition; tweens.</item>
/// <item>LateUpdate.</item>
/// <item>Routines waiting for the end of the frame; queued destruction; queued scene loads.</item>
/// </list>
/// The host draws after <see cref="Tick"/> returns.
/// </summary>
public sealed class Runtime
{
    private readonly CallbackList _update = new(CallbackKind.Update);
    private readonly CallbackList _late = new(CallbackKind.LateUpdate);
    private readonly CallbackList _fixed = new(CallbackKind.FixedUpdate);
    private readonly List<Component> _startQueue = new();
    private readonly List<Component> _starting = new();
    private readonly List<(SceneObject? Obj, Component? Comp, double Due)> _destroyQueue = new();
    private readonly List<(SceneObject? Obj, Component? Comp, double Due)> _destroyNow = new();
    private readonly List<IFrameSystem> _systems = new();
    private double _fixedAccumulator;
    private bool _paused, _focused = true;

    public Runtime(RuntimeOptions? options = null)
    {
        options ??= new RuntimeOptions();
        App = new AppInfo(options.Version, options.DataPath);
        if (options.Log != null)
        {
            Log = options.Log;
        }
        else
        {
            Log = new Log();
            Log.OpenFile(App.PersistentDataPath);
        }
        foreach (var warning in App.StartupWarnings) Log.Warning(warning);
        Settings = new SettingsStore(App.PersistentDataPath, Log);
        Haptics = new Haptics(Log);
        Random = new RandomSource(options.Seed);
        RethrowComponentErrors = options.RethrowComponentErrors;
        Time = new GameTime();
        Routines = new RoutineScheduler(this);
        SharedPhysics = new PhysicsWorld(this);
        Scenes = new SceneManager(this);

        // Systems run their frame hooks in this order; input is read before anything looks at it.
        Input = new InputSystem(this);
        Cameras = new CameraSystem();
        UI = new UIRegistry(this);
        Events = new EventSystem(this);
        Rendering = new RenderRegistry();
        Tweens = new TweenSystem(this);
        Audio = new AudioSystem(Time, Log);
        AddSystem(Input);
        AddSystem(Cameras);
        AddSystem(UI);
        AddSystem(Events);
        AddSystem(Rendering);
        AddSystem(Tweens);
        AddSystem(Audio);
    }

    public GameTime Time { get; }
    public SceneManager Scenes { get; }
    public RoutineScheduler Routines { get; }
    public AppInfo App { get; }
    public Log Log { get; }
    public SettingsStore Settings { get; }
    public Haptics Haptics { get; }
    public RandomSource Random { get; }

    /// <summary>Pointer and keys, read from its source at the start of each frame.</summary>
    public InputSystem Input { get; }

    /// <summary>The main camera and the live virtual camera.</summary>
    public CameraSystem Cameras { get; }

    /// <summary>The canvases and their draw list.</summary>
    public UIRegistry UI { get; }

    /// <summary>Pointer events to UI and world objects, dispatched before Update.</summary>
    public EventSystem Events { get; }

    /// <summary>The enabled renderers, lines, particles, texts and lights the host draws.</summary>
    public RenderRegistry Rendering { get; }

    /// <summary>Running tweens, advanced after Update.</summary>
    public TweenSystem Tweens { get; }

    /// <summary>Sounds and music, mixed after the frame's tweens.</summary>
    public AudioSystem Audio { get; }

    /// <summary>The physics world of every scene without local physics.</summary>
    public PhysicsWorld SharedPhysics { get; }

    /// <summary>When set (tests), an exception in a component call propagates instead of being logged.</summary>
    public bool RethrowComponentErrors { get; set; }

    public bool IsQuitting { get; private set; }

    /// <summary>A live object changed parent or place among its siblings (or joined a scene as a root).</summary>
    internal void HierarchyChanged(Transform moved) => UI.HierarchyChanged(moved);

    /// <summary>Advances one frame by <paramref name="realDelta"/> real seconds. See the class summary for the order.</summary>
    public void Tick(float realDelta)
    {
        Time.BeginFrame(realDelta);
        for (int i = 0; i < _systems.Count; i++) _systems[i].BeginFrame();

        RunStarts();
        RunPhysicsSteps();

        for (int i = 0; i < _systems.Count; i++) _systems[i].BeforeUpdate();
        _update.Run(this);
        Routines.ResumeFrame();
        for (int i = 0; i < _systems.Count; i++) _systems[i].AfterUpdate();
        _late.Run(this);

        Routines.ResumeEndOfFrame();
        FlushDestroyQueue();
        Scenes.ApplyPending();
    }

    /// <summary>Adds a subsystem that runs at fixed points of every frame, after the engine's own, in order of adding.</summary>
    public void AddSystem(IFrameSystem system) => _systems.Add(system);

    public T? GetSystem<T>() where T : class, IFrameSystem
    {
        for (int i = 0; i < _systems.Count; i++)
            if (_systems[i] is T match) return match;
        return null;
    }

    private void RunPhysicsSteps()
    {
        _fixedAccumulator += Time.FrameDeltaTime;
        float step = Time.FixedDeltaTime;
        while (_fixedAccumulator >= step - 1e-7)
        {
            _fixedAccumulator -= step;
            Time.FixedTimeAsDouble += step;
            Time._inFixedStep = true;
            try
            {
                _fixed.Run(this);
                SharedPhysics.AutoStep(step);
                for (int i = 0; i < Scenes.SceneCount; i++)
                {
                    var scene = Scenes.GetSceneAt(i);
                    if (scene.HasLocalPhysics) scene.Physics.AutoStep(step);
                }
                Routines.ResumePhysicsStep();
            }
            finally
            {
                Time._inFixedStep = false;
            }
        }
    }

    private void RunStarts()
    {
        if (_startQueue.Count == 0) return;
        _starting.AddRange(_startQueue);
        _startQueue.Clear();
        for (int i = 0; i < _starting.Count; i++)
        {
            var c = _starting[i];
            c._state &= ~ComponentState.StartQueued;
            if ((c._state & ComponentState.Enabled) == 0 || (c._state & ComponentState.Started) != 0) continue;
            c._state |= ComponentState.Started;
            Call(c, static x => x.Start());
            if ((c._state & ComponentState.Enabled) != 0) AddToFrameLists(c);
        }
        _starting.Clear();
    }

    /// <summary>An enabled component joins the frame lists once it has started; until then it waits for Start.</summary>
    internal void Register(Component c)
    {
        if ((c._state & ComponentState.Started) != 0)
        {
            AddToFrameLists(c);
        }
        else if ((c._state & ComponentState.StartQueued) == 0)
        {
            c._state |= ComponentState.StartQueued;
            _startQueue.Add(c);
        }
    }

    private void AddToFrameLists(Component c)
    {
        var (update, late, fix) = CallbackTable.For(c.GetType());
        if (update) _update.Add(c);
        if (late) _late.Add(c);
        if (fix) _fixed.Add(c);
    }

    internal void Unregister(Component c)
    {
        _update.Remove(c);
        _late.Remove(c);
        _fixed.Remove(c);
    }

    internal void Call(Component c, Action<Component> call)
    {
        try
        {
            call(c);
        }
        catch (Exception e) when (!RethrowComponentErrors)
        {
            ReportError(c, e);
        }
    }

    internal void ReportError(Component c, Exception e) =>
        Log.Error($"[ERROR] {c}: {e.GetType().Name}: {e.Message}\n{e.StackTrace}");

    /// <summary>Copies <paramref name="template"/> with its tree; the copy joins the parent's scene, else the active scene.</summary>
    public SceneObject Instantiate(SceneObject template, Transform? parent = null)
    {
        var copy = TemplateCloner.Clone(template);
        if (parent != null) copy.Transform.SetParent(parent, false);
        else Scenes.ActiveScene.Add(copy);
        return copy;
    }

    public SceneObject Instantiate(SceneObject template, Vector3 position, Quaternion rotation, Transform? parent = null)
    {
        var copy = TemplateCloner.Clone(template);
        copy.Transform.LocalPosition = position;
        copy.Transform.LocalRotation = rotation;
        if (parent != null)
        {
            copy.Transform.SetParent(parent, true);
        }
        else
        {
            Scenes.ActiveScene.Add(copy);
        }
        return copy;
    }

    /// <summary>Destroys the object and its tree at the end of this frame, or <paramref name="delay"/> game seconds later.</summary>
    public void Destroy(SceneObject? obj, float delay = 0f)
    {
        if (obj == null || obj.IsDestroyed) return;
        _destroyQueue.Add((obj, null, Time.FrameTimeAsDouble + Math.Max(0f, delay)));
    }

    public void Destroy(Component? component, float delay = 0f)
    {
        if (component == null) return;
        if (component is Transform) throw new InvalidOperationException("A transform is destroyed with its object.");
        _destroyQueue.Add((null, component, Time.FrameTimeAsDouble + Math.Max(0f, delay)));
    }

    /// <summary>Destroys at once; for building and tearing down, not for use inside a frame's component calls.</summary>
    public static void DestroyImmediate(SceneObject obj) => Lifecycle.DestroyTree(obj);

    private void FlushDestroyQueue()
    {
        if (_destroyQueue.Count == 0) return;
        double now = Time.FrameTimeAsDouble;
        for (int i = _destroyQueue.Count - 1; i >= 0; i--)
        {
            if (_destroyQueue[i].Due > now) continue;
            _destroyNow.Add(_destroyQueue[i]);
            _destroyQueue.RemoveAt(i);
        }
        for (int i = _destroyNow.Count - 1; i >= 0; i--)
        {
            var (obj, comp, _) = _destroyNow[i];
            if (obj != null) Lifecycle.DestroyTree(obj);
            else if (comp != null) Lifecycle.DestroyComponent(comp, detach: true);
        }
        _destroyNow.Clear();
    }

    /// <summary>The first component of type <typeparamref name="T"/> on an object active in hierarchy in the loaded scenes.</summary>
    public T? FindFirstObjectOfType<T>(bool includeInactive = false) where T : class
    {
        for (int s = 0; s < Scenes.LoadedCountWithPersistent; s++)
        {
            var roots = Scenes.LoadedAt(s).Roots;
            for (int i = 0; i < roots.Count; i++)
            {
                var found = roots[i].GetComponentInChildren<T>(includeInactive);
                if (found != null) return found;
            }
        }
        return null;
    }

    /// <summary>Every component of type <typeparamref name="T"/> in the loaded scenes, added to <paramref name="results"/>.</summary>
    public void FindObjectsOfType<T>(List<T> results, bool includeInactive = false) where T : class
    {
        for (int s = 0; s < Scenes.LoadedCountWithPersistent; s++)
        {
            var roots = Scenes.LoadedAt(s).Roots;
            for (int i = 0; i < roots.Count; i++) roots[i].GetComponentsInChildren(includeInactive, results);
        }
    }

    /// <summary>The window is closing: every enabled component hears it once, then the settings are saved.</summary>
    public void Quit()
    {
        if (IsQuitting) return;
        IsQuitting = true;
        ForEachEnabled(static c => c.OnApplicationQuit());
        Settings.Save();
    }

    /// <summary>The application was paused or resumed; only a real change is reported.</summary>
    public void SetPaused(bool paused)
    {
        if (_paused == paused) return;
        _paused = paused;
        ForEachEnabled(paused ? static c => c.OnApplicationPause(true) : static c => c.OnApplicationPause(false));
    }

    /// <summary>The window gained or lost focus; only a real change is reported.</summary>
    public void SetFocused(bool focused)
    {
        if (_focused == focused) return;
        _focused = focused;
        ForEachEnabled(focused ? static c => c.OnApplicationFocus(true) : static c => c.OnApplicationFocus(false));
    }

    private void ForEachEnabled(Action<Component> call)
    {
        var all = new List<Component>();
        FindObjectsOfType(all);
        foreach (var c in all)
            if (c.IsActiveAndEnabled) Call(c, call);
    }
}
