/*
 * Exercises a text label that follows an int value and writes it, plus an offset, into the format
 * found in its text component. The Label helper builds the bound object; tests then change the
 * data and read the text, with ticks in between where starting or counting matters. A change shows
 * at once when animation is off or the label has not started yet, otherwise the number counts
 * towards it over animateDuration.
 */
using Game.Framework.Data;
using Platform.Core;
using Platform.UI;

namespace Game.Tests.Framework;

public class IntDataTextTests
{
    /// <summary>A label authored as <paramref name="format"/> bound to a fresh int value, live in the scene.</summary>
    private static (IntDataText Label, UIText Text, IntScriptableData Data) Label(TestGame game, string format, int offset = 0, bool animate = false, int initial = 0)
    {
        var data = new IntScriptableData("label-" + Guid.NewGuid().ToString("N")) { Value = initial };
        var obj = new SceneObject("Label", new RectTransform());
        var text = obj.AddComponent<UIText>();
        // The label takes its format from this text, so it has to be set before the object goes
        // live.
        text.Text = format;
        var label = obj.AddComponent<IntDataText>();
        label.data = data;
        label.offset = offset;
        label.animate = animate;
        label.animateDuration = 0.5f;
        // Added to the scene last, so the label wakes up with its format, data, offset and
        // animation settings in place.
        game.Scene.Add(obj);
        return (label, text, data);
    }

    [Fact]
    public void Shows_the_value_plus_offset_in_the_authored_format_and_reports_the_shown_number()
    {
        using var game = new TestGame();
        var heard = new List<int>();
        var (label, text, data) = Label(game, "{0}$", offset: 1, initial: 5);
        // The listener joins after the first display of 5 + 1 = 6, so it hears just the later 9 +
        // 1 = 10. What is reported is the shown number, not the raw value.
        label.onValueChanged.AddListener(heard.Add);

        Assert.Equal("6$", text.Text);
        data.Value = 9;

        Assert.Equal("10$", text.Text);
        Assert.Equal(new[] { 10 }, heard);
    }

    [Theory]
    [InlineData("Level", "Level")]
    [InlineData("{", "{")]
    public void A_format_without_a_usable_placeholder_shows_as_authored(string format, string expected)
    {
        using var game = new TestGame();
        // A lone brace is not a valid .NET format string and would make string.Format throw. The
        // label has to show it unchanged instead.
        var (_, text, data) = Label(game, format, initial: 3);
        data.Value = 4;

        Assert.Equal(expected, text.Text);
    }

    [Fact]
    public void A_change_before_the_label_started_shows_at_once_even_when_animated()
    {
        using var game = new TestGame();
        var (_, text, data) = Label(game, "{0}", animate: true, initial: 10);

        // No tick has run yet, so the label has not started and skips the count.
        data.Value = 20;

        Assert.Equal("20", text.Text);
    }

    [Fact]
    public void Animated_changes_count_in_whole_numbers_and_a_new_change_counts_on_from_the_shown_number()
    {
        using var game = new TestGame();
        var (label, text, data) = Label(game, "{0}", offset: 100, animate: true, initial: 10);
        var shown = new List<int>();
        label.onValueChanged.AddListener(shown.Add);
        // This tick lets the label start, which makes the following changes count instead of jump.
        game.Runtime.Tick(0.02f);
        Assert.Equal("110", text.Text);

        data.Value = 20;
        // 0.2 s of the 0.5 s count from 110 to 120 have passed, so the number must lie strictly
        // between the two ends.
        game.Run(0.2f);
        int midway = int.Parse(text.Text);
        Assert.InRange(midway, 111, 119);

        // Interrupts the running count. The new one goes from the number on show to 40 + 100 =
        // 140, so it neither drops back to 110 nor jumps ahead to 120.
        data.Value = 40;
        game.Runtime.Tick(0.02f);
        Assert.InRange(int.Parse(text.Text), midway, 140);
        game.Run(0.6f);

        Assert.Equal("140", text.Text);
        Assert.All(shown, n => Assert.InRange(n, 110, 140));
        for (int i = 1; i < shown.Count; i++) Assert.True(shown[i] >= shown[i - 1], "the count never goes back");
    }

    [Fact]
    public void A_destroyed_label_stops_following_its_value()
    {
        using var game = new TestGame();
        var (label, text, data) = Label(game, "{0}", initial: 1);

        game.Runtime.Destroy(label.SceneObject);
        // Gives the destruction a frame to complete before the value changes.
        game.Runtime.Tick(0.02f);
        data.Value = 2;

        Assert.Equal("1", text.Text);
    }

    [Fact]
    public void An_accessor_bound_label_follows_the_shared_key()
    {
        using var game = new TestGame();
        var (label, text, data) = Label(game, "{0}", initial: 1);

        // The accessor uses the data asset's name as its key, so a write to that asset still
        // reaches the label.
        label.SetAccessor(new IntDataAccessor { dataKey = data.Name });
        data.Value = 8;

        Assert.True(label.IsAccessor());
        Assert.Equal("8", text.Text);
    }
}
