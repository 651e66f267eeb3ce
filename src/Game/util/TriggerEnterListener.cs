using Platform.Core;
using Platform.Physics;

namespace Game.Util;

/// <summary>Raises <see cref="onEnter"/> with each collider that enters this trigger and passes the tag filter.</summary>
public sealed class TriggerEnterListener : Component, ITriggerHandler
{
    public SceneEvent<Collider> onEnter = new();
    public List<string> tags = new();

    void ITriggerHandler.OnTriggerEnter(Collider other)
    {
        if (TagFilter.Passes(tags, other.SceneObject)) onEnter.Invoke(other);
    }
}
