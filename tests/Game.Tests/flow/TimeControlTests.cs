/*
 * Drives slow motion, freeze frames, pauses and the tap booster against one time scale and checks
 * the value they leave after a known number of frames. The constructor puts a MyTimeManager into a
 * fresh TestGame; a test then sends requests to that manager or to the static PauseGameHelper,
 * advances the runtime through Run or Tick, and reads Time. Durations are real seconds, the sum of
 * the frame lengths fed in, even while game time is slowed or stopped. FixedDeltaTime is expected
 * to shrink with the scale from 0.02 at normal speed.
 */
using Game.Flow;
using Game.Table;
using Platform.Core;

namespace Game.Tests.Flow;

/// <summary>The time manager, the pause and the booster on one runtime, at 50 real frames per second.</summary>
public sealed class TimeControlTests : IDisposable
{
    private const float Frame = 0.02f;
    private readonly TestGame _game = new();
    private readonly MyTimeManager _time;

    public TimeControlTests()
    {
        PauseGameHelper.OnInitialize();
        _time = _game.Scene.CreateObject(nameof(MyTimeManager)).AddComponent<MyTimeManager>();
    }

    public void Dispose()
    {
        // The pause is held in static members and outlives this instance, so a test that fails
        // while paused would otherwise leave its pause to the next one. It is lifted before the
        // runtime is disposed.
        PauseGameHelper.ForceUnpauseGame();
        _game.Dispose();
    }

    private GameTime Time => _game.Runtime.Time;

    private void Run(float seconds) => _game.Run(seconds, Frame);

    [Fact]
    public void A_held_slow_motion_eases_in_on_real_time_refuses_freeze_frames_and_eases_out_to_normal()
    {
        _time.SlowMotionIn(0.2f, 1f);
        // Halfway through the one-second ease-in the scale is 1 + (0.2 - 1) * 0.5 = 0.6, and the
        // physics step follows it: 0.02 * 0.6 = 0.012.
        Run(0.5f);
        Assert.Equal(0.6f, Time.TimeScale, 4);
        Assert.Equal(0.012f, Time.FixedDeltaTime, 5);
        Run(0.5f);
        Assert.Equal(0.2f, Time.TimeScale, 4);
        Run(1f);
        Assert.Equal(0.2f, Time.TimeScale, 4);

        _time.FreezeFrame(0f, 0.1f);
        // Runs past the 0.1 s the freeze would have lasted. Had it been accepted, its end would
        // have put the scale back to 1 instead of the held 0.2.
        Run(0.2f);
        Assert.Equal(0.2f, Time.TimeScale, 4);

        _time.SlowMotionOut(0.5f);
        // Steps of 0.025 s divide 0.25 s into ten whole frames, which 0.02 s would not. The
        // midpoint of the ease-out is then exact: 0.2 + 0.8 * 0.5 = 0.6.
        _game.Run(0.25f, 0.025f);
        Assert.Equal(0.6f, Time.TimeScale, 4);
        Assert.True(_time.slowmo);
        _game.Run(0.25f, 0.025f);
        Assert.Equal(1f, Time.TimeScale);
        Assert.Equal(0.02f, Time.FixedDeltaTime);
        Assert.False(_time.slowmo);
    }

    [Theory]
    [InlineData(0f, 0f)]
    [InlineData(-2f, 0f)]
    [InlineData(0.3f, 0.3f)]
    public void A_freeze_frame_holds_its_target_for_real_seconds_then_runs_at_normal_speed(float target, float held)
    {
        // A negative target is held as 0, as the -2 row shows. Three frames reach 0.06 s, inside
        // the 0.1 s hold; three more reach 0.12 s, just past it.
        _time.FreezeFrame(target, 0.1f);
        Run(0.06f);
        Assert.Equal(held, Time.TimeScale);
        Run(0.06f);
        Assert.Equal(1f, Time.TimeScale);
        Assert.Equal(0.02f, Time.FixedDeltaTime);
    }

    [Fact]
    public void A_slow_motion_to_zero_floors_the_physics_step_and_still_finishes()
    {
        _time.SlowMotionInOut(0f, 0.1f, 0.1f, 0.1f);
        // The ease-in ends at 0.1 s and the hold at 0.2 s, so 0.12 s falls inside the hold. A step
        // scaled by 0 would be 0, which is why the minimum is expected here.
        Run(0.12f);
        Assert.Equal(0f, Time.TimeScale);
        Assert.Equal(GameTime.MinimumFixedDeltaTime, Time.FixedDeltaTime);
        Run(0.4f);
        Assert.False(_time.slowmo);
        Assert.Equal(1f, Time.TimeScale);
        Assert.Empty(_game.Errors);
    }

    [Theory]
    [InlineData(0.5f)]
    [InlineData(0f)]
    public void The_in_out_ease_out_lasts_its_real_duration_per_frame_and_restores_the_step(float easeOut)
    {
        _time.SlowMotionInOut(0.5f, 0.2f, 0f, easeOut);
        Run(0.2f);
        Assert.Equal(0.5f, Time.TimeScale);
        Assert.Equal(0.01f, Time.FixedDeltaTime, 5);
        // Frames of 1/65 s with physics steps of 0.01..0.02 s: per-step easing would take longer.
        int frames = (int)MathF.Ceiling(easeOut * 65f) + 1;
        // An ease-out of 0.5 s gives ceil(32.5) + 1 = 34 ticks, about 0.52 s; an ease-out of 0
        // gives a single tick, by which normal speed must already be back.
        for (int i = 0; i < frames; i++) _game.Runtime.Tick(1f / 65f);
        Assert.Equal(1f, Time.TimeScale);
        Assert.Equal(0.02f, Time.FixedDeltaTime);
    }

    [Fact]
    public void A_new_slow_motion_during_a_hold_eases_in_again_from_the_current_scale()
    {
        _time.SlowMotionInOut(0.5f, 1f, 0f, 0.5f);
        Run(0.1f);
        Assert.Equal(0.5f, Time.TimeScale);
        _time.SlowMotionInOut(0.1f, 1f, 0.5f, 0.5f);
        // One frame is 4 percent of the 0.5 s ease-in, so the scale is 0.5 - 0.4 * 0.04 = 0.484.
        // Easing from normal speed instead would give 0.964.
        Run(Frame);
        // c + (target - c) * t / easeIn with c = 0.5 and t one frame in.
        Assert.Equal(0.5f + (0.1f - 0.5f) * (Frame / 0.5f), Time.TimeScale, 4);
    }

    [Fact]
    public void Only_the_source_of_a_pause_lifts_it()
    {
        object a = new(), b = new();
        PauseGameHelper.PauseGame(true, a);
        // The second pause does not take over: a stays the source, so the release by b right after
        // it changes nothing.
        PauseGameHelper.PauseGame(true, b);
        PauseGameHelper.PauseGame(false, b);
        Assert.True(PauseGameHelper.IsPaused);
        Assert.Same(a, PauseGameHelper.PauseSource);
        Assert.Equal(0f, Time.TimeScale);
        PauseGameHelper.PauseGame(false, a);
        Assert.False(PauseGameHelper.IsPaused);
        Assert.Equal(1f, Time.TimeScale);
    }

    [Fact]
    public void A_pause_lasts_across_a_scene_change_and_the_new_scenes_manager_starts_at_normal_speed()
    {
        // The next scene brings its own manager, so the time scale has a live owner once the old
        // scene and its manager are gone.
        _game.Runtime.Scenes.Register("Next", s => s.CreateObject(nameof(MyTimeManager)).AddComponent<MyTimeManager>());
        _time.SlowMotionIn(0.3f, 0f);
        PauseGameHelper.PauseGame(true, this);
        _game.Runtime.Scenes.LoadScene("Next");
        Run(0.1f);
        Assert.True(PauseGameHelper.IsPaused);
        Assert.Equal(0f, Time.TimeScale);
        // The pause hid the scale underneath it. Lifting it shows whether the 0.3 of the old
        // manager survived the scene change.
        PauseGameHelper.PauseGame(false, this);
        // The old manager's slow motion went with its scene.
        Assert.Equal(1f, Time.TimeScale);
    }

    [Fact]
    public void Slow_motion_freeze_frame_and_pause_each_win_over_the_active_booster_frame_by_frame()
    {
        var booster = _game.Scene.CreateObject(nameof(TimeTapBooster)).AddComponent<TimeTapBooster>();
        // With no return speed the tap power stays at 1.5, so the frames where the booster rules
        // have one constant expected value.
        booster.speedBackToNormal = 0f;
        booster.currentTapPower = 1.5f;
        var expected = new List<float>();
        var seen = new List<float>();
        // Records the scale after each tick beside the expected one. The lists are compared as a
        // whole at the end, so a single frame with the wrong winner fails the test.
        void Frames(int count, float scale)
        {
            for (int i = 0; i < count; i++)
            {
                _game.Runtime.Tick(Frame);
                seen.Add(Time.TimeScale);
                expected.Add(scale);
            }
        }

        Frames(3, 1.5f);
        _time.SlowMotionIn(0.25f, 0f);
        Frames(5, 0.25f);
        PauseGameHelper.PauseGame(true, this);
        Frames(5, 0f);
        PauseGameHelper.PauseGame(false, this);
        Frames(2, 0.25f);
        _time.SlowMotionOut(0f);
        Frames(2, 1.5f);
        _time.FreezeFrame(0f, 0.1f);
        Frames(4, 0f);
        // Four of the five frames of the 0.1 s freeze have passed. It runs out during these three
        // paused frames, so lifting the pause leads straight back to the booster's 1.5 and not to
        // a last frozen frame.
        PauseGameHelper.PauseGame(true, this);
        Frames(3, 0f);
        PauseGameHelper.PauseGame(false, this);
        Frames(3, 1.5f);

        Assert.Equal(expected, seen);
    }
}
