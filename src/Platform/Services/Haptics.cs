namespace Platform.Services;

/// <summary>
/// Haptic feedback. Desktops have no actuator, so a pulse is only counted, by kind; <see cref="LogSummary"/> writes
/// the counts in one line (a line per pulse would fill the log).
/// </summary>
public sealed class Haptics
{
    private static readonly HapticPulse[] Kinds = Enum.GetValues<HapticPulse>();

    private readonly Log _log;
    private readonly int[] _counts = new int[Kinds.Length];

    public Haptics(Log log)
    {
        _log = log;
    }

    /// <summary>When false, pulses are ignored (neither logged nor counted).</summary>
    public bool Enabled { get; set; } = true;

    /// <summary>Number of pulses played since construction.</summary>
    public int PulseCount { get; private set; }

    /// <summary>The most recent pulse played, or null before the first.</summary>
    public HapticPulse? LastPulse { get; private set; }

    /// <summary>Raised for every pulse played; a desktop host or the game shows it some other way (a camera nudge).</summary>
    public event Action<HapticPulse>? Pulsed;

    /// <summary>Plays a pulse. May be called from per-frame game code on the main thread; allocates nothing.</summary>
    public void Pulse(HapticPulse pulse)
    {
        if (!Enabled)
        {
            return;
        }

        int index = (int)pulse;
        if ((uint)index >= (uint)_counts.Length)
        {
            _log.Warning($"[WARNING] haptics: unknown pulse {index} ignored");
            return;
        }

        PulseCount++;
        _counts[index]++;
        LastPulse = pulse;
        Pulsed?.Invoke(pulse);
    }

    /// <summary>Pulses played of one kind.</summary>
    public int CountOf(HapticPulse pulse) => (uint)pulse < (uint)_counts.Length ? _counts[(int)pulse] : 0;

    /// <summary>Logs the pulses played so far, by kind, in one line ("haptic: 12 Light, 3 Heavy"); nothing when none.</summary>
    public void LogSummary()
    {
        if (PulseCount == 0) return;
        var parts = new List<string>();
        foreach (HapticPulse kind in Kinds)
        {
            if (_counts[(int)kind] > 0) parts.Add($"{_counts[(int)kind]} {kind}");
        }
        _log.Info("haptic: " + string.Join(", ", parts));
    }
}
