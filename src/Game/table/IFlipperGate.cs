namespace Game.Table;

/// <summary>Whether the flippers may rise: the wave cycle says so while a wave runs.</summary>
public interface IFlipperGate
{
    bool FlippersLive { get; }
}
