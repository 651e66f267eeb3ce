using System.Numerics;
using Jitter2.Dynamics;
using Jitter2.LinearMath;
using Platform.Core;
using Platform.Mathematics;
using JBody = Jitter2.Dynamics.RigidBody;

namespace Platform.Physics;

/// <summary>
/// Puts its object under physics. A dynamic body is moved by the world and writes its pose into the transform after
/// every step; moving the transform by hand teleports it. A kinematic body follows its transform (tweens included)
/// or <see cref="MovePosition"/>/<see cref="MoveRotation"/> by velocity, so it pushes what it meets, and nothing
/// pushes it back. The colliders on this object and on descendants without a body of their own move with it.
/// Angular values are in degrees; all setters may be used at any time, also before the body is enabled.
/// </summary>
public sealed class Rigidbody : Component
{
    [SceneData] private float _mass = 1f;
    [SceneData] private float _drag;
    [SceneData] private float _angularDrag = 0.05f;
    [SceneData] private bool _useGravity = true;
    [SceneData] private bool _isKinematic;
    [SceneData] private RigidbodyConstraints _constraints;
    [SceneData] private bool _continuousCollision = true;

    internal JBody? Body;
    internal PhysicsWorld? World;
    internal readonly List<Collider> Colliders = new();
    internal int WorldIndex = -1;
    internal int SyncedVersion;
    internal float DampingStep = -1f;
    internal Vector3 PendingForce, PendingTorque;
    internal Vector3 VelocityBeforeStep, AngularVelocityBeforeStep;
    /// <summary>The rotation a body frozen about every axis keeps: where it was placed or frozen.</summary>
    internal Quaternion HeldRotation = Quaternion.Identity;
    internal bool HasMoveTarget;
    internal bool NonFiniteReported;
    internal Vector3 MoveTargetPosition;
    internal Quaternion MoveTargetRotation = Quaternion.Identity;
    private Vector3 _velocity, _angularVelocity;

    /// <summary>Mass in kilograms; must be positive and finite.</summary>
    public float Mass
    {
        get => _mass;
        set
        {
            if (!(value > 0) || !float.IsFinite(value)) { Refuse(nameof(Mass), value); return; }
            _mass = value;
            RefreshMass();
        }
    }

    /// <summary>Linear drag per second: each step keeps (1 − drag × step) of the velocity.</summary>
    public float Drag
    {
        get => _drag;
        set
        {
            if (!(value >= 0) || !float.IsFinite(value)) { Refuse(nameof(Drag), value); return; }
            _drag = value;
            DampingStep = -1f;
        }
    }

    /// <summary>Angular drag per second, as <see cref="Drag"/> for the spin.</summary>
    public float AngularDrag
    {
        get => _angularDrag;
        set
        {
            if (!(value >= 0) || !float.IsFinite(value)) { Refuse(nameof(AngularDrag), value); return; }
            _angularDrag = value;
            DampingStep = -1f;
        }
    }

    /// <summary>Whether the world's gravity acts on this body.</summary>
    public bool UseGravity
    {
        get => _useGravity;
        set
        {
            _useGravity = value;
            if (Body != null) Body.AffectedByGravity = value;
        }
    }

    /// <summary>
    /// Kinematic bodies follow their transform; dynamic ones are simulated. Switching keeps the body where it is and
    /// starts it at rest.
    /// </summary>
    public bool IsKinematic
    {
        get => _isKinematic;
        set
        {
            if (_isKinematic == value) return;
            _isKinematic = value;
            if (Body == null) return;
            Body.MotionType = value ? MotionType.Kinematic : MotionType.Dynamic;
            Body.EnableCcd = SweepsBody;
            Body.Velocity = JVector.Zero;
            Body.AngularVelocity = JVector.Zero;
            HasMoveTarget = false;
            RefreshMass();
            Body.SetActivationState(true);
        }
    }

    /// <summary>Axes along or about which the world may not move the body.</summary>
    public RigidbodyConstraints Constraints
    {
        get => _constraints;
        set
        {
            _constraints = value;
            HeldRotation = Rotation;
            if (Body != null) Body.AllowedMotion = ToMotionAxes(value);
        }
    }

    /// <summary>
    /// Sweeps a dynamic body between steps so that it does not pass through thin colliders when fast. On by default;
    /// kinematic bodies are never swept (what they hit is).
    /// </summary>
    public bool ContinuousCollision
    {
        get => _continuousCollision;
        set
        {
            _continuousCollision = value;
            if (Body != null) Body.EnableCcd = SweepsBody;
        }
    }

    private bool SweepsBody => _continuousCollision && !_isKinematic;

    /// <summary>Velocity in units per second. Setting it on a kinematic body has no effect: it follows its transform.</summary>
    public Vector3 Velocity
    {
        get => Body != null ? Body.Velocity : _velocity;
        set
        {
            if (!IsFinite(value, nameof(Velocity))) return;
            if (Body == null) { _velocity = value; return; }
            if (_isKinematic) return;
            Body.Velocity = Mask(value, linear: true);
            if (value != Vector3.Zero) Body.SetActivationState(true);
        }
    }

    /// <summary>Spin in degrees per second about each world axis. Ignored for kinematic bodies, like <see cref="Velocity"/>.</summary>
    public Vector3 AngularVelocity
    {
        get => (Body != null ? (Vector3)Body.AngularVelocity : _angularVelocity) * MathUtil.Rad2Deg;
        set
        {
            if (!IsFinite(value, nameof(AngularVelocity))) return;
            var radians = value * MathUtil.Deg2Rad;
            if (Body == null) { _angularVelocity = radians; return; }
            if (_isKinematic) return;
            Body.AngularVelocity = Mask(radians, linear: false);
            if (value != Vector3.Zero) Body.SetActivationState(true);
        }
    }

    /// <summary>World position of the body (of its transform while it is not simulated).</summary>
    public Vector3 Position => Body != null ? Body.Position : Transform.Position;

    /// <summary>World rotation of the body (of its transform while it is not simulated).</summary>
    public Quaternion Rotation => Body != null ? Body.Orientation : Transform.Rotation;

    /// <summary>True while the world has put the body to sleep (it wakes when touched, pushed or moved).</summary>
    public bool IsSleeping => Body != null && !Body.IsActive;

    /// <summary>
    /// Adds a force, acceleration, impulse or velocity change (see <see cref="ForceMode"/>). Forces and accelerations
    /// act over the next physics step; impulses and velocity changes apply at once. Kinematic bodies ignore them.
    /// </summary>
    public void AddForce(Vector3 force, ForceMode mode = ForceMode.Force)
    {
        if (_isKinematic || !IsFinite(force, nameof(AddForce))) return;
        switch (mode)
        {
            case ForceMode.Force: PendingForce += force / _mass; break;
            case ForceMode.Acceleration: PendingForce += force; break;
            case ForceMode.Impulse: Velocity += force / _mass; break;
            default: Velocity += force; break;
        }
        WakeUp();
    }

    /// <summary>Adds a torque (N·m, or N·m·s for impulses) about a world axis; modes as in <see cref="AddForce"/>.</summary>
    public void AddTorque(Vector3 torque, ForceMode mode = ForceMode.Force)
    {
        if (_isKinematic || !IsFinite(torque, nameof(AddTorque))) return;
        switch (mode)
        {
            case ForceMode.Force: PendingTorque += ApplyInverseInertia(torque); break;
            case ForceMode.Acceleration: PendingTorque += torque; break;
            case ForceMode.Impulse: AddAngularRadians(ApplyInverseInertia(torque)); break;
            default: AddAngularRadians(torque); break;
        }
        WakeUp();
    }

    /// <summary>Moves a kinematic body to <paramref name="position"/> during the next physics step, pushing what is in the way.</summary>
    public void MovePosition(Vector3 position)
    {
        if (!IsFinite(position, nameof(MovePosition))) return;
        if (!HasMoveTarget) MoveTargetRotation = Rotation;
        MoveTargetPosition = position;
        HasMoveTarget = true;
    }

    /// <summary>Turns a kinematic body to <paramref name="rotation"/> during the next physics step.</summary>
    public void MoveRotation(Quaternion rotation)
    {
        if (!HasMoveTarget) MoveTargetPosition = Position;
        MoveTargetRotation = Quaternion.Normalize(rotation);
        HasMoveTarget = true;
    }

    public void Sleep() => Body?.SetActivationState(false);

    public void WakeUp() => Body?.SetActivationState(true);

    protected internal override void OnEnable() => SceneObject.Scene?.Physics.AddBody(this);

    protected internal override void OnDisable() => World?.RemoveBody(this);

    /// <summary>Called by the world when it creates the simulation body: hands over every setting made so far.</summary>
    internal void Configure(JBody body)
    {
        Body = body;
        body.Tag = this;
        body.MotionType = _isKinematic ? MotionType.Kinematic : MotionType.Dynamic;
        body.AffectedByGravity = _useGravity;
        body.EnableCcd = SweepsBody;
        body.AllowedMotion = ToMotionAxes(_constraints);
        body.Position = Transform.Position;
        body.Orientation = Transform.Rotation;
        HeldRotation = Transform.Rotation;
        if (!_isKinematic)
        {
            body.Velocity = Mask(_velocity, linear: true);
            body.AngularVelocity = Mask(_angularVelocity, linear: false);
        }
        DampingStep = -1f;
        HasMoveTarget = false;
        RefreshMass();
    }

    /// <summary>Keeps the settings when the simulation body goes away, so a re-enabled body resumes them.</summary>
    internal void Release()
    {
        if (Body != null)
        {
            _velocity = Body.Velocity;
            _angularVelocity = Body.AngularVelocity;
        }
        Body = null;
        World = null;
    }

    internal void RefreshMass()
    {
        if (Body != null && !_isKinematic) Body.SetMassInertia(_mass);
    }

    /// <summary>Per step (fixed clock): sets the simulation's damping for a step of <paramref name="step"/> seconds.</summary>
    internal void ApplyDamping(float step)
    {
        if (Body == null || DampingStep == step) return;
        DampingStep = step;
        Body.Damping = (Math.Clamp(_drag * step, 0f, 1f), Math.Clamp(_angularDrag * step, 0f, 1f));
    }

    /// <summary>Per step (fixed clock): turns the forces and torques added since the last step into velocity.</summary>
    internal void ApplyPendingForces(float step)
    {
        if (Body == null) return;
        if (PendingForce != Vector3.Zero)
        {
            Body.Velocity = (Vector3)Body.Velocity + Mask(PendingForce * step, linear: true);
            PendingForce = Vector3.Zero;
        }
        if (PendingTorque != Vector3.Zero)
        {
            Body.AngularVelocity = (Vector3)Body.AngularVelocity + Mask(PendingTorque * step, linear: false);
            PendingTorque = Vector3.Zero;
        }
    }

    private void AddAngularRadians(Vector3 radiansPerSecond)
    {
        if (Body == null) { _angularVelocity += radiansPerSecond; return; }
        Body.AngularVelocity = (Vector3)Body.AngularVelocity + Mask(radiansPerSecond, linear: false);
    }

    private Vector3 ApplyInverseInertia(Vector3 torque)
    {
        if (Body == null) return torque / _mass;
        JVector t = torque;
        return JVector.Transform(t, Body.Data.InverseInertiaWorld);
    }

    private Vector3 Mask(Vector3 v, bool linear)
    {
        int shift = linear ? 0 : 3;
        var c = (int)_constraints >> shift;
        return new Vector3((c & 1) != 0 ? 0 : v.X, (c & 2) != 0 ? 0 : v.Y, (c & 4) != 0 ? 0 : v.Z);
    }

    /// <summary>
    /// Per step (fixed clock), after simulating: stops any spin about a frozen rotation axis that the library was
    /// left free to use (see <see cref="ToMotionAxes"/>). A body frozen about every axis is turned back only once it
    /// has drifted from <see cref="HeldRotation"/> by <see cref="MaxFrozenDriftDegrees"/>, since writing a pose makes the library drop its contacts.
    /// </summary>
    internal void HoldFrozenSpin()
    {
        if (Body == null || (_constraints & RigidbodyConstraints.FreezeRotation) == 0) return;
        Vector3 spin = Body.AngularVelocity, held = Mask(spin, linear: false);
        if (held != spin) Body.AngularVelocity = held;
        if ((_constraints & RigidbodyConstraints.FreezeRotation) != RigidbodyConstraints.FreezeRotation) return;
        if (MathF.Abs(Quaternion.Dot(Body.Orientation, HeldRotation)) < MaxFrozenDriftCosine) Body.Orientation = HeldRotation;
    }

    private const float MaxFrozenDriftDegrees = 0.5f;
    private static readonly float MaxFrozenDriftCosine = MathF.Cos(MaxFrozenDriftDegrees * MathUtil.Deg2Rad * 0.5f);

    /// <summary>
    /// The motion the library may simulate. A body frozen along an axis and about the two axes across it has no mass
    /// for a contact along that axis (a resting contact's friction may pick it), and the library's solver turns that
    /// zero into NaN. So while some but not all positions are frozen, the rotations across a frozen axis stay free in
    /// the library and <see cref="HoldFrozenSpin"/> clears them after each step.
    /// <para>It runs each time a body is enabled (a pooled ball at every launch), in code that may stay unoptimised,
    /// where Enum.HasFlag boxes; the flags are tested by hand.</para>
    /// </summary>
    private static MotionAxes ToMotionAxes(RigidbodyConstraints c)
    {
        var linear = c & RigidbodyConstraints.FreezePosition;
        if (linear != 0 && linear != RigidbodyConstraints.FreezePosition)
        {
            if (Has(linear, RigidbodyConstraints.FreezePositionX)) c &= ~(RigidbodyConstraints.FreezeRotationY | RigidbodyConstraints.FreezeRotationZ);
            if (Has(linear, RigidbodyConstraints.FreezePositionY)) c &= ~(RigidbodyConstraints.FreezeRotationX | RigidbodyConstraints.FreezeRotationZ);
            if (Has(linear, RigidbodyConstraints.FreezePositionZ)) c &= ~(RigidbodyConstraints.FreezeRotationX | RigidbodyConstraints.FreezeRotationY);
        }
        var axes = MotionAxes.All;
        if (Has(c, RigidbodyConstraints.FreezePositionX)) axes &= ~MotionAxes.LinearX;
        if (Has(c, RigidbodyConstraints.FreezePositionY)) axes &= ~MotionAxes.LinearY;
        if (Has(c, RigidbodyConstraints.FreezePositionZ)) axes &= ~MotionAxes.LinearZ;
        if (Has(c, RigidbodyConstraints.FreezeRotationX)) axes &= ~MotionAxes.AngularX;
        if (Has(c, RigidbodyConstraints.FreezeRotationY)) axes &= ~MotionAxes.AngularY;
        if (Has(c, RigidbodyConstraints.FreezeRotationZ)) axes &= ~MotionAxes.AngularZ;
        return axes;
    }

    private static bool Has(RigidbodyConstraints c, RigidbodyConstraints flag) => (c & flag) == flag;

    private bool IsFinite(Vector3 v, string what)
    {
        if (float.IsFinite(v.X) && float.IsFinite(v.Y) && float.IsFinite(v.Z)) return true;
        Report($"{what} {v} refused (not finite).");
        return false;
    }

    private void Refuse(string what, float value) =>
        Report($"{what} {value.ToString(System.Globalization.CultureInfo.InvariantCulture)} refused; keeping {what} as it was.");

    private void Report(string text)
    {
        string message = $"[WARNING] {this}: {text}";
        if (SceneObject.Scene != null) Runtime.Log.Warning(message);
        else Console.Error.WriteLine(message);
    }
}
