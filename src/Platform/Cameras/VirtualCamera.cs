using System.Numerics;
using Platform.Core;
using Platform.Mathematics;

namespace Platform.Cameras;

/// <summary>
/// A camera placement that drives the main camera while it is live (the enabled one of highest priority). With a
/// <see cref="Follow"/> target it sits at the target plus <see cref="FollowOffset"/> turned by <see cref="OrbitAngle"/>
/// about the world y axis, and (when <see cref="AimAtTarget"/>) looks at the target; without one it uses its own
/// transform. <see cref="CameraOffset"/> then shifts the result along the camera's own axes (x right, y up, z forward).
/// </summary>
public sealed class VirtualCamera : Component
{
    [field: SceneData] public Transform? Follow { get; set; }

    /// <summary>Offset from the target in world axes, before the orbit turn.</summary>
    [field: SceneData] public Vector3 FollowOffset { get; set; } = new(0f, 10f, -10f);

    /// <summary>Yaw about the target in degrees; positive turns the offset clockwise seen from above.</summary>
    [field: SceneData] public float OrbitAngle { get; set; }

    [field: SceneData] public bool AimAtTarget { get; set; } = true;

    /// <summary>Extra shift in the camera's own axes, applied after aiming (a push back is a negative z).</summary>
    [field: SceneData] public Vector3 CameraOffset { get; set; }

    [field: SceneData] public int Priority { get; set; } = 10;

    public bool IsLive => IsActiveAndEnabled && Runtime.Cameras.LiveVirtualCamera == this;

    /// <summary>The pose the main camera takes while this virtual camera is live.</summary>
    public void GetCameraPose(out Vector3 position, out Quaternion rotation)
    {
        if (Follow is { IsAlive: true } target)
        {
            var targetPosition = target.Position;
            position = targetPosition + Vector3.Transform(FollowOffset, Rotation.AngleAxis(OrbitAngle, Vector3.UnitY));
            rotation = AimAtTarget ? Rotation.LookRotation(targetPosition - position, Vector3.UnitY) : Transform.Rotation;
        }
        else
        {
            position = Transform.Position;
            rotation = Transform.Rotation;
        }
        position += Vector3.Transform(CameraOffset, rotation);
    }

    protected internal override void OnEnable() => Runtime.Cameras.Add(this);
    protected internal override void OnDisable() => Runtime.Cameras.Remove(this);

    /// <summary>Every frame, after Update and tweens (game time): moves the main camera when this one is live.</summary>
    protected internal override void LateUpdate()
    {
        var cameras = Runtime.Cameras;
        if (cameras.LiveVirtualCamera != this) return;
        GetCameraPose(out var position, out var rotation);
        var main = cameras.Main;
        if (main == null) return;
        main.Transform.SetPositionAndRotation(position, rotation);
    }
}
