using System.Text.Json;
using Platform.Services;

namespace Game.Analytics;

/// <summary>
/// The analytics record, kept as JSON text under <see cref="Key"/> in the settings store. Play time and the counters
/// grow across runs; <see cref="timeSessionPlayed"/> starts again at each load.
/// </summary>
public sealed class TrackedDatas
{
    public const string Key = "Studio.TrackedDatas";

    public float timePlayed;
    public float timeSessionPlayed;
    public TrackedDate lastDateConnection = new();
    public int totalDailySession;
    public List<StratProgression> li_StratProgression = new();
    public PlayerDatas playerDatas = new();

    /// <summary>
    /// The stored record, or a new one when none is stored. A text that does not parse, or holds a number that is not
    /// finite or is negative, is logged and replaced by a new record, so a damaged key never stops the game.
    /// </summary>
    public static TrackedDatas Load(SettingsStore settings, Log log)
    {
        string text = settings.GetString(Key);
        if (string.IsNullOrWhiteSpace(text)) return new TrackedDatas();
        try
        {
            var loaded = JsonSerializer.Deserialize(text, TrackedDatasJson.Default.TrackedDatas);
            if (loaded != null && loaded.IsValid()) return loaded;
        }
        catch (JsonException)
        {
        }
        log.Warning($"[WARNING] analytics: the stored record under '{Key}' is damaged; a new record is started");
        return new TrackedDatas();
    }

    /// <summary>Writes the record's JSON text under <see cref="Key"/>.</summary>
    public void Save(SettingsStore settings) => settings.SetString(Key, ToJson());

    public string ToJson() => JsonSerializer.Serialize(this, TrackedDatasJson.Default.TrackedDatas);

    /// <summary>Adds one completion of <paramref name="stratLevel"/>; returns its completions so far.</summary>
    public int StratCompleted(int stratLevel)
    {
        for (int i = 0; i < li_StratProgression.Count; i++)
        {
            if (li_StratProgression[i].stratLvl != stratLevel) continue;
            return ++li_StratProgression[i].totalTimesCompleted;
        }
        li_StratProgression.Add(new StratProgression { stratLvl = stratLevel, totalTimesCompleted = 1 });
        return 1;
    }

    private bool IsValid()
    {
        // System.Text.Json leaves a member given as null at null, so the nested records are checked too.
        if (lastDateConnection is null || li_StratProgression is null || playerDatas is null) return false;
        if (!IsTime(timePlayed) || !IsTime(timeSessionPlayed) || !IsTime(playerDatas.lastTimeOfDeath)) return false;
        if (totalDailySession < 0 || playerDatas.nbrOfDeaths < 0 || playerDatas.nbrOfCross < 0) return false;
        if (lastDateConnection.longTimeTicks < 0 || lastDateConnection.longTimeTicks > DateTime.MaxValue.Ticks) return false;
        foreach (var entry in li_StratProgression)
        {
            if (entry is null || entry.totalTimesCompleted < 0) return false;
        }
        return true;
    }

    private static bool IsTime(float seconds) => float.IsFinite(seconds) && seconds >= 0f;
}
