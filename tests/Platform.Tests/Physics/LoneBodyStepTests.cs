using System.Numerics;
using Platform.Physics;

namespace Platform.Tests.Physics;

public class LoneBodyStepTests
{
    /// <summary>
    /// A lone ball stepped with <see cref="PhysicsWorld.StepAlone"/> (free flight integrated by the world itself) and
    /// the same ball stepped by the library every step follow the same path: through the air, into the walls and to rest.
    /// </summary>
    [Theory]
    [InlineData(0f, -9.81f, 0f, 3f, 0f, 0f, 0f, false)] // dropped from high up onto the floor, thrown sideways
    [InlineData(0f, -9.81f, 0f, -14f, 2f, 9f, 0.5f, false)] // thrown up and across into a wall, with drag
    [InlineData(0f, 0f, -35f, 12f, 0f, 18f, 0f, true)] // flat on a table, pulled down it, bouncing off the walls
    public void A_lone_ball_coasting_between_contacts_follows_the_path_of_plain_steps(
        float gx, float gy, float gz, float vx, float vy, float vz, float drag, bool flat)
    {
        using var plain = new PhysicsScene(localPhysics: true);
        using var alone = new PhysicsScene(localPhysics: true);
        var gravity = new Vector3(gx, gy, gz);
        var launch = new Vector3(vx, vy, vz);
        var plainBall = Build(plain, gravity, launch, drag, flat);
        var loneBall = Build(alone, gravity, launch, drag, flat);

        for (int i = 0; i < 200; i++)
        {
            plain.World.Step(PhysicsScene.Step);
            alone.World.StepAlone(loneBall, PhysicsScene.Step);
            var expected = plainBall.Transform.Position;
            var actual = loneBall.Transform.Position;
            Assert.True(Vector3.Distance(expected, actual) < 1e-3f, $"step {i}: {actual} instead of {expected}");
        }
        Assert.True(Vector3.Distance(plainBall.Velocity, loneBall.Velocity) < 1e-2f);
    }

    /// <summary>A box room 20 wide and deep, floor at y = 0, and a ball half a unit across in its middle, 8 units up.</summary>
    private static Rigidbody Build(PhysicsScene scene, Vector3 gravity, Vector3 launch, float drag, bool flat)
    {
        scene.World.AutoSimulate = false;
        scene.World.Gravity = gravity;
        scene.Box("floor", new Vector3(0f, -0.5f, 0f), new Vector3(20f, 1f, 20f));
        scene.Box("left", new Vector3(-10.5f, 5f, 0f), new Vector3(1f, 30f, 20f));
        scene.Box("right", new Vector3(10.5f, 5f, 0f), new Vector3(1f, 30f, 20f));
        scene.Box("near", new Vector3(0f, 5f, -10.5f), new Vector3(20f, 30f, 1f));
        scene.Box("far", new Vector3(0f, 5f, 10.5f), new Vector3(20f, 30f, 1f));
        var ball = scene.Ball("ball", new Vector3(0f, flat ? 0.5f : 8f, 0f), radius: 0.25f);
        ball.Drag = drag;
        if (flat) ball.Constraints = RigidbodyConstraints.FreezePositionY | RigidbodyConstraints.FreezeRotation;
        scene.Tick();
        ball.Velocity = launch;
        return ball;
    }
}
