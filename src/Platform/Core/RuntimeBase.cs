using System.Numerics;
using Platform.Mathematics;
using Platform.Services;

namespace Platform.Core;

/// <summary>
/// The part of a running game that components see from the ground floor: its clocks, scenes, routines, services and
/// the component frame lists. The subsystems above (input, physics, UI, tweens...) register with it as services and
/// reach each other through it; the runtime that assembles them drives the frame.
/// </summary>
public abstract class RuntimeBase
{
    private readonly CallbackList _update = new(CallbackKind.Update);
    private readonly CallbackList _late = new(CallbackKind.LateUpdate);
    private readonly CallbackList _fixed = new(CallbackKind.FixedUpdate);
    private readonly List<Component> _startQueue = new();
    private readonly List<Component> _starting = new();
    private readonly List<(SceneObject? Obj, Component? Comp, double Due)> _destroyQueue = new();
    private readonly List<(SceneObject? Obj, Component? Comp, double Due)> _destroyNow = new();
    private object?[] _services = new object?[8];
    private bool _paused, _focused = true;

    protected RuntimeBase(RuntimeOptions? options)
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
        Scenes = new SceneManager(this);
    }

    public GameTime Time { get; }
    public SceneManager Scenes { get; }
    public RoutineScheduler Routines { get; }
    public AppInfo App { get; }
    public Log Log { get; }
    public SettingsStore Settings { get; }
    public Haptics Haptics { get; }
    public RandomSource Random { get; }

    /// <summary>When set (tests), an exception in a component call propagates instead of being logged.</summary>
    public bool RethrowComponentErrors { get; set; }

    public bool IsQuitting { get; private set; }

    /// <summary>
    /// How the quit writes everything durable; returns why that failed, or null. The game sets its own commit of the
    /// save and the settings; without one the settings store alone is saved.
    /// </summary>
    public Func<string?>? SaveAll { get; set; }

    /// <summary>Why the quit's save failed, or null when it succeeded (or the runtime has not quit).</summary>
    public string? SaveFailure { get; private set; }

    /// <summary>
    /// A live object changed parent or place among its siblings, or joined a scene as a root. Raised at once, inside
    /// the change; listeners (the UI's draw order) only mark what they must work out again.
    /// </summary>
    public event Action<Transform>? HierarchyChanged;

    internal void RaiseHierarchyChanged(Transform moved) => HierarchyChanged?.Invoke(moved);

    /// <summary>The world a new scene simulates in: the shared one, or a world of its own.</summary>
    protected internal abstract ISceneWorld CreateSceneWorld(bool local);

    /// <summary>Registers the one subsystem of type <typeparamref name="T"/>; the subsystems find each other this way.</summary>
    protected void AddService<T>(T service) where T : class
    {
        int slot = ServiceSlot<T>.Index;
        if (slot >= _services.Length) Array.Resize(ref _services, Math.Max(slot + 1, _services.Length * 2));
        _services[slot] = service;
    }

    /// <summary>The subsystem of type <typeparamref name="T"/>; throws when this runtime has none.</summary>
    public T GetService<T>() where T : class
    {
        int slot = ServiceSlot<T>.Index;
        return slot < _services.Length && _services[slot] is T found
            ? found
            : throw new InvalidOperationException($"This runtime has no {typeof(T).Name}.");
    }

    /// <summary>Start of every component enabled before this frame that has not started.</summary>
    protected void RunStarts()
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

    protected void RunFixedUpdate() => _fixed.Run(this);
    protected void RunUpdate() => _update.Run(this);
    protected void RunLateUpdate() => _late.Run(this);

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

    internal void SleepUpdate(Component c) => _update.Sleep(c);
    internal void WakeUpdate(Component c) => _update.Wake(c);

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

    protected void FlushDestroyQueue()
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

    /// <summary>The window is closing: every enabled component hears it once, then everything is saved (<see cref="SaveAll"/>).</summary>
    public void Quit()
    {
        if (IsQuitting) return;
        IsQuitting = true;
        ForEachEnabled(static c => c.OnApplicationQuit());
        Haptics.LogSummary();
        SaveFailure = SaveNow();
    }

    /// <summary>Writes everything durable now (<see cref="SaveAll"/>, else the settings); why it failed, or null.</summary>
    public string? SaveNow() => SaveAll != null ? SaveAll() : Settings.Save() ? null : Settings.LastError;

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
