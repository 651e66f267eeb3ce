/*
 * Dispatches the command line: an argument list that matches a probe's pattern runs that probe,
 * and anything else, including an enemy count that isn't an integer above 1, goes to
 * BenchmarkDotNet's switcher.
 */
using BenchmarkDotNet.Running;

namespace Bench;

public static class Program
{
    public static void Main(string[] args)
    {
        if (args is [Warmup.WarmUpProbe.Argument]) Warmup.WarmUpProbe.Run(paced: false);
        else if (args is [Warmup.WarmUpProbe.Argument, Warmup.WarmUpProbe.PacedArgument]) Warmup.WarmUpProbe.Run(paced: true);
        else if (args is [Physics.PlaySceneStepInterleaved.Argument]) Physics.PlaySceneStepInterleaved.Run();
        else if (args is [Combat.EnemyFootprint.Argument, var count] && int.TryParse(count, out int enemies) && enemies > 1) Combat.EnemyFootprint.Run(enemies);
        else BenchmarkSwitcher.FromAssembly(typeof(Program).Assembly).Run(args);
    }
}
