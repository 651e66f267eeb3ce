using System.Numerics;
using Game.Table;
using Platform.Core;
using Platform.Physics;
using Platform.Rendering;

namespace Game.Tests.Table;

public class PredictionTests
{
    private static (PredictionManager Predictor, LineRenderer Line, SceneObject Subject) Setup(TestGame game, int maxIterations, float maxDistance = 20f)
    {
        var obstacles = game.Scene.CreateObject("Obstacles");
        var wall = Primitive.Create(PrimitiveType.Cube, "Wall");
        wall.AddComponent<BoxCollider>();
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

        Assert.InRange(predictor.currentDistance, 5f, 5.25f);
        Assert.Equal(predictor.currentPoint, line.PositionCount);
        Assert.True(line.PositionCount < 200);
        Assert.Equal(predictor.currentDistance, line.GetPosition(line.PositionCount - 1).Z - line.GetPosition(0).Z, 3);
        Assert.Single(predictor.dummyObstacles);
    }

    [Fact]
    public void With_maxIterations_0_the_line_is_emptied_and_nothing_is_simulated()
    {
        using var game = new TestGame();
        var (predictor, line, subject) = Setup(game, maxIterations: 0);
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

        Assert.False(game.Scene.Physics.AutoSimulate);
        Assert.True(faller.Transform.Position.Y < -0.5f, $"the body stayed at {faller.Transform.Position}");
    }
}
