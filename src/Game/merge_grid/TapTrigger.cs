using Platform.Core;
using Platform.Events;

namespace Game.MergeGrid;

/// <summary>A touch area that takes pointer presses (so they reach nothing behind it) and does nothing with them.</summary>
public sealed class TapTrigger : Component
{
    public EventTrigger? eventTrigger;

    protected override void Awake() => eventTrigger?.GetOrAddEntry(EventTriggerType.PointerDown);
}
