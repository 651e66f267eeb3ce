namespace Platform.Input;

/// <summary>
/// A parsed input script. A plain script is timed events alone; a recording (a "version 2" first line) also holds
/// the seed and the options the session started with and every frame's time step, so a replay advances exactly as
/// the session did.
/// </summary>
public sealed class InputScript
{
    /// <summary>The version a recording is written in; a script without a version line is version 1.</summary>
    public const int RecordingVersion = 2;

    public InputScript(int version, ScriptedInputSource source)
    {
        Version = version;
        Source = source;
    }

    public int Version { get; }
    public ScriptedInputSource Source { get; }

    /// <summary>The seed of the game's random source the session ran with, if the script names one.</summary>
    public int? Seed { get; internal set; }

    /// <summary>The command-line options that shaped the session (such as --bot or --scene), split into words.</summary>
    public List<string> Options { get; } = new();

    /// <summary>Real seconds each frame advanced, first frame first; empty for a plain script.</summary>
    public List<float> FrameDeltas { get; } = new();

    /// <summary>The script holds the frames of a recorded session, so a replay plays those frames and no more.</summary>
    public bool IsRecording => Version >= RecordingVersion;
}
