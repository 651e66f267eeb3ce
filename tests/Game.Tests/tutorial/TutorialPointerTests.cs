/*
 * Covers the pointing aids of the tutorial: the scaling of a reference resolution, the follower
 * that moves between two targets, and the hand overlay toggled with the H key. The follower tests
 * share Build, which places two targets on the X axis so that one coordinate tells the progress.
 * They change the time scale to tell game time from real time, while the hand test plays a timed
 * input script against the full start scene.
 */
using System.Numerics;
using Game.Tutorial;
using Game.Scenes;
using Platform.Core;
using Platform.Input;
using Platform.UI;

namespace Game.Tests.Tutorial;

public class TutorialPointerTests
{
    /// <summary>
    /// The screen is 1080 by 2340. Matching height scales the width to 1080 * 1920 / 2340 = 886.15,
    /// matching width stretches the height to 2340, and a match in between leaves the reference as
    /// it is.
    /// </summary>
    [Theory]
    [InlineData(1f, 886.15f, 1920f)]
    [InlineData(0f, 1080f, 2340f)]
    [InlineData(0.5f, 1080f, 1920f)]
    public void The_reference_resolution_is_fitted_to_the_screen_by_the_axis_it_matches(float match, float width, float height)
    {
        var fitted = Hand3DTutorial.FitReference(new Vector2(1080f, 1920f), match, new Vector2(1080f, 2340f));
        Assert.Equal(width, fitted.X, 1);
        Assert.Equal(height, fitted.Y, 1);
    }

    /// <summary>
    /// A stays at the origin and B lies 2 units along X, so X reads 0 at A, 1 halfway and 2 at B.
    /// </summary>
    private static (Tutorial3DFollower Follower, Transform A, Transform B) Build(TestGame game, float power)
    {
        var a = game.Scene.CreateObject("A").Transform;
        var b = game.Scene.CreateObject("B").Transform;
        b.Position = new Vector3(2f, 0f, 0f);
        var follower = game.Scene.CreateObject("Follower").AddComponent<Tutorial3DFollower>();
        follower.power = power;
        return (follower, a, b);
    }

    [Fact]
    public void The_swing_takes_a_second_each_way_on_game_time_and_stands_still_when_paused()
    {
        using var game = new TestGame();
        var (follower, a, b) = Build(game, power: 2f);
        follower.StartPingPongFollowing(a, b);
        game.Run(1f, delta: 0.01f);
        Assert.Equal(2f, follower.Transform.Position.X, 1);
        // The swing has just reached B. Half a second at time scale zero must not move it, and the
        // next full second brings it back to A.
        game.Runtime.Time.TimeScale = 0f;
        game.Run(0.5f, delta: 0.01f);
        Assert.Equal(2f, follower.Transform.Position.X, 1);
        game.Runtime.Time.TimeScale = 1f;
        game.Run(1f, delta: 0.01f);
        Assert.Equal(0f, follower.Transform.Position.X, 1);
    }

    [Fact]
    public void The_slide_runs_on_real_time_and_ending_leaves_the_point_where_it_was()
    {
        using var game = new TestGame();
        var (follower, a, b) = Build(game, power: 2f);
        // Game time is stopped before the slide begins, so reaching the halfway point after 0.5 s
        // can only come from real time.
        game.Runtime.Time.TimeScale = 0f;
        follower.StartMovement1To2Following(a, b);
        game.Run(0.5f, delta: 0.01f);
        Assert.Equal(1f, follower.Transform.Position.X, 1);
        follower.EndFollowing();
        game.Run(0.3f, delta: 0.01f);
        Assert.Equal(1f, follower.Transform.Position.X, 1);
        Assert.False(follower.isFollowing);
    }

    /// <summary>
    /// NaN is listed separately because each ordered comparison with it is false, so a plain check
    /// for power &lt;= 0 would let it through.
    /// </summary>
    [Theory]
    [InlineData(0f)]
    [InlineData(-1f)]
    [InlineData(float.NaN)]
    public void A_power_that_cannot_divide_holds_the_point_on_the_first_target(float power)
    {
        using var game = new TestGame();
        var (follower, a, b) = Build(game, power);
        follower.StartPingPongFollowing(a, b);
        game.Run(0.5f);
        Assert.Equal(a.Position, follower.Transform.Position);
    }

    [Fact]
    public void A_target_destroyed_or_pooled_ends_the_following_without_an_error()
    {
        using var game = new TestGame();
        var (follower, a, b) = Build(game, power: 2f);
        follower.SetStatic(b);
        game.Run(0.1f);
        // Deactivating the target is how a pooled object looks to the follower; it must let go and
        // keep its last position. The second half repeats this with a destroyed target, which
        // could otherwise raise an error when read.
        b.SceneObject.SetActive(false);
        game.Run(0.1f);
        Assert.False(follower.isFollowing);
        Assert.Equal(2f, follower.Transform.Position.X, 3);

        follower.StartPingPongFollowing(a, b);
        b.SceneObject.SetActive(true);
        game.Runtime.Destroy(a.SceneObject);
        game.Run(0.2f);
        Assert.False(follower.isFollowing);
        Assert.Empty(game.Errors);
    }
    [Fact]
    public void H_fades_the_recording_hand_in_and_out_and_the_hand_follows_and_closes_with_the_pointer()
    {
        using var game = new TestGame();
        // Script times are seconds from the start. The runs below stop at 0.05, 1.05, 1.65 and
        // 2.25 s, which fall before the first H, during the press, after the release and after the
        // second H.
        var input = new ScriptedInputSource()
            .PressKey(0.1, Key.H).ReleaseKey(0.15, Key.H)
            .PressPointer(0.5, 100f, 200f)
            .ReleasePointer(1.5, 100f, 200f)
            .PressKey(2f, Key.H).ReleaseKey(2.05, Key.H);
        game.Runtime.Input.Source = input;
        GameScenes.Start(game.Runtime);
        var overlay = HandCreativeCanvas.Instance!;
        var group = overlay.SceneObject.GetComponent<CanvasGroup>()!;
        var hand = overlay.SceneObject.GetComponentInChildren<HandUI>()!;
        game.Run(0.05f);
        Assert.Equal(0f, group.Alpha);
        Assert.True(hand.openedHand!.Enabled);

        game.Run(1f);
        Assert.True(overlay.isShow);
        Assert.Equal(1f, group.Alpha);
        Assert.True(hand.closedHand!.Enabled);
        Assert.False(hand.openedHand.Enabled);
        float scale = hand.canvas!.ScaleFactor;
        // The vertical coordinate is flipped because input and canvas count it from opposite
        // edges. Dividing by the scale factor turns pixels into canvas units, to which the hand's
        // own offset is added.
        var pointer = new Vector2(100f / scale, (game.Runtime.Input.ScreenSize.Y - 200f) / scale) + new Vector2(hand.m_offset.X, hand.m_offset.Y);
        Assert.True(Vector2.Distance(pointer, ((RectTransform)hand.Transform).AnchoredPosition) < 1f);

        game.Run(0.6f);
        Assert.True(hand.openedHand.Enabled);
        game.Run(0.6f);
        Assert.False(overlay.isShow);
        Assert.Equal(0f, group.Alpha);
        Assert.Empty(game.Errors);
    }
}
