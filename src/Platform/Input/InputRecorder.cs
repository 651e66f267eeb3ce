using System.Globalization;
using System.Numerics;
using Platform.Core;

namespace Platform.Input;

/// <summary>
/// Writes the input a session sees as a recording (see <see cref="InputScriptParser"/>): it wraps the real source and,
/// every frame, writes the frame's number and time step, then each change of the pointer, keys and screen size the
/// source reported. The writer is flushed once per frame, so a crash keeps every frame begun. Times and positions
/// are written in their shortest exact form, so a replay compares them as equal as the session did.
/// Allocates nothing per frame.
/// </summary>
public sealed class InputRecorder : IInputSource
{
    private static readonly Key[] Keys = Enum.GetValues<Key>().Where(k => k != Key.None).ToArray();
    private static readonly string[] KeyNames = Keys.Select(k => k.ToString()).ToArray();

    private readonly RuntimeBase _runtime;
    private readonly IInputSource? _inner;
    private readonly TextWriter _writer;
    private readonly InputState _last = new();
    private readonly char[] _line = new char[160];
    private int _length;
    private bool _failed;

    /// <summary>Starts the recording with its version, the seed and the <paramref name="options"/> that shaped the session.</summary>
    public InputRecorder(RuntimeBase runtime, IInputSource? inner, TextWriter writer, int seed, IEnumerable<string> options)
    {
        _runtime = runtime;
        _inner = inner;
        _writer = writer;
        Guard(() =>
        {
            _writer.WriteLine($"version {InputScript.RecordingVersion}");
            _writer.WriteLine(string.Create(CultureInfo.InvariantCulture, $"seed {seed}"));
            _writer.WriteLine("options " + string.Join(' ', options));
            _writer.Flush();
        });
    }

    public void Read(double time, InputState state)
    {
        Append("frame ").Append(_runtime.Time.FrameCount).Append(' ').Append(_runtime.Time.UnscaledDeltaTime).EndLine();
        // A source that throws leaves the frame's input as it was, which is what a replay of no events does too.
        try
        {
            _inner?.Read(time, state);
            RecordChanges(time, state);
        }
        finally
        {
            Flush();
        }
    }

    private void RecordChanges(double time, InputState state)
    {
        var size = state.ScreenSize;
        if (size != _last.ScreenSize && float.IsFinite(size.X) && float.IsFinite(size.Y) && size.X >= 1 && size.Y >= 1)
        {
            Append(time).Append(" size ").Append(size).EndLine();
            _last.ScreenSize = size;
        }

        var position = state.PointerPosition;
        if (!float.IsFinite(position.X) || !float.IsFinite(position.Y)) position = _last.PointerPosition;
        if (state.PointerHeld != _last.PointerHeld || position != _last.PointerPosition)
        {
            string word = state.PointerHeld == _last.PointerHeld ? " move " : state.PointerHeld ? " down " : " up ";
            Append(time).Append(word).Append(position).EndLine();
            _last.PointerHeld = state.PointerHeld;
            _last.PointerPosition = position;
        }

        for (int i = 0; i < Keys.Length; i++)
        {
            bool held = state.IsKeyHeld(Keys[i]);
            if (held == _last.IsKeyHeld(Keys[i])) continue;
            Append(time).Append(" key ").Append(KeyNames[i]).Append(held ? " down" : " up").EndLine();
            _last.SetKey(Keys[i], held);
        }
    }

    private InputRecorder Append(ReadOnlySpan<char> text)
    {
        text.CopyTo(_line.AsSpan(_length));
        _length += text.Length;
        return this;
    }

    private InputRecorder Append<T>(T value) where T : ISpanFormattable
    {
        value.TryFormat(_line.AsSpan(_length), out int written, default, CultureInfo.InvariantCulture);
        _length += written;
        return this;
    }

    private InputRecorder Append(Vector2 value) => Append(value.X).Append(' ').Append(value.Y);

    private InputRecorder Append(char c)
    {
        _line[_length++] = c;
        return this;
    }

    private void EndLine()
    {
        _line[_length++] = '\n';
        var line = _line.AsSpan(0, _length);
        _length = 0;
        if (_failed) return;
        try
        {
            _writer.Write(line);
        }
        catch (Exception e) when (e is IOException or ObjectDisposedException or UnauthorizedAccessException)
        {
            Fail(e);
        }
    }

    private void Flush() => Guard(_writer.Flush);

    private void Guard(Action write)
    {
        if (_failed) return;
        try
        {
            write();
        }
        catch (Exception e) when (e is IOException or ObjectDisposedException or UnauthorizedAccessException)
        {
            Fail(e);
        }
    }

    // A full disk must not stop the game: the recording stops, once, with a line in the log.
    private void Fail(Exception e)
    {
        _failed = true;
        _runtime.Log.Error($"[ERROR] recording: cannot write any more ({e.Message}); the recording ends here");
    }
}
