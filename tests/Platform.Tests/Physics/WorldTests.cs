/*
 * Tests PhysicsWorld as a whole: worlds of different scenes stay apart, objects change worlds with
 * their scene, and a world can be stepped by hand. Further tests check that equal worlds give
 * equal results, that fast balls do not tunnel and that settled stepping allocates no memory.
 * Scenes created with localPhysics have their own world, and one Tick of the fixture steps them
 * together with the shared one.
 */
using System.Numerics;
using Platform.Core;
using Platform.Mathematics;
using Platform.Physics;
using Tests.Shared;

namespace Platform.Tests.Physics;

public class WorldTests
{
    [Fact]
    public void Two_worlds_never_see_each_other()
    {
        using var scene = new PhysicsScene();
        var local = scene.Runtime.Scenes.CreateScene("Prediction", localPhysics: true);
        Assert.NotSame(scene.World, local.Physics);
        scene.Box("floor", new Vector3(0, -0.5f, 0), new Vector3(4, 1, 4));
        // Both balls start at the same point, so they would push each other apart at once if the
        // worlds were not separate.
        var localBall = scene.Ball("local ball", new Vector3(0, 2, 0), scene: local);
        var sharedBall = scene.Ball("shared ball", new Vector3(0, 2, 0));

        scene.Tick(100);

        Assert.True(localBall.Transform.Position.Y < -5f); // no floor in its world
        Assert.InRange(sharedBall.Transform.Position.Y, 0.45f, 0.55f); // and the two balls never met
        Assert.False(local.Physics.Raycast(new Ray(Vector3.UnitY, -Vector3.UnitY), 5f, Layers.AllLayers, out _));
        Assert.Single(local.Physics.Colliders);
    }

    [Fact]
    public void Object_moved_to_another_scene_moves_to_its_world()
    {
        using var scene = new PhysicsScene();
        var local = scene.Runtime.Scenes.CreateScene("Prediction", localPhysics: true);
        var floor = scene.Box("floor", new Vector3(0, -0.5f, 0), new Vector3(4, 1, 4));
        var ball = scene.Ball("ball", new Vector3(0, 2, 0));

        // The floor and the ball are both moved before the first step, so the ball can land only
        // if both reached the same world.
        scene.Runtime.Scenes.MoveObjectToScene(floor.SceneObject, local);
        scene.Runtime.Scenes.MoveObjectToScene(ball.SceneObject, local);
        scene.Tick(100);

        Assert.Same(local.Physics, floor.PhysicsWorld);
        Assert.Same(local.Physics, ball.World);
        Assert.Empty(scene.World.Colliders);
        Assert.InRange(ball.Transform.Position.Y, 0.45f, 0.55f);
    }

    [Fact]
    public void World_with_automatic_stepping_off_moves_only_when_stepped()
    {
        using var scene = new PhysicsScene(localPhysics: true);
        scene.World.AutoSimulate = false;
        var ball = scene.Ball("ball", new Vector3(0, 2, 0));

        scene.Tick(10);
        // Exact equality: ticks of the runtime must not touch this world at all.
        Assert.Equal(2f, ball.Transform.Position.Y);

        // The simulation starts integrating a new body from its second step.
        scene.World.Step(0.02f);
        scene.World.Step(0.02f);
        Assert.True(ball.Transform.Position.Y < 2f);
    }

    [Fact]
    public void Identical_worlds_give_identical_results()
    {
        using var scene = new PhysicsScene();
        // Both tables are built by the same calls in the same order and stepped by the same ticks,
        // which is what allows the exact comparison below.
        var first = Table(scene, scene.Runtime.Scenes.CreateScene("A", localPhysics: true));
        var second = Table(scene, scene.Runtime.Scenes.CreateScene("B", localPhysics: true));

        scene.Tick(200);

        Assert.Equal(first.Transform.Position, second.Transform.Position);
        Assert.Equal(first.Velocity, second.Velocity);
    }

    private static Rigidbody Table(PhysicsScene scene, Scene into)
    {
        scene.Box("floor", new Vector3(0, -0.5f, 0), new Vector3(10, 1, 10), into);
        for (int i = 0; i < 5; i++)
            scene.Box($"bumper {i}", new Vector3(i - 2, 0.5f, -2 + (i % 2)), new Vector3(0.5f, 1, 0.5f), into);
        // The bumpers alternate between z = -2 and z = -1, and the ball is thrown towards them
        // from z = 3, so contacts are part of what must repeat.
        var ball = scene.Ball("ball", new Vector3(0.1f, 1, 3), scene: into);
        ball.Velocity = new Vector3(0.3f, 0, -6);
        return ball;
    }

    [Fact]
    public void Fast_ball_never_passes_through_a_thin_box()
    {
        using var scene = new PhysicsScene();
        scene.Box("wall", Vector3.Zero, new Vector3(6, 6, 0.3f));
        const int starts = 40;
        for (int i = 0; i < starts; i++)
        {
            // Spread the starts over one step's travel so every phase of the step meets the wall.
            float z = 3f + i * (36f * PhysicsScene.Step / starts);
            // At speed 36 a ball covers 0.72 per step, more than twice the wall's thickness of
            // 0.3. The starts are 0.72 / 40 = 0.018 apart.
            var ball = scene.Ball($"ball {i}", new Vector3(0, 0, z), radius: 0.5f, gravity: false);
            ball.SceneObject.Layer = 12;
            ball.Velocity = new Vector3(0, 0, -36f);
        }
        // The forty balls share layer 12 and overlap at the start; without this they would push
        // each other off course.
        scene.World.IgnoreLayerCollision(12, 12);

        // Thirty steps allow 21.6 units of travel, while the furthest ball starts about 3.7 from
        // the wall's centre.
        scene.Tick(30);

        var balls = new List<Rigidbody>();
        scene.Runtime.FindObjectsOfType(balls);
        Assert.Equal(starts, balls.Count);
        // A ball touching the wall has its centre at 0.15 + 0.5 = 0.65, so 0.6 leaves room for a
        // slight overlap.
        Assert.All(balls, b => Assert.True(b.Transform.Position.Z > 0.6f, $"{b.Name} ended at {b.Transform.Position}"));
    }

    [Fact]
    public void Steady_steps_allocate_nothing()
    {
        using var scene = new PhysicsScene();
        scene.Box("floor", new Vector3(0, -0.5f, 0), new Vector3(20, 1, 20));
        var trigger = scene.Box("trigger", new Vector3(0, 0.5f, 0), new Vector3(20, 1, 20));
        trigger.IsTrigger = true;
        trigger.SceneObject.AddComponent<ContactCounter>();
        var capsule = scene.Scene.CreateObject("capsule");
        capsule.Transform.Position = new Vector3(0, 1, -3);
        capsule.AddComponent<CapsuleCollider>();
        var mover = capsule.AddComponent<Rigidbody>();
        mover.IsKinematic = true;
        var ball = scene.Ball("ball", new Vector3(0, 0.5f, 0));
        ball.SceneObject.AddComponent<ContactCounter>();
        // Slow enough to stay on the floor: 400 frames of 0.02 s carry it at most 4.8 units along
        // x, and the floor reaches to 10.
        ball.Velocity = new Vector3(0.6f, 0, 0.2f);
        // A body-less trigger that pulses in size and comes and goes, as a pooled walker does.
        var pulse = scene.Scene.CreateObject("pulse");
        pulse.Transform.Position = new Vector3(4, 0.5f, 4);
        pulse.AddComponent<SphereCollider>().IsTrigger = true;
        var hits = new List<RaycastHit>();
        var ray = new Ray(new Vector3(0, 5, 0), -Vector3.UnitY);

        // One frame of varied work: a kinematic capsule that moves and changes size, a pulsing
        // trigger, two kinds of ray and a step. The trigger's collider is off from frame 0, on
        // from 10, off again from 20, and so on. The hits list is reused, so it can stop growing
        // before the measurement.
        void Frame(int i)
        {
            capsule.Transform.Position = new Vector3(MathF.Sin(i * 0.05f) * 3f, 1, -3);
            capsule.Transform.LocalScale = new Vector3(1f + 0.3f * MathF.Sin(i * 0.1f));
            pulse.Transform.LocalScale = new Vector3(1f + 0.5f * MathF.Sin(i * 0.2f));
            // Switched off and on like a pooled object's collider.
            if (i % 10 == 0) pulse.GetComponent<SphereCollider>()!.Enabled = i % 20 != 0;
            scene.World.Raycast(ray, 10f, Layers.AllLayers, out _);
            scene.World.RaycastAll(ray, 10f, Layers.AllLayers, hits);
            scene.Tick();
        }

        int frame = 0;
        // The first 200 frames are a warm-up that lets buffers reach their size and code get
        // compiled. The counter then runs on into the measured frames, so the motion continues
        // without a jump.
        for (; frame < 200; frame++) Frame(frame);
        long allocated = AllocationMeter.BytesOf(() =>
        {
            for (int i = 0; i < 200; i++) Frame(frame++);
        });

        int calls = ball.SceneObject.GetComponent<ContactCounter>()!.Calls;
        // Guards against an empty result: without contacts, a count of zero bytes would prove
        // little. The calls cover the warm-up as well as the measured frames.
        Assert.True(calls > 100, $"{calls} contact calls, {allocated} bytes, ball at {ball.Transform.Position}");
        Assert.Equal(0, allocated);
    }

    private sealed class ContactCounter : Component, ITriggerHandler, ICollisionHandler
    {
        public int Calls;
        public void OnTriggerStay(Collider other) => Calls++;
        /// <summary>
        /// Reads the contact count, so looking at a collision is part of the measured work. A call
        /// without contacts adds nothing.
        /// </summary>
        public void OnCollisionStay(Collision collision) => Calls += collision.ContactCount > 0 ? 1 : 0;
    }

    [Fact]
    public void Step_lengths_that_are_not_positive_are_refused()
    {
        using var scene = new PhysicsScene();
        var ball = scene.Ball("ball", Vector3.Zero);
        scene.World.Step(-1f);
        // A NaN fails every ordered comparison, so a check for "zero or less" alone would let it
        // through.
        scene.World.Step(float.NaN);
        Assert.Equal(Vector3.Zero, ball.Transform.Position);
        Assert.Equal(2, scene.Log.Warnings.Count);
    }
}
