/*
 * Runs one game process per seed and turns each report into a GameRun. RunAllAsync spreads the
 * seeds over parallel jobs; PlayAsync gives a seed a fresh folder, starts the game, waits for it
 * to end, saves its output and reads the report. The jobs share the runs array and the problems
 * list.
 */
using System.Diagnostics;
using Spectre.Console;

namespace BalanceLab;

/// <summary>
/// Plays the seeds with the headless bot, each in a game process of its own, as many at once as there are jobs,
/// with a progress bar that moves as runs finish.
/// </summary>
public sealed class GameRunner
{
    private readonly LabOptions _options;
    private readonly string _game = Path.Combine(AppContext.BaseDirectory, "BumperSiege.dll");

    public GameRunner(LabOptions options) => _options = options;

    public async Task<List<GameRun>> RunAllAsync(string workFolder, List<string> problems)
    {
        // One slot per seed, written by index, so the result is in seed order whichever game
        // finishes first and no two jobs write the same element.
        var runs = new GameRun?[_options.Seeds];
        await AnsiConsole.Progress()
            .Columns(new TaskDescriptionColumn(), new ProgressBarColumn(), new PercentageColumn(), new ElapsedTimeColumn(), new RemainingTimeColumn())
            .StartAsync(async context =>
            {
                var task = context.AddTask($"{_options.Seeds} seeds x {_options.Seconds} s", maxValue: _options.Seeds);
                await Parallel.ForEachAsync(Enumerable.Range(0, _options.Seeds),
                    new ParallelOptions { MaxDegreeOfParallelism = _options.Jobs },
                    async (index, cancel) =>
                    {
                        int seed = _options.FirstSeed + index;
                        runs[index] = await PlayAsync(seed, Path.Combine(workFolder, $"seed-{seed}"), problems, cancel);
                        task.Increment(1);
                    });
            });
        return runs.Select(r => r!).ToList();
    }

    private async Task<GameRun> PlayAsync(int seed, string folder, List<string> problems, CancellationToken cancel)
    {
        // A report left by an earlier run would otherwise be read as this seed's result if the
        // game wrote none.
        if (Directory.Exists(folder)) Directory.Delete(folder, recursive: true);
        Directory.CreateDirectory(folder);
        string report = Path.Combine(folder, "report.csv");
        var start = new ProcessStartInfo("dotnet") { RedirectStandardOutput = true, RedirectStandardError = true };
        foreach (string arg in new[]
                 {
                     "exec", _game, "--headless", "--bot", "--seed", seed.ToString(), "--seconds", _options.Seconds.ToString(),
                     "--data-dir", Path.Combine(folder, "data"), "--report", report,
                 })
            start.ArgumentList.Add(arg);
        using var process = Process.Start(start) ?? throw new InvalidOperationException("could not start the game");
        // Both pipes must be drained while the game runs: a process blocks once an unread pipe is
        // full, and the wait for its exit would then never end.
        var output = process.StandardOutput.ReadToEndAsync(cancel);
        string errors = await process.StandardError.ReadToEndAsync(cancel);
        await process.WaitForExitAsync(cancel);
        await File.WriteAllTextAsync(Path.Combine(folder, "game.out"), await output + errors, cancel);
        // Gathered locally so the shared list, which is not thread-safe, is locked just for the
        // append. A failing exit code is noted and the report is still read, so rows written
        // before the failure count.
        var found = new List<string>();
        if (process.ExitCode != 0) found.Add($"seed {seed}: the game exited with code {process.ExitCode} (see {folder}/game.out)");
        var run = GameRun.Read(seed, report, found);
        lock (problems) problems.AddRange(found);
        return run;
    }
}
