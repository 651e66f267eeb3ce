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
        else
        {
            GameScenes.StartThroughLoading(runtime);
        }

        using var report = options.ReportPath == null ? null : new WaveReport(runtime, options.ReportPath);
        if (report != null) runtime.AddSystem(report);
        return options.Headless
            ? new HeadlessHost(runtime, options, replay).Run()
            : new WindowHost(runtime, options, replay).Run();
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
