using Platform.Core;
using Platform.Events;
using Platform.Mathematics;

namespace Game.MergeGrid;

/// <summary>
/// Lets the event system send pointer events to world objects: the nearest collider of the active scene's physics
/// on the camera's event layers, "Ignore Raycast" excluded, triggers included.
/// </summary>
public sealed class ColliderPointerRaycaster(Runtime runtime) : IWorldPointerRaycaster
{
    public bool Raycast(Ray ray, int layerMask, out SceneObject? hit)
    {
        hit = null;
        int ignored = Layers.NameToLayer("Ignore Raycast");
        if (ignored >= 0) layerMask &= ~(1 << ignored);
        if (!runtime.Scenes.ActiveScene.Physics.Raycast(ray, float.PositiveInfinity, layerMask, out var result)) return false;
        hit = result.Collider.SceneObject;
        return true;
    }

    /// <summary>Registers a raycaster on <paramref name="runtime"/>'s event system unless one is there already.</summary>
    public static void Install(Runtime runtime) => runtime.Events.WorldRaycaster ??= new ColliderPointerRaycaster(runtime);
}
