using System.Globalization;
using Game.Framework.Save;
using Platform.Core;

namespace Game.Analytics;

/// <summary>
/// Counts play time and daily sessions in the <see cref="TrackedDatas"/> record and reports their milestones; events
/// sent before the SDK has initialised wait in <see cref="eventsBacklog"/>. One instance lives for the run: a second
/// one (the play scene built again) removes itself without touching the record.
/// <para>
/// The record is put into the settings store only when the game commits a milestone, a forced save or the quit's
/// save (<see cref="SaveManager.Recording"/>), never per frame: the frame only adds its time and compares four whole
/// numbers, and a milestone's event name is built in a reused buffer.
/// </para>
/// </summary>
public sealed class StudioAnalytics : Component
{
    public const string playerPrefKey = TrackedDatas.Key;

    private const string TimePlayedMinutes = "Playtime:TimePlayed:InMinutes:";
    private const string TimePlayedSeconds = "Playtime:TimePlayed:InSeconds:";
    private const string SessionMinutes = "Playtime:TimeSessionPlayed:InMinutes:";
    private const string SessionSeconds = "Playtime:TimeSessionPlayed:InSeconds:";

    public static StudioAnalytics? Instance { get; private set; }

    public TrackedDatas trackedDatas = new();
    public DateTime lastDateConnectionOnStart;
    public int lastMaxPlayedInMinutes, lastMaxPlayedIn10S;
    public int lastMaxSessionPlayedInMinutes, lastMaxSessionPlayedIn10S;
    public readonly List<(string Name, float Value)> eventsBacklog = new();

    /// <summary>The local clock; tests set another.</summary>
    public Func<DateTime> now = () => DateTime.Now;

    private readonly char[] _name = new char[64];
    private Action? _onInitialized, _onRecording;
    private bool _primary;

    protected override void Awake()
    {
        if (Instance != null && Instance != this && Instance.IsAlive && Instance.Runtime == Runtime)
        {
            Runtime.Destroy(this);
            return;
        }
        Instance = this;
        _primary = true;
        Runtime.Scenes.DontDestroyOnLoad(SceneObject);

        bool stored = !string.IsNullOrWhiteSpace(Runtime.Settings.GetString(playerPrefKey));
        trackedDatas = TrackedDatas.Load(Runtime.Settings, Runtime.Log);
        DateTime today = now();
        if (stored)
        {
            trackedDatas.timeSessionPlayed = 0f;
            lastDateConnectionOnStart = trackedDatas.lastDateConnection.ToDateTime();
            trackedDatas.totalDailySession = lastDateConnectionOnStart.Date == today.Date ? trackedDatas.totalDailySession + 1 : 0;
        }
        trackedDatas.lastDateConnection.longTimeTicks = today.Ticks;
        lastMaxPlayedInMinutes = (int)(trackedDatas.timePlayed / 60f);
        lastMaxPlayedIn10S = (int)(trackedDatas.timePlayed / 10f);
        lastMaxSessionPlayedInMinutes = lastMaxSessionPlayedIn10S = 0;
    }

    protected override void Start()
    {
        if (!_primary) return;
        _onInitialized ??= OnQuorvexInitialized;
        _onRecording ??= WriteRecord;
        Quorvex.Events.onInitialized += _onInitialized;
        SaveManager.Recording += _onRecording;
        TrackDesignEvent("Miscellaneous:DailySessions:" + trackedDatas.totalDailySession.ToString(CultureInfo.InvariantCulture), 0f);
    }

    protected override void OnDestroy()
    {
        if (!_primary) return;
        Quorvex.Events.onInitialized -= _onInitialized;
        SaveManager.Recording -= _onRecording;
        if (Instance == this) Instance = null;
    }

    /// <summary>Every frame, on game time: a paused game (time scale 0) adds nothing.</summary>
    protected override void Update()
    {
        if (!_primary) return;
        float dt = Time.FrameDeltaTime;
        trackedDatas.timePlayed += dt;
        Milestones(trackedDatas.timePlayed, ref lastMaxPlayedInMinutes, ref lastMaxPlayedIn10S, TimePlayedMinutes, TimePlayedSeconds);
        trackedDatas.timeSessionPlayed += dt;
        Milestones(trackedDatas.timeSessionPlayed, ref lastMaxSessionPlayedInMinutes, ref lastMaxSessionPlayedIn10S, SessionMinutes, SessionSeconds);
    }

    /// <summary>Passes the event on when the SDK is ready, otherwise keeps it for <see cref="OnQuorvexInitialized"/>.</summary>
    public void TrackDesignEvent(string eventName, float eventValue) => TrackDesignEvent(eventName.AsSpan(), eventValue);

    public void TrackDesignEvent(ReadOnlySpan<char> eventName, float eventValue)
    {
        var sdk = Quorvex.Instance;
        if (sdk.IsInitialized) sdk.TrackDesignEvent(eventName, eventValue);
        else eventsBacklog.Add((eventName.ToString(), eventValue));
    }

    /// <summary>The SDK is ready: the backlog goes out in the order it was produced, once.</summary>
    public void OnQuorvexInitialized()
    {
        var sdk = Quorvex.Instance;
        for (int i = 0; i < eventsBacklog.Count; i++) sdk.TrackDesignEvent(eventsBacklog[i].Name, eventsBacklog[i].Value);
        eventsBacklog.Clear();
    }

    public void TrackDesignEventWithPlaytime(string designEvent) => TrackDesignEvent(designEvent, PlaytimeValue);

    public void TrackUpgradeProgression(string upgradeName, int progressionLevel) =>
        TrackDesignEvent("Upgrade:General:" + upgradeName + ":lvl_" + Number(progressionLevel), PlaytimeValue);

    public void TrackOnboarding(string onboardingStepName, int onboardingStepOrder) =>
        TrackDesignEvent("Onboarding:" + Number(onboardingStepOrder) + "_" + onboardingStepName, PlaytimeValue);

    public void TrackStratLevelCompleted(int stratLvl)
    {
        int times = trackedDatas.StratCompleted(stratLvl);
        TrackDesignEvent("Strat:" + Number(stratLvl) + "Completed:" + Number(times), PlaytimeValue);
    }

    public void TrackPlayerDeath()
    {
        var player = trackedDatas.playerDatas;
        player.nbrOfDeaths++;
        float since = MathF.Floor(trackedDatas.timePlayed - player.lastTimeOfDeath);
        player.lastTimeOfDeath = trackedDatas.timePlayed;
        TrackDesignEvent("Player:Death:Death_" + Number(player.nbrOfDeaths), since);
    }

    public void TrackPlayerCrossPath()
    {
        trackedDatas.playerDatas.nbrOfCross++;
        TrackDesignEvent("Player:Cross:Crossh_" + Number(trackedDatas.playerDatas.nbrOfCross), 0f);
    }

    /// <summary>Puts the record's JSON into the settings store, for the commit that follows.</summary>
    public void WriteRecord() => trackedDatas.Save(Runtime.Settings);

    private float PlaytimeValue => MathF.Floor(trackedDatas.timePlayed);

    private void Milestones(float seconds, ref int lastMinutes, ref int lastTens, string minutesName, string secondsName)
    {
        int minutes = (int)(seconds / 60f);
        if (minutes > lastMinutes)
        {
            lastMinutes = minutes;
            TrackDesignEvent(EventName(minutesName, minutes), 0f);
        }
        int tens = (int)(seconds / 10f);
        if (tens > lastTens)
        {
            lastTens = tens;
            TrackDesignEvent(EventName(secondsName, tens * 10), 0f);
        }
    }

    private ReadOnlySpan<char> EventName(string prefix, int number)
    {
        prefix.CopyTo(_name);
        number.TryFormat(_name.AsSpan(prefix.Length), out int written, default, CultureInfo.InvariantCulture);
        return _name.AsSpan(0, prefix.Length + written);
    }

    private static string Number(int value) => value.ToString(CultureInfo.InvariantCulture);
}
