using System.Numerics;
using Game.Scenes;
using Game.Table;
using Platform.Core;

namespace Game.Tests.Table;

public class PredictionSweepTests
{
    /// <summary>
    /// Aim-aid predictions from all over the play table, many ending at rest against a wall, one after the other on
    /// the reused copy: every path stays finite, none is dropped, and the physics never has to repair a body.
    /// </summary>
    [Fact]
    public void Predictions_across_the_play_table_on_the_reused_copy_all_finish_and_stay_finite()
    {
        using var game = new TestGame();
        GameScenes.Start(game.Runtime);
        game.Run(1f);
        var found = new List<AimAid>();
        game.Runtime.FindObjectsOfType(found);
        var aid = Assert.Single(found);
        var predictor = aid.predictor!;
        var line = predictor.lineRenderer!;
        predictor.CopyObstacles();
        var random = new Random(3);

        for (int n = 0; n < 200; n++)
        {
            var from = new Vector3(Uniform(random, 4f), 0f, Uniform(random, 7f));
            var velocity = new Vector3(Uniform(random, 20f), 0f, Uniform(random, 20f));
            predictor.predict(aid.probe!, from, velocity / predictor.StepSeconds);

            Assert.True(predictor.dummy != null, $"prediction {n} from {from} was dropped");
            for (int i = 0; i < line.PositionCount; i++)
            {
                var point = line.GetPosition(i);
                Assert.True(float.IsFinite(point.X) && float.IsFinite(point.Z), $"prediction {n} from {from}: point {i} is {point}");
            }
        }
        Assert.Empty(game.Warnings);
    }

    private static float Uniform(Random random, float halfRange) => (float)(random.NextDouble() * 2.0 - 1.0) * halfRange;
}
