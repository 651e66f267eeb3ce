/*
 * Builds the markdown text of a lab run and returns it without touching any file. Pacing figures
 * come from the sampled best-wave Band, while deaths, money, bare boards and life come from the
 * raw report rows. Write appends the sections in reading order and leaves out those that have no
 * data. Times are found in the band by exact equality, so one that is off the sampling grid drops
 * its figure instead of being interpolated.
 */
using System.Globalization;
using System.Text;

namespace BalanceLab;

/// <summary>The short markdown page of a lab run: the figures that say whether the waves are paced well.</summary>
public static class Summary
{
    /// <summary>Deaths listed one by one up to this many; every death is in waves.csv in any case.</summary>
    public const int MaxListedDeaths = 40;

    public static string Write(LabOptions options, IReadOnlyList<GameRun> runs, Band bestWave, IReadOnlyList<string> plots, IReadOnlyList<string> problems)
    {
        var text = new StringBuilder();
        var c = CultureInfo.InvariantCulture;
        text.AppendLine("# Balance lab");
        text.AppendLine();
        if (options.Title != null) text.AppendLine(options.Title).AppendLine();
        // Seeds are consecutive, so the last is first + count - 1: 16 seeds from 1 end at 16.
        text.AppendLine(c, $"{runs.Count} seeds ({options.FirstSeed} to {options.FirstSeed + runs.Count - 1}), {options.Seconds} game seconds each, headless bot.");
        text.AppendLine();

        text.AppendLine("| game minutes | median best wave | 10 % | 90 % |");
        text.AppendLine("| --- | --- | --- | --- |");
        foreach (int minutes in new[] { 10, 20, 30, 60, 120 })
        {
            // Minutes beyond the played length get no row: at 1800 s the table stops at 30.
            if (minutes * 60 > options.Seconds) continue;
            // With a 15 s step, minute 10 is 600 s and sits at index 40.
            int i = Array.IndexOf(bestWave.Seconds, minutes * 60.0);
            if (i < 0) continue;
            text.AppendLine(c, $"| {minutes} | {bestWave.Median[i]:0.#} | {bestWave.Low[i]:0.#} | {bestWave.High[i]:0.#} |");
        }
        // Looks at the first 30 minutes at most. A game shorter than one span gives an empty list,
        // and the section is left out.
        var spans = WavesGainedPerSpan(bestWave, Math.Min(options.Seconds, 1800), SpanMinutes * 60);
        if (spans.Count > 0)
        {
            text.AppendLine().AppendLine(c, $"Waves the median best wave gains in each {SpanMinutes}-minute span:").AppendLine();
            text.AppendLine("| minutes | " + string.Join(" | ", spans.Select(s => string.Create(c, $"{s.From / 60:0}-{s.To / 60:0}"))) + " |");
            text.AppendLine("| --- |" + string.Concat(Enumerable.Repeat(" --- |", spans.Count)));
            text.AppendLine("| waves gained | " + string.Join(" | ", spans.Select(s => s.Gain.ToString("0.#", c))) + " |");
        }
        double horizon = Math.Min(options.Seconds, 1800);
        int end = Array.IndexOf(bestWave.Seconds, horizon);
        // Also false when the median is NaN, and it keeps the division below from dividing by
        // zero. A horizon off the grid, such as 1000 s with a 15 s step, gives -1 and skips both
        // lines.
        if (end > 0 && bestWave.Median[end] > 0)
        {
            // With a horizon of 1800 s and a median of 12, this is 30 / 12 = 2.5 minutes per wave.
            text.AppendLine().AppendLine(c, $"Over the first {horizon / 60:0} minutes the median run gains a wave every {horizon / 60 / bestWave.Median[end]:0.0} minutes.");
            // Walks back while the sample before is already at the final value, so it stops where
            // the plateau begins: medians 3, 5, 5, 5 stop at index 1. A NaN sample fails the
            // comparison and ends the walk too.
            int lastRise = end;
            while (lastRise > 0 && bestWave.Median[lastRise - 1] >= bestWave.Median[end]) lastRise--;
            text.AppendLine(c, $"Its best wave last rose at minute {bestWave.Seconds[lastRise] / 60:0.#}.");
        }

        var deaths = runs.SelectMany(r => r.Rows.Where(w => w.IsDeath).Select(w => (Run: r, Row: w))).ToList();
        // Counts the full planned length of each run, whatever its rows cover: 16 runs of 1800 s
        // make 8 hours.
        double hours = runs.Count * options.Seconds / 3600.0;
        text.AppendLine();
        text.AppendLine(c, $"- Deaths: {deaths.Count} in {hours:0.#} game hours, {deaths.Count / hours:0.0} per hour.");
        // Ascending order is required by Percentile and by the lowest and highest picks, which
        // read the two ends.
        var money = deaths.Select(d => d.Row["money"]).Order().ToList();
        if (money.Count > 0)
            text.AppendLine(c, $"- Money at a death: median {Band.Percentile(money, 0.5):0}, lowest {money[0]:0}, highest {money[^1]:0}.");
        // MaxBy needs at least one run here, which holds because --seeds accepts nothing below 1.
        var bare = runs.Select(r => (Run: r, Seconds: LongestWithoutToys(r, options.Seconds))).MaxBy(x => x.Seconds);
        text.AppendLine(c, $"- Longest time with no toy on the board: {bare.Seconds:0} s (seed {bare.Run.Seed}).");
        // Judged by the last row alone; a run without rows is not counted.
        int stuck = runs.Count(r => r.Rows.Count > 0 && r.Rows[^1]["toys_on_board"] == 0);
        text.AppendLine(c, $"- Runs ending with no toy on the board: {stuck}.");
        // Counts runs, not deaths, so a run with several early deaths adds one.
        int early = runs.Count(r => r.Rows.Any(w => w.IsDeath && w.Wave < 3));
        text.AppendLine(c, $"- Runs that died before wave 3: {early}.");
        int untouched = runs.Count(NeverLostLife);
        text.AppendLine(c, $"- Runs that never lost life: {untouched}.");

        if (money.Count > 0)
        {
            text.AppendLine().AppendLine("| money at a death | 10 % | 25 % | median | 75 % | 90 % |").AppendLine("| --- | --- | --- | --- | --- | --- |");
            text.AppendLine(c, $"| | {Band.Percentile(money, 0.1):0} | {Band.Percentile(money, 0.25):0} | {Band.Percentile(money, 0.5):0} | {Band.Percentile(money, 0.75):0} | {Band.Percentile(money, 0.9):0} |");
        }
        // Above the limit the whole list is left out, not cut short.
        if (deaths.Count is > 0 and <= MaxListedDeaths)
        {
            text.AppendLine().AppendLine("Each death (seed, game minute, wave, money):").AppendLine();
            text.AppendLine(string.Join(", ", deaths.Select(d => string.Create(c, $"{d.Run.Seed} @{d.Row.Seconds / 60:0.0} w{d.Row.Wave} ${d.Row["money"]:0}"))));
        }
        text.AppendLine().AppendLine("Plots: median run, shaded 10-90 % of runs.").AppendLine();
        // Links by bare file name, which works because the plots and summary.md are written to the
        // same folder.
        foreach (string plot in plots) text.AppendLine($"![{Path.GetFileNameWithoutExtension(plot)}]({Path.GetFileName(plot)})");
        if (problems.Count > 0)
        {
            text.AppendLine().AppendLine("Problems:").AppendLine();
            foreach (string problem in problems) text.AppendLine("- " + problem);
        }
        return text.ToString();
    }

    /// <summary>Length of the spans over which the summary reads the climb.</summary>
    public const int SpanMinutes = 10;

    /// <summary>The median best wave's rise over each whole span of <paramref name="span"/> seconds up to <paramref name="horizon"/>.</summary>
    public static List<(double From, double To, double Gain)> WavesGainedPerSpan(Band bestWave, double horizon, double span)
    {
        var gains = new List<(double, double, double)>();
        // Takes whole spans only: with spans of 600 s, a horizon of 1800 gives three and one of
        // 1500 gives two, the remainder being ignored.
        for (double from = 0; from + span <= horizon; from += span)
        {
            int start = Array.IndexOf(bestWave.Seconds, from), end = Array.IndexOf(bestWave.Seconds, from + span);
            // Stops at the first end that is not on the grid and returns the spans found so far.
            if (start < 0 || end < 0) break;
            // Before any run has reported a wave the best wave is none yet: 0.
            double before = double.IsNaN(bestWave.Median[start]) ? 0 : bestWave.Median[start];
            // Medians of 4 at 600 s and 7 at 1200 s give a gain of 3.
            gains.Add((from, from + span, bestWave.Median[end] - before));
        }
        return gains;
    }

    /// <summary>Longest stretch from a row with no toy placed to the next row with one (or the end of the run).</summary>
    public static double LongestWithoutToys(GameRun run, double length)
    {
        double longest = 0;
        // Time of the first row of the current bare stretch, or null while toys are on the board.
        // Later bare rows leave it alone, so the stretch is measured from its start.
        double? since = null;
        foreach (var row in run.Rows)
        {
            bool none = row["toys_on_board"] == 0;
            if (none && since == null) since = row.Seconds;
            if (!none && since != null)
            {
                longest = Math.Max(longest, row.Seconds - since.Value);
                since = null;
            }
        }
        // A stretch still open is counted up to the length of the game, not to the last row. Bare
        // at 100 s, toys at 400 s, bare again at 1700 s of 1800 compares 300 with 100 and returns
        // 300.
        return since == null ? longest : Math.Max(longest, length - since.Value);
    }

    /// <summary>No death and no wave that ended with less life than the run ever had.</summary>
    public static bool NeverLostLife(GameRun run)
    {
        // A run without rows tells nothing about life, so it does not count as untouched; leaving
        // here also keeps Max from throwing on an empty sequence.
        if (run.Rows.Count == 0 || run.Rows.Any(r => r.IsDeath)) return false;
        double full = run.Rows.Max(r => r["life"]);
        // Every row has to be at the maximum: 3, 3, 3 passes, while 3, 2, 3 fails even though the
        // life came back.
        return run.Rows.All(r => r["life"] >= full);
    }
}
