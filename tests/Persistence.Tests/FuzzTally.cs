using System.Text;

namespace Persistence.Tests;

/// <summary>Counts of one harness run, by outcome, with the first few examples of each fault kept for the report.</summary>
public sealed class FuzzTally
{
    private readonly Dictionary<string, int> counts = new(StringComparer.Ordinal);
    private readonly Dictionary<string, List<string>> examples = new(StringComparer.Ordinal);
    private readonly object gate = new();

    public static readonly string[] FaultNames =
        { "crash", "hang", "progress below a valid backup", "damaged file overwritten without being kept", "damaged main file", "silent change", "split commit", "progress lost over 5 s" };

    public void Count(string outcome, string? example = null)
    {
        lock (gate)
        {
            counts[outcome] = counts.GetValueOrDefault(outcome) + 1;
            if (example == null) return;
            if (!examples.TryGetValue(outcome, out var list)) examples[outcome] = list = new List<string>();
            if (list.Count < 5) list.Add(example);
        }
    }

    public int this[string outcome]
    {
        get { lock (gate) return counts.GetValueOrDefault(outcome); }
    }

    public int Faults
    {
        get
        {
            lock (gate) return FaultNames.Sum(name => counts.GetValueOrDefault(name));
        }
    }

    public override string ToString()
    {
        var text = new StringBuilder();
        lock (gate)
        {
            foreach (var (name, count) in counts.OrderBy(p => p.Key, StringComparer.Ordinal)) text.AppendLine($"  {name}: {count}");
            foreach (var (name, list) in examples)
                foreach (string example in list) text.AppendLine($"  e.g. {name}: {example}");
        }
        return text.ToString();
    }
}
