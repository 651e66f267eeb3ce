/*
 * Drives a spring-loaded hinge the way a pinball flipper is driven and checks its angle, limits,
 * pivot and effect on a ball. The tests share one builder that leaves the flipper held at angle 0.
 * They then assign a new spring target and tick the scene, reading the angle after the steps.
 */
using System.Numerics;
using Platform.Core;
using Platform.Physics;

namespace Platform.Tests.Physics;

public class HingeJointTests
{
    private const float Strength = 10000f, Damper = 150f;

    /// <summary>A 2 × 0.3 × 0.5 flipper of 1 kg lying along +x, pinned at its left end, turning about the table's normal.</summary>
    private static HingeJoint Flipper(PhysicsScene scene, float maxAngle = 50f)
    {
        var obj = scene.Scene.CreateObject("flipper");
        obj.Transform.Position = new Vector3(1, 0, 0);
        obj.AddComponent<BoxCollider>().Size = new Vector3(2, 0.3f, 0.5f);
        var body = obj.AddComponent<Rigidbody>();
        body.UseGravity = false;
        var hinge = obj.AddComponent<HingeJoint>();
        // The anchor is in the object's own space: with the centre at x = 1, it puts the pivot at
        // the world origin, where the tests expect it to remain.
        hinge.Anchor = new Vector3(-1, 0, 0);
        hinge.Axis = Vector3.UnitY;
        hinge.UseSpring = true;
        hinge.Spring = new JointSpring(Strength, Damper, 0f);
        hinge.UseLimits = true;
        hinge.Limits = new JointLimits(0f, maxAngle);
        return hinge;
    }

    [Fact]
    public void Flipper_swings_from_rest_to_its_target_within_its_limits_in_about_a_tenth_of_a_second()
    {
        using var scene = new PhysicsScene();
        var hinge = Flipper(scene);
        scene.Tick(10);
        Assert.Equal(0f, hinge.Angle, 0.5f);

        hinge.Spring = new JointSpring(Strength, Damper, 50f);
        float highest = 0f;
        // Stays at -1 until the angle first passes 48, then keeps that step's number, counted from
        // 1. If the flipper never gets there, the range check below fails on -1.
        int reachedAt = -1;
        // Runs well past the expected arrival so that overshoot and settling are seen too.
        for (int i = 0; i < 25; i++)
        {
            scene.Tick();
            highest = MathF.Max(highest, hinge.Angle);
            if (reachedAt < 0 && hinge.Angle > 48f) reachedAt = i + 1;
        }

        Assert.InRange(reachedAt, 1, 5); // ≤ 0.1 s
        Assert.InRange(highest, 48f, 51f);
        Assert.Equal(50f, hinge.Angle, 1f);
        Assert.Equal(0f, hinge.Velocity, 5f);
        var pin = hinge.Transform.TransformPoint(hinge.Anchor);
        Assert.True(Vector3.Distance(Vector3.Zero, pin) < 0.02f, $"pivot drifted to {pin}");
        // A positive angle is a positive turn about +y: the tip swings towards -z.
        Assert.True(hinge.Transform.TransformPoint(new Vector3(1, 0, 0)).Z < -1.4f);

        hinge.Spring = new JointSpring(Strength, Damper, 0f);
        scene.Tick(10);
        Assert.Equal(0f, hinge.Angle, 1f);
    }

    [Fact]
    public void Limits_hold_against_a_spring_pulling_past_them()
    {
        using var scene = new PhysicsScene();
        var hinge = Flipper(scene, maxAngle: 30f);
        // The spring aims 60 degrees beyond the limit, so it is still pulling hard when the
        // flipper reaches the stop.
        hinge.Spring = new JointSpring(Strength, Damper, 90f);
        float highest = 0f;
        for (int i = 0; i < 30; i++)
        {
            scene.Tick();
            highest = MathF.Max(highest, hinge.Angle);
        }
        // The lower bound proves that the flipper did reach its limit; the upper one allows a
        // small overshoot.
        Assert.InRange(highest, 29f, 31.5f);
    }

    [Fact]
    public void Flipper_throws_a_resting_ball_off_fast()
    {
        using var scene = new PhysicsScene();
        var hinge = Flipper(scene);
        // Resting against the flipper's face, pressed in a little as a resting contact is.
        var ball = scene.Ball("ball", new Vector3(1.6f, 0, -0.49f), radius: 0.25f, gravity: false);
        scene.Tick(5);
        // Resolving that overlap must not launch the ball, or the speed measured later would not
        // be the flipper's doing.
        Assert.True(ball.Velocity.Length() < 0.5f);

        hinge.Spring = new JointSpring(Strength, Damper, 50f);
        scene.Tick(5);

        Assert.True(ball.Velocity.Length() > 25f, $"ball only reached {ball.Velocity}");
        Assert.True(ball.Velocity.Z < 0);
        Assert.InRange(hinge.Angle, 0f, 51f);
    }

    [Fact]
    public void Hinge_without_a_body_warns_and_does_nothing()
    {
        using var scene = new PhysicsScene();
        var hinge = scene.Scene.CreateObject("loose").AddComponent<HingeJoint>();
        scene.Tick(3);
        Assert.Equal(0f, hinge.Angle);
        // Three steps must produce one warning, not one per step.
        Assert.Single(scene.Log.Warnings, w => w.Contains("needs an enabled Rigidbody"));
    }
}
