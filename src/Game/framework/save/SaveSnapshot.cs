namespace Game.Framework.Save;

/// <summary>
/// The numbers of the two stores that show whether anything worth writing changed since the last commit; compared
/// every frame, so it is a plain value.
/// </summary>
internal readonly record struct SaveSnapshot(
    float Money, float TotalMoneyEarned, float LevelDuration, int SpawnIndex, int XPUnit, int XPLevel, int Wave,
    int Kills, int BestWave, int Toys, int SettingsChanges)
{
    public static SaveSnapshot Of(SaveContainer container, Platform.Services.SettingsStore settings)
    {
        var p = container.progression;
        return new SaveSnapshot(p.money, p.totalMoneyEarned, p.levelDuration, p.currentSpawnIndex, p.currentXPUnit,
            p.currentXPLevel, p.currentWave, p.currentKillCount, p.maxWaveCompleted, p.gridData.GridObjectDatas.Count,
            settings.ChangeCount);
    }
}
