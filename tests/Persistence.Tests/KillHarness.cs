using System.Diagnostics;
using Game.Framework.Save;
using Platform.Services;

namespace Persistence.Tests;

/// <summary>
/// Kills the headless game while the bot plays, at random moments or the moment a write begins (a temporary file
/// appears), and checks what a kill leaves: main files that load without a warning, a save and settings of one
/// commit, and how much game time was lost. Each run continues from the last one's files, as a player's restart does.
/// <para>Game time lost, from the report and the save: the run's last report row (a wave completed or a death, with
/// its game time) was reached before the kill, so the save must hold at least that much of the run's play
/// (<c>levelDuration</c> now less at the start), and the wave after a completed one. A second figure, the wall time
/// from the last save's write to the kill times the run's speed, is an upper estimate: it also counts stretches in
/// which the game stood still and had nothing new to save.</para>
/// </summary>
public sealed class KillHarness
{
    private readonly string _game;
    private readonly string _folder;
    private readonly Random _random;

    public KillHarness(string folder, int seed)
    {
        _game = FindGame();
        _folder = folder;
        _random = new Random(seed);
        Directory.CreateDirectory(folder);
    }

    /// <summary>The most game time a kill lost, by the report and the save.</summary>
    public double WorstLossSeconds { get; private set; }

    /// <summary>The upper estimate from write times and speed.</summary>
    public double WorstEstimateSeconds { get; private set; }

    /// <summary>One run, killed at a random moment (<paramref name="aimed"/> false) or as a write begins.</summary>
    public void Run(bool aimed, FuzzTally tally)
    {
        string save = Path.Combine(_folder, SaveManager.filename);
        string report = _folder + "-report.csv";
        float startDuration = File.Exists(save) ? ReadSave(save).levelDuration : 0f;
        var start = new ProcessStartInfo("dotnet")
        {
            ArgumentList = { _game, "--headless", "--bot", "--seed", _random.Next(1000).ToString(), "--seconds", "100000", "--data-dir", _folder, "--report", report },
            RedirectStandardOutput = true,
            RedirectStandardError = true,
        };
        var seen = new List<(DateTime Written, float Duration)>();
        using var process = Process.Start(start)!;
        process.OutputDataReceived += (_, _) => { };
        process.ErrorDataReceived += (_, _) => { };
        process.BeginOutputReadLine();
        process.BeginErrorReadLine();
        var watch = Stopwatch.StartNew();
        DateTime lastSeen = File.Exists(save) ? File.GetLastWriteTimeUtc(save) : default;
        double killAfter = 0.6 + _random.NextDouble() * 2.0;
        string[] targets = _random.Next(2) == 0
            ? new[] { save + AtomicFile.TempSuffix }
            : new[] { Path.Combine(_folder, SettingsStore.FileName + AtomicFile.TempSuffix) };
        bool hit = false;
        while (!process.HasExited && watch.Elapsed.TotalSeconds < 30)
        {
            if (aimed ? (hit = File.Exists(targets[0])) && watch.Elapsed.TotalSeconds > 0.6 : watch.Elapsed.TotalSeconds >= killAfter) break;
            Observe(save, ref lastSeen, seen);
            if (!aimed) Thread.Sleep(1);
        }
        DateTime killedAt = DateTime.UtcNow;
        if (process.HasExited)
        {
            tally.Count("crash", $"the game exited by itself with {process.ExitCode}");
            return;
        }
        process.Kill();
        process.WaitForExit();
        tally.Count(aimed ? (hit ? "kills aimed at a write" : "aimed kills that missed") : "kills at random moments");

        Measure(save, killedAt, seen, tally);
        MeasureByReport(save, report, startDuration, tally);
        Check(tally, aimed ? $"aimed at {Path.GetFileName(targets[0])}" : "random");
    }

    private static void Observe(string save, ref DateTime lastSeen, List<(DateTime, float)> seen)
    {
        try
        {
            DateTime written = File.GetLastWriteTimeUtc(save);
            if (written == lastSeen || !File.Exists(save)) return;
            seen.Add((written, ReadSave(save).levelDuration));
            lastSeen = written;
        }
        catch (Exception e) when (e is IOException or InvalidDataException or InvalidOperationException or UnauthorizedAccessException)
        {
            // Read while being replaced: the next look sees the new file.
        }
    }

    private void Measure(string save, DateTime killedAt, List<(DateTime Written, float Duration)> seen, FuzzTally tally)
    {
        // The speed of the last stretch before the kill: a run is faster at its start than in a crowded wave.
        if (seen.Count < 2 || seen[^1].Written <= seen[^2].Written || !File.Exists(save))
        {
            tally.Count("kills without an upper estimate (under two saves seen)");
            return;
        }
        double speed = (seen[^1].Duration - seen[^2].Duration) / (seen[^1].Written - seen[^2].Written).TotalSeconds;
        double lost = Math.Max(0, (killedAt - File.GetLastWriteTimeUtc(save)).TotalSeconds) * speed;
        WorstEstimateSeconds = Math.Max(WorstEstimateSeconds, lost);
        if (lost > 5) tally.Count("kills whose upper estimate is over 5 s", $"{lost:F1} game s");
    }

    private void MeasureByReport(string save, string report, float startDuration, FuzzTally tally)
    {
        string[] rows = File.Exists(report) ? File.ReadAllText(report).Split('\n') : Array.Empty<string>();
        // Only whole lines: the last piece after the final newline may be cut by the kill.
        var whole = rows.Take(rows.Length - 1).Skip(1).Where(r => r.Length > 0).ToList();
        if (whole.Count == 0) return;
        string[] last = whole[^1].Split(',');
        int wave = int.Parse(last[0], System.Globalization.CultureInfo.InvariantCulture);
        double reached = double.Parse(last[1], System.Globalization.CultureInfo.InvariantCulture);
        // A death is the row with life 0; later columns (level, areas) follow the life one.
        int life = Array.IndexOf(rows[0].Trim().Split(','), "life");
        bool death = life >= 0 && life < last.Length && last[life] == "0";
        var saved = File.Exists(save) ? ReadSave(save) : new SaveContainer.Progression();
        double lost = Math.Max(0, reached - (saved.levelDuration - startDuration));
        WorstLossSeconds = Math.Max(WorstLossSeconds, lost);
        tally.Count("kills measured by the report");
        if (lost > 5) tally.Count("progress lost over 5 s", $"{lost:F1} game s by the report");
        // The report's row reaches the disk a frame before that frame's commit; a save written after the row must hold it.
        if (!death && lost == 0 && saved.currentWave <= wave) tally.Count("progress lost over 5 s", $"wave {wave} was completed, the later save holds wave {saved.currentWave}");
    }

    private static SaveContainer.Progression ReadSave(string path)
    {
        using var stream = File.OpenRead(path);
        return SaveContainer.Read(stream).progression;
    }

    /// <summary>The files as the kill left them, opened by the game on a copy: no warning may come of them.</summary>
    private void Check(FuzzTally tally, string label)
    {
        string check = _folder + "-check";
        if (Directory.Exists(check)) Directory.Delete(check, recursive: true);
        Directory.CreateDirectory(check);
        foreach (string file in Directory.GetFiles(_folder))
        {
            if (!file.EndsWith(".lock", StringComparison.Ordinal) && !file.EndsWith(Log.FileName, StringComparison.Ordinal))
                File.Copy(file, Path.Combine(check, Path.GetFileName(file)));
        }
        using var game = new GameOnFolder(check);
        foreach (string problem in game.Problems)
        {
            if (problem.Contains("damaged", StringComparison.Ordinal)) tally.Count("damaged main file", $"{label}: {problem}");
            else if (problem.Contains("cut short", StringComparison.Ordinal)) tally.Count("split commits mended at load");
            else tally.Count("warning after a kill", $"{label}: {problem}");
        }
    }

    /// <summary>The game's assembly from the build of this configuration, found from the test's own folder.</summary>
    private static string FindGame()
    {
        string configuration = new DirectoryInfo(AppContext.BaseDirectory).Parent!.Name;
        for (var dir = new DirectoryInfo(AppContext.BaseDirectory); dir != null; dir = dir.Parent)
        {
            string candidate = Path.Combine(dir.FullName, "src", "Desktop", "bin", configuration, "net10.0", "BumperSiege.dll");
            if (File.Exists(candidate)) return candidate;
        }
        throw new FileNotFoundException("the game's build (src/Desktop/bin/<configuration>/net10.0/BumperSiege.dll) is missing; build the solution first");
    }
}
