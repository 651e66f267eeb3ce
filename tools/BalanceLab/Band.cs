namespace BalanceLab;

/// <summary>A metric across all runs on a grid of game times: the 10th, 50th and 90th percentile at each time.</summary>
public sealed class Band
{
    private Band(Metric metric, double[] seconds, double[] low, double[] median, double[] high)
    {
        Metric = metric;
        Seconds = seconds;
        Low = low;
        Median = median;
        High = high;
    }

    public Metric Metric { get; }
    public double[] Seconds { get; }
    public double[] Low { get; }
    public double[] Median { get; }
    public double[] High { get; }

    /// <summary>Samples every run every <paramref name="step"/> seconds: a run's value at a time is that of its last row by then.</summary>
    public static Band Sample(Metric metric, IReadOnlyList<GameRun> runs, double length, double step)
    {
        int count = (int)(length / step) + 1;
        var seconds = new double[count];
        var low = new double[count];
        var median = new double[count];
        var high = new double[count];
        var perRun = runs.Select(r => (Run: r, Values: metric.Values(r))).ToList();
        var atTime = new List<double>(runs.Count);
        for (int i = 0; i < count; i++)
        {
            double t = i * step;
            seconds[i] = t;
            atTime.Clear();
            foreach (var (run, values) in perRun)
            {
                double value = ValueAt(run, values, t);
                if (double.IsFinite(value)) atTime.Add(value);
            }
            atTime.Sort();
            low[i] = Percentile(atTime, 0.1);
            median[i] = Percentile(atTime, 0.5);
            high[i] = Percentile(atTime, 0.9);
        }
        return new Band(metric, seconds, low, median, high);
    }

    /// <summary>The value after the last row at or before <paramref name="t"/>; 0 for counts before the first row, else NaN.</summary>
    public static double ValueAt(GameRun run, double[] values, double t)
    {
        int last = -1;
        for (int i = 0; i < run.Rows.Count && run.Rows[i].Seconds <= t; i++) last = i;
        return last >= 0 ? values[last] : double.NaN;
    }

    /// <summary>Linear interpolation between order statistics of sorted values; NaN when there are none.</summary>
    public static double Percentile(IReadOnlyList<double> sorted, double fraction)
    {
        if (sorted.Count == 0) return double.NaN;
        double position = fraction * (sorted.Count - 1);
        int below = (int)Math.Floor(position);
        int above = Math.Min(below + 1, sorted.Count - 1);
        return sorted[below] + (sorted[above] - sorted[below]) * (position - below);
    }
}
