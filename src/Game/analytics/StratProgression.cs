namespace Game.Analytics;

/// <summary>Completions of one strategy level.</summary>
public sealed class StratProgression
{
    public int stratLvl;
    public int totalTimesCompleted;
}
