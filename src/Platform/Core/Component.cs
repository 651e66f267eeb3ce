using System.Collections;

namespace Platform.Core;

/// <summary>
/// Base of everything attached to a <see cref="SceneObject"/>.
/// <para>Lifecycle, in this order, all on the main thread:</para>
/// <list type="number">
/// <item><see cref="Awake"/>: once, the first time the object is live (in a loaded scene) and active in hierarchy,
/// even when the component itself is disabled.</item>
/// <item><see cref="OnEnable"/>: each time the component becomes enabled while its object is live and active in hierarchy.</item>
/// <item><see cref="Start"/>: once, at the start of the first frame after the component was first enabled,
/// before any <see cref="Update"/> of that frame. A component enabled during a frame starts on the next frame.</item>
/// <item><see cref="FixedUpdate"/>: every physics step (fixed-step accumulator on game time), before the physics world steps.</item>
/// <item><see cref="Update"/>: every frame, on game time.</item>
/// <item><see cref="LateUpdate"/>: every frame, after every <see cref="Update"/>, routines and tweens.</item>
/// <item><see cref="OnDisable"/>: each time the component stops being enabled-and-active (also before destruction).</item>
/// <item><see cref="OnDestroy"/>: once, at the end of the frame in which it was destroyed, if it was ever awake.</item>
/// </list>
/// Application hooks (<see cref="OnApplicationQuit"/>, <see cref="OnApplicationPause"/>, <see cref="OnApplicationFocus"/>)
/// reach every enabled component of the loaded scenes. Disabled components and inactive objects get no frame calls.
/// </summary>
public abstract class Component
{
    private bool _enabled = true;
    internal SceneObject? _owner;
    internal ComponentState _state;
    internal int _updateSlot = -1, _lateSlot = -1, _fixedSlot = -1;
    internal List<Routine>? _routines;

    // The throw sits in its own method so that this getter, read on every hot path, stays small enough to inline.
    public SceneObject SceneObject => _owner ?? ThrowDetached();
    public Transform Transform => SceneObject.Transform;
    public string Name { get => SceneObject.Name; set => SceneObject.Name = value; }
    public string Tag => SceneObject.Tag;

    /// <summary>The runtime that runs this component's scene; throws for templates (objects in no scene).</summary>
    public RuntimeBase Runtime => SceneObject.Scene?.Runtime
        ?? throw new InvalidOperationException($"'{SceneObject.Name}' is not in a loaded scene.");
    public GameTime Time => Runtime.Time;

    /// <summary>Whether this component wants frame calls. Changing it fires OnEnable/OnDisable only on a real change.</summary>
    public bool Enabled
    {
        get => _enabled;
        set
        {
            if (_enabled == value) return;
            _enabled = value;
            _owner?.RefreshComponent(this);
        }
    }

    /// <summary>Enabled, and its object is active in hierarchy and live.</summary>
    public bool IsActiveAndEnabled => (_state & ComponentState.Enabled) != 0;

    /// <summary>False once destroyed (or detached), the way a destroyed reference reads as missing.</summary>
    public bool IsAlive => _owner != null && !_owner.IsDestroyed && (_state & ComponentState.Destroyed) == 0;

    protected internal virtual void Awake() { }
    protected internal virtual void OnEnable() { }
    protected internal virtual void Start() { }
    protected internal virtual void FixedUpdate() { }
    protected internal virtual void Update() { }
    protected internal virtual void LateUpdate() { }
    protected internal virtual void OnDisable() { }
    protected internal virtual void OnDestroy() { }
    protected internal virtual void OnApplicationQuit() { }
    protected internal virtual void OnApplicationPause(bool paused) { }
    protected internal virtual void OnApplicationFocus(bool focused) { }

    /// <summary>Called after this component was copied from a template, before it wakes; copies may fix up state here.</summary>
    protected internal virtual void OnCopied() { }

    /// <summary>
    /// Stops <see cref="Update"/> calls while this component has nothing to do (an idle effect), until
    /// <see cref="WakeUpdate"/> or its next enable; it keeps its place in the call order.
    /// </summary>
    protected void SleepUpdate() => _owner?._scene?.Runtime.SleepUpdate(this);

    /// <summary>Resumes the <see cref="Update"/> calls stopped by <see cref="SleepUpdate"/>; harmless when awake.</summary>
    protected void WakeUpdate() => _owner?._scene?.Runtime.WakeUpdate(this);

    public T? GetComponent<T>() where T : class => SceneObject.GetComponent<T>();
    public bool TryGetComponent<T>(out T component) where T : class => SceneObject.TryGetComponent(out component);
    public T? GetComponentInChildren<T>(bool includeInactive = false) where T : class => SceneObject.GetComponentInChildren<T>(includeInactive);
    public T? GetComponentInParent<T>() where T : class => SceneObject.GetComponentInParent<T>();

    /// <summary>
    /// Runs <paramref name="body"/> as a routine owned by this component: it runs at once up to its first wait, then
    /// resumes on the main thread as its waits end. It stops when the object is deactivated or destroyed.
    /// </summary>
    public Routine StartRoutine(IEnumerator body) => Runtime.Routines.Start(this, body);
    public void StopRoutine(Routine? routine) { if (routine != null && routine.Owner == this) routine.Stop(); }
    public void StopAllRoutines() => RoutineScheduler.StopAll(this);

    public SceneObject Instantiate(SceneObject template) => Runtime.Instantiate(template, null);
    public SceneObject Instantiate(SceneObject template, Transform? parent) => Runtime.Instantiate(template, parent);
    public SceneObject Instantiate(SceneObject template, System.Numerics.Vector3 position, System.Numerics.Quaternion rotation, Transform? parent = null)
        => Runtime.Instantiate(template, position, rotation, parent);

    [System.Diagnostics.CodeAnalysis.DoesNotReturn]
    private static SceneObject ThrowDetached() => throw new InvalidOperationException("Component is not attached to a scene object.");

    public override string ToString() => $"{(_owner?.Name ?? "<detached>")} ({GetType().Name})";
}
