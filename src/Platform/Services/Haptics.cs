namespace Platform.Services;

/// <summary>
/// Haptic feedback. Desktops have no actuator, so a pulse is logged as "haptic: Light" (Info) and counted.
/// </summary>
public sealed class Haptics
{
    // Built once so a pulse during play allocates nothing.
    private static readonly string[] PulseLines = BuildPulseLines();

    private readonly Log log;

    public Haptics(Log log)
    {
        this.log = log;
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
        if ((uint)index >= (uint)PulseLines.Length)
        {
            log.Warning($"[WARNING] haptics: unknown pulse {index} ignored");
            return;
        }

        PulseCount++;
        LastPulse = pulse;
        log.Info(PulseLines[index]);
        Pulsed?.Invoke(pulse);
    }

    private static string[] BuildPulseLines()
    {
        HapticPulse[] pulses = Enum.GetValues<HapticPulse>();
        var lines = new string[pulses.Length];
        for (int i = 0; i < pulses.Length; i++)
        {
            lines[(int)pulses[i]] = "haptic: " + pulses[i];
        }
        return lines;
    }
}
