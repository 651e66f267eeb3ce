using Platform.Cameras;
using Platform.Core;
using Platform.Mathematics;

namespace Game.Util;

/// <summary>Spins the virtual camera on its object around its target at <see cref="speed"/> degrees per game second.</summary>
public sealed class AutoOrbitCamera : Component
{
    public float speed = 60f;

    private VirtualCamera? _orbit;

    protected override void Awake() => _orbit = GetComponent<VirtualCamera>();

    /// <summary>Every frame: the orbit angle moves on, kept in 0 … 360 whichever way it turns.</summary>
    protected override void Update()
    {
        if (_orbit == null) return;
        _orbit.OrbitAngle = MathUtil.Repeat(_orbit.OrbitAngle + speed * Time.DeltaTime, 360f);
    }
}
