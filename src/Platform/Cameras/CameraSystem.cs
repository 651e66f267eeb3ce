namespace Platform.Cameras;

/// <summary>
/// The enabled cameras and virtual cameras of a runtime, in the order they were enabled. It answers which camera is
/// the main one and which virtual camera is live; it has no per-frame work of its own.
/// </summary>
public sealed class CameraSystem
{
    private readonly List<Camera> _cameras = new();
    private readonly List<VirtualCamera> _virtualCameras = new();
    private Camera? _main;

    /// <summary>The first enabled camera tagged "MainCamera"; cached until it is disabled or retagged.</summary>
    public Camera? Main
    {
        get
        {
            if (_main is { IsActiveAndEnabled: true } && _main.Tag == Camera.MainCameraTag) return _main;
            _main = null;
            for (int i = 0; i < _cameras.Count; i++)
            {
                if (_cameras[i].Tag != Camera.MainCameraTag) continue;
                _main = _cameras[i];
                break;
            }
            return _main;
        }
    }

    public IReadOnlyList<Camera> Cameras => _cameras;

    /// <summary>The enabled virtual camera of highest priority; among equals the one enabled last.</summary>
    public VirtualCamera? LiveVirtualCamera
    {
        get
        {
            VirtualCamera? live = null;
            for (int i = 0; i < _virtualCameras.Count; i++)
                if (live == null || _virtualCameras[i].Priority >= live.Priority) live = _virtualCameras[i];
            return live;
        }
    }

    internal void Add(Camera camera) => _cameras.Add(camera);

    internal void Remove(Camera camera)
    {
        _cameras.Remove(camera);
        if (_main == camera) _main = null;
    }

    internal void Add(VirtualCamera camera) => _virtualCameras.Add(camera);
    internal void Remove(VirtualCamera camera) => _virtualCameras.Remove(camera);
}
