using System.Numerics;
using Jitter2.Dynamics;
using Jitter2.Dynamics.Constraints;
using Platform.Core;
using Platform.Mathematics;
using JBody = Jitter2.Dynamics.RigidBody;
using JHinge = Jitter2.Dynamics.Constraints.HingeJoint;

namespace Platform.Physics;

/// <summary>
/// Pins its object's <see cref="Rigidbody"/> to <see cref="ConnectedBody"/> (or to a fixed point of the world) so that
/// it only turns about one axis through <see cref="Anchor"/>. <see cref="Angle"/> is measured from the pose in which the
/// joint was made, positive for a turn that <see cref="Rotation.AngleAxis"/> gives about the world axis. An optional
/// spring pulls the angle towards a target (<see cref="HingeSpringDrive"/>) and optional limits keep it in a range.
/// Changing <see cref="ConnectedBody"/>, <see cref="Anchor"/> or <see cref="Axis"/> re-makes the joint in the current pose.
/// </summary>
public sealed class HingeJoint : Component
{
    [SceneData] private Rigidbody? _connectedBody;
    [SceneData] private Vector3 _anchor;
    [SceneData] private Vector3 _axis = Vector3.UnitX;
    [SceneData] private bool _useSpring;
    [SceneData] private JointSpring _spring;
    [SceneData] private bool _useLimits;
    [SceneData] private JointLimits _limits;

    internal PhysicsWorld? World;
    private JHinge? _joint;
    private JBody? _body1, _body2;
    private Quaternion _reference = Quaternion.Identity;
    private Vector3 _localAxis = Vector3.UnitX;
    private Vector3 _localAnchor;
    private bool _reportedSetup;

    /// <summary>The body this one hangs on; null pins it to the world.</summary>
    public Rigidbody? ConnectedBody
    {
        get => _connectedBody;
        set { _connectedBody = value; DestroyJoint(); }
    }

    /// <summary>The pivot, in this object's local space.</summary>
    public Vector3 Anchor
    {
        get => _anchor;
        set { _anchor = value; DestroyJoint(); }
    }

    /// <summary>The turning axis, in this object's local space.</summary>
    public Vector3 Axis
    {
        get => _axis;
        set { _axis = value; DestroyJoint(); }
    }

    public bool UseSpring
    {
        get => _useSpring;
        set { if (_useSpring != value) { _useSpring = value; Wake(); } }
    }

    /// <summary>Spring strength, damper and target in degrees; see <see cref="HingeSpringDrive"/> for the units.</summary>
    public JointSpring Spring
    {
        get => _spring;
        set
        {
            if (!float.IsFinite(value.Strength) || !float.IsFinite(value.Damper) || !float.IsFinite(value.TargetPosition)
                || value.Strength < 0 || value.Damper < 0)
            {
                Report($"spring ({value.Strength}, {value.Damper}, {value.TargetPosition}) refused; strength and damper must be finite and not negative.");
                return;
            }
            if (_spring.Equals(value)) return;
            _spring = value;
            Wake();
        }
    }

    public bool UseLimits
    {
        get => _useLimits;
        set { if (_useLimits != value) { _useLimits = value; Wake(); } }
    }

    /// <summary>Minimum and maximum angle in degrees (swapped if given the wrong way round).</summary>
    public JointLimits Limits
    {
        get => _limits;
        set
        {
            if (!float.IsFinite(value.Min) || !float.IsFinite(value.Max))
            {
                Report($"limits ({value.Min}, {value.Max}) refused; they must be finite.");
                return;
            }
            if (value.Min > value.Max) value = new JointLimits(value.Max, value.Min);
            if (_limits.Equals(value)) return;
            _limits = value;
            Wake();
        }
    }

    /// <summary>Current angle in degrees (0 while the joint is not simulated).</summary>
    public float Angle => _joint != null ? CurrentAngle() * MathUtil.Rad2Deg : 0f;

    /// <summary>Current angular speed about the axis, degrees per second.</summary>
    public float Velocity => _joint != null ? CurrentSpeed() * MathUtil.Rad2Deg : 0f;

    protected internal override void OnEnable() => SceneObject.Scene?.Physics.AddHinge(this);

    protected internal override void OnDisable() => World?.RemoveHinge(this);

    /// <summary>Per step (fixed clock): makes the simulation's joint once both bodies are in the world.</summary>
    internal void EnsureJoint(PhysicsWorld world)
    {
        var own = OwnBody(world);
        if (own == null)
        {
            ReportSetupOnce("needs an enabled Rigidbody on its object; it does nothing until there is one.");
            DestroyJoint();
            return;
        }
        JBody? connected = _connectedBody == null ? world.Jitter.NullBody
            : _connectedBody.World == world ? _connectedBody.Body : null;
        if (connected == null || connected == own.Body)
        {
            DestroyJoint();
            return;
        }
        if (_joint != null && _body1 == own.Body && _body2 == connected) return;

        DestroyJoint();
        var body = own.Body!;
        Vector3 worldAxis = Transform.TransformDirection(_axis);
        if (!(worldAxis.LengthSquared() > 1e-12f) || !float.IsFinite(worldAxis.LengthSquared()))
        {
            ReportSetupOnce($"axis {_axis} is not usable; the joint is off.");
            return;
        }
        worldAxis = Vector3.Normalize(worldAxis);
        Vector3 worldAnchor = Transform.TransformPoint(_anchor);
        _joint = new JHinge(world.Jitter, body, connected, worldAnchor, worldAxis, AngularLimit.Full, JointDrive.None);
        _body1 = body;
        _body2 = connected;
        Quaternion q1 = body.Orientation, q2 = connected.Orientation;
        var inverse1 = Quaternion.Inverse(q1);
        _reference = Quaternion.Inverse(q2) * q1;
        _localAxis = Vector3.Transform(worldAxis, inverse1);
        _localAnchor = Vector3.Transform(worldAnchor - (Vector3)body.Position, inverse1);
    }

    private Rigidbody? OwnBody(PhysicsWorld world)
    {
        var obj = SceneObject;
        for (int i = 0; i < obj.ComponentCount; i++)
            if (obj.GetComponentAt(i) is Rigidbody r && r.World == world) return r;
        return null;
    }

    /// <summary>The world is about to drop <paramref name="body"/>; the joint goes with it and is re-made later.</summary>
    internal void ForgetBody(JBody body)
    {
        if (body == _body1 || body == _body2) DestroyJoint();
    }

    internal void DestroyJoint()
    {
        _joint?.Remove();
        _joint = null;
        _body1 = _body2 = null;
    }

    /// <summary>
    /// Per sub-step (fixed clock, inside the simulation): spring and limits as a change of the hinge's speed, spread
    /// over both bodies by their inertia about the pivot so that the pin stays put.
    /// </summary>
    internal void Drive(float h)
    {
        if (_joint == null || (!_useSpring && !_useLimits)) return;
        var body1 = _body1!;
        var body2 = _body2!;
        if (!body1.IsActive && !body2.IsActive) return;

        Vector3 axis = Vector3.Transform(_localAxis, body1.Orientation);
        Vector3 pivot = (Vector3)body1.Position + Vector3.Transform(_localAnchor, body1.Orientation);
        float inverse1 = InverseInertiaAboutPivot(body1, axis, pivot);
        float inverse2 = InverseInertiaAboutPivot(body2, axis, pivot);
        float inverse = inverse1 + inverse2;
        if (!(inverse > 0)) return;

        float angle = CurrentAngle();
        float speed = CurrentSpeed();
        float next = speed;
        if (_useSpring)
            next = HingeSpringDrive.Integrate(speed, angle, _spring.TargetPosition * MathUtil.Deg2Rad,
                _spring.Strength, _spring.Damper, inverse, h);
        if (_useLimits)
        {
            float min = _limits.Min * MathUtil.Deg2Rad, max = _limits.Max * MathUtil.Deg2Rad;
            if (angle + next * h > max) next = MathF.Min(next, (max - angle) / h);
            else if (angle + next * h < min) next = MathF.Max(next, (min - angle) / h);
        }
        float change = next - speed;
        if (change == 0) return;
        Turn(body1, axis, pivot, change * inverse1 / inverse);
        Turn(body2, axis, pivot, -change * inverse2 / inverse);
    }

    private static float InverseInertiaAboutPivot(JBody body, Vector3 axis, Vector3 pivot)
    {
        if (body.MotionType != MotionType.Dynamic) return 0f;
        Vector3 perInertia = Jitter2.LinearMath.JVector.Transform(axis, body.Data.InverseInertiaWorld);
        float inverseAboutCentre = Vector3.Dot(axis, perInertia);
        if (!(inverseAboutCentre > 0)) return 0f;
        Vector3 arm = (Vector3)body.Position - pivot;
        arm -= axis * Vector3.Dot(arm, axis);
        return 1f / (1f / inverseAboutCentre + body.Mass * arm.LengthSquared());
    }

    /// <summary>Adds a turn of <paramref name="radiansPerSecond"/> about the pivot: spin plus the matching swing of the centre.</summary>
    private static void Turn(JBody body, Vector3 axis, Vector3 pivot, float radiansPerSecond)
    {
        if (radiansPerSecond == 0 || body.MotionType != MotionType.Dynamic) return;
        Vector3 spin = axis * radiansPerSecond;
        body.AngularVelocity = (Vector3)body.AngularVelocity + spin;
        body.Velocity = (Vector3)body.Velocity + Vector3.Cross(spin, (Vector3)body.Position - pivot);
    }

    private float CurrentAngle()
    {
        Quaternion q1 = _body1!.Orientation, q2 = _body2!.Orientation;
        var change = Quaternion.Inverse(_reference) * (Quaternion.Inverse(q2) * q1);
        float angle = 2f * MathF.Atan2(Vector3.Dot(new Vector3(change.X, change.Y, change.Z), _localAxis), change.W);
        if (angle > MathF.PI) angle -= 2f * MathF.PI;
        else if (angle <= -MathF.PI) angle += 2f * MathF.PI;
        return angle;
    }

    private float CurrentSpeed()
    {
        Vector3 axis = Vector3.Transform(_localAxis, _body1!.Orientation);
        Vector3 relative = (Vector3)_body1.AngularVelocity - (Vector3)_body2!.AngularVelocity;
        return Vector3.Dot(relative, axis);
    }

    private void Wake()
    {
        if (_body1 != null && _body1.MotionType != MotionType.Static) _body1.SetActivationState(true);
        if (_body2 != null && _body2.MotionType != MotionType.Static) _body2.SetActivationState(true);
    }

    private void ReportSetupOnce(string text)
    {
        if (_reportedSetup) return;
        _reportedSetup = true;
        Report(text);
    }

    private void Report(string text)
    {
        string message = $"[WARNING] {this}: {text}";
        if (SceneObject.Scene != null) Runtime.Log.Warning(message);
        else Console.Error.WriteLine(message);
    }
}
