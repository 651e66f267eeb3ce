using Platform.Services;

namespace Platform.Tests.Services;

public sealed class HapticsTests
{
    private readonly LogCapture capture = new();

    [Fact]
    public void PulsesAreCountedByKindAndLoggedOnlyAsOneSummary()
    {
        var haptics = new Haptics(capture.Log);

        for (int i = 0; i < 500; i++) haptics.Pulse(HapticPulse.Light);
        haptics.Pulse(HapticPulse.Heavy);

        Assert.Empty(capture.Lines);
        Assert.Equal((501, 500, 0), (haptics.PulseCount, haptics.CountOf(HapticPulse.Light), haptics.CountOf(HapticPulse.Medium)));
        Assert.Equal(HapticPulse.Heavy, haptics.LastPulse);
        haptics.LogSummary();
        Assert.Equal((LogLevel.Info, "haptic: 500 Light, 1 Heavy"), Assert.Single(capture.Lines));
    }

    [Fact]
    public void DisabledAndUnknownPulsesAreNotPlayed()
    {
        var haptics = new Haptics(capture.Log) { Enabled = false };
        haptics.Pulse(HapticPulse.Heavy);
        Assert.Empty(capture.Lines);

        haptics.Enabled = true;
        haptics.Pulse((HapticPulse)99);

        Assert.Equal(0, haptics.PulseCount);
        Assert.Null(haptics.LastPulse);
        Assert.Single(capture.Warnings);
    }
}
