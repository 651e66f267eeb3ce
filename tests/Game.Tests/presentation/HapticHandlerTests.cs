/*
 * Checks when haptic requests become pulses. Both tests swap the shared handler's stored switch
 * for one of their own, then compare the runtime's pulse count as the clock passes the quiet
 * opening period.
 */
using Game.Framework.Data;
using Game.Presentation;

namespace Game.Tests.Presentation;

public class HapticHandlerTests
{
    private static HapticHandler Handler(TestGame game, bool vibrationOn)
    {
        var handler = HapticHandler.Instance;
        // The random key keeps a value stored by one test from reaching another.
        handler._boolScriptableData = new BoolScriptableData("vibration-" + Guid.NewGuid().ToString("N")) { Value = vibrationOn };
        return handler;
    }

    [Fact]
    public void No_pulse_plays_in_the_first_0_4_real_seconds_and_every_request_plays_afterwards()
    {
        using var game = new TestGame();
        var handler = Handler(game, vibrationOn: true);
        // With scaled time stopped, the 0.4-second wait can end only if it is measured in real
        // time.
        game.Runtime.Time.TimeScale = 0f;

        game.Run(0.2f);
        handler.Light();
        Assert.Equal(0, game.Runtime.Haptics.PulseCount);

        game.Run(0.3f);
        handler.Light();
        Assert.Equal(1, game.Runtime.Haptics.PulseCount);

        game.Run(9.5f);
        handler.Medium();
        game.Run(0.1f);
        handler.Success();
        Assert.Equal(3, game.Runtime.Haptics.PulseCount);
        Assert.Equal(Platform.Services.HapticPulse.Success, game.Runtime.Haptics.LastPulse);
    }

    [Fact]
    public void With_vibration_off_no_request_plays()
    {
        using var game = new TestGame();
        var handler = Handler(game, vibrationOn: false);
        // Passing the quiet start first means that the silence below comes from the switch.
        game.Run(1f);

        handler.Light();
        handler.Heavy();

        Assert.Equal(0, game.Runtime.Haptics.PulseCount);
    }
}
