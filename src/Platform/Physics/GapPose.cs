using System.Numerics;

namespace Platform.Physics;

/// <summary>Where a collider's body stood, and which shape at what scale it had, when a pair's gap was tested.</summary>
internal readonly record struct GapPose(Vector3 Position, Quaternion Orientation, ColliderShape? Shape, Vector3 Scale)
{
    public static GapPose Of(Collider collider)
    {
        ref var data = ref collider.Body!.Data;
        return new GapPose(data.Position, data.Orientation, collider.Shape, collider.SyncedScale);
    }
}
