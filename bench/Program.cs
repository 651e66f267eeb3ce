using BenchmarkDotNet.Running;

namespace Bench;

public static class Program
{
    public static void Main(string[] args)
    {
        if (args is [Warmup.WarmUpProbe.Argument]) Warmup.WarmUpProbe.Run();
        else if (args is [Physics.PlaySceneStepInterleaved.Argument]) Physics.PlaySceneStepInterleaved.Run();
        else BenchmarkSwitcher.FromAssembly(typeof(Program).Assembly).Run(args);
    }
}
