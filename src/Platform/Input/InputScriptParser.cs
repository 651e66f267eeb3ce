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
/// <para>
/// A recording starts with <c>version 2</c> and adds the session's <c>seed N</c>, its <c>options ...</c>, one
/// <c>frame N SECONDS</c> line per frame with its time step, and <c>size W H</c> events when the screen changes size.
/// Times and positions are written so that they read back as the exact values the session had.
/// </para>
/// </summary>
public static class InputScriptParser
{
    public static ScriptedInputSource Parse(string text, List<string> errors) => Read(text, errors).Source;

    /// <summary>Reads a plain script or a recording; problems go to <paramref name="errors"/>, one per bad line.</summary>
    public static InputScript Read(string text, List<string> errors)
    {
        var source = new ScriptedInputSource();
        InputScript? script = null;
        int lineNumber = 0;
        foreach (var rawLine in text.AsSpan().EnumerateLines())
        {
            lineNumber++;
            var line = rawLine;
            int hash = line.IndexOf('#');
            if (hash >= 0) line = line[..hash];
            line = line.Trim();
            if (line.IsEmpty) continue;

            var words = line.ToString().Split((char[]?)null, StringSplitOptions.RemoveEmptyEntries);
            string? error = null;
            if (script == null && words[0].Equals("version", StringComparison.OrdinalIgnoreCase))
                script = new InputScript(ReadVersion(words, out error), source);
            else
            {
                script ??= new InputScript(1, source);
                if (!script.IsRecording || !TryReadRecordingLine(words, script, out error))
                {
                    error = TryParseEvent(words, out var e);
                    if (error == null) source.Add(e);
                }
            }
            if (error != null) errors.Add($"input script line {lineNumber}: {error} in \"{line.ToString()}\"");
        }
        return script ?? new InputScript(1, source);
    }

    private static int ReadVersion(string[] words, out string? error)
    {
        error = null;
        if (words.Length == 2 && int.TryParse(words[1], NumberStyles.None, CultureInfo.InvariantCulture, out int version) && version >= 1)
        {
            if (version <= InputScript.RecordingVersion) return version;
            error = $"version {version} was written by a newer game; read as version {InputScript.RecordingVersion}";
            return InputScript.RecordingVersion;
        }
        error = "'version' takes a whole number; read as a plain script";
        return 1;
    }

    /// <summary>The lines only a recording has; false when the line is an event instead.</summary>
    private static bool TryReadRecordingLine(string[] words, InputScript script, out string? error)
    {
        switch (words[0].ToLowerInvariant())
        {
            case "seed":
                error = ReadSeed(words, script);
                return true;
            case "options":
                script.Options.AddRange(words.AsSpan(1));
                error = null;
                return true;
            case "frame":
                error = ReadFrame(words, script);
                return true;
            default:
                error = null;
                return false;
        }
    }

    private static string? ReadSeed(string[] words, InputScript script)
    {
        if (words.Length != 2 || !int.TryParse(words[1], NumberStyles.AllowLeadingSign, CultureInfo.InvariantCulture, out int seed))
            return "'seed' takes a whole number";
        script.Seed = seed;
        return null;
    }

    private static string? ReadFrame(string[] words, InputScript script)
    {
        if (words.Length != 3 || !int.TryParse(words[1], NumberStyles.None, CultureInfo.InvariantCulture, out int frame))
            return "'frame' takes the frame's number and its time step in seconds";
        int expected = script.FrameDeltas.Count + 1;
        if (frame != expected) return $"frame {frame} out of order (expected {expected})";
        if (!float.TryParse(words[2], NumberStyles.Float, CultureInfo.InvariantCulture, out float delta) || !float.IsFinite(delta) || delta < 0)
            return $"'{words[2]}' is not a time step in seconds (a number, 0 or more)";
        script.FrameDeltas.Add(delta);
        return null;
    }

    private static string? TryParseEvent(string[] words, out InputScriptEvent e)
    {
        e = default;
        if (!double.TryParse(words[0], NumberStyles.Float, CultureInfo.InvariantCulture, out double time) || !double.IsFinite(time) || time < 0)
            return $"'{words[0]}' is not a time in seconds (a number, 0 or more)";
        if (words.Length < 2) return "missing the event (down, move, up, key or size)";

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
            case "size":
                if (words.Length != 4 || !TryParseCoordinate(words[2], out float width) || !TryParseCoordinate(words[3], out float height)
                    || width < 1 || height < 1)
                    return "'size' takes a width and a height of at least 1 pixel";
                e = new InputScriptEvent(time, InputScriptEventKind.Resize, new Vector2(width, height));
                return null;
            case "key":
                if (words.Length != 4) return "'key' takes a key name and 'down' or 'up'";
                if (!TryParseKey(words[2], out var key)) return $"unknown key '{words[2]}'";
                var state = words[3].ToLowerInvariant();
                if (state != "down" && state != "up") return $"a key goes 'down' or 'up', not '{words[3]}'";
                e = new InputScriptEvent(time, state == "down" ? InputScriptEventKind.KeyDown : InputScriptEventKind.KeyUp, default, key);
                return null;
            default:
                return $"unknown event '{words[1]}' (expected down, move, up, key or size)";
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
