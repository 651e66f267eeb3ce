/*
 * Checks how tapping pushes the camera back and how it recovers. One test counts taps against the
 * target offset alone, with no frame in between; the other adds a VirtualCamera and ticks the game
 * so that the offset reaches it.
 */
using Game.Presentation;
using Platform.Cameras;

namespace Game.Tests.Presentation;

public class CameraOffsetTapReactionTests
{
    [Theory]
    [InlineData(10, 1f)]
    [InlineData(20, 2f)]
    [InlineData(30, 2f)]
    public void Quick_taps_pull_the_target_back_up_to_the_limit(int taps, float expected)
    {
        using var game = new TestGame();
        var push = game.Scene.CreateObject("Camera").AddComponent<CameraOffsetTapReaction>();

        // Ten taps give 1, so a tap adds 0.1; 20 taps reach 2, and 30 stay there because 2 is the
        // limit.
        for (int i = 0; i < taps; i++) push.TapReaction();

        Assert.Equal(expected, push.targetOffsetZ, 4);
    }

    [Fact]
    public void The_camera_is_pushed_back_then_springs_forward_when_the_taps_stop()
    {
        using var game = new TestGame();
        var obj = game.Scene.CreateObject("Camera");
        var placement = obj.AddComponent<VirtualCamera>();
        // Z starts at 0 as the rest value, while X and Y are non-zero so that a push touching them
        // would show.
        placement.CameraOffset = new System.Numerics.Vector3(1, 2, 0);
        var push = obj.AddComponent<CameraOffsetTapReaction>();

        for (int i = 0; i < 10; i++) push.TapReaction();
        game.Runtime.Tick(0.02f);
        Assert.True(placement.CameraOffset.Z < 0f);
        Assert.Equal((1f, 2f), (placement.CameraOffset.X, placement.CameraOffset.Y));

        game.Run(2f);

        Assert.Equal(0f, placement.CameraOffset.Z, 3);
        Assert.Equal(0f, push.targetOffsetZ, 3);
    }
}
