/*
 * Checks how input script text becomes timed events, and which lines are refused. Parse returns a
 * source of events, while Read returns a whole script with its version, frame steps and source.
 * Both add problems to a list the caller passes in and carry on with the next line, so the tests
 * look at the errors and at what survived around them.
 */
using System.Numerics;
using Platform.Input;

namespace Platform.Tests.Input;

public class InputScriptParserTests
{
    [Fact]
    public void Parses_every_event_kind_with_comments_and_blank_lines()
    {
        var errors = new List<string>();
        // The mixed spellings are deliberate input: MOVE in capitals and space in lower case must
        // match as well as the usual forms.
        var source = InputScriptParser.Parse("""
            # a tap then a key

            0.50 down 270 800
            0.70 MOVE 300.5 500   # trailing comment
            0.90 up 300 500
            1.20 key space down
            1.30 key F12 up
            """, errors);

        Assert.Empty(errors);
        // Times are compared as doubles. Reading 0.70 through a float would give about 0.69999999
        // and fail here. Key events carry the default position.
        Assert.Equal(new[]
        {
            new InputScriptEvent(0.5, InputScriptEventKind.PointerDown, new Vector2(270, 800)),
            new InputScriptEvent(0.7, InputScriptEventKind.PointerMove, new Vector2(300.5f, 500)),
            new InputScriptEvent(0.9, InputScriptEventKind.PointerUp, new Vector2(300, 500)),
            new InputScriptEvent(1.2, InputScriptEventKind.KeyDown, default, Key.Space),
            new InputScriptEvent(1.3, InputScriptEventKind.KeyUp, default, Key.F12),
        }, source.Events);
    }

    /// <summary>
    /// Number parsing in .NET accepts NaN and a leading minus, so those times need a check of their
    /// own. A number such as 7 must not pass as a key either, although enum parsing would take it.
    /// </summary>
    [Theory]
    [InlineData("soon down 1 2", "not a time")]
    [InlineData("-1 down 1 2", "not a time")]
    [InlineData("NaN down 1 2", "not a time")]
    [InlineData("0.5", "missing the event")]
    [InlineData("0.5 tap 1 2", "unknown event 'tap'")]
    [InlineData("0.5 down 1", "takes an x and a y")]
    [InlineData("0.5 move 1 two", "two numbers")]
    [InlineData("0.5 key Space", "takes a key name")]
    [InlineData("0.5 key Banana down", "unknown key 'Banana'")]
    [InlineData("0.5 key 7 down", "unknown key '7'")]
    [InlineData("0.5 key None down", "unknown key 'None'")]
    [InlineData("0.5 key A sideways", "'down' or 'up'")]
    public void Bad_line_is_reported_with_its_number_and_skipped(string badLine, string expected)
    {
        var errors = new List<string>();
        var source = InputScriptParser.Parse($"0.1 down 1 1\n# comment\n{badLine}\n0.9 up 1 1", errors);

        var error = Assert.Single(errors);
        Assert.StartsWith("input script line 3:", error);
        Assert.Contains(expected, error);
        Assert.Equal(2, source.Events.Count);
    }

    [Fact]
    public void Lines_out_of_time_order_are_sorted_keeping_file_order_for_equal_times()
    {
        // Two events share the time 0.5, so the sort has to be stable: down stays before move, and
        // the up at 1 goes last though it was written first.
        var source = InputScriptParser.Parse("1 up 5 5\n0.5 down 1 1\n0.5 move 2 2", new List<string>());

        Assert.Equal(new[] { InputScriptEventKind.PointerDown, InputScriptEventKind.PointerMove, InputScriptEventKind.PointerUp },
            source.Events.Select(e => e.Kind));
    }

    [Theory]
    [InlineData("seed many", "'seed' takes a whole number")]
    [InlineData("frame 1", "'frame' takes the frame's number")]
    [InlineData("frame 3 0.1", "frame 3 out of order (expected 2)")]
    [InlineData("frame 2 -0.1", "not a time step")]
    [InlineData("0.5 size 0 960", "'size' takes a width and a height")]
    public void Bad_recording_line_is_reported_and_skipped(string badLine, string expected)
    {
        var errors = new List<string>();
        // A refused frame line must not use up a number. After the rejected "frame 3 0.1" or
        // "frame 2 -0.1" the parser still expects 2, so the next line is accepted and gives the
        // 0.2 step.
        var script = InputScriptParser.Read($"version 2\nframe 1 0.1\n{badLine}\nframe 2 0.2\n0.3 down 1 1", errors);

        var error = Assert.Single(errors);
        Assert.StartsWith("input script line 3:", error);
        Assert.Contains(expected, error);
        Assert.Equal([0.1f, 0.2f], script.FrameDeltas);
        Assert.Single(script.Source.Events);
    }

    /// <summary>
    /// Without a version line the script counts as version 1, a comment may stand before that line,
    /// and a version above 2 is read as 2.
    /// </summary>
    [Theory]
    [InlineData("0.5 down 1 1", 1, 0)]
    [InlineData("version 2\nframe 1 0.5", 2, 1)]
    [InlineData("# made by hand\nversion 1\n0.5 down 1 1", 1, 0)]
    [InlineData("version 9\nframe 1 0.5", 2, 1)]
    public void The_version_line_decides_whether_frames_are_read(string text, int version, int frames)
    {
        var script = InputScriptParser.Read(text, new List<string>());

        Assert.Equal(version, script.Version);
        Assert.Equal(frames, script.FrameDeltas.Count);
    }

    [Fact]
    public void A_plain_script_does_not_take_recording_lines()
    {
        var errors = new List<string>();
        // With no version line, "frame" stands where a time is expected, hence this error. The
        // second line is still read without a complaint.
        var script = InputScriptParser.Read("frame 1 0.5\n0.5 down 1 1", errors);

        Assert.Contains("not a time", Assert.Single(errors));
        Assert.Empty(script.FrameDeltas);
    }
}
