using Desktop.Demo;
using Desktop.Hosting;
using Platform.Core;

namespace Desktop;

public static class Program
{
    public static int Main(string[] args)
    {
        if (!HostOptions.TryParse(args, out HostOptions options, out string? error))
        {
            Console.Error.WriteLine($"BumperSiege: {error}");
            Console.Error.WriteLine("Run with --help to see the options.");
            return 2;
        }
        if (options.ShowHelp)
        {
            Console.WriteLine(HostOptions.Usage);
            return 0;
        }
        if (options.InputPath != null && !File.Exists(options.InputPath))
        {
            Console.Error.WriteLine($"BumperSiege: --input: no file '{options.InputPath}'");
            return 2;
        }

        var runtime = new Runtime(new RuntimeOptions
        {
            DataPath = options.DataDir,
            Seed = options.Seed ?? Environment.TickCount,
        });
        DemoScene.Register(runtime.Scenes);
        runtime.Scenes.LoadScene(DemoScene.Name);

        return options.Headless ? new HeadlessHost(runtime, options).Run() : new WindowHost(runtime, options).Run();
    }
}
