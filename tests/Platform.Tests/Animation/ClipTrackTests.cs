/*
 * Plays animation clips and animator states on small scene hierarchies and checks the poses, alpha
 * and active flags they produce. Screen builds the hierarchy together with a one-second clip, and
 * a test then calls Play and advances the shared runtime fixture before comparing results. The
 * expected numbers come from linear curves, so they can be worked out by hand from the elapsed
 * time. xUnit creates a new instance of the class per test and disposes it afterwards, so no scene
 * state passes from one test to the next.
 */
using System.Numerics;
using Platform.Animation;
using Platform.Core;
using Platform.Mathematics;
using Platform.Tests.Rendering;
using Platform.UI;

namespace Platform.Tests.Animation;

public sealed class ClipTrackTests : IDisposable
{
    private readonly RuntimeFixture _world = new();

    public void Dispose() => _world.Dispose();

    /// <summary>A screen with a child "Iris/Mask", a faded "Shade" and a "Closed" cover that is off.</summary>
    private (ClipPlayer Player, Transform Mask, CanvasGroup Shade, SceneObject Closed) Screen()
    {
        var screen = _world.Create("Screen");
        var iris = new SceneObject("Iris");
        iris.Transform.SetParent(screen.Transform, false);
        var mask = new SceneObject("Mask");
        mask.Transform.SetParent(iris.Transform, false);
        var shade = new SceneObject("Shade");
        shade.Transform.SetParent(screen.Transform, false);
        var group = shade.AddComponent<CanvasGroup>();
        var closed = new SceneObject("Closed");
        closed.Transform.SetParent(screen.Transform, false);
        // The cover starts off, so the active track has a real change to make when the clip
        // reaches its late keys.
        closed.SetActive(false);
        // Track paths are relative to the player's object, with a slash between levels. The active
        // curve holds 0 up to 0.79 and reaches 1 at 0.8, which makes a near-instant switch: off at
        // half time, on at the end.
        var clip = new AnimationClip("Close", 1f)
            .SetChildCurve("Iris/Mask", TransformChannel.ScaleX, AnimationCurve.Linear(0f, 5f, 1f, 0f))
            .SetChildCurve("Iris/Mask", TransformChannel.PositionY, AnimationCurve.Linear(0f, 0f, 1f, 10f))
            .SetAlphaCurve("Shade", AnimationCurve.Linear(0f, 0f, 1f, 1f))
            .SetActiveCurve("Closed", new AnimationCurve(new Keyframe(0f, 0f), new Keyframe(0.79f, 0f), new Keyframe(0.8f, 1f), new Keyframe(1f, 1f)));
        var player = screen.AddComponent<ClipPlayer>();
        player.Clips.Add(clip);
        return (player, mask.Transform, group, closed);
    }

    [Fact]
    public void A_clip_drives_a_childs_pose_a_groups_alpha_and_an_objects_active_switch_with_absolute_values()
    {
        var (player, mask, shade, closed) = Screen();
        // Three different scale values let the test show that the ScaleX track replaces X and
        // leaves Y and Z as they were.
        mask.LocalScale = new Vector3(1f, 2f, 3f);
        player.Play("Close");
        // Play applies the first keys at once: X is already 5 before a frame has run.
        Assert.Equal(5f, mask.LocalScale.X);

        _world.Run(0.5f);
        // At 0.5 of 1 second the scale is 5 + (0 - 5) * 0.5 = 2.5, the Y position 10 * 0.5 = 5 and
        // the alpha 0.5.
        Assert.Equal(2.5f, mask.LocalScale.X, 3);
        Assert.Equal(new Vector2(2f, 3f), new Vector2(mask.LocalScale.Y, mask.LocalScale.Z));
        Assert.Equal(5f, mask.LocalPosition.Y, 3);
        Assert.Equal(0.5f, shade.Alpha, 3);
        Assert.False(closed.ActiveSelf);

        // The total of 1.1 seconds takes the clip past its end.
        _world.Run(0.6f);
        // A one-shot clip leaves its tracks at their last values.
        Assert.Equal(0f, mask.LocalScale.X);
        Assert.Equal(1f, shade.Alpha);
        Assert.True(closed.ActiveSelf);
    }

    [Fact]
    public void A_track_whose_path_leads_nowhere_is_skipped_with_a_warning()
    {
        var player = _world.Add<ClipPlayer>("Screen");
        player.Clips.Add(new AnimationClip("Close", 1f).SetAlphaCurve("Missing", AnimationCurve.Linear(0f, 0f, 1f, 1f)));
        player.Play("Close");
        // The run goes past the clip's end, so the unresolved track must get through a whole
        // playback without throwing.
        _world.Run(1.2f);
        Assert.Contains(_world.Logs.Warnings, w => w.Contains("'Missing'"));
    }

    [Fact]
    public void On_unscaled_time_a_clip_plays_while_game_time_is_stopped()
    {
        var (player, mask, _, _) = Screen();
        player.UnscaledTime = true;
        // A zero scale stops game time, so the 2.5 below can come only from unscaled time.
        _world.Runtime.Time.TimeScale = 0f;
        player.Play("Close");
        _world.Run(0.5f);
        Assert.Equal(2.5f, mask.LocalScale.X, 3);
    }

    [Fact]
    public void A_state_paced_by_a_float_parameter_advances_at_that_rate()
    {
        var controller = new AnimatorController();
        controller.AddParameter("ForwardSpeed", AnimatorParameterType.Float);
        // The state lasts 1 second at rate 1. With the parameter at 0.5, a run of 0.4 seconds
        // advances it by 0.5 * 0.4 = 0.2.
        controller.AddState("Walk", 1f).SpeedParameter = "ForwardSpeed";
        var animator = _world.Add<Animator>();
        animator.Controller = controller;

        animator.SetFloat("ForwardSpeed", 0.5f);
        _world.Run(0.4f);
        Assert.Equal(0.2f, animator.NormalizedTime, 3);
        // A rate of zero holds the state where it is; the normalized time stays at 0.2 instead of
        // restarting.
        animator.SetFloat("ForwardSpeed", 0f);
        _world.Run(0.4f);
        Assert.Equal(0.2f, animator.NormalizedTime, 3);
    }
}
