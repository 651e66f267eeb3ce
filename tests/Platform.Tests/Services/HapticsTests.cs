using Platform.Services;

namespace Platform.Tests.Services;

public sealed class HapticsTests
{
    private readonly LogCapture capture = new();

    [Theory]
    [InlineData(HapticPulse.Light, "haptic: Light")]
    [InlineData(HapticPulse.Medium, "haptic: Medium")]
    [InlineData(HapticPulse.Heavy, "haptic: Heavy")]
    [InlineData(HapticPulse.Success, "haptic: Success")]
    public void PulseIsLoggedAndCounted(HapticPulse pulse, string line)
    {
        var haptics = new Haptics(capture.Log);

        haptics.Pulse(HapticPulse.Light);
        haptics.Pulse(pulse);

        Assert.Equal(2, haptics.PulseCount);
        Assert.Equal(pulse, haptics.LastPulse);
        Assert.Equal((LogLevel.Info, line), capture.Lines[^1]);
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
