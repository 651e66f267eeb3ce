/*
 * Checks how a gamepad reading becomes flipper sides and pointer movement. Readings are built
 * directly from values, so no device or window is needed.
 */
using System.Numerics;
using Desktop.Hosting;

namespace Platform.Tests.Desktop;

public class GamepadReadingTests
{
    /// <summary>
    /// A trigger at -1 or at 0 counts as resting, while 0.5 already counts as pressed.
    /// </summary>
    [Theory]
    [InlineData(false, false, -1f, -1f, false, false)]
    [InlineData(true, false, -1f, -1f, true, false)]
    [InlineData(false, true, -1f, -1f, false, true)]
    [InlineData(false, false, 0.9f, -1f, true, false)]
    [InlineData(false, false, 0f, 0f, false, false)]
    [InlineData(false, false, -1f, 0.5f, false, true)]
    public void Shoulders_and_pressed_triggers_work_their_side_and_resting_triggers_do_nothing(
        bool leftShoulder, bool rightShoulder, float leftTrigger, float rightTrigger, bool left, bool right)
    {
        var pad = new GamepadReading(leftShoulder, rightShoulder, leftTrigger, rightTrigger, Vector2.Zero, false);
        Assert.Equal((left, right), (pad.LeftFlipper, pad.RightFlipper));
    }

    [Fact]
    public void The_stick_moves_the_pointer_by_its_speed_ignores_drift_and_stays_in_the_window()
    {
        var window = new Vector2(540f, 960f);
        var from = new Vector2(270f, 480f);
        GamepadReading Stick(float x, float y) => new(false, false, 0f, 0f, new Vector2(x, y), false);

        Assert.Equal(from, Stick(0.1f, -0.1f).MovePointer(from, 0.1f, window));
        Assert.Equal(new Vector2(360f, 480f), Stick(1f, 0f).MovePointer(from, 0.1f, window));
        // Full tilt covered 90 pixels in 0.1 s above, so 2 s would be 1800 each way: x stops at 0
        // and y at 959, the last row inside a height of 960.
        Assert.Equal(new Vector2(0f, 959f), Stick(-1f, 1f).MovePointer(from, 2f, window));
    }
}
