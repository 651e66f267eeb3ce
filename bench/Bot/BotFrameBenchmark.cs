using BenchmarkDotNet.Attributes;
using Game.Bot;
using Game.Combat;
using Game.Framework;
using Game.Scenes;
using Platform.Core;
using Platform.Hosting;
using Platform.Input;
using Platform.Services;

namespace Bench.Bot;

/// <summary>
/// A headless --bot frame during a wave, the bot having played its way there through its input, against the bot's
/// own share of it: one <see cref="PlayBot.Read"/> as the runtime makes it each frame.
/// </summary>
[MemoryDiagnoser]
[MedianColumn]
public class BotFrameBenchmark
{
    private const float FrameSeconds = 1f / 65f;

    private Runtime _runtime = null!;
    private PlayBot _bot = null!;
    private readonly InputState _state = new();
    private string _dataPath = null!;
    private double _time;

    [GlobalSetup]
    public void Setup()
    {
        _runtime = BenchScenes.GameRuntimeIn("bot", out _dataPath);
        _bot = new PlayBot(_runtime, device: null);
        _runtime.Input.Source = _bot;
        GameScenes.Start(_runtime);
        for (int i = 0; i < 65 * 60 && !WaveManager.Instance.isWawing; i++) _runtime.Tick(FrameSeconds);
        // A long wave, so that the measured frames are wave frames.
        WaveManager.Instance.m_waveDuration = float.MaxValue;
        BenchScenes.Warm(_runtime, 600);
        _time = _runtime.Time.UnscaledTimeAsDouble;
    }

    [GlobalCleanup]
    public void Cleanup() => BenchScenes.DeleteData(_dataPath);

    [Benchmark(Baseline = true)]
    public void BotFrame() => _runtime.Tick(FrameSeconds);

    [Benchmark]
    public void BotRead() => _bot.Read(_time += FrameSeconds, _state);
}
