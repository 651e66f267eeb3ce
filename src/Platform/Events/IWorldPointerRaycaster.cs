using Platform.Core;
using Platform.Mathematics;

namespace Platform.Events;

/// <summary>
/// Finds the object of the nearest collider along a ray, for pointer events on world objects. Physics implements it;
/// without one registered on the <see cref="EventSystem"/>, world objects get no pointer events.
/// </summary>
public interface IWorldPointerRaycaster
{
    /// <param name="layerMask">Layers that may be hit (bit n = layer n): the camera's event mask.</param>
    bool Raycast(Ray ray, int layerMask, out SceneObject? hit);
}
