using System.Numerics;
using BenchmarkDotNet.Attributes;
using Game.Combat;
using Game.Framework;
using Game.MergeGrid;
using Game.Scenes;
using Game.Table;
using Game.Tutorial;
using Platform.Core;
using Platform.Hosting;
using Platform.Physics;
using Platform.Rendering;
using Platform.Services;

namespace Bench.Table;

/// <summary>
/// A headless frame of the play scene during a wave: one free ball among 40 toys with their colliders, the flippers
/// swinging, the HUD and the flash and squash tweens the hits start. The hole is closed and the ball is served
/// again from the top every two seconds, so the one ball stays in play. And one trajectory prediction 120 physics
/// steps (1.85 s) ahead against copies of the same 40 toys, in 120 steps of 1/65 s and in 40 steps of 3/65 s; and the
/// aim aid's own, 60 physics steps (0.92 s) ahead in 20 steps.
/// </summary>
[MemoryDiagnoser]
[MedianColumn]
public class TableBenchmarks
{
    public const int ToyCount = 40, PredictedSteps = 120, CoarseStepsPerPoint = 3;
    private const float Frame = 1f / 65f;

    private Runtime _play = null!, _prediction = null!;
    private PredictionManager _predictor = null!;
    private SceneObject _subject = null!;
    private FlippingSystemManager _flippers = null!;
    private int _frame;
    private string _dataPath = null!;

    [GlobalSetup]
    public void Setup()
    {
        _dataPath = Path.Combine(Path.GetTempPath(), "bench-table-" + Guid.NewGuid().ToString("N"));
        _play = new Runtime(new RuntimeOptions { DataPath = _dataPath, Seed = 1, Log = new Log(echoToConsole: false) });
        OnboardingTutorialManager.MarkCompleted(_play.Settings);
        GameScenes.Start(_play);
        BenchScenes.Warm(_play, 5);
        var scene = _play.Scenes.ActiveScene;
        PlaceToys(scene, _play.FindFirstObjectOfType<ToyManager>()!.spawnManager!, parent: null);
        _play.FindFirstObjectOfType<BallHole>()!.SceneObject.SetActive(false);
        var waves = WaveManager.Instance;
        waves.maxWaveDuration = waves.baseWaveDuration = 1e6f;
        waves.StartWave(false);
        _flippers = FlippingSystemManager.Instance;
        // A minute of play: pools and contact caches have grown by then, as in a long session.
        BenchScenes.Warm(_play, 4000);

        _prediction = new Runtime(new RuntimeOptions { DataPath = _dataPath, Seed = 1, Log = new Log(echoToConsole: false) });
        OnboardingTutorialManager.MarkCompleted(_prediction.Settings);
        GameScenes.Start(_prediction);
        BenchScenes.Warm(_prediction, 5);
        var obstacles = _prediction.Scenes.ActiveScene.CreateObject("Obstacles");
        PlaceToys(_prediction.Scenes.ActiveScene, _prediction.FindFirstObjectOfType<ToyManager>()!.spawnManager!, obstacles.Transform);
        var holder = _prediction.Scenes.ActiveScene.CreateObject(nameof(PredictionManager));
        holder.AddComponent<LineRenderer>();
        _predictor = holder.AddComponent<PredictionManager>();
        _predictor.obstacles = obstacles;
        _predictor.maxIterations = PredictedSteps;
        _predictor.maxDistance = 1000f;
        _subject = BallsManager.Instance.ballTemplate!.SceneObject;
        GameRuntime.Current = _play;
        BenchScenes.Warm(_prediction, 5);
    }

    /// <summary>40 toys of every tier in rows over the table, each with its bumper collider and bouncer.</summary>
    private static void PlaceToys(Scene scene, SpawnManager shop, Transform? parent)
    {
        var templates = shop.gridObjects[0].gridObjects;
        for (int i = 0; i < ToyCount; i++)
        {
            var position = new Vector3(-3.6f + i % 8 * 1.03f, 0f, -2.6f + i / 8 * 1.9f + (i % 2) * 0.5f);
            var toy = scene.Runtime.Instantiate(templates[i % templates.Count].SceneObject, position, Quaternion.Identity, parent);
            toy.SetActive(true);
        }
    }

    [GlobalCleanup]
    public void Cleanup()
    {
        _play.Log.Dispose();
        _prediction.Log.Dispose();
        if (Directory.Exists(_dataPath)) Directory.Delete(_dataPath, recursive: true);
    }

    [Benchmark(Description = "Play scene frame in a wave (1 ball, 40 toys)")]
    public void TableFrame()
    {
        GameRuntime.Current = _play;
        // The flippers swing every half second so the ball keeps moving.
        if (++_frame % 32 == 0)
        {
            if (_frame % 64 == 0) _flippers.InputUp();
            else _flippers.InputDown();
        }
        // The ball is served again from the top every 128 frames so that it keeps meeting toys.
        if (_frame % 128 == 0 && BallsManager.Instance.CurrentBall is { } ball)
        {
            float side = _frame % 256 == 0 ? 1f : -1f;
            ball.Transform.Position = new Vector3(side * 2.5f, 0f, 7f);
            ball._rigidbody!.Velocity = new Vector3(-side * 6f, 0f, -4f);
        }
        _play.Tick(Frame);
    }

    [Benchmark(Description = "predict, 120 steps, 40 obstacle copies")]
    public void Predict() => Predict(stepsPerPoint: 1);

    [Benchmark(Description = "predict, the same 1.85 s in 40 steps, 40 obstacle copies")]
    public void PredictCoarse() => Predict(CoarseStepsPerPoint);

    [Benchmark(Description = "predict as the aim aid does, 0.92 s in 20 steps, 40 obstacle copies")]
    public void PredictAimAid() => Predict(FeedbackSceneData.AimStepsPerPoint, FeedbackSceneData.AimPoints);

    private void Predict(int stepsPerPoint, int points = 0)
    {
        GameRuntime.Current = _prediction;
        _predictor.stepsPerPoint = stepsPerPoint;
        _predictor.maxIterations = points > 0 ? points : PredictedSteps / stepsPerPoint;
        // The same push whatever the step: a force over one step gives the body force × step / mass.
        _predictor.predict(_subject, new Vector3(0f, 0f, -4f), new Vector3(30f, 0f, 600f) / stepsPerPoint);
    }
}
