using BenchmarkDotNet.Attributes;
using Platform.Core;
using System.Numerics;
using Platform.Hosting;
using Platform.Services;
using Platform.Tweening;

namespace Bench.Core;

/// <summary>
/// One runtime frame over 1,000 components that each count in Update, against a plain loop calling the same
/// method on the same objects. The ratio of the two is the cost of our dispatch. A second runtime adds 200
/// looping tweens to the same frame, for the time and bytes of a busy steady frame.
/// </summary>
[MemoryDiagnoser]
public class FrameDispatchBenchmarks
{
    private const int ComponentCount = 1000;
    private const int TweenCount = 200;
    private Runtime _runtime = null!;
    private Runtime _busyRuntime = null!;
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
        _runtime = CreateRuntime(out _counters, tweens: 0);
        _busyRuntime = CreateRuntime(out _, TweenCount);
    }

    private Runtime CreateRuntime(out Counter[] counters, int tweens)
    {
        var runtime = new Runtime(new RuntimeOptions { DataPath = _dataPath, Seed = 1, Log = new Log(echoToConsole: false) });
        runtime.Scenes.Register("Bench", _ => { });
        var scene = runtime.Scenes.LoadScene("Bench");
        counters = new Counter[ComponentCount];
        for (int i = 0; i < ComponentCount; i++) counters[i] = scene.CreateObject("c" + i).AddComponent<Counter>();
        for (int i = 0; i < tweens; i++)
            counters[i].Transform.TweenMove(new Vector3(i, 1, 0), 1f).SetLoops(-1, LoopType.Yoyo);
        BenchScenes.Warm(runtime);
        return runtime;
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

    [Benchmark]
    public void RuntimeFrameWith200Tweens() => _busyRuntime.Tick(1f / 65f);
}
