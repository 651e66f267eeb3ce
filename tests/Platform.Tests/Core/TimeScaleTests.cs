/*
 * Tests who decides the time scale, how it acts on a frame, the lower limit of the physics step,
 * and the hooks around the first scene. Requests are kept per requester with a priority, and the
 * scale is read from the winning one. With no requests left, it falls back to the plain value.
 */
using Platform.Core;
using Platform.Hosting;
using Platform.Tests.Rendering;

namespace Platform.Tests.Core;

public sealed class TimeScaleTests : IDisposable
{
    /// <summary>
    /// The test framework creates a new instance of this class for every test case, so requests and
    /// time settings never carry over.
    /// </summary>
    private readonly RuntimeFixture _world = new();

    public void Dispose() => _world.Dispose();

    [Fact]
    public void The_highest_priority_wins_whatever_the_order_of_writing_and_letting_go_restores_the_next()
    {
        var scales = new TimeScaleArbiter();
        object booster = new(), effect = new(), pause = new();
        Assert.Equal(1f, scales.Scale);

        scales.Request(effect, 100, 0.2f);
        scales.Request(booster, 0, 1.8f);
        Assert.Equal(0.2f, scales.Scale);
        scales.Request(pause, 300, 0f);
        // A lower write does not show while the pause holds, yet it is kept: 1.7, not 1.8, comes
        // back once the others let go.
        scales.Request(booster, 0, 1.7f);
        Assert.Equal(0f, scales.Scale);

        scales.Release(pause);
        Assert.Equal(0.2f, scales.Scale);
        scales.Release(effect);
        Assert.Equal(1.7f, scales.Scale);
        // A second release finds no request and reports that with false.
        Assert.False(scales.Release(effect));
        scales.Release(booster);
        Assert.Equal(1f, scales.Scale);
    }

    [Fact]
    public void Among_equal_priorities_the_last_write_wins_and_a_plain_write_is_below_every_request()
    {
        var time = _world.Runtime.Time;
        object a = new(), b = new();
        time.Scales.Request(a, 5, 0.5f);
        time.Scales.Request(b, 5, 0.7f);
        Assert.Equal(0.7f, time.TimeScale);
        // Writing again makes this the latest of the equal requests, so 0.4 now beats the 0.7 that
        // had won.
        time.Scales.Request(a, 5, 0.4f);
        Assert.Equal(0.4f, time.TimeScale);

        // Remembered although both requests hide it, and visible as soon as they are released.
        time.TimeScale = 2f;
        Assert.Equal(0.4f, time.TimeScale);
        time.Scales.Release(a);
        time.Scales.Release(b);
        Assert.Equal(2f, time.TimeScale);
        Assert.Throws<ArgumentOutOfRangeException>(() => time.TimeScale = -1f);
        Assert.Throws<ArgumentOutOfRangeException>(() => time.Scales.Request(a, 0, float.NaN));
    }

    [Fact]
    public void A_request_scales_the_frame_and_a_negative_one_reads_as_a_stop()
    {
        var time = _world.Runtime.Time;
        // A negative request is accepted but read as 0, so game time stops while unscaled time
        // still advances by the full 0.02.
        time.Scales.Request(this, 1, -3f);
        _world.Runtime.Tick(0.02f);
        Assert.Equal(0f, time.FrameDeltaTime);
        Assert.Equal(0.02f, time.UnscaledDeltaTime);
        // The same requester replaces its earlier request, so half of 0.02 gives a frame of 0.01.
        time.Scales.Request(this, 1, 0.5f);
        _world.Runtime.Tick(0.02f);
        Assert.Equal(0.01f, time.FrameDeltaTime, 6);
    }

    [Theory]
    [InlineData(0f, GameTime.MinimumFixedDeltaTime)]
    [InlineData(-1f, GameTime.MinimumFixedDeltaTime)]
    [InlineData(float.NaN, GameTime.MinimumFixedDeltaTime)]
    [InlineData(0.012f, 0.012f)]
    public void The_floored_physics_step_never_goes_below_the_floor(float seconds, float expected)
    {
        var time = _world.Runtime.Time;
        time.SetFixedDeltaTimeFloored(seconds);
        Assert.Equal(expected, time.FixedDeltaTime);
    }

    [Fact]
    public void Start_up_hooks_run_around_the_first_scene_in_order_and_only_once()
    {
        var calls = new List<string>();
        _world.Runtime.Scenes.Register("First", _ => calls.Add("load"));
        // The "after" hook is registered first to show that its place depends on its kind; hooks
        // of the same kind keep the order in which they were added.
        var hooks = new StartupHooks()
            .AfterFirstScene(_ => calls.Add("after"))
            .BeforeFirstScene(_ => calls.Add("before 1"))
            .BeforeFirstScene(_ => calls.Add("before 2"));

        var scene = hooks.LoadFirstScene(_world.Runtime, "First");

        Assert.Equal(["before 1", "before 2", "load", "after"], calls);
        Assert.Equal("First", scene.Name);
        Assert.Throws<InvalidOperationException>(() => hooks.LoadFirstScene(_world.Runtime, "First"));
    }
}
