/*
 * Checks the values that single tweens write: eases, the animated properties, punches, jumps,
 * rotations, loops and the From and speed-based options. Each test starts a tween on a fresh
 * TweenWorld, steps time by hand and compares the target with a value worked out beforehand. Most
 * use a linear ease, so that the share of time passed is also the share of the way covered. Points
 * along the way are compared with a small tolerance, while end points are often compared exactly,
 * because a finished tween must land on its end value without rounding drift.
 */
using System.Numerics;
using Platform.Mathematics;
using Platform.Tests.Mathematics;
using Platform.Tweening;

namespace Platform.Tests.Tweening;

public class TweenValueTests : IDisposable
{
    private readonly TweenWorld _world = new();

    public void Dispose() => _world.Dispose();

    /// <summary>
    /// The distance is 10 and the duration 1 s, so the expected X is ten times the eased time.
    /// OutQuad at 0.5 gives 1 - 0.5 * 0.5 = 0.75, hence 7.5; InOutCubic at 0.25 gives 4 * 0.25^3 =
    /// 0.0625, hence 0.625.
    /// </summary>
    [Theory]
    [InlineData(Ease.Linear, 0.5f, 5f)]
    [InlineData(Ease.OutQuad, 0.5f, 7.5f)]
    [InlineData(Ease.InQuad, 0.5f, 2.5f)]
    [InlineData(Ease.InOutCubic, 0.25f, 0.625f)]
    [InlineData(Ease.OutBounce, 1f, 10f)]
    public void Move_follows_its_ease(Ease ease, float seconds, float expectedX)
    {
        var box = _world.NewTransform();
        box.TweenMove(new Vector3(10f, 0f, 0f), 1f).SetEase(ease);

        _world.Tick(seconds / 5f, 5);

        MathAssert.Near(new Vector3(expectedX, 0f, 0f), box.Position, 1e-3f);
    }

    [Fact]
    public void Curve_replaces_the_ease()
    {
        var box = _world.NewTransform();
        // The later SetEase wins. The curve runs from 0.5 to 1, so at 0.25 s it gives 0.625 and X
        // is 6.25; InQuad would have given 0.625.
        box.TweenMove(new Vector3(10f, 0f, 0f), 1f).SetEase(Ease.InQuad).SetEase(AnimationCurve.Linear(0f, 0.5f, 1f, 1f));

        _world.Tick(0.25f);

        MathAssert.Near(6.25f, box.Position.X, 1e-3f);
    }

    [Fact]
    public void Elastic_amplitude_and_period_reach_the_ease()
    {
        var box = _world.NewTransform();
        // The move goes from 0 to 1, so the local X is the eased value itself and can be compared
        // directly with Easing.Evaluate, given the same amplitude and period.
        box.TweenMoveLocal(new Vector3(1f, 0f, 0f), 1f).SetEase(Ease.OutElastic, 2f, 0.5f);

        _world.Tick(0.3f);

        MathAssert.Near(Easing.Evaluate(Ease.OutElastic, 0.3f, 2f, 0.5f), box.LocalPosition.X, 1e-4f);
    }

    /// <summary>
    /// Only the names are handed to the theory, and the test looks the delegates up again by name.
    /// Being a method, it reads the dictionary when called, after the static initializer has filled
    /// it.
    /// </summary>
    public static TheoryData<string> PropertyCases() => new(PropertyTweens.Keys);

    /// <summary>
    /// Each entry holds a function that builds its target in the given world and starts a tween of
    /// 1 s, and the value expected at half time. The function returns the tween with a reader that
    /// packs the property into a Vector4, leaving unused components at 0, so one test can compare
    /// them all. A new entry must keep the 1 s duration and fit a linear ease.
    /// </summary>
    private static readonly Dictionary<string, (Func<TweenWorld, (Tween, Func<Vector4>)> Start, Vector4 Half)> PropertyTweens = new()
    {
        ["world move under a moved parent"] = (w =>
        {
            // The box starts at world X 10 through its parent, so halfway to world 20 is 15.
            // Treating the target as local would give 20 instead.
            var parent = w.NewTransform("parent", new Vector3(10f, 0f, 0f));
            var box = w.NewTransform();
            box.SetParent(parent, worldPositionStays: false);
            var tween = box.TweenMove(new Vector3(20f, 0f, 0f), 1f);
            return (tween, () => new Vector4(box.Position, 0f));
        }, new Vector4(15f, 0f, 0f, 0f)),
        ["local move"] = (w =>
        {
            // The parent's offset of 10 must not show here: the local X goes from 0 to 4 and is 2
            // at half time.
            var box = w.NewTransform();
            box.SetParent(w.NewTransform("parent", new Vector3(10f, 0f, 0f)), worldPositionStays: false);
            var tween = box.TweenMoveLocal(new Vector3(4f, 0f, 0f), 1f);
            return (tween, () => new Vector4(box.LocalPosition, 0f));
        }, new Vector4(2f, 0f, 0f, 0f)),
        ["move by"] = (w =>
        {
            // The offset is added to the start: X goes from 1 to 3 and is 2 halfway, while Y and Z
            // stay at 1.
            var box = w.NewTransform(position: Vector3.One);
            var tween = box.TweenMoveBy(new Vector3(2f, 0f, 0f), 1f);
            return (tween, () => new Vector4(box.Position, 0f));
        }, new Vector4(2f, 1f, 1f, 0f)),
        ["scale"] = (w =>
        {
            var box = w.NewTransform();
            var tween = box.TweenScale(3f, 1f);
            return (tween, () => new Vector4(box.LocalScale, 0f));
        }, new Vector4(2f, 2f, 2f, 0f)),
        ["euler rotation"] = (w =>
        {
            var box = w.NewTransform();
            var tween = box.TweenRotate(new Vector3(0f, 90f, 0f), 1f);
            return (tween, () => new Vector4(box.LocalEulerAngles, 0f));
        }, new Vector4(0f, 45f, 0f, 0f)),
        ["quaternion rotation"] = (w =>
        {
            var box = w.NewTransform();
            var tween = box.TweenRotate(Rotation.AngleAxis(90f, Vector3.UnitY), 1f);
            return (tween, () => new Vector4(box.LocalEulerAngles, 0f));
        }, new Vector4(0f, 45f, 0f, 0f)),
        ["colour"] = (w =>
        {
            // The stub starts out white, so the channels fall from 1 to 0.5 while alpha stays at
            // 1.
            var element = w.NewElement();
            var tween = element.TweenColor(Color.Black, 1f);
            return (tween, () => new Vector4(element.Color.R, element.Color.G, element.Color.B, element.Color.A));
        }, new Vector4(0.5f, 0.5f, 0.5f, 1f)),
        ["fade keeps the colour"] = (w =>
        {
            // Red is set before the tween starts, so that a fade which touched the other channels
            // would show up in the result.
            var element = w.NewElement();
            element.Color = Color.Red;
            var tween = element.TweenFade(0f, 1f);
            return (tween, () => new Vector4(element.Color.R, element.Color.G, element.Color.B, element.Color.A));
        }, new Vector4(1f, 0f, 0f, 0.5f)),
        ["alpha"] = (w =>
        {
            var element = w.NewElement();
            var tween = element.TweenAlpha(0f, 1f);
            return (tween, () => new Vector4(element.Alpha, 0f, 0f, 0f));
        }, new Vector4(0.5f, 0f, 0f, 0f)),
        ["fill"] = (w =>
        {
            var element = w.NewElement();
            var tween = element.TweenFill(1f, 1f);
            return (tween, () => new Vector4(element.FillAmount, 0f, 0f, 0f));
        }, new Vector4(0.5f, 0f, 0f, 0f)),
        ["anchored position"] = (w =>
        {
            var element = w.NewElement();
            var tween = element.TweenAnchor(new Vector2(10f, -10f), 1f);
            return (tween, () => new Vector4(element.AnchoredPosition, 0f, 0f));
        }, new Vector4(5f, -5f, 0f, 0f)),
        ["float by getter and setter"] = (w =>
        {
            // The local variable is captured by the getter, the setter and the reader alike, so
            // the reader sees what the tween wrote.
            float value = 2f;
            var tween = w.Tweens.To(() => value, v => value = v, 4f, 1f);
            return (tween, () => new Vector4(value, 0f, 0f, 0f));
        }, new Vector4(3f, 0f, 0f, 0f)),
    };

    [Theory]
    [MemberData(nameof(PropertyCases))]
    public void Each_property_is_halfway_at_half_time(string name)
    {
        // The ease is set here, before the first frame, for all the cases at once; half the time
        // is half the change only under a linear ease.
        var (start, half) = PropertyTweens[name];
        var (tween, read) = start(_world);
        tween.SetEase(Ease.Linear);

        _world.Tick(0.1f, 5);

        Assert.True(Vector4.Distance(half, read()) < 1e-3f, $"{name}: expected {half}, got {read()}");
    }

    /// <summary>
    /// Exact equality at the end is intended: the last frame must put the start position back,
    /// whatever the vibrato and elasticity were.
    /// </summary>
    [Theory]
    [InlineData(10, 1f)]
    [InlineData(3, 0.5f)]
    [InlineData(1, 0f)]
    public void Punch_position_swings_and_returns_exactly_to_the_start(int vibrato, float elasticity)
    {
        var start = new Vector3(1f, 2f, 3f);
        var box = _world.NewTransform(position: start);
        box.TweenPunchPosition(new Vector3(0f, 1f, 0f), 1f, vibrato, elasticity).SetEase(Ease.Linear);

        float highest = float.MinValue, lowest = float.MaxValue;
        // The loop covers 0.98 s of the 1 s punch and records the extremes relative to the start
        // height. The fiftieth frame, which completes the punch, runs after the loop.
        for (int i = 0; i < 49; i++)
        {
            _world.Tick(0.02f);
            highest = MathF.Max(highest, box.Position.Y - start.Y);
            lowest = MathF.Min(lowest, box.Position.Y - start.Y);
        }
        _world.Tick(0.02f);

        Assert.Equal(start, box.Position);
        Assert.True(highest > 0.3f, $"punch barely moved: {highest}");
        // Elasticity scales the swing back past the start: none at 0.
        if (elasticity == 0f) Assert.True(lowest >= 0f, $"swung back to {lowest}");
        else Assert.True(lowest < -0.05f * elasticity, $"never swung back: {lowest}");
    }

    [Fact]
    public void Punch_scale_and_rotation_end_exactly_at_the_start()
    {
        var box = _world.NewTransform();
        box.LocalScale = new Vector3(2f, 2f, 2f);
        var rotation = Rotation.Euler(10f, 20f, 30f);
        box.LocalRotation = rotation;
        // The two punches run at the same time on one transform, so they must not disturb each
        // other. At 0.1 s both have to be visibly away from the start, and at 0.5 s both must be
        // back.
        box.TweenPunchScale(new Vector3(0.5f), 0.5f);
        box.TweenPunchRotation(new Vector3(0f, 0f, 45f), 0.5f);

        _world.Tick(0.1f);
        Assert.NotEqual(new Vector3(2f, 2f, 2f), box.LocalScale);
        Assert.True(Rotation.Angle(rotation, box.LocalRotation) > 1f);

        _world.Tick(0.1f, 4);
        Assert.Equal(new Vector3(2f, 2f, 2f), box.LocalScale);
        MathAssert.SameRotation(rotation, box.LocalRotation, 1e-6f);
    }

    /// <summary>
    /// Two hops of height 2 share the 1 s. At 0.25 s the box is at the top of the first hop, a
    /// quarter of the way along the straight path and 2 above it; at 0.5 s it touches down between
    /// the hops, at the midpoint.
    /// </summary>
    [Fact]
    public void Jump_hops_over_the_straight_path_and_lands_on_the_target()
    {
        var box = _world.NewTransform();
        var target = new Vector3(8f, 0f, -4f);
        box.TweenJump(target, 2f, 2, 1f).SetEase(Ease.Linear);

        _world.Tick(0.25f);
        MathAssert.Near(new Vector3(2f, 2f, -1f), box.Position, 1e-3f);
        _world.Tick(0.25f);
        MathAssert.Near(new Vector3(4f, 0f, -2f), box.Position, 1e-3f);
        _world.Tick(0.25f, 2);
        Assert.Equal(target, box.Position);
    }

    /// <summary>
    /// From 350 to 10 the short way is 20 degrees, so halfway is 360, the same as 0; the long way
    /// would pass through 180. A relative turn keeps its full 360 degrees and is at 180 by half
    /// time.
    /// </summary>
    [Fact]
    public void Euler_rotation_turns_the_short_way_unless_relative()
    {
        var shortWay = _world.NewTransform();
        shortWay.LocalEulerAngles = new Vector3(0f, 350f, 0f);
        shortWay.TweenRotate(new Vector3(0f, 10f, 0f), 1f).SetEase(Ease.Linear);
        var spin = _world.NewTransform();
        spin.TweenRotate(new Vector3(0f, 360f, 0f), 1f).SetEase(Ease.Linear).SetRelative();

        _world.Tick(0.25f, 2);

        // The remainder makes a reading of 360 count as 0.
        MathAssert.Near(0f, shortWay.LocalEulerAngles.Y % 360f, 1e-2f);
        MathAssert.Near(180f, spin.LocalEulerAngles.Y, 1e-2f);
    }

    /// <summary>
    /// From swaps the ends: the given value becomes the start and is written at once, before any
    /// frame runs, and the position held until then, X 5, becomes the end.
    /// </summary>
    [Fact]
    public void From_jumps_to_the_given_value_and_plays_back_to_the_current_one()
    {
        var box = _world.NewTransform(position: new Vector3(5f, 0f, 0f));
        box.TweenMove(Vector3.Zero, 1f).SetEase(Ease.Linear).From();

        Assert.Equal(Vector3.Zero, box.Position);
        _world.Tick(0.25f, 2);
        MathAssert.Near(new Vector3(2.5f, 0f, 0f), box.Position, 1e-3f);
        _world.Tick(0.25f, 2);
        Assert.Equal(new Vector3(5f, 0f, 0f), box.Position);
    }

    [Fact]
    public void Speed_based_duration_is_distance_over_speed()
    {
        var box = _world.NewTransform();
        // With SetSpeedBased the 5 is read as units per second, not as seconds. The distance is
        // 10, so the duration becomes 2 s and the box is halfway after 1 s.
        var tween = box.TweenMove(new Vector3(0f, 0f, -10f), 5f).SetSpeedBased().SetEase(Ease.Linear);

        _world.Tick(0.25f, 4);

        Assert.Equal(2f, tween.Duration);
        MathAssert.Near(new Vector3(0f, 0f, -5f), box.Position, 1e-3f);
    }

    /// <summary>
    /// One loop lasts 1 s. At 1.75 s a yoyo is three quarters through its way back, so X is 2.5.
    /// After both loops a yoyo rests at its start, 0, but a restart loop stays at its end, 10, and
    /// does not jump back.
    /// </summary>
    [Theory]
    [InlineData(LoopType.Restart, 2, 0.5f, 5f)]
    [InlineData(LoopType.Restart, 2, 1.5f, 5f)]
    [InlineData(LoopType.Yoyo, 2, 1.5f, 5f)]
    [InlineData(LoopType.Yoyo, 2, 1.75f, 2.5f)]
    [InlineData(LoopType.Yoyo, 2, 2f, 0f)]
    [InlineData(LoopType.Restart, 2, 2f, 10f)]
    public void Loops_restart_or_play_back(LoopType loopType, int loops, float seconds, float expectedX)
    {
        var box = _world.NewTransform();
        box.TweenMove(new Vector3(10f, 0f, 0f), 1f).SetEase(Ease.Linear).SetLoops(loops, loopType);

        // Dividing by 8 keeps these step lengths exact in binary, so the eight frames add up to
        // the given time.
        _world.Tick(seconds / 8f, 8);

        MathAssert.Near(expectedX, box.Position.X, 1e-3f);
    }

    [Fact]
    public void Value_tween_hands_every_value_to_its_callback()
    {
        var values = new List<float>();
        _world.Tweens.Value(10f, 20f, 1f, values.Add).SetEase(Ease.Linear);

        _world.Tick(0.25f, 4);

        // The callback hears one value per frame and the last is exactly 20. The start value 10 is
        // not reported.
        Assert.Equal(new[] { 12.5f, 15f, 17.5f, 20f }, values);
    }
}
