using System.Numerics;

namespace Platform.Physics;

/// <summary>Where a collider's body stood, and which shape at what scale it had, when a pair's gap was tested.</summary>
internal readonly record struct GapPose(Vector3 Position, Quaternion Orientation, ColliderShape? Shape, Vector3 Scale)
{
    public static GapPose Of(Collider collider)
    {
        if (collider.Body is not { } body)
        {
            ref var trigger = ref collider.World!.Bodiless[collider.BodilessIndex];
            return new GapPose(trigger.Position, trigger.Orientation, collider.Shape, collider.SyncedScale);
        }
        ref var data = ref body.Data;
        return new GapPose(data.Position, data.Orientation, collider.Shape, collider.SyncedScale);
    }
}
