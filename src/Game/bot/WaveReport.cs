using System.Globalization;
using Game.Combat;
using Game.Economy;
using Game.Framework.Save;
using Game.MergeGrid;
using Game.Progression;
using Game.Table;
using Platform.Core;
using Platform.Hosting;

namespace Game.Bot;

/// <summary>
/// Writes one CSV line per completed wave: wave, game seconds, money, toys on the board, balls launched, kills,
/// life, the player's level (as shown, from 1) and the areas of the board bought. Life stays empty until the game has a life to read. The file is flushed after every line.
/// </summary>
public sealed class WaveReport : IFrameSystem, IDisposable
{
    public const string Header = "wave,game_seconds,money,toys_on_board,balls_launched,kills,life,level,areas_bought";

    private readonly Runtime _runtime;
    private readonly StreamWriter? _writer;
    private WaveManager? _waves;
    private int _lastWave = -1;
    private PlayerLifeSystem? _reportedDeath;

    public WaveReport(Runtime runtime, string path)
    {
        _runtime = runtime;
        try
        {
            string? folder = Path.GetDirectoryName(Path.GetFullPath(path));
            if (folder != null) Directory.CreateDirectory(folder);
            _writer = new StreamWriter(path, append: false) { AutoFlush = true };
            _writer.WriteLine(Header);
        }
        catch (Exception e) when (e is IOException or UnauthorizedAccessException or ArgumentException or NotSupportedException)
        {
            runtime.Log.Error($"[ERROR] report: cannot write '{path}' ({e.Message}); no report is kept");
        }
    }

    /// <summary>False when the file could not be created (the error is logged); nothing is then reported.</summary>
    public bool IsOpen => _writer != null;

    /// <summary>Lines written so far, header excluded.</summary>
    public int Lines { get; private set; }

    /// <summary>Every frame after Update: a wave number that went up by one means the previous wave was completed.</summary>
    void IFrameSystem.AfterUpdate()
    {
        if (_writer == null) return;
        if (_waves == null || !_waves.IsAlive)
        {
            _waves = _runtime.FindFirstObjectOfType<WaveManager>();
            if (_waves == null) return;
            _lastWave = _waves.WaveCount;
        }
        int wave = _waves.WaveCount;
        if (wave == _lastWave + 1) Write(_lastWave);
        // A death writes the wave it happened in, with its kills and a life of 0, once per life system.
        var life = _runtime.FindFirstObjectOfType<PlayerLifeSystem>();
        if (life is { dead: true } && life != _reportedDeath)
        {
            _reportedDeath = life;
            Write(wave);
        }
        _lastWave = wave;
    }

    private void Write(int completedWave)
    {
        var money = _runtime.FindFirstObjectOfType<MoneyManager>()?.Money ?? 0f;
        int toys = _runtime.FindFirstObjectOfType<ToyManager>()?.gridManager?.PlacedObjects.Count ?? 0;
        int balls = _runtime.FindFirstObjectOfType<BallsManager>()?.currentBallSpawned ?? 0;
        _writer!.WriteLine(string.Join(",",
            completedWave.ToString(CultureInfo.InvariantCulture),
            _runtime.Time.Time.ToString("F2", CultureInfo.InvariantCulture),
            money.ToString("0.##", CultureInfo.InvariantCulture),
            toys.ToString(CultureInfo.InvariantCulture),
            balls.ToString(CultureInfo.InvariantCulture),
            _waves!.KillCount.ToString(CultureInfo.InvariantCulture),
            (_runtime.FindFirstObjectOfType<PlayerLifeSystem>()?.currentLife ?? 0).ToString(CultureInfo.InvariantCulture),
            (SaveManager.saveContainer.progression.currentXPLevel + 1).ToString(CultureInfo.InvariantCulture),
            AreasBought().ToString(CultureInfo.InvariantCulture)));
        Lines++;
    }

    private int AreasBought()
    {
        var areas = _runtime.FindFirstObjectOfType<ExpandsBlockersManager>()?._expandTileAreas;
        if (areas == null) return 0;
        int bought = 0;
        for (int i = 0; i < areas.Length; i++)
            if (areas[i].unlocked) bought++;
        return bought;
    }

    public void Dispose() => _writer?.Dispose();
}
