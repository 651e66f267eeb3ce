using BenchmarkDotNet.Attributes;
using Game.Framework.Save;
using Platform.Services;

namespace Bench.Save;

/// <summary>
/// What a commit costs the frame: staging a copy of both stores for the writer thread (what the frame does now)
/// against serialising and writing both files on the frame, flushed to disk as every commit is.
/// </summary>
[MemoryDiagnoser]
public class SaveCommitBenchmarks
{
    private readonly SaveContainer _live = new(), _staged = new();
    private string _folder = "";
    private SettingsStore? _settings;

    [GlobalSetup]
    public void Setup()
    {
        _folder = Path.Combine(Path.GetTempPath(), "bumper-bench-" + Guid.NewGuid().ToString("N"));
        _settings = new SettingsStore(_folder, new Log(echoToConsole: false));
        for (int i = 0; i < 12; i++) _settings.SetInt("Upgrade" + i + "_LEVEL", i);
        _settings.SetString("Studio.TrackedDatas", new string('x', 400));
        for (int x = 0; x < 7; x++)
            for (int y = 0; y < 4; y++)
                _live.progression.gridData.GridObjectDatas.Add(new GridObjectData { X = x, Y = y, Tier = (x + y) % 5 });
        for (int i = 0; i < 5; i++) _live.progression.slotDatas.Add(new SlotData { Tier = i });
    }

    [GlobalCleanup]
    public void Cleanup()
    {
        if (Directory.Exists(_folder)) Directory.Delete(_folder, recursive: true);
    }

    [Benchmark(Baseline = true)]
    public bool WriteOnTheFrame() =>
        _live.Save(Path.Combine(_folder, SaveManager.filename), out _) && _settings!.Save();

    [Benchmark]
    public void StageForTheWriter()
    {
        _live.CopyTo(_staged);
        _settings!.Stage();
    }
}
