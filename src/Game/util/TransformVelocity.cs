using System.Numerics;
using Platform.Core;

namespace Game.Util;

/// <summary>
/// The velocity of this object from its movement, measured once per frame after the regular updates, in world units
/// per game second and in its own axes. The first frame after it wakes (a pooled object's respawn included) reads
/// zero; a frame of no game time (paused) keeps the last velocity rather than dividing by zero.
/// </summary>
public sealed class TransformVelocity : Component
{
    public Vector3 velocity;
    public Vector3 localVelocity;

    private Vector3 _previousPosition;
    private bool _hasPrevious;

    protected override void OnEnable()
    {
        _hasPrevious = false;
        velocity = localVelocity = Vector3.Zero;
    }

    protected override void LateUpdate()
    {
        var position = Transform.Position;
        float dt = Time.DeltaTime;
        if (!_hasPrevious) velocity = Vector3.Zero;
        else if (dt > 0f) velocity = (position - _previousPosition) / dt;
        _previousPosition = position;
        _hasPrevious = true;
        localVelocity = PhysicsExtensions.InLocalAxes(velocity, Transform.Rotation);
    }
}
