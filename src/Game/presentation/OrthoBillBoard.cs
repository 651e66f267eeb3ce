using System.Numerics;
using Platform.Cameras;
using Platform.Core;

namespace Game.Presentation;

/// <summary>Tilts about the world x axis to face <see cref="FacedObject"/>, or the scene's camera when none is set.</summary>
public sealed class OrthoBillBoard : Component
{
    private static Camera? _sharedCamera;

    public Transform? FacedObject;

    /// <summary>Every frame, after the updates: turns toward (own x, faced y, faced z).</summary>
    protected override void LateUpdate()
    {
        var faced = FacedObject;
        if (faced == null || !faced.IsAlive)
        {
            if (_sharedCamera == null || !_sharedCamera.IsAlive || _sharedCamera.Runtime != Runtime)
                _sharedCamera = Runtime.FindFirstObjectOfType<Camera>();
            faced = _sharedCamera?.Transform;
        }
        if (faced == null) return;
        var target = faced.Position;
        var own = Transform.Position;
        var point = new Vector3(own.X, target.Y, target.Z);
        if (Vector3.DistanceSquared(point, own) > 1e-12f) Transform.LookAt(point);
    }
}
