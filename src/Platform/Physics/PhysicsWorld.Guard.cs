using System.Numerics;
using Jitter2.Dynamics;
using Platform.Core;
using JBody = Jitter2.Dynamics.RigidBody;

namespace Platform.Physics;

/// <summary>
/// The library is never handed a non-finite number: a transform moved to one, or a body that a step left with one,
/// is put back at its last finite pose, at rest, and the game goes on. Each object warns the first time only.
/// </summary>
public sealed partial class PhysicsWorld
{
    private static bool IsFinite(Vector3 v) => float.IsFinite(v.X) && float.IsFinite(v.Y) && float.IsFinite(v.Z);

    private static bool IsFinite(Quaternion q) =>
        float.IsFinite(q.X) && float.IsFinite(q.Y) && float.IsFinite(q.Z) && float.IsFinite(q.W);

    private static bool IsFinitePose(Transform transform) => IsFinite(transform.Position) && IsFinite(transform.Rotation);

    private static bool IsFiniteState(JBody body) =>
        IsFinite(body.Position) && IsFinite(body.Orientation) && IsFinite(body.Velocity) && IsFinite(body.AngularVelocity);

    /// <summary>The transform went non-finite: it takes the body's pose again (the last one the library had).</summary>
    private void RestoreTransform(Component owner, JBody body, ref bool reported)
    {
        if (body.MotionType != MotionType.Static) Halt(body);
        PutBack(owner, body.Position, body.Orientation, ref reported);
    }

    private void PutBack(Component owner, Vector3 position, Quaternion rotation, ref bool reported)
    {
        owner.Transform.SetPositionAndRotation(position, rotation);
        Report(owner, "its transform went non-finite; it is put back at its last finite pose, at rest", ref reported);
    }

    /// <summary>The step left the body non-finite: it takes its transform's pose again (the last one written out).</summary>
    private void RestoreBody(Component owner, JBody body, ref bool reported)
    {
        body.Position = owner.Transform.Position;
        body.Orientation = owner.Transform.Rotation;
        Halt(body);
        Report(owner, "the step left it non-finite; it is put back at its last finite pose, at rest", ref reported);
    }

    private void Report(Component owner, string what, ref bool reported)
    {
        if (reported) return;
        reported = true;
        Runtime.Log.Warning($"[WARNING] physics: '{owner.Name}': {what}.");
    }
}
