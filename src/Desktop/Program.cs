using Desktop.Audio;
using Desktop.Demo;
using Desktop.Hosting;
using Game.Bot;
using Game.Scenes;
using Game.Tutorial;
using Platform.Audio;
using Platform.Core;
using Platform.Hosting;
using Platform.Input;
using Platform.Services;

namespace Desktop;

public static class Program
{
    /// <summary>
    /// Exit codes: 0 done; 1 a failure while running (no window, the data folder in use or unwritable, progress or a
    /// screenshot not saved), with the reason on stderr; 2 bad options.
    /// </summary>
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
        // A recording replays the way its session started (with the splash if it had a window); the command line
        // still picks the folders and the outputs.
        HostOptions start = options;
        if (replay is { IsRecording: true } && !HostOptions.TryParse([.. replay.Options, "--input", options.InputPath!], out start, out string? recorded))
            return BadOptions($"--input: the recording's options are not understood ({recorded})");
        int seed = options.Seed ?? replay?.Seed ?? Environment.TickCount;

        // One writer per data folder: the lock comes before the log, the settings or the save are opened.
        string dataFolder = AppInfo.ResolveDataPath(options.DataDir);
        if (!DataFolderLock.TryAcquire(dataFolder, out DataFolderLock? folderLock, out string? lockProblem))
            return Failed(lockProblem);
        using var heldLock = folderLock;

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
        if (!start.Demo && start.SkipOnboarding) OnboardingTutorialManager.MarkCompleted(runtime.Settings);
        if (start.Demo)
        {
            DemoScene.Register(runtime.Scenes);
            runtime.Scenes.LoadScene(DemoScene.Name);
        }
        else if (start.Bot || start.Scene != null)
        {
            GameScenes.Start(runtime, start.Scene ?? GameScenes.Play);
        }
        else if (start.Headless)
        {
            // Headless runs load the play scene through the loading pipeline at once; the splash is for players.
            GameScenes.StartThroughLoading(runtime);
        }
        else
        {
            GameScenes.StartWithSplash(runtime);
        }

        using var report = options.ReportPath == null ? null : new WaveReport(runtime, options.ReportPath);
        if (report is { IsOpen: false }) return Failed($"--report: cannot write '{options.ReportPath}'");
        if (report != null) runtime.AddSystem(report);
        OpenAudio(runtime, options);
        using var input = new SessionInput(runtime, options, replay, seed, start.SessionArguments());
        int code;
        try
        {
            code = options.Headless
                ? new HeadlessHost(runtime, options, input).Run()
                : new WindowHost(runtime, options, input).Run();
        }
        finally
        {
            runtime.Audio.CloseOutputs();
        }
        runtime.Log.Dispose();
        if (runtime.SaveFailure is { } reason)
            return Failed($"progress could not be saved: {reason}");
        return code;
    }

    /// <summary>The sound device (not headless) and the --audio-out recording; either may be missing, the game runs on.</summary>
    private static void OpenAudio(Runtime runtime, HostOptions options)
    {
        if (options.Headless) runtime.Log.Info("audio: headless run, nothing is played");
        else if (RaylibAudioOutput.TryOpen(runtime.Log, out var device)) runtime.Audio.AddOutput(device!);
        if (options.AudioOutPath != null && WavFileOutput.TryOpen(options.AudioOutPath, runtime.Log, out var wav))
            runtime.Audio.AddOutput(wav!);
    }

    private static int Failed(string reason)
    {
        Console.Error.WriteLine($"BumperSiege: {reason}");
        return 1;
    }

    private static int BadOptions(string error)
    {
        Console.Error.WriteLine($"BumperSiege: {error}");
        Console.Error.WriteLine("Run with --help to see the options.");
        return 2;
    }
}
