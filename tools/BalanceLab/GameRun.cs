using System.Globalization;

namespace BalanceLab;

/// <summary>One seed's game: its report rows in order, read from the CSV the game wrote.</summary>
public sealed class GameRun
{
    public GameRun(int seed, IReadOnlyList<string> columns, IReadOnlyList<WaveRow> rows)
    {
        Seed = seed;
        Columns = columns;
        Rows = rows;
    }

    public int Seed { get; }
    public IReadOnlyList<string> Columns { get; }
    public IReadOnlyList<WaveRow> Rows { get; }

    /// <summary>Reads a wave report; a line that does not parse is skipped, with a note in <paramref name="problems"/>.</summary>
    public static GameRun Read(int seed, string path, List<string> problems)
    {
        var lines = File.Exists(path) ? File.ReadAllLines(path) : [];
        if (lines.Length == 0)
        {
            problems.Add($"seed {seed}: no report at '{path}'");
            return new GameRun(seed, [], []);
        }
        string[] columns = lines[0].Split(',');
        var rows = new List<WaveRow>();
        for (int i = 1; i < lines.Length; i++)
        {
            string[] cells = lines[i].Split(',');
            var values = new Dictionary<string, double>();
            for (int c = 0; c < columns.Length && c < cells.Length; c++)
                if (double.TryParse(cells[c], NumberStyles.Float, CultureInfo.InvariantCulture, out double value)) values[columns[c]] = value;
            if (!values.ContainsKey("wave") || !values.ContainsKey("game_seconds"))
            {
                problems.Add($"seed {seed}: report line {i + 1} skipped: '{lines[i]}'");
                continue;
            }
            rows.Add(new WaveRow(values));
        }
        return new GameRun(seed, columns, rows);
    }
}
