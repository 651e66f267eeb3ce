using Desktop.Demo;
using Desktop.Hosting;
using Game.Bot;
using Game.Scenes;
using Platform.Core;
using Platform.Hosting;
using Platform.Input;

namespace Desktop;

public static class Program
{
    /// <summary>Exit codes: 0 done, 1 a failure while running (no window, screenshot not saved), 2 bad options.</summary>
    public static int Main(string[] args)
    {
        if (!HostOptions.TryParse(args, out HostOptions options, out string? error))
            return BadOptions(error!);
        if (options.ShowHelp)
        {
            Console.WriteLine(HostOptions.Usage);
            return 0;
        }
        string? script = null;
        if (options.InputPath != null)
        {
            try
            {
                script = File.ReadAllText(options.InputPath);
            }
            catch (Exception e) when (e is IOException or UnauthorizedAccessException or ArgumentException or NotSupportedException)
            {
                return BadOptions($"--input: cannot read '{options.InputPath}' ({e.Message})");
            }
        }

        var errors = new List<string>();
        InputScript? replay = script == null ? null : InputScriptParser.Read(script, errors);
        if (options.Headless && replay is { IsRecording: false } && options.Frames == null && options.Seconds == null)
            return BadOptions("--headless needs --frames N or --seconds S to end a plain input script (a recording ends by itself)");
        // A recording replays the way its session started; the command line still picks the folders and outputs.
        HostOptions start = options;
        if (replay is { IsRecording: true } && !HostOptions.TryParse(replay.Options, out start, out string? recorded))
            return BadOptions($"--input: the recording's options are not understood ({recorded})");
        int seed = options.Seed ?? replay?.Seed ?? Environment.TickCount;

        var runtime = new Runtime(new RuntimeOptions
        {
            DataPath = options.DataDir,
            Seed = seed,
        });
        if (replay != null)
        {
            foreach (string problem in errors) runtime.Log.Warning($"[WARNING] {problem}");
            runtime.Log.Info($"input: replaying {replay.Source.Events.Count} events"
                + (replay.IsRecording ? $" over {replay.FrameDeltas.Count} recorded frames" : ""));
        }
        if (start.Demo)
        {
            DemoScene.Register(runtime.Scenes);
            runtime.Scenes.LoadScene(DemoScene.Name);
        }
        else if (start.Bot || start.Scene != null)
        {
            GameScenes.Start(runtime, start.Scene ?? GameScenes.Play);
        }
        else
        {
            GameScenes.StartThroughLoading(runtime);
        }

        using var report = options.ReportPath == null ? null : new WaveReport(runtime, options.ReportPath);
        if (report != null) runtime.AddSystem(report);
        using var input = new SessionInput(runtime, options, replay, seed, start.SessionArguments());
        return options.Headless
            ? new HeadlessHost(runtime, options, input).Run()
            : new WindowHost(runtime, options, input).Run();
    }

    private static int BadOptions(string error)
    {
        Console.Error.WriteLine($"BumperSiege: {error}");
        Console.Error.WriteLine("Run with --help to see the options.");
        return 2;
    }
}
