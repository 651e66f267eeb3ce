/*
 * Runs the demo scene through the headless host and checks its exit, its button and the per-frame
 * CSV log. xUnit builds a new instance for each test, so the constructor gives each one its own
 * data folder, log and runtime with the scene already loaded. A test then parses command-line
 * options, hands them with a session input to a host, and inspects the runtime afterwards. Log
 * lines gathered along the way in a shared list tell whether the run had trouble.
 */
using System.Globalization;
using Desktop.Demo;
using Desktop.Hosting;
using Platform.Core;
using Platform.Hosting;
using Platform.Input;
using Platform.Mathematics;
using Platform.Rendering;
using Platform.Services;
using Platform.Tests.Services;

namespace Desktop.Tests;

// The demo is what the window shows until the game exists: it must run headless without errors and its button
// must do what it says. Being the lightest scene, it also carries the frame log's checks.
public sealed class DemoSceneTests : IDisposable
{
    private readonly TempFolder _data = new();
    private readonly List<string> _problems = new();
    private readonly Runtime _runtime;

    public DemoSceneTests()
    {
        var log = new Log(echoToConsole: false);
        // Collects warnings as well as errors, since anything but Info counts. Subscribing before
        // the runtime is built also catches lines logged during its construction and the scene
        // load.
        log.LineWritten += (level, line) =>
        {
            if (level != LogLevel.Info) _problems.Add(line);
        };
        _runtime = new Runtime(new RuntimeOptions { DataPath = _data.Path, Seed = 1, Log = log, RethrowComponentErrors = true });
        DemoScene.Register(_runtime.Scenes);
        _runtime.Scenes.LoadScene(DemoScene.Name);
    }

    [Fact]
    public void Runs_headless_and_quits_cleanly()
    {
        Assert.True(HostOptions.TryParse(["--headless", "--frames", "200"], out var options, out _));

        int exitCode = new HeadlessHost(_runtime, options, new SessionInput(_runtime, options)).Run();

        Assert.Equal(0, exitCode);
        Assert.True(_runtime.IsQuitting);
        Assert.Equal(200, _runtime.Time.FrameCount);
        Assert.Empty(_problems);
    }

    [Fact]
    public void Tapping_the_button_repaints_the_cube()
    {
        var cube = FindRenderer("Cube");
        cube.ResolveColor(out Color before, out _);
        // The button sits at the bottom centre of the 540 x 960 reference screen.
        var replay = new ScriptedInputSource().PressPointer(0.1, 270, 895).ReleasePointer(0.2, 270, 895);
        // The frames must cover the release at 0.2, or the tap is never completed.
        Assert.True(HostOptions.TryParse(["--headless", "--frames", "30"], out var options, out _));

        new HeadlessHost(_runtime, options, new SessionInput(_runtime, options, new InputScript(1, replay))).Run();

        cube.ResolveColor(out Color after, out _);
        Assert.NotEqual(before, after);
        Assert.Empty(_problems);
    }

    [Fact]
    public void A_headless_run_writes_one_parsable_line_per_frame()
    {
        string path = Path.Combine(_data.Path, "logs", "frames.csv");
        RunHeadless("--frame-log", path);

        string[] lines = File.ReadAllLines(path);
        Assert.Equal(FrameLog.Header, lines[0]);
        Assert.Equal(40, lines.Length - 1);
        for (int i = 1; i < lines.Length; i++)
        {
            // The invariant culture keeps the dot as decimal separator, so a machine's locale
            // can't break the parsing.
            double[] cells = lines[i].Split(',').Select(c => double.Parse(c, NumberStyles.Float, CultureInfo.InvariantCulture)).ToArray();
            Assert.Equal(FrameLog.Header.Split(',').Length, cells.Length);
            // The header takes index 0, so line i belongs to frame i and numbering starts at 1.
            Assert.Equal(i, cells[0]);
            Assert.All(cells, c => Assert.True(c >= 0));
            // Headless: nothing drawn or swapped, so work and frame are the tick.
            Assert.Equal([cells[1], 0, 0, cells[1], cells[1]], cells[1..]);
        }
        Assert.Empty(_problems);
    }

    [Fact]
    public void An_unwritable_path_is_reported_and_the_run_goes_on()
    {
        // The path is an existing folder, so it can't be opened as a file. RunHeadless still
        // requires exit code 0.
        RunHeadless("--frame-log", _data.Path);

        Assert.Equal(40, _runtime.Time.FrameCount);
        Assert.Contains(_problems, e => e.Contains("frame log: cannot write"));
    }

    private void RunHeadless(params string[] extra)
    {
        Assert.True(HostOptions.TryParse(["--headless", "--frames", "40", .. extra], out var options, out _));
        Assert.Equal(0, new HeadlessHost(_runtime, options, new SessionInput(_runtime, options)).Run());
    }

    private MeshRenderer FindRenderer(string name)
    {
        var renderers = new List<MeshRenderer>();
        _runtime.FindObjectsOfType(renderers);
        // Single throws unless exactly one renderer has the name, so a renamed or duplicated
        // object fails here.
        return renderers.Single(r => r.SceneObject.Name == name);
    }

    public void Dispose()
    {
        _runtime.Log.Dispose();
        _data.Dispose();
    }
}
