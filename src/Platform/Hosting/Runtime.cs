using Platform.Audio;
using Platform.Cameras;
using Platform.Core;
using Platform.Dispatch;
using Platform.Input;
using Platform.Physics;
using Platform.Rendering;
using Platform.Tweening;
using Platform.UI;

namespace Platform.Hosting;

/// <summary>
/// One running game: the ground floor's clocks, scenes and components with every subsystem built on them, and the
/// frame loop that calls them.
/// <para>Order of one <see cref="Tick"/>:</para>
/// <list type="number">
/// <item>Clocks advance; input is read.</item>
/// <item>Start of every component enabled before this frame that has not started.</item>
/// <item>Physics steps owed by the accumulator: FixedUpdate, the world step, contact calls, routines waiting for the step.</item>
/// <item>The UI is laid out, the one time in the frame; then pointer events (UI first, then colliders under the
/// pointer). The host draws this same layout, so a tap lands on what the player sees.</item>
/// <item>Update; routines waiting for a frame, for seconds or for a condition; tweens.</item>
/// <item>LateUpdate.</item>
/// <item>Routines waiting for the end of the frame; queued destruction; queued scene loads.</item>
/// </list>
/// The host draws after <see cref="Tick"/> returns.
/// </summary>
public sealed class Runtime : RuntimeBase
{
    private readonly List<IFrameSystem> _systems = new();
    private double _fixedAccumulator;

    public Runtime(RuntimeOptions? options = null) : base(options)
    {
        SharedPhysics = new PhysicsWorld(this, null);
        Input = new InputSystem(this);
        Cameras = new CameraSystem();
        UI = new UIRegistry(this);
        Events = new EventSystem(this, SharedPhysics);
        Rendering = new RenderRegistry();
        Tweens = new TweenSystem(this);
        Audio = new AudioSystem(Time, Log);
        AddService(Input);
        AddService(Cameras);
        AddService(UI);
        AddService(Events);
        AddService(Rendering);
        AddService(Tweens);
        AddService(Audio);

        // Frame systems run their hooks in this order; input is read before anything looks at it.
        AddSystem(Input);
        AddSystem(Events);
        AddSystem(Tweens);
        AddSystem(Audio);
    }

    /// <summary>Pointer and keys, read from its source at the start of each frame.</summary>
    public InputSystem Input { get; }

    /// <summary>The main camera and the live virtual camera.</summary>
    public CameraSystem Cameras { get; }

    /// <summary>The canvases and their draw list, laid out once a frame just before the pointer events.</summary>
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

    protected internal override ISceneWorld CreateSceneWorld(bool local) =>
        local ? new PhysicsWorld(this, SharedPhysics) : SharedPhysics;

    /// <summary>Advances one frame by <paramref name="realDelta"/> real seconds. See the class summary for the order.</summary>
    public void Tick(float realDelta)
    {
        Time.BeginFrame(realDelta);
        for (int i = 0; i < _systems.Count; i++) _systems[i].BeginFrame();

        RunStarts();
        RunPhysicsSteps();

        UI.Refresh();
        for (int i = 0; i < _systems.Count; i++) _systems[i].BeforeUpdate();
        RunUpdate();
        Routines.ResumeFrame();
        for (int i = 0; i < _systems.Count; i++) _systems[i].AfterUpdate();
        RunLateUpdate();

        Routines.ResumeEndOfFrame();
        FlushDestroyQueue();
        Scenes.ApplyPending();
    }

    /// <summary>Adds a subsystem that runs at fixed points of every frame, after the engine's own, in order of adding.</summary>
    public void AddSystem(IFrameSystem system) => _systems.Add(system);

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
                RunFixedUpdate();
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
}
