/*
 * Checks that a world switched to a small pair table gives the same results as an ordinary one,
 * and that the table grows under load. Both tests call UseSmallPairTable on a fresh world, before
 * objects are added. They then read the table's size from the dynamic tree after stepping.
 */
using System.Numerics;
using Platform.Physics;

namespace Platform.Tests.Physics;

public class PairTableTests
{
    [Fact]
    public void A_ball_among_walls_takes_the_same_path_with_a_small_pair_table()
    {
        using var small = new PhysicsScene(localPhysics: true);
        using var usual = new PhysicsScene(localPhysics: true);
        Assert.True(small.World.UseSmallPairTable());
        var smallBall = Room(small);
        var usualBall = Room(usual);

        small.Tick(150);
        usual.Tick(150);

        // Compared without a tolerance, so even a slight effect of the table size on the path
        // fails.
        Assert.Equal(usualBall.Transform.Position, smallBall.Transform.Position);
        // Had the table grown, part of the run would not have tested the small one.
        Assert.Equal(PhysicsWorld.SmallPairTableSlots, small.World.Jitter.DynamicTree.HashSetInfo.TotalSize);
    }

    [Fact]
    public void A_small_pair_table_grows_back_when_a_crowd_fills_it_and_the_crowd_still_lands()
    {
        using var scene = new PhysicsScene(localPhysics: true);
        Assert.True(scene.World.UseSmallPairTable());
        scene.Box("floor", new Vector3(0f, -0.5f, 0f), new Vector3(40f, 1f, 40f));
        var balls = new List<Rigidbody>();
        // Integer division puts twenty balls in each of ten layers: ball 45 starts at x = -5, y =
        // 1 + 2 * 1.1 = 3.2 and z = 3 * 0.2 = 0.6.
        for (int i = 0; i < 200; i++) balls.Add(scene.Ball($"ball {i}", new Vector3(i % 20 - 10f, 1f + i / 20 * 1.1f, (i % 7) * 0.2f)));

        scene.Tick(200);

        Assert.True(scene.World.Jitter.DynamicTree.HashSetInfo.TotalSize > PhysicsWorld.SmallPairTableSlots);
        // A ball at rest on the floor has its centre at 0.5, and the top layer starts at 10.9.
        Assert.All(balls, b => Assert.InRange(b.Transform.Position.Y, 0.3f, 12f));
        // A table that already holds pairs is left alone.
        Assert.False(scene.World.UseSmallPairTable());
    }

    /// <summary>Four walls and a ball thrown across the room, off the walls.</summary>
    private static Rigidbody Room(PhysicsScene scene)
    {
        scene.Box("floor", new Vector3(0f, -0.5f, 0f), new Vector3(10f, 1f, 10f));
        scene.Box("left", new Vector3(-5.5f, 1f, 0f), new Vector3(1f, 4f, 10f));
        scene.Box("right", new Vector3(5.5f, 1f, 0f), new Vector3(1f, 4f, 10f));
        scene.Box("far", new Vector3(0f, 1f, 5.5f), new Vector3(10f, 4f, 1f));
        var ball = scene.Ball("ball", new Vector3(0f, 0.5f, 0f));
        scene.Tick();
        ball.Velocity = new Vector3(9f, 0f, 6f);
        return ball;
    }
}
