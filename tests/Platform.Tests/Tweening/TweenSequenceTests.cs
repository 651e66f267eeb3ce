/*
 * Runs tween sequences on a hand-stepped TweenWorld and checks where the targets stand and which
 * callbacks were heard. Each test builds a sequence by chaining calls, moves time on with Tick,
 * then reads the transform, the sequence state or the captured warnings. Callbacks made by Note
 * write to the shared _events list, so both their order and their frame time can be compared.
 * xUnit creates a new instance per test, so neither the world nor the list carries over between
 * tests.
 */
using System.Numerics;
using Platform.Mathematics;
using Platform.Tests.Mathematics;
using Platform.Tweening;

namespace Platform.Tests.Tweening;

public class TweenSequenceTests : IDisposable
{
    private readonly TweenWorld _world = new();
    private readonly List<string> _events = new();

    public void Dispose() => _world.Dispose();

    /// <summary>
    /// Returns a callback that reads the clock when it fires, not when it is made. The stamp is
    /// therefore the time of the frame that ran it: a callback placed at 0 is logged as 0.25 when
    /// the first frame is 0.25 s long.
    /// </summary>
    private Action Note(string name) => () => _events.Add($"{name}@{_world.Runtime.Time.Time:0.00}");

    /// <summary>
    /// The two moves last 0.5 s each, the joined scale shares the second one's slot, and the
    /// interval adds 0.25 s, so the sequence ends at 1.25 s.
    /// </summary>
    [Fact]
    public void Appended_tweens_run_in_turn_and_callbacks_fire_at_their_times()
    {
        var box = _world.NewTransform();
        var sequence = _world.Tweens.Sequence()
            .AppendCallback(Note("begin"))
            .Append(box.TweenMove(new Vector3(4f, 0f, 0f), 0.5f).SetEase(Ease.Linear))
            .AppendCallback(Note("first done"))
            .Append(box.TweenMove(new Vector3(4f, 4f, 0f), 0.5f).SetEase(Ease.Linear))
            .Join(box.TweenScale(3f, 0.5f).SetEase(Ease.Linear))
            .AppendInterval(0.25f)
            .InsertCallback(0.25f, Note("quarter"))
            .AppendCallback(Note("end"))
            .OnComplete(Note("complete"));

        // At 0.75 s the second move and the scale are both halfway: Y is 2 of 4, and the scale is
        // 2 on its way from 1 to 3.
        _world.Tick(0.25f, 3);
        // The second move read its start where the first one left the box.
        MathAssert.Near(new Vector3(4f, 2f, 0f), box.Position, 1e-3f);
        MathAssert.Near(new Vector3(2f), box.LocalScale, 1e-3f);

        _world.Tick(0.25f, 2);
        Assert.Equal(new[] { "begin@0.25", "quarter@0.25", "first done@0.50", "end@1.25", "complete@1.25" }, _events);
        Assert.Equal(new Vector3(4f, 4f, 0f), box.Position);
        Assert.False(sequence.IsActive);
    }

    /// <summary>
    /// The sequence lasts 0.2 s and the single frame 0.3 s, so all the stamps read 0.30 and only
    /// the list order shows the order of firing. It follows sequence time, not the order of the
    /// calls: "early" at 0.05 was added last yet comes first.
    /// </summary>
    [Fact]
    public void One_long_frame_still_fires_every_callback_in_order_and_ends_every_child()
    {
        var box = _world.NewTransform();
        _world.Tweens.Sequence()
            .Append(box.TweenMoveLocal(new Vector3(1f, 0f, 0f), 0.1f).OnComplete(Note("a")))
            .AppendCallback(Note("b"))
            .Append(box.TweenScale(2f, 0.1f).OnComplete(Note("c")))
            .InsertCallback(0.05f, Note("early"));

        _world.Tick(0.3f);

        Assert.Equal(new[] { "early@0.30", "a@0.30", "b@0.30", "c@0.30" }, _events);
        Assert.Equal(new Vector3(1f, 0f, 0f), box.LocalPosition);
        Assert.Equal(new Vector3(2f), box.LocalScale);
    }

    [Fact]
    public void Looping_sequence_rewinds_its_children_each_loop()
    {
        var box = _world.NewTransform();
        int ends = 0;
        _world.Tweens.Sequence()
            .Append(box.TweenMove(new Vector3(2f, 0f, 0f), 0.5f).SetEase(Ease.Linear))
            .Append(box.TweenMove(new Vector3(2f, 2f, 0f), 0.5f).SetEase(Ease.Linear))
            .AppendCallback(() => ends++)
            .SetLoops(2);

        // One loop lasts 1 s, so 1.25 s is a quarter second into the second loop. X is 1 and Y is
        // back to 0 only if both moves were rewound.
        _world.Tick(0.25f, 5);

        MathAssert.Near(new Vector3(1f, 0f, 0f), box.Position, 1e-3f);
        Assert.Equal(1, ends);
        _world.Tick(0.25f, 3);
        Assert.Equal(new Vector3(2f, 2f, 0f), box.Position);
        Assert.Equal(2, ends);
    }

    [Fact]
    public void Delayed_sequence_waits_and_killing_it_kills_its_children()
    {
        var box = _world.NewTransform();
        var child = box.TweenMove(new Vector3(1f, 0f, 0f), 1f);
        var sequence = _world.Tweens.Sequence().Append(child).SetDelay(0.5f);
        // The first frame stays inside the 0.5 s delay, while the next two reach 0.75 s and give
        // the child 0.25 s of movement.
        _world.Tick(0.25f);
        Assert.Equal(Vector3.Zero, box.Position);
        _world.Tick(0.25f, 2);
        Assert.True(box.Position.X > 0f);

        // A child belongs to its sequence: killing it alone is refused with a warning and leaves
        // it active, whereas killing the sequence ends it too.
        child.Kill();
        Assert.True(child.IsActive);
        Assert.Contains(_world.Warnings, w => w.Contains("inside a sequence"));

        sequence.Kill();
        Assert.False(child.IsActive);
        _world.Tick(0.25f);
        Assert.Equal(0, _world.Tweens.ActiveCount);
    }

    [Fact]
    public void Child_with_a_destroyed_target_is_skipped_and_the_sequence_goes_on()
    {
        var doomed = _world.NewTransform("doomed");
        var survivor = _world.NewTransform("survivor");
        _world.Tweens.Sequence()
            .Append(doomed.TweenMove(new Vector3(1f, 0f, 0f), 0.5f))
            .Join(survivor.TweenMove(new Vector3(1f, 0f, 0f), 0.5f))
            .OnComplete(Note("complete"));
        _world.Tick(0.25f);
        // The target goes halfway through its tween. The joined move must still arrive at 0.5 s
        // and the completion callback must fire once.
        Platform.Hosting.Runtime.DestroyImmediate(doomed.SceneObject);

        _world.Tick(0.25f);

        Assert.Equal(new Vector3(1f, 0f, 0f), survivor.Position);
        Assert.Single(_events);
    }

    [Fact]
    public void Misuse_is_refused_with_a_warning()
    {
        var box = _world.NewTransform();
        var started = box.TweenScale(2f, 1f);
        _world.Tick(0.25f);
        // The refused calls are appending a started tween, appending to a plain tween, appending a
        // sequence to itself, yoyo loops on a sequence and an ease on a sequence. The tweens
        // involved keep playing.
        var sequence = _world.Tweens.Sequence().Append(started);
        var loose = box.TweenMove(Vector3.One, 1f).Append(box.TweenScale(1f, 1f));
        sequence.Append(sequence).SetLoops(2, LoopType.Yoyo).SetEase(Ease.InQuad);

        // Five refusals; the two that are word for word the same share one line of the log.
        Assert.Equal(4, _world.Warnings.Count);
        Assert.True(started.IsPlaying && loose.IsPlaying);
    }
}
