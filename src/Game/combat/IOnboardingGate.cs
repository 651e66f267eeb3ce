namespace Game.Combat;

/// <summary>
/// The first-run guide as the wave cycle sees it: while it holds the waves, a normal wave start is refused, the
/// flippers stay live so the guide can be played, and the way into the first wave starts the guide instead.
/// </summary>
public interface IOnboardingGate
{
    bool HoldsWaves { get; }

    /// <summary>Starts the guide; it starts the first wave itself when it is done.</summary>
    void GameStart();
}
