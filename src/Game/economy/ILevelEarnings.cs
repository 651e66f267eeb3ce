namespace Game.Economy;

/// <summary>Where money credited during play is added to the earnings of the level being played (the levels bank).</summary>
public interface ILevelEarnings
{
    void AddEarnings(int amount);
}
