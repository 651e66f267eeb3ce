using Game.Bot;
using Platform.Hosting;
using Platform.Input;

namespace Desktop.Hosting;

/// <summary>
/// Where a session's input comes from and how its frames advance: the device, the bot on top of it, a replayed
/// script, and the recorder around all of them. Replaying a recording plays its frames with their recorded time
/// steps and no more; the bot is not run again, since the recording already holds the pointer and keys it made.
/// </summary>
public sealed class SessionInput : IDisposable
{
    private readonly Runtime _runtime;
    private readonly HostOptions _options;
    private readonly InputScript? _script;
    private readonly TextWriter? _recording;
    private readonly int _seed;
    private readonly IEnumerable<string> _arguments;

    /// <param name="script">The --input script or recording, if any.</param>
    /// <param name="seed">The seed the session runs with, written at the top of a recording.</param>
    public SessionInput(Runtime runtime, HostOptions options, InputScript? script = null, int seed = 0, IEnumerable<string>? sessionArguments = null)
    {
        _runtime = runtime;
        _options = options;
        _script = script;
        _seed = seed;
        _arguments = sessionArguments ?? options.SessionArguments();
        if (options.RecordPath == null) return;
        try
        {
            string? folder = Path.GetDirectoryName(Path.GetFullPath(options.RecordPath));
            if (folder != null) Directory.CreateDirectory(folder);
            _recording = new StreamWriter(options.RecordPath, append: false);
        }
        catch (Exception e) when (e is IOException or UnauthorizedAccessException or ArgumentException or NotSupportedException)
        {
            runtime.Log.Error($"[ERROR] recording: cannot write '{options.RecordPath}' ({e.Message}); the session is not recorded");
        }
    }

    /// <summary>The replayed events, whose screen size the window keeps up to date.</summary>
    public ScriptedInputSource? Replay => _script?.Source;

    /// <summary>The input is a recording, which holds the session's screen sizes and frame times too.</summary>
    public bool ReplaysRecording => _script is { IsRecording: true };

    /// <summary>
    /// Sets the runtime's input source over <paramref name="device"/> (the window's mouse and keys, or none), measured
    /// by <paramref name="toFrame"/> in the game's frame. A recording already holds the framed input the game saw, so
    /// it is replayed as it is.
    /// </summary>
    public void Attach(IInputSource? device, Func<IInputSource, IInputSource>? toFrame = null)
    {
        IInputSource? source = Replay;
        if (!ReplaysRecording)
        {
            source ??= device;
            if (source != null && toFrame != null) source = toFrame(source);
            if (_options.Bot) source = new PlayBot(_runtime, source);
        }
        if (_recording != null) source = new InputRecorder(_runtime, source, _recording, _seed, _arguments);
        _runtime.Input.Source = source;
    }

    /// <summary>The time step of frame <paramref name="frame"/> (the first is 1): recorded, else --dt, else null.</summary>
    public float? FrameDelta(int frame) =>
        ReplaysRecording && frame <= _script!.FrameDeltas.Count ? _script.FrameDeltas[frame - 1] : _options.FrameDelta;

    /// <summary>A replayed recording has played all its <paramref name="framesDone"/> frames.</summary>
    public bool IsOver(int framesDone) => ReplaysRecording && framesDone >= _script!.FrameDeltas.Count;

    public void Dispose() => _recording?.Dispose();
}
