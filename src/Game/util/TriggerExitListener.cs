using Platform.Core;
using Platform.Physics;

namespace Game.Util;

/// <summary>Raises <see cref="onExit"/> with each collider that leaves this trigger and passes the tag filter.</summary>
public sealed class TriggerExitListener : Component, ITriggerHandler
{
    public SceneEvent<Collider> onExit = new();
    public List<string> tags = new();

    void ITriggerHandler.OnTriggerExit(Collider other)
    {
        if (TagFilter.Passes(tags, other.SceneObject)) onExit.Invoke(other);
    }
}
