using Game.Framework.Save;
using Platform.Services;

namespace Persistence.Tests;

/// <summary>
/// Mutated saves and settings, loaded as the game loads them. Each case starts from the files of two good commits
/// (the older as the backups), damages one file, opens the game on the folder, commits once and checks that nothing
/// crashed or hung, that the progress is one of the two good states and never below the one still intact, that a
/// damaged file the game read is still somewhere in the folder, that a fall-back was never silent, and that the main
/// files written afterwards load clean.
/// </summary>
public sealed class StoreFuzzer
{
    private static readonly string[] Files =
        { SaveManager.filename, SaveManager.filename + AtomicFile.BackupSuffix, SettingsStore.FileName, SettingsStore.FileName + AtomicFile.BackupSuffix };

    private readonly string _root;
    private readonly Dictionary<string, byte[]> _good = new(StringComparer.Ordinal);
    private ProgressState _older, _newer;

    public StoreFuzzer(string root)
    {
        _root = root;
        Prepare();
    }

    public static TimeSpan CaseTimeout { get; } = TimeSpan.FromSeconds(20);

    /// <summary>Runs <paramref name="cases"/> cases on the save (<paramref name="settings"/> false) or the settings.</summary>
    public void Run(int cases, bool settings, int seed, FuzzTally tally)
    {
        var random = new Random(seed);
        for (int i = 0; i < cases; i++)
        {
            bool main = random.Next(5) != 0;
            string target = Files[(settings ? 2 : 0) + (main ? 0 : 1)];
            var (bytes, kind) = FileMutator.Mutate(_good[target], json: settings, random);
            string label = $"{target} {kind} (seed {seed}, case {i})";
            if (!RunCase(target, main, bytes, label, tally)) return;
            tally.Count(settings ? "mutated settings" : "mutated saves");
            tally.Count($"{(settings ? "settings" : "saves")} mutated by {kind}");
        }
    }

    private void Prepare()
    {
        string folder = Path.Combine(_root, "good");
        using (var game = new GameOnFolder(folder))
        {
            _older = Commit(game, wave: 4, money: 800, kills: 10, toys: 1, speed: 4, level: 1);
            _newer = Commit(game, wave: 5, money: 900, kills: 20, toys: 2, speed: 5, level: 2);
        }
        foreach (string file in Files) _good[file] = File.ReadAllBytes(Path.Combine(folder, file));
    }

    private static ProgressState Commit(GameOnFolder game, int wave, float money, int kills, int toys, int speed, int level)
    {
        var p = GameOnFolder.Progression;
        (p.currentWave, p.money, p.currentKillCount) = (wave, money, kills);
        p.gridData.GridObjectDatas.Clear();
        for (int x = 0; x < toys; x++) p.gridData.GridObjectDatas.Add(new GridObjectData { X = x, Y = 1, Tier = x });
        game.Runtime.Settings.SetInt(GameOnFolder.SpeedKey, speed);
        game.Runtime.Settings.SetInt(GameOnFolder.LevelKey, level);
        SaveManager.Save(true);
        return game.State;
    }

    /// <summary>False when the case hung: the game's state is then unknown and the run stops.</summary>
    private bool RunCase(string target, bool main, byte[] mutated, string label, FuzzTally tally)
    {
        string folder = Path.Combine(_root, "case");
        if (Directory.Exists(folder)) Directory.Delete(folder, recursive: true);
        Directory.CreateDirectory(folder);
        foreach (string file in Files) File.WriteAllBytes(Path.Combine(folder, file), file == target ? mutated : _good[file]);

        ProgressState loaded = default;
        List<string> problems = new();
        var work = Task.Run(() =>
        {
            using var game = new GameOnFolder(folder);
            loaded = game.State;
            problems = game.Problems.ToList();
            GameOnFolder.Progression.money += 1;
            SaveManager.Save(true);
        });
        try
        {
            if (!work.Wait(CaseTimeout))
            {
                tally.Count("hang", label);
                return false;
            }
        }
        catch (AggregateException e)
        {
            tally.Count("crash", $"{label}: {e.InnerException?.GetType().Name}: {e.InnerException?.Message}");
            return true;
        }

        bool changed = !mutated.AsSpan().SequenceEqual(_good[target]);
        // The intact file of the two is the floor: the other store's copy of the same commit may pair with it.
        if (!loaded.AtLeast(main ? _older : _newer)) tally.Count("progress below a valid backup", $"{label}: {loaded}");
        if (loaded != _older && loaded != _newer) tally.Count(IsSplit(loaded) ? "split commit" : "silent change", $"{label}: {loaded}");
        else if (changed && loaded != _newer && problems.Count == 0) tally.Count("silent change", $"{label}: fell back without a warning");
        if (loaded == _older) tally.Count("loaded the previous commit");
        bool read = main || loaded != _newer;
        if (changed && read && !IsKept(folder, mutated)) tally.Count("damaged file overwritten without being kept", label);
        CheckMainFiles(folder, label, tally);
        return true;
    }

    private bool IsSplit(ProgressState loaded) =>
        (loaded with { SpeedLevel = _older.SpeedLevel, LevelId = _older.LevelId }) == _older
        || (loaded with { SpeedLevel = _newer.SpeedLevel, LevelId = _newer.LevelId }) == _newer;

    private static bool IsKept(string folder, byte[] mutated) =>
        Directory.GetFiles(folder).Any(file => new FileInfo(file).Length == mutated.Length && File.ReadAllBytes(file).AsSpan().SequenceEqual(mutated));

    /// <summary>The main files the game wrote after the case, opened alone, load without a warning.</summary>
    private void CheckMainFiles(string folder, string label, FuzzTally tally)
    {
        string check = Path.Combine(_root, "check");
        if (Directory.Exists(check)) Directory.Delete(check, recursive: true);
        Directory.CreateDirectory(check);
        foreach (string file in new[] { SaveManager.filename, SettingsStore.FileName })
        {
            string path = Path.Combine(folder, file);
            if (File.Exists(path)) File.Copy(path, Path.Combine(check, file));
        }
        using var game = new GameOnFolder(check);
        if (game.Problems.Count > 0) tally.Count("damaged main file", $"{label}: {game.Problems[0]}");
    }
}
