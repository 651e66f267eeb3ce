/*
 * Takes a lab run from command line to exit code. Main parses the options, has GameRunner play the
 * seeds, samples each metric into a Band on one common time grid, then writes the two CSV files,
 * the plots and the summary into the output folder. The problems list fills while the games play
 * and must be complete before the summary is built. The exit code is 0 for a run without problems,
 * 1 when some were noted and 2 for a bad command line.
 */
using System.Globalization;
using Spectre.Console;

namespace BalanceLab;

/// <summary>
/// Plays many seeds with the headless bot and writes what came of them: every run's wave rows, the aggregate over
/// game time, a plot per metric and a markdown summary.
/// </summary>
public static class Program
{
    /// <summary>
    /// Summary looks up whole minutes by exact equality on this grid, so the step has to divide 60:
    /// 40 steps of 15 hit minute 10 at 600 s, while steps of 7 would miss it.
    /// </summary>
    public const double SampleSeconds = 15;

    public static async Task<int> Main(string[] args)
    {
        if (!LabOptions.TryParse(args, out var options, out string? error))
        {
            Console.Error.WriteLine($"BalanceLab: {error}");
            Console.Error.WriteLine(LabOptions.Usage);
            return 2;
        }
        if (options.ShowHelp)
        {
            Console.WriteLine(LabOptions.Usage);
            return 0;
        }
        string folder = Path.GetFullPath(options.OutputDirectory);
        Directory.CreateDirectory(folder);
        var problems = new List<string>();
        var runs = await new GameRunner(options).RunAllAsync(Path.Combine(folder, "runs"), problems);

        // The union over the runs in order of first appearance; a run without a report adds no
        // columns.
        var columns = runs.SelectMany(r => r.Columns).Distinct().ToList();
        var metrics = Metric.For(columns);
        var bands = metrics.Select(m => Band.Sample(m, runs, options.Seconds, SampleSeconds)).ToList();
        WriteWaves(Path.Combine(folder, "waves.csv"), runs, columns, metrics);
        WriteAggregate(Path.Combine(folder, "aggregate.csv"), bands);
        var plots = bands.Select(b => Plots.Write(b, folder, runs.Count)).ToList();
        // Single throws unless exactly one metric has this name.
        string summary = Summary.Write(options, runs, bands.Single(b => b.Metric.Name == "best_wave"), plots, problems);
        File.WriteAllText(Path.Combine(folder, "summary.md"), summary);

        AnsiConsole.WriteLine(summary);
        AnsiConsole.MarkupLine($"[green]Written to[/] {Markup.Escape(folder)}");
        return problems.Count == 0 ? 0 : 1;
    }

    private static void WriteWaves(string path, IReadOnlyList<GameRun> runs, IReadOnlyList<string> columns, IReadOnlyList<Metric> metrics)
    {
        // A metric named like a report column is left out, so that the header does not carry the
        // name twice.
        var derived = metrics.Where(m => !columns.Contains(m.Name)).ToList();
        using var writer = new StreamWriter(path);
        writer.WriteLine(string.Join(",", new[] { "seed" }.Concat(columns).Concat(derived.Select(m => m.Name))));
        foreach (var run in runs)
        {
            var values = derived.Select(m => m.Values(run)).ToList();
            for (int i = 0; i < run.Rows.Count; i++)
            {
                var row = run.Rows[i];
                // Each array in values has one element per row of this run, so index i picks the
                // figure belonging to this row.
                var cells = new[] { run.Seed.ToString(CultureInfo.InvariantCulture) }
                    .Concat(columns.Select(c => Format(row[c])))
                    .Concat(values.Select(v => Format(v[i])));
                writer.WriteLine(string.Join(",", cells));
            }
        }
    }

    private static void WriteAggregate(string path, IReadOnlyList<Band> bands)
    {
        using var writer = new StreamWriter(path);
        writer.WriteLine(string.Join(",", new[] { "game_seconds" }.Concat(bands.SelectMany(b =>
            new[] { b.Metric.Name + "_p10", b.Metric.Name + "_median", b.Metric.Name + "_p90" }))));
        // The bands were sampled with the same length and step, so the first one's times serve
        // them all: 1800 s at 15 s gives 121 lines.
        for (int i = 0; i < bands[0].Seconds.Length; i++)
        {
            int row = i;
            writer.WriteLine(string.Join(",", new[] { Format(bands[0].Seconds[row]) }.Concat(bands.SelectMany(b =>
                new[] { Format(b.Low[row]), Format(b.Median[row]), Format(b.High[row]) }))));
        }
    }

    /// <summary>
    /// NaN and infinity become an empty cell. The invariant culture keeps the decimal point from
    /// turning into a comma, which would split the cell.
    /// </summary>
    private static string Format(double value) => double.IsFinite(value) ? value.ToString("0.##", CultureInfo.InvariantCulture) : "";
}
