/*
 * Tests a set of small, independent components: tag-filtered trigger listeners, a delayed event,
 * velocity measurement, camera orbiting and animation events. Each test builds its object in the
 * shared _game field, steps time by hand and reads the outcome from counters, lists or component
 * fields. Objects whose components act on waking are set up inactive and switched on afterwards.
 */
using System.Numerics;
using Game.Util;
using Platform.Animation;
using Platform.Cameras;
using Platform.Core;
using Platform.Mathematics;
using Platform.Physics;

namespace Game.Tests.Util;

public sealed class SmallBehaviourTests : IDisposable
{
    /// <summary>
    /// xUnit creates a new instance of the class for each test case, so every case gets its own
    /// game and Dispose ends it.
    /// </summary>
    private readonly TestGame _game = new();

    public void Dispose() => _game.Dispose();

    private Collider Tagged(string tag)
    {
        var obj = _game.Scene.CreateObject("Other");
        obj.Tag = tag;
        return obj.AddComponent<SphereCollider>();
    }

    /// <summary>
    /// An empty tag list accepts any tag. Both listeners add to the same list, which is why the
    /// expected count is doubled.
    /// </summary>
    [Theory]
    [InlineData(new string[0], "Anything", 1)]
    [InlineData(new[] { "Enemy", "Ball" }, "Ball", 1)]
    [InlineData(new[] { "Enemy", "Ball" }, "Wall", 0)]
    public void The_listeners_raise_once_for_a_listed_tag_and_never_for_another(string[] tags, string tag, int expected)
    {
        var obj = _game.Scene.CreateObject("Listener");
        var enter = obj.AddComponent<TriggerEnterListener>();
        var exit = obj.AddComponent<TriggerExitListener>();
        enter.tags.AddRange(tags);
        exit.tags.AddRange(tags);
        var raised = new List<Collider>();
        enter.onEnter.AddListener(raised.Add);
        exit.onExit.AddListener(raised.Add);
        var other = Tagged(tag);

        ((ITriggerHandler)enter).OnTriggerEnter(other);
        ((ITriggerHandler)exit).OnTriggerExit(other);

        Assert.Equal(2 * expected, raised.Count);
        Assert.All(raised, c => Assert.Same(other, c));
    }

    [Fact]
    public void A_delay_cut_short_by_deactivation_never_raises_and_a_new_activation_waits_in_full()
    {
        var obj = _game.Scene.CreateObject("Delay");
        // The object is inactive while the component is added, so the delay starts at the
        // activation below and not here.
        obj.SetActive(false);
        var delay = obj.AddComponent<InvokeAfterDelay>();
        int raised = 0;
        delay.onDelayOver.AddListener(() => raised++);

        obj.SetActive(true);
        _game.Run(0.5f);
        obj.SetActive(false);
        _game.Run(1f);
        Assert.Equal(0, raised);

        obj.SetActive(true);
        // The 0.5 s from the first activation must not count: 0.9 s is still too early, and 1.1 s
        // is enough.
        _game.Run(0.9f);
        Assert.Equal(0, raised);
        _game.Run(0.2f);
        Assert.Equal(1, raised);
    }

    [Fact]
    public void Measured_velocity_is_zero_on_the_first_frame_after_waking_and_never_infinite_on_a_frame_of_no_time()
    {
        var obj = _game.Scene.CreateObject("Mover");
        obj.Transform.Rotation = Rotation.Euler(0f, 90f, 0f);
        var velocity = obj.AddComponent<TransformVelocity>();

        // On the first frame there is no earlier position to measure from, so the result must be
        // zero.
        _game.Runtime.Tick(0.02f);
        Assert.Equal(Vector3.Zero, velocity.velocity);
        obj.Transform.Position += new Vector3(0.04f, 0f, 0f);
        _game.Runtime.Tick(0.02f);
        // A move of 0.04 units in a 0.02 s frame is 2 units per second.
        Assert.Equal(2f, velocity.velocity.X, 4);
        Assert.Equal(2f, velocity.localVelocity.Length(), 4);
        // After the 90 degree turn about Y, world X lies along the local Z axis. Abs leaves the
        // sign open, so only the axis and the size are checked.
        Assert.Equal(2f, MathF.Abs(velocity.localVelocity.Z), 4);

        // Time scale zero gives a frame with no duration; dividing the 1 unit move by it would
        // yield infinity.
        _game.Runtime.Time.TimeScale = 0f;
        obj.Transform.Position += new Vector3(1f, 0f, 0f);
        _game.Runtime.Tick(0.02f);
        Assert.True(float.IsFinite(velocity.velocity.X));
        _game.Runtime.Time.TimeScale = 1f;

        // Back from a pool somewhere else: no spike from the jump.
        obj.SetActive(false);
        obj.Transform.Position = new Vector3(50f, 0f, 0f);
        obj.SetActive(true);
        _game.Runtime.Tick(0.02f);
        Assert.Equal(Vector3.Zero, velocity.velocity);
    }

    [Fact]
    public void A_body_at_rest_has_no_local_velocity_and_a_turned_one_keeps_its_speed()
    {
        var obj = _game.Scene.CreateObject("Body");
        var body = obj.AddComponent<Rigidbody>();
        body.UseGravity = false;
        Assert.Equal(Vector3.Zero, body.LocalVelocity());

        obj.Transform.Rotation = Rotation.Euler(0f, 90f, 0f);
        // The scale of 4 must not enter the result: a conversion that undid scale as well would
        // report 0.75 instead of 3.
        obj.Transform.LocalScale = new Vector3(4f);
        body.Velocity = new Vector3(3f, 0f, 0f);
        var local = body.LocalVelocity();
        Assert.Equal(3f, local.Length(), 4);
        Assert.Equal(0f, local.Y, 4);
        Assert.Equal(3f, MathF.Abs(local.Z), 4);
    }

    /// <summary>
    /// A third of a second at 60 degrees per second turns the camera by 20 degrees: 350 + 20 = 370
    /// wraps to 10, and 10 - 20 = -10 wraps to 350.
    /// </summary>
    [Theory]
    [InlineData(60f, 350f, 10f)]
    [InlineData(-60f, 10f, 350f)]
    public void The_orbit_angle_wraps_into_0_to_360_either_way(float speed, float from, float to)
    {
        var obj = _game.Scene.CreateObject("Orbit");
        var camera = obj.AddComponent<VirtualCamera>();
        camera.OrbitAngle = from;
        obj.AddComponent<AutoOrbitCamera>().speed = speed;
        _game.Run(1f / 3f, 1f / 60f);
        Assert.Equal(to, camera.OrbitAngle, 2);
    }

    [Fact]
    public void Animation_events_reach_listeners_once_each_and_a_listener_may_remove_itself_while_one_plays()
    {
        var events = _game.Scene.CreateObject("Rig").AddComponent<AnimationEvents>();
        var played = new List<string>();
        events.onEventPlayed.AddListener(played.Add);
        int calls = 0, later = 0;
        void Once()
        {
            calls++;
            events.RemoveListener("Hit", Once);
        }
        // Once is added twice on purpose and must still run a single time in total. Its removal
        // during the first Hit must not make the third listener miss that event, so later reaches
        // 2.
        events.AddListener("Hit", Once);
        events.AddListener("Hit", Once);
        events.AddListener("Hit", () => later++);

        // An event without listeners of its own must still reach onEventPlayed.
        events.PlayEvent("Nobody");
        events.PlayEvent("Hit");
        events.PlayEvent("Hit");

        Assert.Equal(["Nobody", "Hit", "Hit"], played);
        Assert.Equal(1, calls);
        Assert.Equal(2, later);
    }

    [Fact]
    public void Clip_events_of_the_animator_on_the_object_are_played()
    {
        var rig = _game.Scene.CreateObject("Rig");
        // Controller and listener are in place before the rig wakes. The 0.2 s run then passes the
        // clip's event at 0.1 s.
        rig.SetActive(false);
        var controller = new AnimatorController();
        controller.AddState("Swing", new AnimationClip("Swing", 0.2f).AddEvent(0.1f, "Hit"));
        rig.AddComponent<Animator>().Controller = controller;
        var events = rig.AddComponent<AnimationEvents>();
        int hits = 0;
        events.AddListener("Hit", () => hits++);
        rig.SetActive(true);
        _game.Run(0.2f);
        Assert.Equal(1, hits);
    }

    /// <summary>
    /// A negative eventAt means that no event is played, so the wait has to end by its timeout.
    /// </summary>
    [Theory]
    [InlineData(-1f, 0.5f)]
    [InlineData(0.2f, 0.2f)]
    public void Waiting_for_an_event_ends_at_the_timeout_or_as_soon_as_it_comes(float eventAt, float endsAt)
    {
        var rig = _game.Scene.CreateObject("Rig");
        var events = rig.AddComponent<AnimationEvents>();
        // At half speed a timeout counted in game time would end after 1 s; ending at 0.5 s shows
        // that it counts real time.
        _game.Runtime.Time.TimeScale = 0.5f;
        var routine = events.StartRoutine(events.SetTriggerAndWaitEvent("Go", "Done", 0.5f));
        float elapsed = 0f;
        // The 2 s limit ends the loop if the routine never finishes.
        while (routine.IsRunning && elapsed < 2f)
        {
            _game.Runtime.Tick(0.02f);
            elapsed += 0.02f;
            // The tolerance is needed because adding 0.02 repeatedly in floating point need not
            // hit 0.2 exactly.
            if (eventAt > 0f && MathF.Abs(elapsed - eventAt) < 0.001f) events.PlayEvent("Done");
        }
        Assert.Equal(endsAt, elapsed, 1);
    }
}
