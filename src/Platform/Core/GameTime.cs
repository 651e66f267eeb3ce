namespace Platform.Core;

/// <summary>
/// The runtime's clocks. Game time advances by the real frame time times <see cref="TimeScale"/>; real time ignores
/// the scale. Inside a physics step <see cref="DeltaTime"/> reads the step length, as a component's per-step code expects.
/// The host advances it once per frame; tests advance it by hand through the runtime's Tick.
/// </summary>
public sealed class GameTime
{
    /// <summary>Shortest physics step a writer may set through <see cref="SetFixedDeltaTimeFloored"/>, in seconds.</summary>
    public const float MinimumFixedDeltaTime = 0.0005f;

    /// <summary>Priority of a plain write to <see cref="TimeScale"/>: below every named request.</summary>
    public const int DirectWritePriority = int.MinValue;

    private float _fixedDeltaTime = 0.02f;
    internal bool _inFixedStep;

    /// <summary>Who decides the time scale: writers hold requests there (see <see cref="TimeScaleArbiter"/>).</summary>
    public TimeScaleArbiter Scales { get; } = new();

    /// <summary>
    /// Scale of game time against real time; 0 pauses game time. Reads the scale in force; a write is a request of
    /// the lowest priority, so any named request overrides it. Negative or non-finite values are refused.
    /// </summary>
    public float TimeScale
    {
        get => Scales.Scale;
        set
        {
            if (!float.IsFinite(value) || value < 0)
                throw new ArgumentOutOfRangeException(nameof(value), value, "Time scale must be finite and not negative.");
            Scales.Request(this, DirectWritePriority, value);
        }
    }

    /// <summary>Game seconds of this frame (the step length inside a physics step).</summary>
    public float DeltaTime => _inFixedStep ? FixedDeltaTime : FrameDeltaTime;

    /// <summary>Game seconds of this frame, even inside a physics step.</summary>
    public float FrameDeltaTime { get; private set; }

    /// <summary>Real seconds of this frame.</summary>
    public float UnscaledDeltaTime { get; private set; }

    /// <summary>Length of one physics step in game seconds.</summary>
    public float FixedDeltaTime
    {
        get => _fixedDeltaTime;
        set
        {
            if (!float.IsFinite(value) || value <= 0)
                throw new ArgumentOutOfRangeException(nameof(value), value, "The physics step must be positive.");
            _fixedDeltaTime = value;
        }
    }

    /// <summary>
    /// Sets the physics step to <paramref name="seconds"/>, but never below <see cref="MinimumFixedDeltaTime"/>: a step
    /// scaled with a time scale of 0 would otherwise be refused. A non-finite value reads as the floor.
    /// </summary>
    public void SetFixedDeltaTimeFloored(float seconds) =>
        FixedDeltaTime = float.IsFinite(seconds) ? Math.Max(seconds, MinimumFixedDeltaTime) : MinimumFixedDeltaTime;

    /// <summary>Longest game time one frame may advance, so a stall does not run hundreds of physics steps.</summary>
    public float MaximumDeltaTime { get; set; } = 1f / 3f;

    /// <summary>Game seconds since start (the time of the current step inside a physics step).</summary>
    public double TimeAsDouble => _inFixedStep ? FixedTimeAsDouble : FrameTimeAsDouble;
    public float Time => (float)TimeAsDouble;
    internal double FrameTimeAsDouble { get; private set; }
    internal double FixedTimeAsDouble { get; set; }

    /// <summary>Real seconds since start.</summary>
    public float UnscaledTime => (float)UnscaledTimeAsDouble;
    public double UnscaledTimeAsDouble { get; private set; }
    public float RealtimeSinceStartup => UnscaledTime;

    /// <summary>Frames begun since start; the first frame is 1.</summary>
    public int FrameCount { get; private set; }

    /// <summary>Frames per second the host aims for; -1 leaves it to the host's default.</summary>
    public int TargetFrameRate { get; set; } = -1;

    /// <summary>Seconds without input before the screen may sleep; -1 never, -2 the system setting.</summary>
    public int SleepTimeout { get; set; } = -2;

    internal void BeginFrame(float realDelta)
    {
        if (!float.IsFinite(realDelta) || realDelta < 0) realDelta = 0;
        UnscaledDeltaTime = realDelta;
        UnscaledTimeAsDouble += realDelta;
        FrameDeltaTime = Math.Min(realDelta, MaximumDeltaTime) * Scales.Scale;
        FrameTimeAsDouble += FrameDeltaTime;
        FrameCount++;
    }
}
