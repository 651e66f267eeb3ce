/*
 * Covers how a Rigidbody and its Transform drive each other: gravity, forces and contacts move the
 * transform, while a transform moved by hand carries, pushes or teleports the body. Each test
 * builds its own scene, steps it in ticks of 0.02 s and compares the outcome with figures worked
 * out from that step length. Switching between kinematic and dynamic, frozen axes and refused
 * values are tested in the same way.
 */
using System.Numerics;
using Platform.Physics;

namespace Platform.Tests.Physics;

public class RigidbodyTests
{
    [Theory]
    [InlineData(1f)]
    [InlineData(0f)] // a flat tile
    public void Ball_falling_onto_a_box_comes_to_rest_on_top(float thickness)
    {
        using var scene = new PhysicsScene();
        // Lowering the box by half its thickness keeps its top at y = 0, so the ball rests at 0.5
        // in both cases.
        scene.Box("floor", new Vector3(0, -thickness / 2, 0), new Vector3(6, thickness, 6));
        var ball = scene.Ball("ball", new Vector3(0.3f, 3, -0.2f));

        scene.Tick(150);

        Assert.InRange(ball.Transform.Position.Y, 0.48f, 0.52f);
        Assert.InRange(ball.Velocity.Length(), 0f, 0.05f);
        Assert.Equal(0.3f, ball.Transform.Position.X, 0.05f);
        Assert.Equal(ball.Position, ball.Transform.Position);
    }

    [Theory]
    [InlineData(ForceMode.Force, 0.1f)]
    [InlineData(ForceMode.Acceleration, 0.2f)]
    [InlineData(ForceMode.Impulse, 5f)]
    [InlineData(ForceMode.VelocityChange, 10f)]
    public void Force_modes_change_velocity_by_their_own_rule(ForceMode mode, float expectedSpeed)
    {
        using var scene = new PhysicsScene();
        var ball = scene.Ball("ball", Vector3.Zero, gravity: false);
        ball.Mass = 2f;
        ball.Drag = 0f;
        scene.Tick();

        // With mass 2 and a step of 0.02 s, a push of 10 gives 10 / 2 * 0.02 = 0.1 as a force, 10
        // * 0.02 = 0.2 as an acceleration, 10 / 2 = 5 as an impulse and 10 as a velocity change.
        ball.AddForce(new Vector3(10, 0, 0), mode);
        scene.Tick();

        Assert.Equal(expectedSpeed, ball.Velocity.X, 0.002f);
    }

    [Fact]
    public void Kinematic_body_switched_to_dynamic_keeps_its_place_then_falls()
    {
        using var scene = new PhysicsScene();
        var ball = scene.Ball("ball", new Vector3(1, 5, 2));
        ball.IsKinematic = true;
        scene.Tick(20);
        Assert.Equal(new Vector3(1, 5, 2), ball.Transform.Position);

        ball.Transform.Position = new Vector3(1, 4, 2); // moved like a tween would
        scene.Tick();
        ball.IsKinematic = false;
        Assert.Equal(new Vector3(1, 4, 2), ball.Position);
        // The move by hand must not turn into launch speed: one unit within a step of 0.02 s would
        // amount to 50 units a second.
        Assert.Equal(Vector3.Zero, ball.Velocity);

        scene.Tick(10);
        Assert.True(ball.Transform.Position.Y < 3.9f);
        Assert.Equal(1f, ball.Transform.Position.X, 0.001f);

        ball.IsKinematic = true;
        // The ball was falling when it was made kinematic, so any speed left over would show as a
        // change from this position.
        var held = ball.Transform.Position;
        scene.Tick(10);
        Assert.Equal(held, ball.Transform.Position);
    }

    [Fact]
    public void Kinematic_body_moved_by_its_transform_pushes_a_dynamic_one()
    {
        using var scene = new PhysicsScene();
        var pusher = scene.Box("pusher", new Vector3(-2, 0, 0), Vector3.One);
        var body = pusher.SceneObject.AddComponent<Rigidbody>();
        body.IsKinematic = true;
        var ball = scene.Ball("ball", new Vector3(0, 0, 0), gravity: false);

        for (int i = 0; i < 50; i++)
        {
            // Fifty moves of 0.1 take the pusher from -2 to 3, at 0.1 / 0.02 = 5 units a second.
            // Its front face ends at 3.5, so a ball that was not pushed along fails the check on
            // 3.4.
            pusher.Transform.Position += new Vector3(0.1f, 0, 0);
            scene.Tick();
        }

        Assert.Equal(3f, pusher.Transform.Position.X, 0.001f);
        Assert.True(ball.Transform.Position.X > 3.4f, $"ball at {ball.Transform.Position}");
    }

    [Fact]
    public void Collider_without_a_body_turned_by_its_transform_is_carried_round_and_stops_spinning_when_it_stops()
    {
        using var scene = new PhysicsScene();
        var walker = scene.Box("walker", Vector3.Zero, new Vector3(2, 1, 0.5f));
        scene.Tick();
        var turn = Quaternion.CreateFromAxisAngle(Vector3.UnitY, 0.05f);

        // The first move places the body; from then on it is carried by velocity and spin.
        for (int i = 0; i < 10; i++)
        {
            walker.Transform.Position += new Vector3(0.1f, 0, 0);
            // The small turn is multiplied on the left, which adds it about the world's Y axis.
            walker.Transform.Rotation = turn * walker.Transform.Rotation;
            scene.Tick();
        }
        // The box has a body in the simulation although no Rigidbody was added, and the checks
        // below read that body directly.
        var body = walker.Body!;
        // A turn of 0.05 rad in each step of 0.02 s is a spin of 2.5 rad a second.
        Assert.Equal(0.05f / PhysicsScene.Step, ((Vector3)body.AngularVelocity).Y, 0.01f);
        // The dot product of two unit quaternions is the cosine of half the angle between them, so
        // this allows about 0.009 rad.
        Assert.True(Quaternion.Dot(walker.Transform.Rotation, body.Orientation) > 0.99999f, $"body at {body.Orientation}");
        Assert.Equal(1f, ((Vector3)body.Position).X, 0.001f);

        // Still moving, no longer turning: the spin is taken away.
        walker.Transform.Position += new Vector3(0.1f, 0, 0);
        scene.Tick();
        Assert.True(((Vector3)body.AngularVelocity).Length() < 0.01f, $"spin {body.AngularVelocity}");
        // A move of 0.1 in one step of 0.02 s is carried as a speed of 5.
        Assert.Equal(5f, ((Vector3)body.Velocity).X, 0.01f);

        // Left where it is, it stops.
        scene.Tick();
        Assert.Equal(Vector3.Zero, (Vector3)body.Velocity);
        Assert.Equal(Vector3.Zero, (Vector3)body.AngularVelocity);
    }

    [Fact]
    public void Move_position_carries_a_kinematic_body_and_its_transform()
    {
        using var scene = new PhysicsScene();
        var ball = scene.Ball("ball", Vector3.Zero);
        ball.IsKinematic = true;
        scene.Tick();

        // The transform is not touched here; it has to follow the body during the next step.
        ball.MovePosition(new Vector3(0.5f, 0, 0));
        scene.Tick();

        Assert.Equal(0.5f, ball.Transform.Position.X, 0.001f);
        Assert.Equal(0.5f, ball.Position.X, 0.001f);
    }

    [Fact]
    public void Frozen_axes_are_not_moved_by_gravity_or_forces()
    {
        using var scene = new PhysicsScene();
        var ball = scene.Ball("ball", new Vector3(0, 2, 0));
        ball.Constraints = RigidbodyConstraints.FreezePositionY | RigidbodyConstraints.FreezeRotation;
        ball.AddForce(new Vector3(0, 5, 3), ForceMode.VelocityChange);

        scene.Tick(25);

        Assert.Equal(2f, ball.Transform.Position.Y, 0.001f);
        // The speed of 3 on the free axis lasts 25 steps of 0.02 s, or half a second, which gives
        // 1.5. The 5 on the frozen axis is dropped.
        Assert.Equal(1.5f, ball.Transform.Position.Z, 0.02f);
    }

    [Fact]
    public void A_ball_held_in_its_plane_and_from_turning_stays_so_when_a_contact_pushes_it_out_of_the_plane()
    {
        // The box's top edge lies below the ball's centre, so its contact normals lean out of the x-z plane: the
        // push across the plane may only turn the ball in the library, and is taken back.
        using var scene = new PhysicsScene();
        // The kerb's top is at -0.35, above the ball's lowest point at -0.5, so the ball meets the
        // edge. The front face is at z = -1.5.
        scene.Box("kerb", new Vector3(0, -0.85f, -2f), new Vector3(10f, 1f, 1f));
        var ball = scene.Ball("ball", Vector3.Zero, gravity: false);
        ball.Constraints = RigidbodyConstraints.FreezePositionY | RigidbodyConstraints.FreezeRotation;
        ball.Velocity = new Vector3(1f, 0, -6f);

        // Unhindered, 60 steps at speed 6 would carry the ball 7.2 units, well past the kerb.
        scene.Tick(60);

        Assert.True(ball.Transform.Position.Z > -1.5f, $"the ball went through the kerb, to {ball.Transform.Position}");
        // Exact equality, since the frozen height must not drift even slightly under the contact.
        Assert.Equal(0f, ball.Transform.Position.Y);
        Assert.True(Quaternion.Dot(ball.Transform.Rotation, Quaternion.Identity) > 0.9999f, $"the ball turned to {ball.Transform.Rotation}");
        Assert.Equal(Vector3.Zero, ball.AngularVelocity);
    }

    [Fact]
    public void Transform_moved_by_hand_teleports_a_dynamic_body()
    {
        using var scene = new PhysicsScene();
        var ball = scene.Ball("ball", Vector3.Zero, gravity: false);
        scene.Tick();
        ball.Transform.Position = new Vector3(10, 0, 0);
        scene.Tick();
        // Reads the body's position rather than the transform, which the test wrote itself.
        Assert.Equal(10f, ball.Position.X, 0.001f);
    }

    [Fact]
    public void Bad_values_are_refused_with_a_warning()
    {
        using var scene = new PhysicsScene();
        var ball = scene.Ball("ball", Vector3.Zero);
        ball.Mass = -1f;
        ball.Velocity = new Vector3(float.NaN, 0, 0);
        scene.World.Step(0f);

        Assert.Equal(1f, ball.Mass);
        // One warning each for the mass, the velocity and the step of length zero.
        Assert.Equal(3, scene.Log.Warnings.Count);
        scene.Tick();
        Assert.True(float.IsFinite(ball.Transform.Position.X));
    }
}
