/*
 * Draws one Band as a PNG named after its metric and returns the path, which the summary uses for
 * its image link. The band holds NaN at times when no run had a value, so Finite drops those
 * points before they reach the plot.
 */
using ScottPlot;

namespace BalanceLab;

/// <summary>One PNG per metric: the median run over game minutes, with the 10-90 % band of the runs shaded.</summary>
public static class Plots
{
    public static string Write(Band band, string folder, int runs)
    {
        var plot = new Plot();
        double[] minutes = band.Seconds.Select(s => s / 60.0).ToArray();
        var (x, low, high) = Finite(minutes, band.Low, band.High);
        // An area needs at least two points to have any width.
        if (x.Length > 1)
        {
            var fill = plot.Add.FillY(x, low, high);
            fill.FillColor = Colors.SteelBlue.WithAlpha(0.25);
            fill.LineColor = Colors.Transparent;
            fill.LegendText = "10-90 % of runs";
        }
        // Finite filters two series together, so the median goes in twice and the second copy is
        // discarded.
        var (mx, median, _) = Finite(minutes, band.Median, band.Median);
        var line = plot.Add.ScatterLine(mx, median);
        line.Color = Colors.SteelBlue;
        line.LineWidth = 2;
        line.LegendText = "median";
        plot.Title($"{band.Metric.Label} ({runs} runs)");
        plot.XLabel("game minutes");
        plot.YLabel(band.Metric.Label);
        plot.ShowLegend(Alignment.UpperLeft);
        string path = Path.Combine(folder, band.Metric.Name + ".png");
        plot.SavePng(path, 720, 400);
        return path;
    }

    private static (double[] X, double[] A, double[] B) Finite(double[] x, double[] a, double[] b)
    {
        // An index stays only when both values are finite, which keeps the three arrays aligned: x
        // 0, 1, 2 with a NaN at index 0 leaves 1, 2.
        var keep = Enumerable.Range(0, x.Length).Where(i => double.IsFinite(a[i]) && double.IsFinite(b[i])).ToArray();
        return (keep.Select(i => x[i]).ToArray(), keep.Select(i => a[i]).ToArray(), keep.Select(i => b[i]).ToArray());
    }
}
