namespace BalanceLab;

/// <summary>A quantity followed through a run: its value after each report row, as a step over game time.</summary>
/// <param name="Values">The value after each row of a run, one per row.</param>
public sealed record Metric(string Name, string Label, Func<GameRun, double[]> Values)
{
    /// <summary>The metrics every report gives, then one per extra column a newer report carries (level, areas...).</summary>
    public static List<Metric> For(IReadOnlyCollection<string> columns)
    {
        var metrics = new List<Metric>
        {
            new("wave", "wave reached", run => run.Rows.Select(r => (double)r.Wave).ToArray()),
            new("best_wave", "best wave", run => RunningMax(run.Rows.Select(r => (double)r.Wave))),
            new("money", "money", Column("money")),
            new("toys_on_board", "toys on the board", Column("toys_on_board")),
            new("life", "life", Column("life")),
            new("kills_per_wave", "kills in the wave", KillsPerWave),
            new("deaths", "deaths so far", run => RunningSum(run.Rows.Select(r => r.IsDeath ? 1.0 : 0.0))),
        };
        foreach (string column in columns)
            if (!Known.Contains(column)) metrics.Add(new Metric(column, column.Replace('_', ' '), Column(column)));
        return metrics;
    }

    private static readonly HashSet<string> Known = ["wave", "game_seconds", "money", "toys_on_board", "balls_launched", "kills", "life"];

    private static Func<GameRun, double[]> Column(string name) => run => run.Rows.Select(r => r[name]).ToArray();

    // Kills count up through the waves and start again from 0 after a death.
    private static double[] KillsPerWave(GameRun run)
    {
        var result = new double[run.Rows.Count];
        double previous = 0;
        for (int i = 0; i < result.Length; i++)
        {
            double kills = run.Rows[i]["kills"];
            result[i] = kills >= previous ? kills - previous : kills;
            previous = run.Rows[i].IsDeath ? 0 : kills;
        }
        return result;
    }

    private static double[] RunningMax(IEnumerable<double> values)
    {
        double max = double.NegativeInfinity;
        return values.Select(v => max = Math.Max(max, v)).ToArray();
    }

    private static double[] RunningSum(IEnumerable<double> values)
    {
        double sum = 0;
        return values.Select(v => sum += v).ToArray();
    }
}
