using System.Numerics;
using BenchmarkDotNet.Attributes;
using Bench.Combat;
using Game.Combat;
using Jitter2.Dynamics;
using Platform.Core;
using Platform.Physics;
using JBody = Jitter2.Dynamics.RigidBody;

namespace Bench.Physics;

/// <summary>
/// One physics step of the real play scene during a wave of 33 enemies (their trigger capsules, the ball, flippers,
/// toys, the attack line and every contact and trigger handler the game registers), through the engine layer, against
/// the same library world stepped directly. The walkers sway on the spot, moved by their transforms as their agents
/// move them. The direct step does what a plain user of the library must, as simply as it can: it reads each walker's
/// world position back from its transform and hands the library the velocity that reaches it, steps, and then writes
/// the pose of every awake dynamic body into its object's transform.
/// </summary>
[MemoryDiagnoser]
[MedianColumn]
public class PlaySceneStepBenchmark
{
    private const float Step = 0.02f;

    private readonly CombatFrameBenchmark _scene = new() { Enemies = 33 };
    private PhysicsWorld _world = null!;
    private EnemyOpponent[] _enemies = [];
    private Vector3[] _homes = [];
    private JBody?[] _bodies = [];
    private int _layerStep, _directStep;

    [GlobalSetup]
    public void Setup()
    {
        _scene.Setup();
        _world = _scene.Runtime.SharedPhysics;
        _enemies = EnemyWaveSpawning.Instance!.activeEnemies.ToArray();
        _homes = Array.ConvertAll(_enemies, e => e.Transform.Position);
        _bodies = Array.ConvertAll(_enemies, e => e.SceneObject.GetComponent<CapsuleCollider>()?.Body);
        for (int i = 0; i < 100; i++)
        {
            LayerStep();
            LibraryStep();
        }
    }

    [GlobalCleanup]
    public void Cleanup() => _scene.Cleanup();

    [Benchmark(Baseline = true)]
    public void LibraryStep()
    {
        float t = _directStep++ * Step;
        for (int i = 0; i < _enemies.Length; i++)
        {
            var transform = _enemies[i].Transform;
            transform.Position = Sway(i, t);
            if (_bodies[i] is { } body) body.Velocity = (transform.Position - (Vector3)body.Position) / Step;
        }
        var jitter = _world.Jitter;
        jitter.Step(Step, multiThread: false);
        foreach (var body in jitter.RigidBodies.Active)
            if (body.MotionType == MotionType.Dynamic && body.Tag is Component owner)
                owner.Transform.SetPositionAndRotation(body.Position, body.Orientation);
    }

    [Benchmark]
    public void LayerStep()
    {
        float t = _layerStep++ * Step;
        for (int i = 0; i < _enemies.Length; i++) _enemies[i].Transform.Position = Sway(i, t);
        _world.Step(Step);
    }

    private Vector3 Sway(int index, float time) => _homes[index] + new Vector3(MathF.Sin(time * 2f + index) * 0.3f, 0f, 0f);
}
