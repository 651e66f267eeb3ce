using System.Numerics;
using Platform.Core;
using Platform.Mathematics;

namespace Platform.Navigation;

/// <summary>
/// Walks its object in a straight line over the table plane (x-z; its height never changes) to a destination and
/// stops there, <see cref="StoppingDistance"/> short of it. It speeds up and brakes at <see cref="Acceleration"/>
/// (infinite: at full speed at once) and turns towards where it walks. Disabling it stops it and clears the path.
/// </summary>
public sealed class NavAgent : Component
{
    private Vector3 _destination;
    private Vector3 _velocity;
    private bool _hasPath;

    /// <summary>Top walking speed in units per second.</summary>
    [field: SceneData] public float Speed { get; set; } = 3.5f;

    /// <summary>Units per second squared for starting and braking; infinite or not positive for instant changes.</summary>
    [field: SceneData] public float Acceleration { get; set; } = 8f;

    /// <summary>Degrees per second the agent turns to face its walking direction.</summary>
    [field: SceneData] public float AngularSpeed { get; set; } = 360f;

    /// <summary>How far from the destination the agent stops.</summary>
    [field: SceneData] public float StoppingDistance { get; set; }

    /// <summary>Turns the object to face where it walks.</summary>
    [field: SceneData] public bool UpdateRotation { get; set; } = true;

    /// <summary>Holds the agent where it is (braking) while keeping its destination.</summary>
    public bool IsStopped { get; set; }

    public Vector3 Destination => _destination;
    public bool HasPath => _hasPath;

    /// <summary>World velocity of the last step; its y is always 0.</summary>
    public Vector3 Velocity => _velocity;

    /// <summary>Distance over the plane to the destination; 0 without a path.</summary>
    public float RemainingDistance => _hasPath ? Planar(_destination - Transform.Position).Length() : 0f;

    /// <summary>Has a path and stands within <see cref="StoppingDistance"/> of its destination.</summary>
    public bool HasArrived => _hasPath && RemainingDistance <= StoppingDistance + 1e-4f;

    /// <summary>Walks towards <paramref name="destination"/> (its y is ignored); refused with a warning when not finite.</summary>
    public bool SetDestination(Vector3 destination)
    {
        if (!float.IsFinite(destination.X) || !float.IsFinite(destination.Y) || !float.IsFinite(destination.Z))
        {
            ComponentLog.Warning(this, $"destination {destination} is not a finite point; kept the previous one.");
            return false;
        }
        _destination = destination;
        _hasPath = true;
        return true;
    }

    /// <summary>Forgets the destination; the agent stands still.</summary>
    public void ResetPath()
    {
        _hasPath = false;
        _velocity = Vector3.Zero;
    }

    /// <summary>Moves the object to <paramref name="position"/> at once, standing still with no path.</summary>
    public void Warp(Vector3 position)
    {
        Transform.Position = position;
        ResetPath();
    }

    protected internal override void OnDisable() => ResetPath();

    /// <summary>Every frame on game time: moves towards the destination without passing its stopping point.</summary>
    protected internal override void Update()
    {
        float dt = Time.DeltaTime;
        if (!_hasPath || dt <= 0f)
        {
            if (!_hasPath) _velocity = Vector3.Zero;
            return;
        }
        var transform = Transform;
        var position = transform.Position;
        // Read before the move: after it, the rotation would cost the world matrix again.
        var rotation = transform.Rotation;
        var toDestination = Planar(_destination - position);
        float distance = toDestination.Length();
        float toStop = distance - MathF.Max(0f, StoppingDistance);
        if (toStop <= 0f)
        {
            _velocity = Vector3.Zero;
            return;
        }
        var direction = toDestination / distance;
        bool instant = !(Acceleration > 0f) || float.IsPositiveInfinity(Acceleration);
        float speed = IsStopped ? 0f : MathF.Max(0f, Speed);
        // Braking speed that still stops on the spot: v^2 = 2 a d.
        if (!instant) speed = MathF.Min(speed, MathF.Sqrt(2f * Acceleration * toStop));
        var wanted = direction * speed;
        _velocity = instant ? wanted : MathUtil.MoveTowards(_velocity, wanted, Acceleration * dt);

        var step = _velocity * dt;
        if (Vector3.Dot(step, direction) >= toStop)
        {
            position += direction * toStop;
            _velocity = Vector3.Zero;
        }
        else
        {
            position += step;
        }
        transform.Position = position;
        Turn(transform, rotation, dt);
    }

    private void Turn(Transform transform, Quaternion rotation, float dt)
    {
        if (!UpdateRotation || _velocity.LengthSquared() < 1e-8f) return;
        var facing = Rotation.LookRotation(Vector3.Normalize(_velocity), Vector3.UnitY);
        transform.Rotation = Rotation.RotateTowards(rotation, facing, AngularSpeed * dt);
    }

    private static Vector3 Planar(Vector3 v) => new(v.X, 0f, v.Z);
}
