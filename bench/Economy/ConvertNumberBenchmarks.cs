using BenchmarkDotNet.Attributes;
using Game.Presentation;

namespace Bench.Economy;

/// <summary>The short money text: each call should allocate its result string and nothing else.</summary>
[MemoryDiagnoser]
public class ConvertNumberBenchmarks
{
    [Params(0f, 999.96f, 12345f, 1234567f, 2.5e9f, -1500f)]
    public float Amount { get; set; }

    [Benchmark]
    public string ConvertNumber() => UnitConversion.ConvertNumber(Amount);
}
