/*
 * Collects the outcomes of a run by name and turns them into a report. Callers add through Count
 * and read through the indexer, Faults or ToString; all of them take the same lock, so threads can
 * share one tally.
 */
using System.Text;

namespace Persistence.Tests;

/// <summary>Counts of one harness run, by outcome, with the first few examples of each fault kept for the report.</summary>
public sealed class FuzzTally
{
    private readonly Dictionary<string, int> _counts = new(StringComparer.Ordinal);
    private readonly Dictionary<string, List<string>> _examples = new(StringComparer.Ordinal);
    private readonly object _gate = new();

    /// <summary>
    /// Faults sums exactly these names, compared ordinally. An outcome spelled differently is still
    /// counted and reported, but not as a fault.
    /// </summary>
    public static readonly string[] FaultNames =
        { "crash", "hang", "progress below a valid backup", "damaged file overwritten without being kept", "damaged main file", "silent change", "split commit", "progress lost over 5 s" };

    /// <summary>
    /// The count grows on each call, while only the first five examples per outcome are stored,
    /// which bounds memory in long runs.
    /// </summary>
    public void Count(string outcome, string? example = null)
    {
        lock (_gate)
        {
            _counts[outcome] = _counts.GetValueOrDefault(outcome) + 1;
            if (example == null) return;
            if (!_examples.TryGetValue(outcome, out var list)) _examples[outcome] = list = new List<string>();
            if (list.Count < 5) list.Add(example);
        }
    }

    /// <summary>
    /// An outcome that was never counted reads as 0.
    /// </summary>
    public int this[string outcome]
    {
        get { lock (_gate) return _counts.GetValueOrDefault(outcome); }
    }

    public int Faults
    {
        get
        {
            lock (_gate) return FaultNames.Sum(name => _counts.GetValueOrDefault(name));
        }
    }

    public override string ToString()
    {
        var text = new StringBuilder();
        lock (_gate)
        {
            // Sorting by name keeps the order of the counts independent of which outcome came
            // first.
            foreach (var (name, count) in _counts.OrderBy(p => p.Key, StringComparer.Ordinal)) text.AppendLine($"  {name}: {count}");
            foreach (var (name, list) in _examples)
                foreach (string example in list) text.AppendLine($"  e.g. {name}: {example}");
        }
        return text.ToString();
    }
}
