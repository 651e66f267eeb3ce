namespace Game.Combat;

/// <summary>
/// The first-run guide as the wave cycle sees it: while it holds the waves, a normal wave start is refused and the
/// flippers stay live so the guide can be played.
/// </summary>
public interface IOnboardingGate
{
    bool HoldsWaves { get; }
}
