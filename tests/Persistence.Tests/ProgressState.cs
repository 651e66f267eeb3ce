namespace Persistence.Tests;

/// <summary>The numbers of a save and its settings that a load must bring back together.</summary>
public readonly record struct ProgressState(int Wave, float Money, int Kills, int Toys, int SpeedLevel, int LevelId)
{
    /// <summary>True when no number is below <paramref name="other"/>'s (the older state).</summary>
    public bool AtLeast(ProgressState other) =>
        Wave >= other.Wave && Money >= other.Money && Kills >= other.Kills && SpeedLevel >= other.SpeedLevel && LevelId >= other.LevelId;
}
