/*
 * Checks which events StudioAnalytics and EventHandler write to the Quorvex log, and how the
 * TrackedDatas record of play time, days and progress is loaded, repaired and saved. Start builds
 * the SDK, the save manager and the analytics on a fixed clock; Run then moves time on, and Events
 * and Names read the log file back. A test that needs an earlier record must call Store before
 * Start, because the analytics loads the record as it starts. The EventHandler tests at the end
 * skip Start and only fill the static save container.
 */
using System.Globalization;
using Game.Analytics;
using Game.Framework.Save;
using Platform.Core;
using Tests.Shared;

namespace Game.Tests.Analytics;

public class StudioAnalyticsTests
{
    /// <summary>
    /// A fixed date keeps the daily counter independent of the day on which the tests run.
    /// </summary>
    private static readonly DateTime Today = new(2026, 3, 14, 9, 30, 0);

    /// <summary>The SDK, the save manager and the analytics, as the play scene has them, on a clock set to <see cref="Today"/>.</summary>
    private static StudioAnalytics Start(TestGame game, DateTime? now = null)
    {
        // Reading Instance creates the SDK, which also starts its half-second delay before it is
        // ready.
        _ = Quorvex.Instance;
        game.Scene.CreateObject(nameof(SaveManager)).AddComponent<SaveManager>();
        var holder = new SceneObject(nameof(StudioAnalytics));
        // Kept inactive until the clock is replaced, so the startup code already sees the test's
        // date.
        holder.SetActive(false);
        var analytics = holder.AddComponent<StudioAnalytics>();
        analytics.now = () => now ?? Today;
        game.Scene.Add(holder);
        holder.SetActive(true);
        return analytics;
    }

    /// <summary>
    /// Returns name and value in the order written, without the time in the first column. No file
    /// means no event yet, which gives an empty list.
    /// </summary>
    private static List<(string Name, string Value)> Events(TestGame game)
    {
        string path = Path.Combine(game.DataPath, Quorvex.LogFileName);
        if (!File.Exists(path)) return [];
        // Sharing write access lets the log be read even while it is open for writing.
        using var reader = new StreamReader(new FileStream(path, FileMode.Open, FileAccess.Read, FileShare.ReadWrite));
        var events = new List<(string, string)>();
        while (reader.ReadLine() is { } line)
        {
            var fields = line.Split('\t');
            // The third field exists even for an event without a value, where it is empty.
            events.Add((fields[1], fields[2]));
        }
        return events;
    }

    private static IEnumerable<string> Names(TestGame game, string prefix) =>
        Events(game).Where(e => e.Name.StartsWith(prefix, StringComparison.Ordinal)).Select(e => e.Name);

    private static void Store(TestGame game, string json) => game.Runtime.Settings.SetString(TrackedDatas.Key, json);

    [Fact]
    public void A_first_launch_counts_the_day_then_ten_seconds_then_a_minute_of_both_clocks()
    {
        using var game = new TestGame();
        Start(game);
        // At 0.3 s the SDK is not ready yet, so not even the daily event has been written.
        game.Run(0.3f);
        Assert.Empty(Events(game));

        // Brings the total to 10.1 s, just past the first mark of both clocks.
        game.Run(9.8f);
        Assert.Equal(
            ["Miscellaneous:DailySessions:0", "Playtime:TimePlayed:InSeconds:10", "Playtime:TimeSessionPlayed:InSeconds:10"],
            Events(game).Select(e => e.Name));
        game.Run(50f);
        Assert.Equal(["Playtime:TimePlayed:InMinutes:1"], Names(game, "Playtime:TimePlayed:InMinutes:"));
        Assert.Equal(["Playtime:TimeSessionPlayed:InMinutes:1"], Names(game, "Playtime:TimeSessionPlayed:InMinutes:"));
        // At 60.1 s the marks from 10 to 60 have passed, which makes six; the minute event comes
        // in addition to the one for 60 seconds.
        Assert.Equal(6, Names(game, "Playtime:TimePlayed:InSeconds:").Count());
    }

    [Fact]
    public void Frames_that_report_play_time_milestones_allocate_nothing()
    {
        using var game = new TestGame();
        Start(game);
        // Lets the SDK start and the first milestones pass before measuring, so that one-time
        // allocations are not counted.
        game.Run(12f);

        int before = Names(game, "Playtime:").Count();
        // Each window of 21 s passes two ten-second marks of both clocks.
        long bytes = AllocationMeter.BytesOf(() => game.Run(21f));

        // From 12 s the window passes 20 and 30 s on both clocks, hence four events. Without this
        // check, zero bytes could simply mean that nothing was reported.
        Assert.True(Names(game, "Playtime:").Count() - before >= 4);
        Assert.Equal(0, bytes);
    }

    [Fact]
    public void Stored_play_time_skips_milestones_already_passed_while_the_session_starts_again()
    {
        using var game = new TestGame();
        // The total resumes at 125 s, while the stored 40 s of the session are dropped.
        Store(game, """{"timePlayed":125,"timeSessionPlayed":40,"lastDateConnection":{"longTimeTicks":0},"totalDailySession":3}""");
        Start(game);
        // Reaches 129.9 s in total and 4.9 s in the session, short of any mark; the next run leads
        // to 135.1 s and 10.1 s, passing 130 and 10.
        game.Run(4.9f);
        Assert.Empty(Names(game, "Playtime:"));
        game.Run(5.2f);

        Assert.Equal(["Playtime:TimePlayed:InSeconds:130"], Names(game, "Playtime:TimePlayed:"));
        Assert.Equal(["Playtime:TimeSessionPlayed:InSeconds:10"], Names(game, "Playtime:TimeSessionPlayed:"));
    }

    [Fact]
    public void A_paused_game_adds_no_play_time()
    {
        using var game = new TestGame();
        var analytics = Start(game);
        game.Runtime.Time.TimeScale = 0f;
        // Frames still run for 30 real seconds, but at scale 0 they add no game time.
        game.Run(30f);

        Assert.Equal(0f, analytics.trackedDatas.timePlayed);
        Assert.Empty(Names(game, "Playtime:"));
    }

    // The counter compares whole dates: the same day of another month starts it again.
    [Theory]
    [InlineData("2026-03-14T23:59:00", 4)]
    [InlineData("2026-02-14T09:30:00", 0)]
    [InlineData("2026-03-13T09:30:00", 0)]
    public void The_daily_counter_grows_only_on_the_stored_date_and_today_is_recorded(string stored, int expected)
    {
        using var game = new TestGame();
        long ticks = DateTime.Parse(stored, CultureInfo.InvariantCulture).Ticks;
        Store(game, "{\"totalDailySession\":3,\"lastDateConnection\":{\"longTimeTicks\":" + ticks + "}}");
        var analytics = Start(game);
        game.Run(0.6f);

        // A stored 14 March gives 3 + 1 = 4, although its 23:59 is later than the clock's 09:30,
        // because only the date counts. The day before and the same day in February both give 0.
        Assert.Equal(expected, analytics.trackedDatas.totalDailySession);
        Assert.Equal(Today.Ticks, analytics.trackedDatas.lastDateConnection.longTimeTicks);
        // The count is part of the event's name; its value stays 0.
        Assert.Contains(("Miscellaneous:DailySessions:" + expected, "0"), Events(game));
    }

    /// <summary>
    /// The cases cover text that is not JSON, JSON of the wrong shape, numbers that are negative,
    /// not a number or beyond the float range of about 3.4e38, and null where an object is needed.
    /// One bad field is enough to discard the whole record.
    /// </summary>
    [Theory]
    [InlineData("{not json")]
    [InlineData("[1,2]")]
    [InlineData("null")]
    [InlineData("{\"timePlayed\":\"NaN\"}")]
    [InlineData("{\"timePlayed\":-5}")]
    [InlineData("{\"timePlayed\":1e39}")]
    [InlineData("{\"playerDatas\":null}")]
    [InlineData("{\"li_StratProgression\":[null]}")]
    [InlineData("{\"lastDateConnection\":{\"longTimeTicks\":-1}}")]
    [InlineData("{\"totalDailySession\":-2}")]
    public void A_damaged_record_is_replaced_by_a_new_one_with_a_warning(string json)
    {
        using var game = new TestGame();
        Store(game, json);
        var analytics = Start(game);
        game.Run(0.6f);

        // Only the 0.6 s played since the start are counted, so nothing of the damaged record was
        // carried over.
        Assert.InRange(analytics.trackedDatas.timePlayed, 0.5f, 0.7f);
        Assert.Equal(0, analytics.trackedDatas.totalDailySession);
        Assert.NotNull(analytics.trackedDatas.playerDatas);
        Assert.Contains(game.Warnings, w => w.Contains("analytics") && w.Contains(TrackedDatas.Key));
    }

    [Fact]
    public void The_record_reaches_the_settings_at_a_milestone_and_loads_back_whole()
    {
        using var game = new TestGame();
        var analytics = Start(game);
        game.Run(12f);
        analytics.TrackStratLevelCompleted(2);
        analytics.TrackPlayerDeath();
        // Twelve seconds include a ten-second mark, yet nothing is stored: the record reaches the
        // settings only after a save is requested and a frame has run.
        Assert.False(game.Runtime.Settings.HasKey(TrackedDatas.Key));

        SaveManager.RequestSave();
        game.Runtime.Tick(0.02f);
        var stored = TrackedDatas.Load(game.Runtime.Settings, game.Runtime.Log);

        Assert.InRange(stored.timePlayed, 12f, 12.1f);
        // Single also fails if the level was entered in the list twice.
        Assert.Equal(1, stored.li_StratProgression.Single(s => s.stratLvl == 2).totalTimesCompleted);
        Assert.Equal(1, stored.playerDatas.nbrOfDeaths);
        Assert.Equal(Today.Ticks, stored.lastDateConnection.longTimeTicks);
        Assert.StartsWith("{\"timePlayed\":", game.Runtime.Settings.GetString(TrackedDatas.Key));
        Assert.Empty(game.Warnings);
    }

    [Fact]
    public void Events_before_the_sdk_is_ready_follow_in_order_once_it_is()
    {
        using var game = new TestGame();
        var analytics = Start(game);
        // One frame starts the analytics but leaves the SDK unready, so the two events below are
        // held back. The launch event goes through EventHandler, which does not wait, and is
        // therefore first in the log.
        game.Runtime.Tick(0.02f);
        analytics.TrackDesignEvent("First", 1f);
        analytics.TrackDesignEventWithPlaytime("Second");
        Game.Analytics.EventHandler.Instance.TrackGameLaunch();
        Assert.Equal(["Miscellaneous:GameLaunch"], Events(game).Select(e => e.Name));

        game.Run(1f);
        // The SDK has already notified by now, so this is a second call by hand; it must send
        // neither the daily count nor the held events again.
        Quorvex.Events.onInitialized -= analytics.OnQuorvexInitialized;
        analytics.OnQuorvexInitialized();

        Assert.Equal(["Miscellaneous:GameLaunch", "Miscellaneous:DailySessions:0", "First", "Second"], Events(game).Select(e => e.Name));
    }

    [Fact]
    public void A_second_analytics_and_sdk_on_a_rebuilt_scene_remove_themselves()
    {
        using var game = new TestGame();
        var first = Start(game);
        var sdk = Quorvex.Instance;
        game.Run(20f);

        var again = game.Scene.CreateObject("Again");
        // Added to an active object while the first instances are alive, so both newcomers find
        // their place taken.
        var second = again.AddComponent<StudioAnalytics>();
        var secondSdk = again.AddComponent<Quorvex>();
        game.Run(1f);

        Assert.False(second.IsAlive);
        Assert.False(secondSdk.IsAlive);
        Assert.Same(first, StudioAnalytics.Instance);
        Assert.Same(sdk, Quorvex.Instance);
        Assert.Single(Names(game, "Miscellaneous:DailySessions:"));
        // 20 s and 1 s add up to 21 s, so the first analytics kept counting without interruption.
        Assert.InRange(first.trackedDatas.timeSessionPlayed, 20.9f, 21.1f);
    }

    /// <summary>
    /// Shorter indexes are padded with zeros to three digits, while 1234 keeps its four.
    /// </summary>
    [Theory]
    [InlineData(7, "Progression:Element:ElementBought_007")]
    [InlineData(42, "Progression:Element:ElementBought_042")]
    [InlineData(1234, "Progression:Element:ElementBought_1234")]
    public void An_element_index_has_at_least_three_digits_and_the_wave_as_value(int index, string name)
    {
        using var game = new TestGame();
        // The container is static, so a new one keeps progress left by another test out of the
        // result.
        SaveManager.NewContainer();
        SaveManager.saveContainer.progression.currentWave = 5;
        Game.Analytics.EventHandler.Instance.TrackElementBought(index);

        Assert.Equal([(name, "5")], Events(game));
    }

    [Fact]
    public void A_new_best_wave_reports_the_play_time_then_the_life()
    {
        using var game = new TestGame();
        SaveManager.NewContainer();
        SaveManager.saveContainer.progression.levelDuration = 83.5f;
        var handler = Game.Analytics.EventHandler.Instance;
        // Supplies the life directly, so the test needs no player in the scene.
        handler.currentLife = () => 12;
        handler.TrackWaveCompleted(3);
        handler.TrackWaveFail(4);

        // The completed wave writes two events, the duration of 83.5 s before the life of 12; the
        // failed wave writes one, with value 0.
        Assert.Equal(
            [("Progression:Wave:Wave_Completed_3", "83.5"), ("Progression:Wave:Life:Wave_Completed_3", "12"), ("Progression:Wave:Wave_Fail_4", "0")],
            Events(game));
    }
}
