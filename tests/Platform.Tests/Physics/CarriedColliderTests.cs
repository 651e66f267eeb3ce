using System.Numerics;
using Platform.Core;
using Platform.Mathematics;
using Platform.Physics;

namespace Platform.Tests.Physics;

/// <summary>A walker: a body-less trigger moved by its transform, as the crowd's are.</summary>
public class CarriedColliderTests
{
    private const float BallRadius = 0.4f;
    // Overlap and gap beyond which the outcome is certain whichever of the step's two poses was tested (a step moves
    // 0.05, and a parting pair lasts until it is ContactOffset apart).
    private const float Sure = 0.06f;

    /// <summary>
    /// A walker goes ahead, stops, steps aside, turns back, is pooled and comes back elsewhere, and walks again; a
    /// second walker overlapping it copies every move. Every step, the balls it is inside are those its shape overlaps,
    /// a ray from above lands on it where it is, and the other walker is never reported.
    /// </summary>
    [Fact]
    public void Walker_meets_the_balls_its_shape_reaches_and_rays_find_it_wherever_it_walks()
    {
        using var scene = new PhysicsScene();
        var walker = scene.Box("walker", Vector3.Zero, Vector3.One);
        walker.IsTrigger = true;
        var inside = walker.SceneObject.AddComponent<InsideSet>();
        var other = scene.Box("other walker", new Vector3(0, 0, 0.8f), Vector3.One);
        other.IsTrigger = true;
        var balls = new[] { new Vector3(2.025f, 0, 0), new Vector3(1.525f, 0, 1.5f), new Vector3(5.025f, 0, 0.2f) }
            .Select((p, i) => scene.Ball("ball " + i, p, BallRadius, gravity: false).GetComponent<SphereCollider>()!)
            .ToArray();
        var moves = new List<Vector3>();
        moves.AddRange(Enumerable.Repeat(new Vector3(0.05f, 0, 0), 60));   // ahead, through ball 0
        moves.AddRange(Enumerable.Repeat(Vector3.Zero, 20));                // stands
        moves.AddRange(Enumerable.Repeat(new Vector3(0, 0, 0.05f), 30));   // aside
        moves.AddRange(Enumerable.Repeat(new Vector3(-0.05f, 0, 0), 60));  // back, through ball 1
        moves.Add(new Vector3(7, 0, -1.5f));                                // pooled, back at (7, 0, 0)
        moves.AddRange(Enumerable.Repeat(new Vector3(-0.05f, 0, 0), 60));  // through ball 2

        var before = walker.Transform.Position;
        foreach (var move in moves)
        {
            bool pooled = move.Length() > 1f;
            if (pooled) walker.Enabled = other.Enabled = false;
            walker.Transform.Position += move;
            other.Transform.Position += move;
            if (pooled) walker.Enabled = other.Enabled = true;
            scene.Tick();

            var now = walker.Transform.Position;
            foreach (var ball in balls)
            {
                float depthThen = Depth(ball, pooled ? now : before), depthNow = Depth(ball, now);
                if (depthThen > Sure && depthNow > Sure) Assert.Contains(ball, inside.Colliders);
                if (depthThen < -Sure && depthNow < -Sure) Assert.DoesNotContain(ball, inside.Colliders);
            }
            Assert.DoesNotContain(other, inside.Colliders);
            Assert.True(scene.World.Raycast(new Ray(now + new Vector3(0, 5, 0), -Vector3.UnitY), 10f, ~0, out var hit));
            Assert.Same(walker, hit.Collider);
            Assert.Equal(4.5f, hit.Distance, 0.01f);
            before = now;
        }
        Assert.Equal(3, inside.Entered);
        Assert.Empty(inside.Colliders);
    }

    /// <summary>
    /// A long bar put somewhere else and turned a quarter round at once, by its first move as a body-less collider, by
    /// a later jump too long to walk, or as a body moved by its transform: rays find it along its new length only.
    /// </summary>
    [Theory]
    [InlineData("first move", false)]
    [InlineData("jump", false)]
    [InlineData("body", true)]
    public void Collider_put_elsewhere_and_turned_is_found_where_it_lies_now(string how, bool withBody)
    {
        using var scene = new PhysicsScene();
        var bar = scene.Box("bar", Vector3.Zero, new Vector3(4, 0.2f, 0.2f));
        if (withBody) bar.SceneObject.AddComponent<Rigidbody>().UseGravity = false;
        if (how == "jump")
        {
            bar.Transform.Position += new Vector3(0, 0, 0.01f);
            scene.Tick();
        }
        var target = new Vector3(20, 0, 5);
        bar.Transform.SetPositionAndRotation(target, Quaternion.CreateFromAxisAngle(Vector3.UnitY, MathF.PI / 2));
        scene.Tick();

        bool Hits(Vector3 at) =>
            scene.World.Raycast(new Ray(at + new Vector3(0, 5, 0), -Vector3.UnitY), 10f, ~0, out var hit) && hit.Collider == bar;
        Assert.True(Hits(target + new Vector3(0, 0, 1.5f)), how);
        Assert.True(Hits(target - new Vector3(0, 0, 1.5f)), how);
        Assert.False(Hits(target + new Vector3(1.5f, 0, 0)), how);
    }

    /// <summary>
    /// Fast balls, started at every phase of a step, cross a walker standing before a thin wall: each is heard by the
    /// walker, and none gets through the wall.
    /// </summary>
    [Fact]
    public void Fast_balls_crossing_a_walker_are_heard_by_it_and_still_stopped_by_the_wall_behind()
    {
        using var scene = new PhysicsScene();
        scene.Box("wall", Vector3.Zero, new Vector3(6, 6, 0.3f));
        var walker = scene.Box("walker", new Vector3(0, 0, 2), new Vector3(6, 6, 1.2f));
        walker.IsTrigger = true;
        var heard = walker.SceneObject.AddComponent<InsideSet>();
        walker.Transform.Position += new Vector3(0, 0, 0.01f);
        scene.Tick();
        const int starts = 20;
        var balls = new List<Rigidbody>();
        for (int i = 0; i < starts; i++)
        {
            float z = 5f + i * (36f * PhysicsScene.Step / starts);
            var ball = scene.Ball($"ball {i}", new Vector3(0, 0, z), radius: 0.5f, gravity: false);
            ball.SceneObject.Layer = 12;
            ball.Velocity = new Vector3(0, 0, -36f);
            balls.Add(ball);
        }
        scene.World.IgnoreLayerCollision(12, 12);

        scene.Tick(30);

        Assert.All(balls, b => Assert.True(b.Transform.Position.Z > 0.6f, $"{b.Name} ended at {b.Transform.Position}"));
        Assert.Equal(starts, heard.Ever.Count);
    }

    /// <summary>How far a ball reaches into the unit box at <paramref name="boxCentre"/>; negative is the gap between them.</summary>
    private static float Depth(SphereCollider ball, Vector3 boxCentre)
    {
        var offset = ball.Transform.Position - boxCentre;
        var outside = Vector3.Max(Vector3.Abs(offset) - new Vector3(0.5f), Vector3.Zero);
        return BallRadius - outside.Length();
    }

    private sealed class InsideSet : Component, ITriggerHandler
    {
        public readonly HashSet<Collider> Colliders = new();
        public readonly HashSet<Collider> Ever = new();
        public int Entered;

        public void OnTriggerEnter(Collider other)
        {
            Assert.True(Colliders.Add(other), $"{other} entered twice");
            Ever.Add(other);
            Entered++;
        }

        public void OnTriggerStay(Collider other) => Assert.Contains(other, Colliders);

        public void OnTriggerExit(Collider other) => Assert.True(Colliders.Remove(other), $"{other} left without entering");
    }
}
