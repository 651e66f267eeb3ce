using BenchmarkDotNet.Attributes;
using Platform.Core;
using Platform.Services;

namespace Bench.Core;

/// <summary>
/// One runtime frame over 1,000 components that each count in Update, against a plain loop calling the same
/// method on the same objects. The ratio of the two is the cost of our dispatch.
/// </summary>
[MemoryDiagnoser]
public class FrameDispatchBenchmarks
{
    private const int ComponentCount = 1000;
    private Runtime _runtime = null!;
    private Counter[] _counters = null!;
    private string _dataPath = null!;

    public sealed class Counter : Component
    {
        public int Frames;
        protected internal override void Update() => Frames++;
    }

    [GlobalSetup]
    public void Setup()
    {
        _dataPath = Path.Combine(Path.GetTempPath(), "bench-" + Guid.NewGuid().ToString("N"));
        _runtime = new Runtime(new RuntimeOptions { DataPath = _dataPath, Seed = 1, Log = new Log(echoToConsole: false) });
        _runtime.Scenes.Register("Bench", _ => { });
        var scene = _runtime.Scenes.LoadScene("Bench");
        _counters = new Counter[ComponentCount];
        for (int i = 0; i < ComponentCount; i++) _counters[i] = scene.CreateObject("c" + i).AddComponent<Counter>();
        BenchScenes.Warm(_runtime);
    }

    [GlobalCleanup]
    public void Cleanup() => Directory.Delete(_dataPath, recursive: true);

    [Benchmark(Baseline = true)]
    public void PlainLoop()
    {
        var counters = _counters;
        for (int i = 0; i < counters.Length; i++) counters[i].Update();
    }

    [Benchmark]
    public void RuntimeFrame() => _runtime.Tick(1f / 65f);
}
