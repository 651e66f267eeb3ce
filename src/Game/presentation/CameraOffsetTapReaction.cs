using System.Numerics;
using Game.Framework.Singletons;
using Platform.Cameras;

namespace Game.Presentation;

/// <summary>
/// Pulls the virtual camera back a little on every tap, up to <see cref="maxOffset"/>, and lets it spring forward
/// again once the taps stop.
/// </summary>
public sealed class CameraOffsetTapReaction : Singleton<CameraOffsetTapReaction>
{
    private const float FollowSpeed = 15f;

    public float onTapValueAdd = 0.1f;
    public float maxOffset = 2f;
    public float resetSpeed = 15f;
    public float currentOffsetZ;
    public float targetOffsetZ;

    private VirtualCamera? _virtualCamera;

    protected override void Awake() => _virtualCamera = GetComponent<VirtualCamera>();

    public void TapReaction() => targetOffsetZ = Math.Clamp(targetOffsetZ + onTapValueAdd, 0f, maxOffset);

    /// <summary>Every frame, on game time: eases the target back to 0 and the offset toward the target.</summary>
    protected override void Update()
    {
        float dt = Time.DeltaTime;
        targetOffsetZ += (0f - targetOffsetZ) * Math.Clamp(dt * resetSpeed, 0f, 1f);
        currentOffsetZ += (targetOffsetZ - currentOffsetZ) * Math.Clamp(dt * FollowSpeed, 0f, 1f);
        if (_virtualCamera == null) return;
        var offset = _virtualCamera.CameraOffset;
        _virtualCamera.CameraOffset = new Vector3(offset.X, offset.Y, -currentOffsetZ);
    }
}
