/*
 * Pins down the command line of the desktop host through HostOptions.TryParse, which returns true
 * with the options or false with a reason. The tests cover the defaults, both ways of writing a
 * value, the fixed step of headless runs, the refusals and the scene and window choices. Parsing
 * needs no window, so the tests call it directly with argument arrays.
 */
using Desktop.Hosting;

namespace Desktop.Tests;

public class HostOptionsTests
{
    [Fact]
    public void No_arguments_runs_the_window_on_the_real_clock()
    {
        Assert.True(HostOptions.TryParse([], out var options, out var error));
        Assert.Null(error);
        Assert.False(options.Headless);
        Assert.False(options.Demo);
        // Null means that no limit or step was given, which is different from zero: zero is
        // refused for both options.
        Assert.Null(options.Frames);
        Assert.Null(options.FrameDelta);
        Assert.Equal(AntiAliasing.Auto, options.AntiAliasing);
    }

    [Fact]
    public void Reads_every_option_separate_or_joined()
    {
        // Values come either as the next argument or after an equals sign. The seed's "-7" must be
        // taken as a value although it starts with a dash; only something like "--headless" in
        // that place counts as a missing value.
        string[] args =
        [
            "--frames", "120", "--screenshot=out/ci.png", "--data-dir", "/tmp/d", "--seed", "-7",
            "--dt=0.0153846", "--input", "play.txt", "--demo", "--frame-log", "frames.csv", "--msaa=off",
        ];
        Assert.True(HostOptions.TryParse(args, out var options, out _));
        Assert.Equal(120, options.Frames);
        Assert.Equal("out/ci.png", options.ScreenshotPath);
        Assert.Equal("/tmp/d", options.DataDir);
        Assert.Equal(-7, options.Seed);
        Assert.Equal(0.0153846f, options.FrameDelta);
        Assert.Equal("play.txt", options.InputPath);
        Assert.True(options.Demo);
        Assert.Equal("frames.csv", options.FrameLogPath);
        Assert.Equal(AntiAliasing.Off, options.AntiAliasing);
    }

    /// <summary>
    /// A headless run gets a step of 1/65 s unless --dt replaces it, whereas a windowed run without
    /// --dt keeps FrameDelta null.
    /// </summary>
    [Theory]
    [InlineData(new[] { "--headless", "--frames", "10" }, 1f / 65f)]
    [InlineData(new[] { "--headless", "--frames", "10", "--dt", "0.02" }, 0.02f)]
    public void Headless_runs_at_a_fixed_step(string[] args, float expected)
    {
        Assert.True(HostOptions.TryParse(args, out var options, out _));
        Assert.True(options.Headless);
        Assert.Equal(expected, options.FrameDelta);
    }

    /// <summary>
    /// Each row gives only the start of the message, so the rest can be reworded freely. "Wants"
    /// marks text of the wrong form and "out of range" a number that cannot be used: 99999999999 is
    /// a number too large for 32 bits, so it gets the second message, while "ten" and NaN get the
    /// first. The smallest step lies above zero, since 1e-30 is refused too. An option given twice
    /// is refused even when one use is joined and the other separate.
    /// </summary>
    [Theory]
    [InlineData(new[] { "--bogus" }, "unknown option '--bogus'")]
    [InlineData(new[] { "--frames" }, "--frames needs a value")]
    [InlineData(new[] { "--frames", "--headless" }, "--frames needs a value")]
    [InlineData(new[] { "--frames=" }, "--frames needs a value")]
    [InlineData(new[] { "--frames", "0" }, "--frames is out of range")]
    [InlineData(new[] { "--frames", "-3" }, "--frames is out of range")]
    [InlineData(new[] { "--frames", "99999999999" }, "--frames is out of range")]
    [InlineData(new[] { "--frames", "ten" }, "--frames wants")]
    [InlineData(new[] { "--seed", "1.5" }, "--seed wants")]
    [InlineData(new[] { "--seed", "-99999999999" }, "--seed is out of range")]
    [InlineData(new[] { "--dt", "0" }, "--dt is out of range")]
    [InlineData(new[] { "--dt", "1e-30" }, "--dt is out of range")]
    [InlineData(new[] { "--dt", "NaN" }, "--dt wants")]
    [InlineData(new[] { "--dt", "2" }, "--dt is out of range")]
    [InlineData(new[] { "--seconds", "1e30" }, "--seconds is out of range")]
    [InlineData(new[] { "--frames", "5", "--frames=6" }, "--frames is given more than once")]
    [InlineData(new[] { "--bot", "--bot" }, "--bot is given more than once")]
    [InlineData(new[] { "--report", "/tmp" }, "--report wants a file")]
    [InlineData(new[] { "--report", "out/" }, "--report wants a file")]
    [InlineData(new[] { "--msaa", "4" }, "--msaa wants on or off")]
    [InlineData(new[] { "--msaa" }, "--msaa needs a value")]
    [InlineData(new[] { "--frame-log" }, "--frame-log needs a value")]
    [InlineData(new[] { "--headless" }, "--headless needs --frames")]
    [InlineData(new[] { "--headless", "--frames", "5", "--screenshot", "a.png" }, "--screenshot needs the window")]
    [InlineData(new[] { "--scene", "Play" }, "--scene wants one of table, grid, fight, economy")]
    [InlineData(new[] { "--scene" }, "--scene needs a value")]
    [InlineData(new[] { "--window", "800" }, "--window wants")]
    [InlineData(new[] { "--window", "x900" }, "--window wants")]
    [InlineData(new[] { "--window", "800x" }, "--window wants")]
    [InlineData(new[] { "--window", "50x900" }, "--window wants")]
    [InlineData(new[] { "--window", "800x-9" }, "--window wants")]
    [InlineData(new[] { "--window", "99999x900" }, "--window wants")]
    public void Refuses_bad_input_with_a_clear_reason(string[] args, string reason)
    {
        Assert.False(HostOptions.TryParse(args, out _, out var error));
        Assert.StartsWith(reason, error);
    }

    /// <summary>
    /// A null scene stands for the game itself, so callers must not treat it as an error.
    /// </summary>
    [Theory]
    [InlineData(new string[0], null)]
    [InlineData(new[] { "--scene", "fight" }, "fight")]
    [InlineData(new[] { "--scene=grid" }, "grid")]
    public void Opens_the_game_unless_a_subsystem_scene_is_named(string[] args, string? scene)
    {
        Assert.True(HostOptions.TryParse(args, out var options, out _));
        Assert.Equal(scene, options.Scene);
    }

    /// <summary>
    /// The separator may be a small or a capital x. Without the option WindowSize is null, and the
    /// null-conditional reads below then give null for both sides.
    /// </summary>
    [Theory]
    [InlineData(new string[0], null, null)]
    [InlineData(new[] { "--window", "960x540" }, 960, 540)]
    [InlineData(new[] { "--window=292X520" }, 292, 520)]
    public void Opens_the_window_at_the_given_size(string[] args, int? width, int? height)
    {
        Assert.True(HostOptions.TryParse(args, out var options, out _));
        Assert.Equal(width, options.WindowSize?.Width);
        Assert.Equal(height, options.WindowSize?.Height);
    }

    [Fact]
    public void Help_wins_over_otherwise_incomplete_options()
    {
        // --headless alone is refused for want of --frames, so this passes only if help is
        // honoured before that check, even when it comes last.
        Assert.True(HostOptions.TryParse(["--headless", "--help"], out var options, out _));
        Assert.True(options.ShowHelp);
    }
}
