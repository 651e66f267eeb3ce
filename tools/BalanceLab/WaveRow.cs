namespace BalanceLab;

/// <summary>One line of a game's wave report: a completed wave, or a death (life 0), with every column by name.</summary>
public sealed class WaveRow
{
    public WaveRow(IReadOnlyDictionary<string, double> values) => Values = values;

    public IReadOnlyDictionary<string, double> Values { get; }

    public double Seconds => Values["game_seconds"];
    public int Wave => (int)Values["wave"];
    public bool IsDeath => Values.TryGetValue("life", out double life) && life <= 0;
    public double this[string column] => Values.TryGetValue(column, out double value) ? value : double.NaN;
}
