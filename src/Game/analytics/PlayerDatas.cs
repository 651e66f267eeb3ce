namespace Game.Analytics;

/// <summary>Deaths, path crossings, and the total play time at the last death.</summary>
public sealed class PlayerDatas
{
    public int nbrOfDeaths;
    public int nbrOfCross;
    public float lastTimeOfDeath;
}
