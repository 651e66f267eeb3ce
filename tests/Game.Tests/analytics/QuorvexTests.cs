/*
 * Checks the start-up and the event log of Quorvex in a TestGame: it becomes ready after a delay,
 * and design events go to a tab-separated file in the data folder, which the second test reads
 * back.
 */
using Game.Analytics;

namespace Game.Tests.Analytics;

public class QuorvexTests
{
    [Fact]
    public void Initialises_half_a_real_second_after_start_and_notifies_once()
    {
        using var game = new TestGame();
        int notices = 0;
        // Kept in a variable so that the finally block removes this same delegate from the shared
        // event.
        Action onInitialized = () => notices++;
        Quorvex.Events.onInitialized += onInitialized;
        try
        {
            var sdk = Quorvex.Instance;
            // Stops game time, so only real time can bring the SDK up: not at 0.4 s, but by 0.6 s.
            game.Runtime.Time.TimeScale = 0f;
            game.Run(0.4f);
            Assert.False(sdk.IsInitialized);
            game.Run(0.2f);
            game.Run(1f);

            Assert.True(sdk.IsInitialized);
            Assert.Equal(1, notices);
        }
        finally
        {
            Quorvex.Events.onInitialized -= onInitialized;
        }
    }

    [Fact]
    public void Design_events_are_one_escaped_line_each_with_time_name_and_value()
    {
        using var game = new TestGame();
        var sdk = Quorvex.Instance;

        sdk.TrackDesignEvent("Wave:Completed", 3.5f);
        sdk.TrackDesignEvent("ButtonClickedEvent:Play:Menu");
        sdk.TrackDesignEvent("Odd\nname\twith\\breaks", -1f);
        // An empty name writes no line, only a warning, so four calls leave three lines.
        sdk.TrackDesignEvent("");

        var lines = File.ReadAllLines(Path.Combine(game.DataPath, Quorvex.LogFileName));
        Assert.Equal(3, lines.Length);
        var fields = lines.Select(l => l.Split('\t')).ToArray();
        Assert.All(fields, f => Assert.True(DateTime.TryParse(f[0], System.Globalization.CultureInfo.InvariantCulture, System.Globalization.DateTimeStyles.RoundtripKind, out _)));
        Assert.Equal(new[] { "Wave:Completed", "3.5" }, fields[0][1..]);
        Assert.Equal(new[] { "ButtonClickedEvent:Play:Menu", "" }, fields[1][1..]);
        Assert.Equal(new[] { "Odd\\nname\\twith\\\\breaks", "-1" }, fields[2][1..]);
        Assert.Contains(game.Warnings, w => w.StartsWith("[WARNING] analytics"));
    }
}
