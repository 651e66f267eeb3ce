using Platform.Core;
using Platform.Physics;

namespace Game.Util;

/// <summary>
/// Raises <see cref="onEnter"/> with each collision that starts with an object passing the tag filter. The world
/// reuses the collision it passes, so listeners read it during the call.
/// </summary>
public sealed class CollisionEnterListener : Component, ICollisionHandler
{
    public SceneEvent<Collision> onEnter = new();
    public List<string> tags = new();

    void ICollisionHandler.OnCollisionEnter(Collision collision)
    {
        if (TagFilter.Passes(tags, collision.SceneObject)) onEnter.Invoke(collision);
    }
}
