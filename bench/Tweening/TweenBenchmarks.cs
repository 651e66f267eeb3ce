/*
 * Measures one 1/60 s step of the tween engine against a plain loop that eases and writes the same
 * 200 transforms. Setup builds one runtime and gives each box a tween; AdvanceTweens then steps
 * those tweens, while PlainLoop, the baseline, keeps its own clock in a field and bypasses them.
 */
using System.Numerics;
using BenchmarkDotNet.Attributes;
using Platform.Core;
using Platform.Hosting;
using Platform.Mathematics;
using Platform.Services;
using Platform.Tweening;

namespace Bench.Tweening;

/// <summary>One frame of 200 running tweens, against a plain loop writing the same 200 positions.</summary>
[MemoryDiagnoser]
public class TweenBenchmarks
{
    private const int TweenCount = 200;
    private const float Frame = 1f / 60f;

    private readonly Transform[] _boxes = new Transform[TweenCount];
    private string _dataPath = "";
    private Runtime _runtime = null!;
    private float _phase;

    [GlobalSetup]
    public void Setup()
    {
        _dataPath = Path.Combine(Path.GetTempPath(), "tween-bench-" + Guid.NewGuid().ToString("N"));
        Directory.CreateDirectory(_dataPath);
        _runtime = new Runtime(new RuntimeOptions { DataPath = _dataPath, Seed = 1, Log = new Log(echoToConsole: false) });
        var scene = _runtime.Scenes.CreateScene("bench", localPhysics: false);
        for (int i = 0; i < TweenCount; i++)
        {
            _boxes[i] = scene.CreateObject("box").Transform;
            // Durations run from 1 s to 2.99 s, so the tweens fall out of step, and endless loops
            // keep them running however many iterations are measured.
            _boxes[i].TweenMove(new Vector3(i, 1f, -i), 1f + i * 0.01f).SetEase(Ease.InOutQuad).SetLoops(-1, LoopType.Yoyo);
        }
    }

    [GlobalCleanup]
    public void Cleanup() => Directory.Delete(_dataPath, recursive: true);

    [Benchmark(Baseline = true)]
    public void PlainLoop()
    {
        _phase += Frame;
        for (int i = 0; i < _boxes.Length; i++)
        {
            // Dropping the whole seconds makes the motion restart each second: a phase of 2.25
            // gives 0.25.
            float t = Easing.Evaluate(Ease.InOutQuad, _phase - MathF.Floor(_phase));
            _boxes[i].Position = Vector3.Lerp(Vector3.Zero, new Vector3(i, 1f, -i), t);
        }
    }

    [Benchmark]
    public void AdvanceTweens() => _runtime.Tweens.Advance(Frame, Frame);
}
