/*
 * Each run spoils one thing, chosen by a fault name, and checks how the world recovers. A ball, a
 * wall and a falling ball run for ten good steps, then a NaN or an infinity is written before each
 * of three further steps. Ten more steps follow before the log and the poses are read. The fault
 * name links the two halves: the switch uses it whole, the assertions look at its first word.
 */
using System.Numerics;
using Platform.Physics;

namespace Platform.Tests.Physics;

/// <summary>A non-finite pose or motion never reaches the physics library; the object is put back and the game goes on.</summary>
public class NonFiniteStateTests
{
    /// <summary>
    /// Each name must match a case of the switch below. The switch has no default, so an unmatched
    /// name would spoil nothing and the run would fail for lack of a warning.
    /// </summary>
    public static TheoryData<string> Faults => new()
    {
        "ball position", "ball rotation", "ball velocity", "ball spin", "collider position", "collider scale",
    };

    [Theory]
    [MemberData(nameof(Faults))]
    public void A_non_finite_object_is_put_back_with_one_warning_and_the_world_goes_on(string fault)
    {
        using var scene = new PhysicsScene();
        var ball = scene.Ball("ball", new Vector3(0, 2, 0), gravity: false);
        var wall = scene.Box("wall", new Vector3(5, 0, 0), Vector3.One);
        var faller = scene.Ball("faller", new Vector3(-5, 5, 0));
        ball.Velocity = new Vector3(1, 0, 0);
        scene.Tick(10);
        var ballPose = (ball.Transform.Position, ball.Transform.Rotation);
        var wallPose = wall.Transform.Position;

        // Three faulty steps in a row must still leave a single warning in the log.
        for (int i = 0; i < 3; i++)
        {
            // Written every step, as a broken component would; the body state as a failed step would leave it.
            switch (fault)
            {
                case "ball position": ball.Transform.Position = new Vector3(float.NaN, 0, 0); break;
                case "ball rotation": ball.Transform.Rotation = new Quaternion(float.PositiveInfinity, 0, 0, 1); break;
                // Written to the underlying body because the Velocity setter of Rigidbody refuses
                // a NaN and logs its own warning, so the fault would never be stored.
                case "ball velocity": ball.Body!.Velocity = new Vector3(0, float.NaN, 0); break;
                case "ball spin": ball.Body!.AngularVelocity = new Vector3(float.NegativeInfinity, 0, 0); break;
                case "collider position": wall.Transform.Position = new Vector3(0, float.NaN, 0); break;
                case "collider scale": wall.Transform.LocalScale = new Vector3(float.PositiveInfinity, 1, 1); break;
            }
            scene.Tick();
        }
        float fallerBefore = faller.Transform.Position.Y;
        scene.Tick(10);

        var warnings = scene.Log.Warnings.Where(w => w.Contains("non-finite")).ToList();
        Assert.Single(warnings);
        if (fault.StartsWith("ball", StringComparison.Ordinal))
        {
            Assert.Contains("'ball'", warnings[0]);
            // Thirteen steps have passed since the snapshot, 0.26 units at the launch speed of 1,
            // so the ball may drift a little but not by that much.
            Assert.Equal(ballPose.Position, ball.Transform.Position, new Vector3Near(0.2f));
            Assert.True(IsFinite(ball.Transform.Rotation.X) && IsFinite(ball.Transform.Rotation.W));
        }
        else
        {
            Assert.Contains("'wall'", warnings[0]);
            Assert.Equal(wallPose, wall.Transform.Position);
        }
        Assert.True(faller.Transform.Position.Y < fallerBefore, "the rest of the world stopped");
        Assert.True(IsFinite(faller.Velocity.Y));
    }

    private static bool IsFinite(float value) => float.IsFinite(value);

    private sealed class Vector3Near(float tolerance) : IEqualityComparer<Vector3>
    {
        public bool Equals(Vector3 a, Vector3 b) => Vector3.Distance(a, b) <= tolerance;
        /// <summary>
        /// Vectors within the tolerance count as equal and equal values must share a hash, so a
        /// constant keeps that contract.
        /// </summary>
        public int GetHashCode(Vector3 v) => 0;
    }
}
