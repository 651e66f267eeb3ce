/*
 * Checks the path predictor, which pushes a copy of a body past copies of the obstacles and writes
 * the positions to a LineRenderer. Setup builds the predictor, one distant wall and a subject; a
 * test then calls predict and reads the line, the distance or the copies. Obstacles added after
 * Setup need a call to CopyObstacles before they count. The last test places a real ball beside
 * the predictor and compares the two paths step by step.
 */
using System.Numerics;
using Game.Table;
using Platform.Core;
using Platform.Physics;
using Platform.Rendering;

namespace Game.Tests.Table;

public class PredictionTests
{
    /// <summary>
    /// Returns a subject that is never added to the scene: it serves only as the model for predict.
    /// The closing tick gives the new components a first step before they are used.
    /// </summary>
    private static (PredictionManager Predictor, LineRenderer Line, SceneObject Subject) Setup(TestGame game, int maxIterations, float maxDistance = 20f)
    {
        var obstacles = game.Scene.CreateObject("Obstacles");
        var wall = Primitive.Create(PrimitiveType.Cube, "Wall");
        wall.AddComponent<BoxCollider>();
        // At z 30 the wall is beyond the reach of these predictions, so it gives the predictor an
        // obstacle to copy without bending the path.
        wall.Transform.Position = new Vector3(0f, 0f, 30f);
        wall.Transform.SetParent(obstacles.Transform);

        var holder = game.Scene.CreateObject(nameof(PredictionManager));
        var line = holder.AddComponent<LineRenderer>();
        var predictor = holder.AddComponent<PredictionManager>();
        predictor.obstacles = obstacles;
        predictor.maxIterations = maxIterations;
        predictor.maxDistance = maxDistance;

        var subject = new SceneObject("Subject");
        subject.AddComponent<SphereCollider>().Radius = 0.3f;
        var body = subject.AddComponent<Rigidbody>();
        body.UseGravity = false;
        body.IsKinematic = true;
        game.Runtime.Tick(0.02f);
        return (predictor, line, subject);
    }

    [Fact]
    public void A_prediction_stops_at_the_first_step_past_maxDistance()
    {
        using var game = new TestGame();
        var (predictor, line, subject) = Setup(game, maxIterations: 200, maxDistance: 5f);

        // A force of 500 on 1 kg for one 0.02 s step: 10 units per second, 0.2 units per step.
        predictor.predict(subject, Vector3.Zero, new Vector3(0f, 0f, 500f));

        // The run ends on the step that crosses 5, so the overshoot is less than one step of 0.2;
        // the upper bound leaves a little room for rounding.
        Assert.InRange(predictor.currentDistance, 5f, 5.25f);
        Assert.Equal(predictor.currentPoint, line.PositionCount);
        Assert.True(line.PositionCount < 200);
        // The path is straight along z, so the travelled distance equals the gap between the first
        // and last point. It is counted from the first point drawn, not from the start position.
        Assert.Equal(predictor.currentDistance, line.GetPosition(line.PositionCount - 1).Z - line.GetPosition(0).Z, 3);
        Assert.Single(predictor.dummyObstacles);
    }

    [Fact]
    public void With_maxIterations_0_the_line_is_emptied_and_nothing_is_simulated()
    {
        using var game = new TestGame();
        var (predictor, line, subject) = Setup(game, maxIterations: 0);
        // Seven stale points, so the zero expected below proves that the line is emptied and was
        // not simply empty from the start.
        line.PositionCount = 7;

        predictor.predict(subject, Vector3.Zero, new Vector3(0f, 0f, 500f));

        Assert.Equal(0, line.PositionCount);
        Assert.Equal(0f, predictor.currentDistance);
    }

    [Fact]
    public void The_main_world_still_steps_while_a_predictor_exists()
    {
        using var game = new TestGame();
        Setup(game, maxIterations: 10);
        var faller = game.Scene.CreateObject("Faller");
        faller.AddComponent<SphereCollider>().Radius = 0.5f;
        faller.AddComponent<Rigidbody>();

        game.Run(0.5f);

        // Automatic stepping is off, so the fall checked next shows that the main world is still
        // being stepped explicitly.
        Assert.False(game.Scene.Physics.AutoSimulate);
        Assert.True(faller.Transform.Position.Y < -0.5f, $"the body stayed at {faller.Transform.Position}");
    }

    [Fact]
    public void A_repeated_prediction_reuses_its_copy_and_allocates_nothing()
    {
        using var game = new TestGame();
        var (predictor, line, subject) = Setup(game, maxIterations: 60);
        // The first prediction creates the copy and may allocate, so it stays outside the
        // measurement. Its last point is kept for comparison with the second run.
        predictor.predict(subject, Vector3.Zero, new Vector3(0f, 0f, 500f));
        var first = line.GetPosition(line.PositionCount - 1);
        var copy = predictor.dummy;

        long bytes = global::Tests.Shared.AllocationMeter.BytesOf(() => predictor.predict(subject, Vector3.Zero, new Vector3(0f, 0f, 500f)));

        Assert.Equal(0, bytes);
        Assert.Same(copy, predictor.dummy);
        // Started afresh each time: the same push draws the same path.
        Assert.Equal(first, line.GetPosition(line.PositionCount - 1));
    }

    [Fact]
    public void Obstacle_copies_are_bare_colliders_a_bouncer_copy_throws_the_body_back_by_the_ball_rule_and_bodies_are_left_out()
    {
        using var game = new TestGame();
        var (predictor, line, subject) = Setup(game, maxIterations: 60, maxDistance: 100f);
        var bumper = Primitive.Create(PrimitiveType.Cube, "Bumper");
        bumper.AddComponent<BoxCollider>();
        var bouncer = bumper.AddComponent<StaticBouncer>();
        bouncer.minBounceVelocity = 15f;
        bumper.Transform.Position = new Vector3(0f, 0f, 3f);
        bumper.Transform.SetParent(predictor.obstacles!.Transform);
        // An obstacle with a rigidbody can move, so a fixed copy of it would be wrong; it must be
        // missing from the copies.
        var mover = game.Scene.CreateObject("Mover");
        mover.AddComponent<SphereCollider>();
        mover.AddComponent<Rigidbody>().IsKinematic = true;
        mover.Transform.SetParent(predictor.obstacles.Transform);

        // The bumper and the mover were added after Setup's tick, so the copies are made again to
        // take them into account.
        predictor.CopyObstacles();
        predictor.predict(subject, Vector3.Zero, new Vector3(0f, 0f, 500f));

        // The two are Setup's wall and the bumper.
        Assert.Equal(2, predictor.dummyObstacles.Count);
        var bumperCopy = predictor.dummyObstacles.Single(o => o.Name == "Bumper");
        Assert.Null(bumperCopy.GetComponent<StaticBouncer>());
        Assert.Null(bumperCopy.GetComponent<MeshRenderer>());
        // The bouncer component itself is not copied; its minimum speed is carried over in a
        // PredictedBounce instead.
        Assert.Equal(15f, bumperCopy.GetComponent<PredictedBounce>()!.minBounceVelocity);
        // Coming in at 10 units a second, it is thrown back down the table at the bouncer's minimum of 15.
        var last = line.GetPosition(line.PositionCount - 1);
        var before = line.GetPosition(line.PositionCount - 2);
        // Unhindered, 60 steps of 0.2 would end near z 12, so an end below 2 means that the body
        // was thrown back.
        Assert.True(last.Z < 2f, $"the path ends at {last}");
        // The gap between neighbouring points is speed times step: 15 at 0.02 s gives 0.3, against
        // 0.2 on the way in.
        Assert.Equal(15f * predictor.StepSeconds, Vector3.Distance(last, before), 2);
    }
    /// <summary>
    /// A ball pulled down a flat table and launched among walls: the predicted path is the one the ball then takes,
    /// point by point, through free flight, the bounces off the walls and the rest in the corner.
    /// </summary>
    [Theory]
    [InlineData(0f, 8f)] // up the table, falling back onto the bottom wall
    [InlineData(-9f, -3f)] // into the left wall and down into the corner
    [InlineData(2f, 1f)] // a short hop down to the bottom wall
    public void The_predicted_path_is_the_path_the_ball_then_takes(float vx, float vz)
    {
        using var game = new TestGame();
        // Gravity along -z acts as the slope of the table while the bodies stay in the flat x-z
        // plane.
        game.Scene.Physics.Gravity = new Vector3(0f, 0f, -20f);
        var obstacles = game.Scene.CreateObject("Obstacles");
        // Side walls with inner faces at x -3.5 and 3.5, and a bottom wall whose upper face is at
        // z -3.5. The top stays open: launched at 8 against 20, the ball climbs only 8 * 8 / 40 =
        // 1.6.
        foreach (var (position, size) in new[] { (new Vector3(-4f, 0f, 0f), new Vector3(1f, 1f, 20f)), (new Vector3(4f, 0f, 0f), new Vector3(1f, 1f, 20f)), (new Vector3(0f, 0f, -4f), new Vector3(9f, 1f, 1f)) })
        {
            var wall = game.Scene.CreateObject("Wall");
            wall.Transform.Position = position;
            wall.AddComponent<BoxCollider>().Size = size;
            wall.Transform.SetParent(obstacles.Transform);
        }
        var holder = game.Scene.CreateObject(nameof(PredictionManager));
        var line = holder.AddComponent<LineRenderer>();
        var predictor = holder.AddComponent<PredictionManager>();
        predictor.obstacles = obstacles;
        predictor.maxIterations = 150;
        predictor.maxDistance = 100f;
        // The predictor has a gravity of its own; unless it equals the scene's, the two paths part
        // from the first step.
        predictor.gravity = game.Scene.Physics.Gravity;
        var subject = new SceneObject("Ball");
        subject.AddComponent<SphereCollider>().Radius = 0.3f;
        var body = subject.AddComponent<Rigidbody>();
        body.AngularDrag = 0f;
        // Holds the ball in the plane and stops it from turning, so spin cannot change a bounce.
        body.Constraints = RigidbodyConstraints.FreezePositionY | RigidbodyConstraints.FreezeRotation;
        // The instance is the real ball in the scene, while the subject remains the model that
        // predict copies.
        var ball = game.Runtime.Instantiate(subject, new Vector3(0f, 0f, 2f), Quaternion.Identity).GetComponent<Rigidbody>()!;
        game.Runtime.Tick(0.02f);
        game.Runtime.Tick(0.02f);
        // Read after the two ticks, because gravity may already have moved the ball from where it
        // was created.
        var start = ball.Transform.Position;
        var velocity = new Vector3(vx, 0f, vz);

        // The library integrates a new body from its second step, so the copy is made by a first prediction, as
        // the aim aid's is long before the one that counts.
        predictor.predict(subject, start, Vector3.Zero);
        // A force acting for one step changes the speed by force * step / mass, so this one yields
        // exactly the wanted velocity: 8 at 1 kg and 0.02 s needs 400.
        predictor.predict(subject, start, velocity * body.Mass / predictor.StepSeconds);
        // Assigned, not added, so that the speed gained during the two ticks is dropped and both
        // start alike.
        ball.Velocity = velocity;

        // All 150 steps, 3 s, were drawn, so the distance limit did not cut the comparison short.
        Assert.Equal(150, line.PositionCount);
        for (int i = 0; i < line.PositionCount; i++)
        {
            // The tick comes before the comparison because point i is the position after i + 1
            // steps, not the start.
            game.Runtime.Tick(0.02f);
            var real = ball.Transform.Position;
            Assert.True(Vector3.Distance(real, line.GetPosition(i)) < 0.02f, $"point {i}: predicted {line.GetPosition(i)}, the ball was at {real}");
        }
    }
}
