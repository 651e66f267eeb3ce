/*
 * Drives the flippers of the real play scene, both through direct InputDown and InputUp calls and
 * through scripted keys. GameScenes.Start has to come first, because it provides the manager
 * instances that the tests reach through their static Instance properties. The tests set
 * WaveManager's isWawing flag by hand, which decides whether input may raise the flippers, without
 * running a full wave.
 */
using System.Numerics;
using Game.Combat;
using Game.Scenes;
using Game.Table;
using Platform.Input;

namespace Game.Tests.Table;

public class FlipperTests
{
    /// <summary>The play scene with a free ball dropped onto the left flipper, ticking until it lies on the flipper.</summary>
    private static Ball BallOnLeftFlipper(TestGame game)
    {
        GameScenes.Start(game.Runtime);
        game.Run(0.1f);
        var template = BallsManager.Instance.ballTemplate!;
        var obj = game.Runtime.Instantiate(template.SceneObject, TableLayout.LeftFlipperPivot + new Vector3(0.9f, 0f, 1.2f), Quaternion.Identity);
        var ball = obj.GetComponent<Ball>()!;
        ball.UnfreezeRigidbody();
        var detector = FlippingSystemManager.Instance._flipperBouncerLeft!._flipperBounceBallDetector!;
        // Allows at most 50 steps, one second, for the ball to come down from 1.2 above the pivot,
        // and stops as soon as it is level with the pivot.
        for (int i = 0; i < 50 && ball.Transform.Position.Z > TableLayout.LeftFlipperPivot.Z; i++) game.Runtime.Tick(0.02f);
        // Fails here when the ball missed the flipper, so a bad drop is not mistaken for a weak
        // flip.
        Assert.True(detector.hasBall);
        return ball;
    }

    [Fact]
    public void A_flip_throws_a_ball_resting_on_the_flipper_well_up_the_table()
    {
        using var game = new TestGame();
        var ball = BallOnLeftFlipper(game);
        // Without this flag InputDown leaves the flippers down and nothing would be thrown.
        WaveManager.Instance.isWawing = true;
        float startZ = ball.Transform.Position.Z;

        FlippingSystemManager.Instance.InputDown();
        // Keeps the peak over 60 steps, 1.2 s, since the ball may be falling again by the last
        // one.
        float highest = startZ;
        for (int i = 0; i < 60; i++)
        {
            game.Runtime.Tick(0.02f);
            highest = MathF.Max(highest, ball.Transform.Position.Z);
        }

        Assert.True(highest > TableLayout.BoardCentre.Z + 3f, $"the flip only reached z {highest}");
    }

    [Fact]
    public void Touch_down_outside_a_wave_leaves_both_flippers_down_and_touch_up_is_harmless()
    {
        using var game = new TestGame();
        GameScenes.Start(game.Runtime);
        game.Run(0.1f);
        var flippers = FlippingSystemManager.Instance;

        flippers.InputDown();
        Assert.False(flippers._flipperBouncerLeft!.IsFlipping());
        Assert.False(flippers._flipperBouncerRight!.IsFlipping());
        flippers.InputUp();

        WaveManager.Instance.isWawing = true;
        flippers.InputDown();
        Assert.True(flippers._flipperBouncerLeft.IsFlipping() && flippers._flipperBouncerRight.IsFlipping());
        // The wave ends while the flippers are up: raising them needs a wave, but lowering them
        // must not, or they would stay up.
        WaveManager.Instance.isWawing = false;
        flippers.InputUp();
        Assert.False(flippers._flipperBouncerLeft.IsFlipping() || flippers._flipperBouncerRight.IsFlipping());
    }

    [Theory]
    [InlineData(Key.Space)]
    [InlineData(Key.Left)]
    [InlineData(Key.Right)]
    public void Keys_hold_the_flippers_up_during_a_wave(Key key)
    {
        using var game = new TestGame();
        // Pressed at 0.3 s and released at 0.6 s; the test looks at 0.4 s and 0.8 s, once on
        // either side of the release.
        game.Runtime.Input.Source = new ScriptedInputSource().PressKey(0.3, key).ReleaseKey(0.6, key);
        GameScenes.Start(game.Runtime);
        WaveManager.Instance.isWawing = true;
        var left = FlippingSystemManager.Instance._flipperBouncerLeft!;

        game.Run(0.4f);
        Assert.True(left.IsFlipping());
        game.Run(0.4f);
        Assert.False(left.IsFlipping());
    }

    [Fact]
    public void A_key_held_since_before_the_wave_raises_the_flippers_when_the_wave_starts_and_lowers_them_on_release()
    {
        using var game = new TestGame();
        game.Runtime.Input.Source = new ScriptedInputSource().PressKey(0.1, Key.Space).ReleaseKey(0.8, Key.Space);
        GameScenes.Start(game.Runtime);
        var left = FlippingSystemManager.Instance._flipperBouncerLeft!;
        var right = FlippingSystemManager.Instance._flipperBouncerRight!;

        game.Run(0.3f);
        Assert.False(left.IsFlipping());

        // The key went down at 0.1 s and sends no new press now, so the flippers can rise only if
        // the held state is still taken into account. The last check, at 1.0 s, follows the
        // release at 0.8 s.
        WaveManager.Instance.isWawing = true;
        game.Run(0.1f);
        Assert.True(left.IsFlipping() && right.IsFlipping());

        game.Run(0.6f);
        Assert.False(left.IsFlipping() || right.IsFlipping());
    }
}
