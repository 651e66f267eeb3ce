using Platform.Cameras;
using Platform.Core;

namespace Game.Presentation;

/// <summary>Limits which physics layers' colliders its camera sends pointer events to.</summary>
public sealed class CameraInputLayerMaskSetter : Component
{
    public int inputLayerMask = -1;

    protected override void Start()
    {
        var camera = GetComponent<Camera>();
        if (camera != null) camera.EventMask = inputLayerMask;
    }
}
