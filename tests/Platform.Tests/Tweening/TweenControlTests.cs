/*
 * Checks how running tweens are controlled: kill, complete, delay, restart, pause, time scale,
 * lost targets, stale handles, callbacks and allocation. A test creates its targets in a
 * TweenWorld, starts tweens on them and advances time in fixed steps with Tick, given the seconds
 * per step and the number of steps. It then compares positions, counters or the order of callbacks
 * with values worked out by hand. Many tests start from LinearMove, whose position can be read as
 * elapsed time.
 */
using System.Numerics;
using Platform.Core;
using Platform.Hosting;
using Platform.Mathematics;
using Platform.Tests.Mathematics;
using Platform.Tweening;
using Tests.Shared;

namespace Platform.Tests.Tweening;

public class TweenControlTests : IDisposable
{
    private static readonly Vector3 Ten = new(10f, 0f, 0f);
    private readonly TweenWorld _world = new();

    public void Dispose() => _world.Dispose();

    /// <summary>
    /// Linear easing makes the position proportional to time, which the expected values rely on:
    /// 0.25 s of a 1 s move from the origin gives x = 2.5.
    /// </summary>
    private (Transform Box, Tween Tween) LinearMove(float duration = 1f)
    {
        var box = _world.NewTransform();
        return (box, box.TweenMove(Ten, duration).SetEase(Ease.Linear));
    }

    [Theory]
    [InlineData(false, 5f)]
    [InlineData(true, 10f)]
    public void Kill_stops_where_it_is_or_completes_first(bool complete, float expectedX)
    {
        var (box, tween) = LinearMove();
        var events = new List<string>();
        tween.OnComplete(() => events.Add("complete")).OnKill(() => events.Add("kill"));
        _world.Tick(0.25f, 2);

        tween.Kill(complete);
        // One more step after the kill shows that the tween no longer writes: x stays at 5 after
        // 0.5 s, or at 10 if it was completed.
        _world.Tick(0.25f);

        MathAssert.Near(expectedX, box.Position.X, 1e-3f);
        // Completing also ends in a kill, so both callbacks run, with complete first.
        Assert.Equal(complete ? new[] { "complete", "kill" } : new[] { "kill" }, events);
        Assert.False(tween.IsActive);
        Assert.Equal(0, _world.Tweens.ActiveCount);
    }

    [Fact]
    public void Complete_ends_a_looping_tween_at_the_end_of_its_loop()
    {
        var (box, tween) = LinearMove();
        int completions = 0;
        tween.SetLoops(-1).OnComplete(() => completions++);
        // 1.25 s is a quarter into the second pass of an endless loop. Passing the end of a loop
        // does not count as completion, so the counter reaches 1 only through Complete.
        _world.Tick(0.25f, 5);

        tween.Complete();

        Assert.Equal(Ten, box.Position);
        Assert.Equal(1, completions);
        Assert.False(tween.IsActive);
    }

    [Fact]
    public void Delay_holds_the_tween_and_it_reads_its_start_when_the_delay_ends()
    {
        var (box, tween) = LinearMove();
        int starts = 0;
        tween.SetDelay(0.5f).OnStart(() => starts++);
        _world.Tick(0.25f);
        // Moved while the delay still runs, 0.45 s of 0.5 s by the next tick, so the tween has to
        // start from here and not from the origin.
        box.Position = new Vector3(0f, 4f, 0f);
        _world.Tick(0.2f);

        Assert.Equal(new Vector3(0f, 4f, 0f), box.Position);
        Assert.Equal(0, starts);

        // Uses up the last 0.05 s of the delay, so the two steps after it are pure playing time.
        _world.Tick(0.05f);
        _world.Tick(0.25f, 2);
        // Half of the way from (0, 4, 0) to (10, 0, 0) is (5, 2, 0); a start read too early would
        // give y = 0.
        MathAssert.Near(new Vector3(5f, 2f, 0f), box.Position, 1e-3f);
        Assert.Equal(1, starts);
    }

    [Fact]
    public void Restart_with_delay_rewinds_and_waits_before_playing_again()
    {
        var (box, tween) = LinearMove();
        int starts = 0;
        tween.OnStart(() => starts++);
        _world.Tick(0.25f, 2);

        // Rewinds the box at once, before any tick. The next two steps use up the 0.5 s delay, and
        // the third plays 0.25 s, which gives x = 2.5.
        tween.Restart(0.5f);
        Assert.Equal(Vector3.Zero, box.Position);
        _world.Tick(0.25f, 2);
        Assert.Equal(Vector3.Zero, box.Position);
        _world.Tick(0.25f);

        MathAssert.Near(new Vector3(2.5f, 0f, 0f), box.Position, 1e-3f);
        // OnStart runs again for the restarted play, once per start.
        Assert.Equal(2, starts);
    }

    [Fact]
    public void Restart_after_completion_needs_auto_kill_off()
    {
        var (box, tween) = LinearMove(0.5f);
        // By default a finished tween is released and its handle goes inactive, which would leave
        // Restart nothing to act on.
        tween.SetAutoKill(false);
        _world.Tick(0.25f, 3);
        Assert.True(tween.IsComplete);

        tween.Restart();
        _world.Tick(0.25f);

        // The move lasts 0.5 s here, so one step of 0.25 s is half of the way.
        MathAssert.Near(new Vector3(5f, 0f, 0f), box.Position, 1e-3f);
        Assert.True(tween.IsPlaying);
    }

    [Fact]
    public void Time_scale_zero_freezes_game_time_tweens_but_not_real_time_ones()
    {
        var (gameBox, _) = LinearMove();
        var (realBox, realTween) = LinearMove();
        // Unscaled time ignores TimeScale, so this tween gains 0.5 s in two steps while the other
        // gains none.
        realTween.SetUpdate(unscaledTime: true);
        _world.Runtime.Time.TimeScale = 0f;

        _world.Tick(0.25f, 2);

        Assert.Equal(Vector3.Zero, gameBox.Position);
        MathAssert.Near(new Vector3(5f, 0f, 0f), realBox.Position, 1e-3f);
    }

    [Fact]
    public void Paused_tween_holds_until_played()
    {
        var (box, tween) = LinearMove();
        _world.Tick(0.25f);
        tween.Pause();
        _world.Tick(0.25f, 2);
        Assert.False(tween.IsPlaying);
        MathAssert.Near(new Vector3(2.5f, 0f, 0f), box.Position, 1e-3f);

        tween.Play();
        _world.Tick(0.25f);
        MathAssert.Near(new Vector3(5f, 0f, 0f), box.Position, 1e-3f);
    }

    [Fact]
    public void Destroyed_transform_ends_its_tween_quietly()
    {
        var (box, tween) = LinearMove();
        var events = new List<string>();
        tween.OnUpdate(() => events.Add("update")).OnComplete(() => events.Add("complete")).OnKill(() => events.Add("kill"));
        _world.Tick(0.25f);
        _world.Runtime.Destroy(box.SceneObject);
        _world.Tick(0.25f);
        // Drops what was reported up to the end of the frame after Destroy. The kill has to come
        // later than that, with no update or complete beside it.
        events.Clear();

        _world.Tick(0.25f, 4);

        Assert.Equal(new[] { "kill" }, events);
        Assert.False(tween.IsActive);
    }

    [Fact]
    public void Destroyed_ui_target_is_not_written_again()
    {
        var element = _world.NewElement();
        var tween = element.TweenFill(1f, 1f);
        _world.Tick(0.25f);
        Runtime.DestroyImmediate(element.SceneObject);
        // Read after the immediate destruction, so any later write by the tween shows up as a
        // difference.
        int writes = element.Writes;

        _world.Tick(0.25f, 4);

        Assert.Equal(writes, element.Writes);
        Assert.False(tween.IsActive);
    }

    [Fact]
    public void Value_tween_on_a_component_target_ends_with_it()
    {
        var owner = _world.NewElement();
        int calls = 0;
        // A value tween only calls a function and has no object to watch; SetTarget ties its life
        // to the owner. The single call counted below comes from the tick before the destruction.
        _world.Tweens.Value(0f, 1f, 1f, _ => calls++).SetTarget(owner);
        _world.Tick(0.25f);
        Runtime.DestroyImmediate(owner.SceneObject);

        _world.Tick(0.25f, 4);

        Assert.Equal(1, calls);
    }

    [Fact]
    public void Kill_by_target_stops_only_that_targets_tweens()
    {
        var a = _world.NewTransform("a");
        var b = _world.NewTransform("b");
        var moveA = a.TweenMove(Ten, 1f);
        var scaleA = a.TweenScale(2f, 1f);
        var moveB = b.TweenMove(Ten, 1f);
        _world.Tick(0.25f);

        // The result counts the tweens stopped, here the move and the scale of a. With complete
        // set they jump to their end values instead of stopping part way.
        Assert.Equal(2, _world.Tweens.Kill(a, complete: true));

        Assert.Equal(Ten, a.Position);
        Assert.Equal(new Vector3(2f), a.LocalScale);
        Assert.False(moveA.IsActive || scaleA.IsActive);
        Assert.True(moveB.IsPlaying);
        _world.Tick(0.25f);
        Assert.True(b.Position.X > 0f);
        // The tween of b was not touched by the kill above, so exactly one is left to stop.
        Assert.Equal(1, b.KillTweens());
    }

    [Fact]
    public void Stale_handle_does_not_touch_the_tween_that_reused_its_slot()
    {
        // The move lasts just one step, so it is finished and its slot is free before the next
        // tween is created.
        var (_, old) = LinearMove(0.25f);
        _world.Tick(0.25f);
        Assert.False(old.IsActive);

        var (box, fresh) = LinearMove();
        // The old handle must be ignored in all three calls. If one reached the new tween, the box
        // would stop short of 10 or the callback would throw.
        old.Kill();
        old.Pause();
        old.OnComplete(() => throw new InvalidOperationException("stale handle reached a reused tween"));
        _world.Tick(0.25f, 4);

        Assert.Equal(Ten, box.Position);
        Assert.False(fresh.IsActive);
    }

    [Fact]
    public void Callbacks_may_kill_their_own_tween()
    {
        var (box, tween) = LinearMove();
        // The update callback runs after the position is written, so the box keeps the 2.5 of the
        // first step and the second step adds nothing.
        tween.OnUpdate(() => tween.Kill());

        _world.Tick(0.25f, 2);

        MathAssert.Near(new Vector3(2.5f, 0f, 0f), box.Position, 1e-3f);
        Assert.Equal(0, _world.Tweens.ActiveCount);
    }

    [Fact]
    public void Throwing_callback_is_logged_and_the_tween_goes_on()
    {
        // With rethrowing off, the exception from the callback is logged and does not leave Tick.
        _world.Runtime.RethrowComponentErrors = false;
        var (box, tween) = LinearMove(0.5f);
        tween.OnUpdate(() => throw new InvalidOperationException("boom"));

        _world.Tick(0.25f, 2);

        Assert.Equal(Ten, box.Position);
        Assert.Contains(_world.LogLines, l => l.Line.Contains("boom"));
    }

    [Fact]
    public void Template_and_bad_input_give_empty_handles_or_safe_values()
    {
        // This object is created directly and not through the world. A tween on it gives an
        // inactive handle, on which chained calls must still work.
        var template = new SceneObject("template");
        var none = template.Transform.TweenMove(Ten, 1f).SetEase(Ease.OutBack).OnComplete(() => { });
        var negative = _world.NewTransform().TweenMove(Ten, -3f);
        var badLoops = _world.NewTransform().TweenScale(2f, 1f).SetLoops(0).SetDelay(float.NaN);
        var retargeted = _world.NewTransform().TweenMove(Ten, 0.5f).SetTarget("not a transform");

        Assert.False(none.IsActive);
        // A negative duration is taken as 0.
        Assert.Equal(0f, negative.Duration);
        Assert.Equal(4, _world.Warnings.Count);
        // 1.25 s is longer than each duration used here, so a loop count of 0, a NaN delay or a
        // target of the wrong type must not keep a tween alive.
        _world.Tick(0.25f, 5);
        Assert.False(negative.IsActive || badLoops.IsActive || retargeted.IsActive);
    }

    [Fact]
    public void Running_tweens_allocate_nothing_per_frame()
    {
        var sink = 0f;
        for (int i = 0; i < 200; i++)
        {
            var box = _world.NewTransform();
            // 100 s outlasts the 110 steps of 0.016 s, 1.76 s in all, so no tween ends within the
            // measured stretch.
            box.TweenMove(Ten, 100f).SetLoops(-1, LoopType.Yoyo).OnUpdate(() => sink += 1f);
        }
        _world.Tweens.Value(0f, 1f, 100f, v => sink += v);
        var seq = _world.Tweens.Sequence().Append(_world.NewTransform().TweenScale(2f, 100f)).AppendCallback(() => sink++);
        // Steps ahead of the measurement, so that allocations made once when tweens start are not
        // counted.
        for (int i = 0; i < 10; i++) _world.Tweens.Advance(0.016f, 0.016f);

        long allocated = AllocationMeter.BytesOf(() =>
        {
            for (int i = 0; i < 100; i++) _world.Tweens.Advance(0.016f, 0.016f);
        });

        Assert.Equal(0, allocated);
        // Guards against measuring nothing: a positive sink shows that the callbacks ran.
        Assert.True(seq.IsPlaying && sink > 0f);
    }
}
