using System.Numerics;
using Platform.Cameras;
using Platform.Core;
using Platform.Services;

namespace Game.Presentation;

/// <summary>
/// How a haptic pulse is felt on a desktop: the virtual camera gives a short sideways shake whose size follows the
/// pulse's kind, dying away over <see cref="NudgeSeconds"/> of real time. It only hears pulses that played, so the
/// vibration switch turns it off too. It writes the offset's x and y and leaves z to the tap reaction.
/// </summary>
public sealed class HapticCameraNudge : Component
{
    public const float NudgeSeconds = 0.15f;
    private const float ShakeHz = 30f;

    public float light = 0.04f, medium = 0.08f, heavy = 0.16f, success = 0.12f;

    private readonly Action<HapticPulse> _onPulse;
    private VirtualCamera? _camera;
    private float _strength, _left;

    public HapticCameraNudge() => _onPulse = OnPulse;

    /// <summary>The offset the nudge adds now, for tests and the camera.</summary>
    public Vector2 Offset { get; private set; }

    protected override void Awake()
    {
        _camera = GetComponent<VirtualCamera>();
        Runtime.Haptics.Pulsed += _onPulse;
    }

    protected override void OnDestroy() => Runtime.Haptics.Pulsed -= _onPulse;

    /// <summary>Every frame, on real time: the shake dies away linearly.</summary>
    protected override void Update()
    {
        if (_left <= 0f && Offset == Vector2.Zero) return;
        _left = MathF.Max(0f, _left - Time.UnscaledDeltaTime);
        float fade = _left / NudgeSeconds;
        float phase = (NudgeSeconds - _left) * ShakeHz * 2f * MathF.PI;
        Offset = _left > 0f ? new Vector2(MathF.Sin(phase), MathF.Cos(phase * 0.5f)) * (_strength * fade) : Vector2.Zero;
        if (_camera == null) return;
        var offset = _camera.CameraOffset;
        _camera.CameraOffset = new Vector3(Offset.X, Offset.Y, offset.Z);
    }

    private void OnPulse(HapticPulse pulse)
    {
        float strength = pulse switch
        {
            HapticPulse.Light => light,
            HapticPulse.Medium => medium,
            HapticPulse.Heavy => heavy,
            _ => success,
        };
        // A weaker pulse does not cut a stronger shake short.
        if (_left > 0f && strength < _strength * _left / NudgeSeconds) return;
        _strength = strength;
        _left = NudgeSeconds;
    }
}
