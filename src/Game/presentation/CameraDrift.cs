using System.Numerics;
using Platform.Cameras;
using Platform.Core;

namespace Game.Presentation;

/// <summary>
/// While its object is active (a waiting screen), sways the camera's placement slowly side to side and back, so the
/// board behind the screen idles; on leaving it puts the placement back where it found it. The placement is the
/// scene's virtual camera, which the main camera follows, or the main camera itself when there is none. Real time.
/// </summary>
public sealed class CameraDrift : Component
{
    /// <summary>Greatest sideways and lengthways offsets, in world units.</summary>
    public Vector3 reach = new(0.35f, 0f, 0.2f);

    /// <summary>Seconds of one sway.</summary>
    public float period = 9f;

    private Transform? _camera;
    private Vector3 _rest;
    private float _started;

    protected override void OnEnable()
    {
        _camera = (Runtime.FindFirstObjectOfType<VirtualCamera>() as Component ?? Runtime.Cameras.Main)?.Transform;
        if (_camera != null) _rest = _camera.Position;
        _started = Time.UnscaledTime;
    }

    protected override void Update()
    {
        if (_camera == null || !_camera.IsAlive || !(period > 0f)) return;
        float phase = (Time.UnscaledTime - _started) * MathF.Tau / period;
        _camera.Position = _rest + new Vector3(reach.X * MathF.Sin(phase), reach.Y, reach.Z * MathF.Sin(phase * 2f) * 0.5f);
    }

    protected override void OnDisable()
    {
        if (_camera != null && _camera.IsAlive) _camera.Position = _rest;
        _camera = null;
    }
}
