using System.Globalization;
using System.Numerics;

namespace Platform.Input;

/// <summary>
/// Reads an input script: one event per line, times in real seconds since start (with a fixed frame time, the frame
/// time since start), pointer positions in screen pixels from the top-left with y down.
/// <code>
/// # a tap, a drag and a key
/// 0.50 down 270 800
/// 0.70 move 300 500
/// 0.90 up 300 500
/// 1.20 key Space down
/// 1.30 key Space up
/// </code>
/// Words are case-insensitive; key names are those of <see cref="Key"/> (A, Digit1, Escape, F5, Shift, ...).
/// Blank lines and text after <c>#</c> are ignored. Lines may come in any order of time; equal times keep file order.
/// A bad line is reported with its number and skipped; the rest of the script still plays.
/// </summary>
public static class InputScriptParser
{
    public static ScriptedInputSource Parse(string text, List<string> errors)
    {
        var source = new ScriptedInputSource();
        int lineNumber = 0;
        foreach (var rawLine in text.AsSpan().EnumerateLines())
        {
            lineNumber++;
            var line = rawLine;
            int hash = line.IndexOf('#');
            if (hash >= 0) line = line[..hash];
            line = line.Trim();
            if (line.IsEmpty) continue;

            string? error = TryParseLine(line.ToString(), out var e);
            if (error != null) errors.Add($"input script line {lineNumber}: {error} in \"{line.ToString()}\"");
            else source.Add(e);
        }
        return source;
    }

    private static string? TryParseLine(string line, out InputScriptEvent e)
    {
        e = default;
        var words = line.Split((char[]?)null, StringSplitOptions.RemoveEmptyEntries);
        if (!double.TryParse(words[0], NumberStyles.Float, CultureInfo.InvariantCulture, out double time) || !double.IsFinite(time) || time < 0)
            return $"'{words[0]}' is not a time in seconds (a number, 0 or more)";
        if (words.Length < 2) return "missing the event (down, move, up or key)";

        switch (words[1].ToLowerInvariant())
        {
            case "down":
            case "move":
            case "up":
                if (words.Length != 4) return $"'{words[1]}' takes an x and a y in pixels";
                if (!TryParseCoordinate(words[2], out float x) || !TryParseCoordinate(words[3], out float y))
                    return "the pointer position must be two numbers";
                var kind = words[1].ToLowerInvariant() switch
                {
                    "down" => InputScriptEventKind.PointerDown,
                    "move" => InputScriptEventKind.PointerMove,
                    _ => InputScriptEventKind.PointerUp,
                };
                e = new InputScriptEvent(time, kind, new Vector2(x, y));
                return null;
            case "key":
                if (words.Length != 4) return "'key' takes a key name and 'down' or 'up'";
                if (!TryParseKey(words[2], out var key)) return $"unknown key '{words[2]}'";
                var state = words[3].ToLowerInvariant();
                if (state != "down" && state != "up") return $"a key goes 'down' or 'up', not '{words[3]}'";
                e = new InputScriptEvent(time, state == "down" ? InputScriptEventKind.KeyDown : InputScriptEventKind.KeyUp, default, key);
                return null;
            default:
                return $"unknown event '{words[1]}' (expected down, move, up or key)";
        }
    }

    private static bool TryParseCoordinate(string word, out float value) =>
        float.TryParse(word, NumberStyles.Float, CultureInfo.InvariantCulture, out value) && float.IsFinite(value);

    // Enum parsing alone would accept numbers ("7") and undefined names, so require a defined name.
    private static bool TryParseKey(string word, out Key key)
    {
        key = Key.None;
        return char.IsLetter(word[0]) && Enum.TryParse(word, ignoreCase: true, out key) && Enum.IsDefined(key) && key != Key.None;
    }
}
