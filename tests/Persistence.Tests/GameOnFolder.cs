using Game.Framework;
using Game.Framework.Save;
using Platform.Core;
using Platform.Hosting;
using Platform.Services;

namespace Persistence.Tests;

/// <summary>
/// The game's two stores opened on a folder as a start-up opens them: a runtime (with its settings store) and a save
/// manager in a scene. Warnings and errors are kept; disposing tears the scene down, which settles any write.
/// </summary>
public sealed class GameOnFolder : IDisposable
{
    public GameOnFolder(string folder)
    {
        var log = new Log(echoToConsole: false);
        log.LineWritten += (level, line) => { if (level != LogLevel.Info) Problems.Add(line); };
        Runtime = new Runtime(new RuntimeOptions { DataPath = folder, Seed = 1, RethrowComponentErrors = true, Log = log, Version = "1" });
        GameRuntime.Current = Runtime;
        Runtime.Scenes.Register("Saves", _ => { });
        Runtime.Scenes.LoadScene("Saves").CreateObject("SaveManager").AddComponent<SaveManager>();
    }

    public Runtime Runtime { get; }

    public List<string> Problems { get; } = new();

    public static SaveContainer.Progression Progression => SaveManager.saveContainer.progression;

    /// <summary>What a player would call progress, in both stores.</summary>
    public ProgressState State => new(Progression.currentWave, Progression.money, Progression.currentKillCount,
        Progression.gridData.GridObjectDatas.Count, Runtime.Settings.GetInt(SpeedKey), Runtime.Settings.GetInt(LevelKey));

    public const string SpeedKey = "Speed_LEVEL", LevelKey = "CurrentLevelID";

    public void Dispose()
    {
        var kept = Runtime.Scenes.Persistent.Roots;
        while (kept.Count > 0) Runtime.DestroyImmediate(kept[^1]);
        Runtime.Log.Dispose();
    }
}
