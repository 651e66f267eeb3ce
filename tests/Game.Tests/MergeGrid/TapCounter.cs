using Game.MergeGrid;

namespace Game.Tests.MergeGrid;

/// <summary>A toy that counts the idle taps the board relays to it.</summary>
public sealed class TapCounter : GridObject
{
    public int Taps { get; private set; }

    public override void OnTap() => Taps++;

    public override void OnStateChanged(ToyState newState) { }
}
