/*
 * Checks which enter, stay and exit calls colliders receive as they meet, rest together, part, are
 * switched off or are destroyed. A typical test builds a small scene, attaches a recording
 * component, moves something by velocity or by its transform, ticks the physics and then compares
 * the recorded calls. Contacts are delivered during ticks, so a change to the scene shows in a log
 * only after the next one. Counts add up over a whole test, so a later assertion includes the
 * calls of earlier phases.
 */
using System.Numerics;
using Platform.Physics;

namespace Platform.Tests.Physics;

public class ContactTests
{
    [Fact]
    public void Trigger_enters_once_per_entry_and_exits_on_leaving()
    {
        using var scene = new PhysicsScene();
        var trigger = scene.Box("trigger", Vector3.Zero, new Vector3(2, 2, 0.5f));
        trigger.IsTrigger = true;
        var triggerLog = trigger.SceneObject.AddComponent<ContactLog>();
        var ball = scene.Ball("ball", new Vector3(0, 0, 3), radius: 0.25f, gravity: false);
        var ballLog = ball.SceneObject.AddComponent<ContactLog>();

        ball.Velocity = new Vector3(0, 0, -5);
        // At speed 5 the ball covers 0.1 a step, so 60 steps carry it 6 units.
        scene.Tick(60); // passes through once: z from 3 to -3
        Assert.Equal(1, triggerLog.Count("TriggerEnter"));
        Assert.Equal(1, triggerLog.Count("TriggerExit"));
        // The shapes overlap while the ball's centre is within 0.25 + 0.25 = 0.5 of the trigger's,
        // a stretch of 1 unit or about ten steps, so three stays is a loose lower bound.
        Assert.True(triggerLog.Count("TriggerStay") >= 3);
        // Both sides must hear the same calls in the same order, not merely the same number of
        // them.
        Assert.Equal(triggerLog.Calls, ballLog.Calls);
        Assert.Equal(-5f, ball.Velocity.Z, 0.01f); // a trigger never pushes
        Assert.Equal("TriggerEnter", triggerLog.Calls[0]);
        Assert.Equal("TriggerExit", triggerLog.Calls[^1]);

        // The way back shows that an exit really ends the pair: the second meeting counts as a new
        // entry, taking the totals from 1 to 2.
        ball.Velocity = new Vector3(0, 0, 5);
        scene.Tick(60);
        Assert.Equal(2, triggerLog.Count("TriggerEnter"));
        Assert.Equal(2, triggerLog.Count("TriggerExit"));
    }

    [Fact]
    public void Ball_asleep_inside_a_trigger_stays_inside()
    {
        using var scene = new PhysicsScene();
        scene.Box("floor", new Vector3(0, -0.5f, 0), new Vector3(6, 1, 6));
        var trigger = scene.Box("trigger", new Vector3(0, 0.5f, 0), new Vector3(2, 1, 2));
        trigger.IsTrigger = true;
        var log = trigger.SceneObject.AddComponent<ContactLog>();
        var ball = scene.Ball("ball", new Vector3(0, 0.6f, 0));

        scene.Tick(250);

        // The ball has to be asleep by now, or the counts below would say nothing about a sleeping
        // body. Falling asleep must not look like leaving the trigger.
        Assert.True(ball.IsSleeping);
        Assert.Equal(1, log.Count("TriggerEnter"));
        Assert.Equal(0, log.Count("TriggerExit"));
        Assert.Equal("TriggerStay", log.Calls[^1]);
    }

    [Theory]
    [InlineData(false)] // disabled
    [InlineData(true)]  // destroyed
    public void Collider_removed_while_touching_ends_the_contact(bool destroy)
    {
        using var scene = new PhysicsScene();
        var trigger = scene.Box("trigger", Vector3.Zero, new Vector3(2, 2, 2));
        trigger.IsTrigger = true;
        var triggerLog = trigger.SceneObject.AddComponent<ContactLog>();
        var ball = scene.Ball("ball", Vector3.Zero, gravity: false);
        var ballLog = ball.SceneObject.AddComponent<ContactLog>();
        // The contact has to exist before the collider is taken away, otherwise there would be no
        // exit to observe. The ball starts at the trigger's centre, so no movement is needed.
        scene.Tick(3);
        Assert.Equal(1, triggerLog.Count("TriggerEnter"));

        // Disabling only the collider leaves the ball's object and its log alive to hear the exit;
        // destroying the object takes the log with it. The trigger must hear the exit either way.
        if (destroy) scene.Runtime.Destroy(ball.SceneObject);
        else ball.SceneObject.GetComponent<SphereCollider>()!.Enabled = false;
        scene.Tick(2);

        Assert.Equal(1, triggerLog.Count("TriggerExit"));
        Assert.Equal("TriggerExit", triggerLog.Calls[^1]);
        Assert.Equal(destroy ? 0 : 1, ballLog.Count("TriggerExit")); // a destroyed object's components hear nothing
    }

    /// <summary>A pooled walker's collider, switched off, moved and switched on again, takes up its new place.</summary>
    [Fact]
    public void Collider_switched_off_moved_and_on_again_meets_what_is_at_its_new_place()
    {
        using var scene = new PhysicsScene();
        var near = scene.Ball("near", Vector3.Zero, gravity: false).SceneObject.AddComponent<ContactLog>();
        var far = scene.Ball("far", new Vector3(10, 0, 0), gravity: false).SceneObject.AddComponent<ContactLog>();
        var walker = scene.Box("walker", Vector3.Zero, new Vector3(1.5f, 1.5f, 1.5f));
        walker.IsTrigger = true;
        scene.Tick(2);
        // A move of 0.1 keeps the walker over the near ball, so the contact should carry on and
        // the enter count stay at 1.
        walker.Transform.Position = new Vector3(0.1f, 0, 0);
        scene.Tick();
        Assert.Equal(1, near.Count("TriggerEnter"));

        walker.Enabled = false;
        // This step runs while the walker is off and still in its old place, so the near contact
        // can end before the jump.
        scene.Tick();
        walker.Transform.Position = new Vector3(10, 0, 0);
        walker.Enabled = true;
        scene.Tick(3);

        // The near ball's counts must not grow when the walker returns ten units away; only the
        // far ball gets a new entry.
        Assert.Equal(1, near.Count("TriggerEnter"));
        Assert.Equal(1, near.Count("TriggerExit"));
        Assert.Equal(1, far.Count("TriggerEnter"));
        Assert.Equal(new Vector3(10, 0, 0), walker.Transform.Position);
    }

    [Fact]
    public void Disabled_handlers_get_no_calls()
    {
        using var scene = new PhysicsScene();
        var trigger = scene.Box("trigger", Vector3.Zero, new Vector3(2, 2, 2));
        trigger.IsTrigger = true;
        var log = trigger.SceneObject.AddComponent<ContactLog>();
        // Switched off before the first step, so even the initial enter must be withheld.
        log.Enabled = false;
        scene.Ball("ball", Vector3.Zero, gravity: false);
        scene.Tick(3);
        Assert.Empty(log.Calls);
    }

    [Fact]
    public void Triggers_met_in_one_step_hear_it_in_the_order_they_were_made()
    {
        // The library's pair order changes with each process's hash seed; a dozen pairs would show it.
        using var scene = new PhysicsScene();
        // The twelve triggers write to this one list, which makes the order between different
        // objects visible; separate logs would show only each object's own order.
        var heard = new List<string>();
        var names = new List<string>();
        for (int i = 0; i < 12; i++)
        {
            // The centres form a grid of four by three, 0.1 apart: i = 7 gives (0.3, 0, 0.1). With
            // a half size of 1, every box still covers the origin, where the ball will be put.
            var trigger = scene.Box("trigger" + i, new Vector3(0.1f * (i % 4), 0, 0.1f * (i / 4)), new Vector3(2, 2, 2));
            trigger.IsTrigger = true;
            trigger.SceneObject.AddComponent<OrderLog>().Heard = heard;
            names.Add(trigger.SceneObject.Name);
        }
        var ball = scene.Ball("ball", new Vector3(0, 0, 20), radius: 0.25f, gravity: false);

        // Placing the ball by its transform brings it into all twelve triggers within a single
        // step; flying in, it could meet them in different steps and hide the ordering.
        ball.Transform.Position = Vector3.Zero;
        scene.Tick();
        Assert.Equal(names.Select(n => "enter " + n), heard);

        // Cleared so that the exits are compared alone, again in order of creation.
        heard.Clear();
        ball.Transform.Position = new Vector3(0, 0, 20);
        scene.Tick();
        Assert.Equal(names.Select(n => "exit " + n), heard);
    }

    /// <summary>
    /// Each row pairs a velocity with the normal it runs against, so the ball, placed out along
    /// that normal, flies straight at the face.
    /// </summary>
    public static TheoryData<Vector3, Vector3> Impacts => new()
    {
        // ball velocity, the box's outward face normal the ball hits
        { new Vector3(0, -6, 0), Vector3.UnitY },
        { new Vector3(0, 0, -8), Vector3.UnitZ },
        { new Vector3(7, 0, 0), -Vector3.UnitX },
    };

    [Theory]
    [MemberData(nameof(Impacts))]
    public void Collision_enter_carries_the_impact_normal_and_relative_velocity(Vector3 velocity, Vector3 faceNormal)
    {
        using var scene = new PhysicsScene();
        var box = scene.Box("box", Vector3.Zero, new Vector3(2, 2, 2));
        var boxLog = box.SceneObject.AddComponent<ContactLog>();
        // The ball's surface starts 2.2 - 0.5 = 1.7 from the box's centre and the face lies at 1,
        // leaving a gap of 0.7. The slowest case, 6 units a second, closes it in about six of the
        // fifteen steps.
        var ball = scene.Ball("ball", faceNormal * 2.2f, radius: 0.5f, gravity: false);
        var ballLog = ball.SceneObject.AddComponent<ContactLog>();
        ball.Velocity = velocity;

        scene.Tick(15);

        // Single also rules out a second enter, which would appear if the ball touched, parted and
        // touched again.
        var enter = Assert.Single(boxLog.Collisions, c => c.Call == "CollisionEnter");
        Assert.Same(ball.SceneObject.GetComponent<SphereCollider>(), enter.Other);
        AssertClose(faceNormal, enter.Normal, 0.02f);           // from the box towards the ball
        AssertClose(velocity, enter.RelativeVelocity, 0.05f);   // ball minus box, before the impact was resolved
        Assert.InRange(enter.ContactCount, 1, 4);

        // The ball hears of the same impact from its own side, so both the normal and the relative
        // velocity change sign.
        var seenByBall = Assert.Single(ballLog.Collisions, c => c.Call == "CollisionEnter");
        AssertClose(-faceNormal, seenByBall.Normal, 0.02f);
        AssertClose(-velocity, seenByBall.RelativeVelocity, 0.05f);
    }

    [Fact]
    public void Collision_stays_while_resting_and_exits_when_lifted()
    {
        using var scene = new PhysicsScene();
        var floor = scene.Box("floor", new Vector3(0, -0.5f, 0), new Vector3(6, 1, 6));
        var log = floor.SceneObject.AddComponent<ContactLog>();
        var ball = scene.Ball("ball", new Vector3(0, 0.6f, 0));
        scene.Tick(30);
        Assert.Equal(1, log.Count("CollisionEnter"));
        Assert.True(log.Count("CollisionStay") > 20);

        // The lift breaks the contact at once, and two steps of falling from height 4 are far too
        // few to bring the ball back to the floor.
        ball.Transform.Position = new Vector3(0, 4, 0);
        scene.Tick(2);
        Assert.Equal(1, log.Count("CollisionExit"));
        // The exit is the latest collision recorded, and it carries no contact points.
        Assert.Equal(0, log.Collisions[^1].ContactCount);
    }

    [Fact]
    public void Contacts_reach_the_body_object_of_a_child_collider()
    {
        using var scene = new PhysicsScene();
        scene.Box("floor", new Vector3(0, -0.5f, 0), new Vector3(6, 1, 6));
        var root = scene.Scene.CreateObject("body");
        root.Transform.Position = new Vector3(0, 2, 0);
        var rootLog = root.AddComponent<ContactLog>();
        var body = root.AddComponent<Rigidbody>();
        body.Constraints = RigidbodyConstraints.FreezeRotation; // the off-centre sphere would tip the body over
        // The collider sits on a child without a Rigidbody of its own, so it has to attach to the
        // parent's body. Both objects carry a log, because the contact should reach the collider's
        // object and the body's object, once each.
        var child = scene.Scene.CreateObject("shape", root.Transform);
        child.Transform.LocalPosition = new Vector3(0, -0.5f, 0);
        var childLog = child.AddComponent<ContactLog>();
        var sphere = child.AddComponent<SphereCollider>();
        sphere.Radius = 0.25f;

        scene.Tick(100);

        Assert.Same(body, sphere.AttachedRigidbody);
        Assert.Equal(1, rootLog.Count("CollisionEnter"));
        Assert.Equal(1, childLog.Count("CollisionEnter"));
        // The sphere's centre rests at its radius, 0.25, and the root is 0.5 above that, so the
        // expected height is 0.75.
        Assert.InRange(root.Transform.Position.Y, 0.7f, 0.8f); // the child's sphere rests on the floor
    }

    [Fact]
    public void Kinematic_body_entering_a_static_trigger_is_reported()
    {
        using var scene = new PhysicsScene();
        var line = scene.Box("line", Vector3.Zero, new Vector3(10, 1, 0.2f));
        line.IsTrigger = true;
        var log = line.SceneObject.AddComponent<ContactLog>();
        var walker = scene.Ball("walker", new Vector3(0, 0, 2));
        walker.IsKinematic = true;

        // Forty moves of 0.1 take the walker from z = 2 to z = -2, right through the line and
        // clear of it on the far side.
        for (int i = 0; i < 40; i++)
        {
            walker.Transform.Position -= new Vector3(0, 0, 0.1f);
            scene.Tick();
        }

        Assert.Equal(1, log.Count("TriggerEnter"));
        Assert.Equal(1, log.Count("TriggerExit"));
    }

    /// <summary>
    /// A walker without a body (moved by its transform) meets a resting ball, then a kinematic line; the overlapping
    /// neighbour walking beside it, also without a body, is never reported.
    /// </summary>
    [Fact]
    public void Bodyless_trigger_moved_by_its_transform_meets_balls_and_kinematic_bodies()
    {
        using var scene = new PhysicsScene();
        var walkerBox = scene.Box("walker", new Vector3(0, 0, 4), new Vector3(1, 1, 1));
        walkerBox.IsTrigger = true;
        var log = walkerBox.SceneObject.AddComponent<ContactLog>();
        // Starts half a unit away on two axes, so the unit boxes overlap from the beginning.
        var neighbour = scene.Box("neighbour", new Vector3(0.5f, 0, 4.5f), new Vector3(1, 1, 1));
        neighbour.IsTrigger = true;
        var ball = scene.Ball("ball", new Vector3(0, 0, 2), gravity: false);
        var line = scene.Box("line", new Vector3(0, 0, -2), new Vector3(10, 1, 0.2f));
        line.SceneObject.AddComponent<Rigidbody>().IsKinematic = true;

        for (int i = 0; i < 80; i++)
        {
            walkerBox.Transform.Position -= new Vector3(0, 0, 0.1f);
            // Uneven moves of 0.05 and 0.15 average the walker's 0.1, so the gap in z swings
            // between 0.5 and 0.55. The pair keeps shifting yet stays overlapped, which gives a
            // wrongly reported contact every chance to appear.
            neighbour.Transform.Position -= new Vector3(0, 0, i % 2 == 0 ? 0.05f : 0.15f);
            scene.Tick();
        }

        // One entry is for the ball and one for the line; a report of the neighbour would raise
        // the count to three.
        Assert.Equal(2, log.Count("TriggerEnter"));
        Assert.Equal(2, log.Count("TriggerExit"));
        // Exact equality holds because a trigger must not push the ball at all, and gravity is
        // off.
        Assert.Equal(new Vector3(0, 0, 2), ball.Transform.Position);
        // Once it stops, it stays where its transform put it.
        var stop = walkerBox.Transform.Position;
        scene.Tick(5);
        Assert.Equal(stop, walkerBox.Transform.Position);
    }

    /// <summary>A trigger follows its object's scale: grown onto a resting ball it enters once, shrunk off it exits once.</summary>
    [Theory]
    [InlineData(false)]
    [InlineData(true)]
    public void Trigger_follows_its_scale_onto_and_off_a_ball(bool kinematicBody)
    {
        using var scene = new PhysicsScene();
        var ball = scene.Ball("ball", new Vector3(1.5f, 0, 0), radius: 0.25f, gravity: false);
        var grower = scene.Scene.CreateObject("grower");
        grower.AddComponent<SphereCollider>().IsTrigger = true;
        if (kinematicBody) grower.AddComponent<Rigidbody>().IsKinematic = true;
        var log = grower.AddComponent<ContactLog>();

        // Radius 0.5 × scale reaches the ball's near side (1.25 away) above scale 2.5.
        for (int i = 1; i <= 40; i++)
        {
            grower.Transform.LocalScale = new Vector3(i * 0.1f);
            scene.Tick();
            // At step 20 the scale is 2 and the radius 1, still 0.25 short of the ball, so an
            // entry here would mean the shape had grown too far.
            if (i == 20) Assert.Equal(0, log.Count("TriggerEnter"));
        }
        Assert.Equal(1, log.Count("TriggerEnter"));
        // Shrinks back through the same sizes, from radius 2 down to 0.05, so the ball is left
        // behind without either object changing place.
        for (int i = 40; i >= 1; i--)
        {
            grower.Transform.LocalScale = new Vector3(i * 0.1f);
            scene.Tick();
        }
        Assert.Equal(1, log.Count("TriggerEnter"));
        Assert.Equal(1, log.Count("TriggerExit"));
        Assert.Equal(new Vector3(1.5f, 0, 0), ball.Transform.Position);
    }

    [Fact]
    public void Handler_errors_are_logged_and_the_others_still_hear_the_contact()
    {
        using var scene = new PhysicsScene();
        // With rethrowing on, the handler's exception would come out of Tick and fail the test
        // before anything could be checked.
        scene.Runtime.RethrowComponentErrors = false;
        var trigger = scene.Box("trigger", Vector3.Zero, new Vector3(2, 2, 2));
        trigger.IsTrigger = true;
        // Shares its object with the log below, so both are due the same enter call and the log
        // shows whether delivery went on after the failure.
        trigger.SceneObject.AddComponent<ThrowingHandler>();
        var log = trigger.SceneObject.AddComponent<ContactLog>();
        scene.Ball("ball", Vector3.Zero, gravity: false);

        scene.Tick();

        Assert.Equal(1, log.Count("TriggerEnter"));
        Assert.Contains(scene.Log.Lines, l => l.Line.Contains("contact handler failed"));
    }

    /// <summary>
    /// Writes the object's name with each call, so calls from several objects can share a list.
    /// Stays are not handled and therefore never mix with the enters and exits being compared.
    /// </summary>
    private sealed class OrderLog : Platform.Core.Component, ITriggerHandler
    {
        /// <summary>
        /// Must be replaced with the shared list before the first step; otherwise the calls land in
        /// this private one.
        /// </summary>
        public List<string> Heard = [];

        public void OnTriggerEnter(Collider other) => Heard.Add("enter " + SceneObject.Name);
        public void OnTriggerExit(Collider other) => Heard.Add("exit " + SceneObject.Name);
    }

    private sealed class ThrowingHandler : Platform.Core.Component, ITriggerHandler
    {
        public void OnTriggerEnter(Collider other) => throw new InvalidOperationException("contact handler failed");
    }

    /// <summary>
    /// The tolerance grows with the expected length but never drops below its plain value: 0.05
    /// allows 0.4 on a velocity of length 8, while 0.02 stays 0.02 for a unit normal.
    /// </summary>
    private static void AssertClose(Vector3 expected, Vector3 actual, float tolerance) =>
        Assert.True(Vector3.Distance(expected, actual) <= tolerance * MathF.Max(1f, expected.Length()), $"expected {expected}, got {actual}");
}
