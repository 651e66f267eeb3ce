using System.Diagnostics;
using System.Globalization;

namespace Bench.Physics;

/// <summary>
/// <see cref="PlaySceneStepBenchmark"/>'s two steps in one process, in alternating blocks on the same scene, printing
/// the spread of the layer-to-direct ratio over the block pairs. BenchmarkDotNet times the two cases one after the
/// other, some seconds apart; on a shared machine the load changes in between and a single run's ratio swings widely,
/// while two blocks a few milliseconds apart see the same load. Not a BenchmarkDotNet benchmark:
/// <c>dotnet run -c Release --project bench -- --play-step-interleaved</c>.
/// </summary>
public static class PlaySceneStepInterleaved
{
    public const string Argument = "--play-step-interleaved";

    private const int WarmSteps = 20_000, Block = 2_000, Rounds = 60;

    public static void Run()
    {
        var scene = new PlaySceneStepBenchmark();
        scene.Setup();
        for (int i = 0; i < WarmSteps; i++)
        {
            scene.LibraryStep();
            scene.LayerStep();
        }
        var direct = new double[Rounds];
        var layer = new double[Rounds];
        var ratio = new double[Rounds];
        for (int round = 0; round < Rounds; round++)
        {
            direct[round] = Microseconds(scene.LibraryStep);
            layer[round] = Microseconds(scene.LayerStep);
            ratio[round] = layer[round] / direct[round];
        }
        scene.Cleanup();
        Array.Sort(direct);
        Array.Sort(layer);
        Array.Sort(ratio);
        Console.WriteLine(string.Create(CultureInfo.InvariantCulture,
            $"{Rounds} pairs of {Block} steps: direct {Median(direct):0.00} us, layer {Median(layer):0.00} us; " +
            $"layer/direct median {Median(ratio):0.000}, quartiles {ratio[Rounds / 4]:0.000} to {ratio[3 * Rounds / 4]:0.000}"));
    }

    private static double Microseconds(Action step)
    {
        long start = Stopwatch.GetTimestamp();
        for (int i = 0; i < Block; i++) step();
        return Stopwatch.GetElapsedTime(start).TotalMicroseconds / Block;
    }

    private static double Median(double[] sorted) => sorted[sorted.Length / 2];
}
