using System.Numerics;
using Game.Combat;
using Game.MergeGrid;
using Game.Scenes;
using Game.Table;
using Platform.Core;

namespace Game.Tests.Table;

/// <summary>
/// Five balls in play among a board of toys during an endless wave, with the flippers swinging. Every ball's
/// position and velocity stays finite frame after frame. BALL_SOAK_FRAMES sets a longer run from the command line.
/// </summary>
public class BallSoakTests
{
    private const int BallCount = 5, ToyCount = 40;
    private const float Frame = 1f / 65f;

    [Fact]
    public void Five_balls_among_forty_toys_stay_finite_for_thousands_of_frames()
    {
        int frames = int.TryParse(Environment.GetEnvironmentVariable("BALL_SOAK_FRAMES"), out int f) && f > 0 ? f : 8000;
        using var game = new TestGame();
        GameScenes.Start(game.Runtime);
        game.Run(0.1f, Frame);
        PlaceToys(game.Runtime.Scenes.ActiveScene, game.Runtime.FindFirstObjectOfType<ToyManager>()!.spawnManager!);
        var waves = WaveManager.Instance;
        // The running duration too: a wave that ended would rest the balls for the customisation phase. The wave
        // spawns nothing: the balls are the subject, and kills would win the level from the menu the test stays in.
        waves.maxWaveDuration = waves.baseWaveDuration = waves.m_waveDuration = 1e9f;
        waves._enemyWaveSpawning = null;
        waves.StartWave(false);
        for (int i = 1; i < BallCount; i++) BallsManager.Instance.LaunchBall();
        var flippers = FlippingSystemManager.Instance;
        var balls = new List<Ball>();

        for (int frame = 1; frame <= frames; frame++)
        {
            if (frame % 32 == 0)
            {
                if (frame % 64 == 0) flippers.InputUp();
                else flippers.InputDown();
            }
            game.Runtime.Tick(Frame);

            balls.Clear();
            game.Runtime.FindObjectsOfType(balls);
            foreach (var ball in balls)
            {
                var body = ball._rigidbody!;
                Assert.True(Finite(ball.Transform.Position) && Finite(body.Velocity),
                    $"frame {frame}: a ball at {ball.Transform.Position} moving at {body.Velocity}");
            }
        }
        Assert.Equal(BallCount, balls.Count);
        Assert.Empty(game.Errors);
    }

    /// <summary>
    /// A ball falling onto a toy of each tier meets it at the toy's full radius, in the ball's own plane: a bumper
    /// reached only by its rounded underside gives contacts that point out of the plane the ball is held to.
    /// </summary>
    [Theory]
    [InlineData(0)]
    [InlineData(2)]
    [InlineData(4)]
    public void A_falling_ball_is_thrown_back_at_the_toys_edge_in_its_own_plane(int tier)
    {
        using var game = new TestGame();
        GameScenes.Start(game.Runtime);
        game.Run(0.1f, Frame);
        var toyTemplate = game.Runtime.FindFirstObjectOfType<ToyManager>()!.spawnManager!.gridObjects[0].gridObjects[tier];
        var toyAt = TableLayout.BoardCentre + new Vector3(0.6f, 0f, 0.6f);
        var toy = game.Runtime.Instantiate(toyTemplate.SceneObject, toyAt, Quaternion.Identity);
        toy.SetActive(true);
        float reach = ((ButtonObject)toy.GetComponent<GridObject>()!).bumperCollider!.GetWorldGeometry().Radius + TableTemplates.BallRadius;
        var ball = game.Runtime.Instantiate(BallsManager.Instance.ballTemplate!.SceneObject, toyAt + new Vector3(0f, 0f, reach + 0.4f), Quaternion.Identity).GetComponent<Ball>()!;
        ball.UnfreezeRigidbody();

        float nearest = float.MaxValue, fastestBack = 0f;
        for (int i = 0; i < 25; i++)
        {
            game.Runtime.Tick(0.02f);
            nearest = MathF.Min(nearest, ball.Transform.Position.Z - toyAt.Z);
            fastestBack = MathF.Max(fastestBack, ball._rigidbody!.Velocity.Z);
        }

        Assert.InRange(nearest, reach - 0.05f, reach + 0.05f);
        Assert.True(fastestBack > 5f, $"the ball was thrown back at {fastestBack} at most");
    }

    private static bool Finite(Vector3 v) => float.IsFinite(v.X) && float.IsFinite(v.Y) && float.IsFinite(v.Z);

    /// <summary>Toys of every tier in rows over the table, each with its bumper collider and bouncer.</summary>
    private static void PlaceToys(Scene scene, SpawnManager shop)
    {
        var templates = shop.gridObjects[0].gridObjects;
        for (int i = 0; i < ToyCount; i++)
        {
            var position = new Vector3(-3.6f + i % 8 * 1.03f, 0f, -2.6f + i / 8 * 1.9f + (i % 2) * 0.5f);
            scene.Runtime.Instantiate(templates[i % templates.Count].SceneObject, position, Quaternion.Identity).SetActive(true);
        }
    }
}
