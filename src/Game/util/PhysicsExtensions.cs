using System.Numerics;
using Platform.Physics;

namespace Game.Util;

/// <summary>Operations the game adds to the engine's physics types.</summary>
public static class PhysicsExtensions
{
    /// <summary>The body's velocity seen from the body's own axes, with the world velocity's length (scale aside).</summary>
    public static Vector3 LocalVelocity(this Rigidbody body) => InLocalAxes(body.Velocity, body.Transform.Rotation);

    /// <summary>
    /// <paramref name="velocity"/> turned by the inverse of <paramref name="rotation"/> and given its own length again;
    /// zero when the turned vector is too short to have a direction.
    /// </summary>
    public static Vector3 InLocalAxes(Vector3 velocity, Quaternion rotation)
    {
        var turned = Vector3.Transform(velocity, Quaternion.Inverse(rotation));
        float length = turned.Length();
        return length > 0.00001f ? turned / length * velocity.Length() : Vector3.Zero;
    }
}
