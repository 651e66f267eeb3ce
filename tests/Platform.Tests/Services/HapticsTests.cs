/*
 * Checks that Haptics tallies pulses by kind without logging each one, and that disabled or
 * undefined pulses leave the tallies untouched. Whatever Haptics logs lands in the LogCapture, so
 * an empty capture proves it stayed silent.
 */
using Platform.Services;

namespace Platform.Tests.Services;

public sealed class HapticsTests
{
    private readonly LogCapture _capture = new();

    [Fact]
    public void Pulses_are_counted_by_kind_and_logged_only_as_one_summary()
    {
        var haptics = new Haptics(_capture.Log);

        for (int i = 0; i < 500; i++) haptics.Pulse(HapticPulse.Light);
        haptics.Pulse(HapticPulse.Heavy);

        Assert.Empty(_capture.Lines);
        Assert.Equal((501, 500, 0), (haptics.PulseCount, haptics.CountOf(HapticPulse.Light), haptics.CountOf(HapticPulse.Medium)));
        Assert.Equal(HapticPulse.Heavy, haptics.LastPulse);
        haptics.LogSummary();
        // Medium was never pulsed and is left out of the summary instead of being listed as 0.
        Assert.Equal((LogLevel.Info, "haptic: 500 Light, 1 Heavy"), Assert.Single(_capture.Lines));
    }

    [Fact]
    public void Disabled_and_unknown_pulses_are_not_played()
    {
        var haptics = new Haptics(_capture.Log) { Enabled = false };
        haptics.Pulse(HapticPulse.Heavy);
        Assert.Empty(_capture.Lines);

        haptics.Enabled = true;
        haptics.Pulse((HapticPulse)99);

        Assert.Equal(0, haptics.PulseCount);
        Assert.Null(haptics.LastPulse);
        // This one warning belongs to the undefined value 99, since the capture was still empty
        // after the disabled pulse.
        Assert.Single(_capture.Warnings);
    }
}
