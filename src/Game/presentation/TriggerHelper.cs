using Platform.Core;
using Platform.Physics;

namespace Game.Presentation;

/// <summary>Raises <see cref="onTrigger"/> when a collider tagged <see cref="tagFilter"/> enters this object's trigger.</summary>
public sealed class TriggerHelper : Component, ITriggerHandler
{
    public string tagFilter = "";
    public SceneEvent onTrigger = new();

    public void OnTriggerEnter(Collider other)
    {
        if (other.SceneObject.Tag == tagFilter) onTrigger.Invoke();
    }
}
