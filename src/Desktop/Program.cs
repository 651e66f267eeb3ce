using Desktop.Audio;
using Desktop.Demo;
using Desktop.Hosting;
using Game.Bot;
using Game.Scenes;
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

        // One writer per data folder: the lock comes before the log, the settings or the save are opened.
        string dataFolder = AppInfo.ResolveDataPath(options.DataDir);
        if (!DataFolderLock.TryAcquire(dataFolder, out DataFolderLock? folderLock, out string? lockProblem))
            return Failed(lockProblem);
        using var heldLock = folderLock;

        var runtime = new Runtime(new RuntimeOptions
        {
            DataPath = options.DataDir,
            Seed = options.Seed ?? Environment.TickCount,
        });
        ScriptedInputSource? replay = script == null ? null : ParseScript(script, runtime);
        if (options.Demo)
        {
            DemoScene.Register(runtime.Scenes);
            runtime.Scenes.LoadScene(DemoScene.Name);
        }
        else if (options.Bot || options.Scene != null)
        {
            GameScenes.Start(runtime, options.Scene ?? GameScenes.Play);
        }
        else if (options.Headless)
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
        int code;
        try
        {
            code = options.Headless
                ? new HeadlessHost(runtime, options, replay).Run()
                : new WindowHost(runtime, options, replay).Run();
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

    private static ScriptedInputSource ParseScript(string script, Runtime runtime)
    {
        var errors = new List<string>();
        var source = InputScriptParser.Parse(script, errors);
        foreach (string problem in errors) runtime.Log.Warning($"[WARNING] {problem}");
        runtime.Log.Info($"input: replaying {source.Events.Count} events");
        return source;
    }

    private static int BadOptions(string error)
    {
        Console.Error.WriteLine($"BumperSiege: {error}");
        Console.Error.WriteLine("Run with --help to see the options.");
        return 2;
    }
}
