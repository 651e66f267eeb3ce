using System.Diagnostics;
using System.Globalization;
using Game.Bot;
using Game.Scenes;

namespace Bench.Warmup;

/// <summary>
/// Warm-up, like with like: plays the same headless bot session of seed 1 several times in one process, each on a
/// fresh runtime and data folder, and prints each pass's milliseconds of tick per frame in blocks of frames. The first
/// pass runs while methods are still being compiled, the second the same frames on warm code. (A third pass would not
/// be like for like: state kept in statics across runtimes makes it play differently from its second block on.) Not a BenchmarkDotNet
/// benchmark, because the cold pass happens once per process: run it published, with the game's own settings, e.g.
/// <c>dotnet publish -c Release bench -p:PublishReadyToRun=true -o /tmp/bench-r2r</c>, then
/// <c>DOTNET_TieredPGO=0 DOTNET_TC_CallCountingDelayMs=0 /tmp/bench-r2r/Bench --warm-up</c>.
/// Frames run back to back by default, far faster than play, so the first pass mostly shows how fast the background
/// compiler catches up. With <see cref="PacedArgument"/> each frame waits out its 1/65 s as in the window, so the
/// passes show the first 3,000 frames of play (46 s) against the same frames warm.
/// </summary>
public static class WarmUpProbe
{
    public const string Argument = "--warm-up";
    public const string PacedArgument = "--paced";

    private const float FrameSeconds = 1f / 65f;
    private const int Frames = 3000, Block = 1000, Passes = 2;
    private static readonly TimeSpan Frame = TimeSpan.FromSeconds(FrameSeconds);

    public static void Run(bool paced)
    {
        var perBlock = new double[Passes, Frames / Block];
        for (int pass = 0; pass < Passes; pass++)
        {
            var runtime = BenchScenes.GameRuntimeIn("warm-up", out string dataPath);
            runtime.Input.Source = new PlayBot(runtime, device: null);
            GameScenes.Start(runtime);
            for (int block = 0; block < Frames / Block; block++)
            {
                double ticking = 0;
                for (int i = 0; i < Block; i++)
                {
                    long start = Stopwatch.GetTimestamp();
                    runtime.Tick(FrameSeconds);
                    var tick = Stopwatch.GetElapsedTime(start);
                    ticking += tick.TotalMilliseconds;
                    if (paced && tick < Frame) Thread.Sleep(Frame - tick);
                }
                perBlock[pass, block] = ticking / Block;
            }
            runtime.Quit();
            BenchScenes.DeleteData(dataPath);
        }
        double last = Mean(perBlock, Passes - 1);
        for (int pass = 0; pass < Passes; pass++)
        {
            var blocks = new List<string>();
            for (int block = 0; block < Frames / Block; block++)
                blocks.Add(perBlock[pass, block].ToString("0.000", CultureInfo.InvariantCulture));
            double mean = Mean(perBlock, pass);
            Console.WriteLine(string.Create(CultureInfo.InvariantCulture,
                $"pass {pass + 1}: ms per frame by {Block} frames {string.Join(' ', blocks)}; mean {mean:0.000}, {mean / last:0.00}x the last pass"));
        }
    }

    private static double Mean(double[,] perBlock, int pass)
    {
        double total = 0;
        for (int block = 0; block < perBlock.GetLength(1); block++) total += perBlock[pass, block];
        return total / perBlock.GetLength(1);
    }
}
