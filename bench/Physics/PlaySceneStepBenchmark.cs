using System.Numerics;
using BenchmarkDotNet.Attributes;
using Bench.Combat;
using Game.Combat;
using Jitter2;
using Jitter2.Dynamics;
using Platform.Core;
using Platform.Physics;
using JBody = Jitter2.Dynamics.RigidBody;

namespace Bench.Physics;

/// <summary>
/// One physics step of the real play scene during a wave of 33 enemies (their trigger capsules, the ball, flippers,
/// toys, the attack line and every contact and trigger handler the game registers), through the engine layer, against
/// the same scene's library world stepped directly. The walkers sway on the spot, moved by their transforms as their
/// agents move them. The direct step does what a plain user of the library must, as simply as it can: its copy of the
/// scene keeps each walker as a kinematic body of the library, so it reads each walker's world position back from its
/// transform and hands the library the velocity that reaches it, steps, and then writes the pose of every awake dynamic
/// body into its object's transform. The layer keeps body-less triggers out of the library, so the two steps run on
/// two copies of the scene.
/// </summary>
[MemoryDiagnoser]
[MedianColumn]
public class PlaySceneStepBenchmark
{
    private const float Step = 0.02f;

    private readonly CombatFrameBenchmark _scene = new() { Enemies = 33 };
    private readonly CombatFrameBenchmark _libraryScene = new() { Enemies = 33 };
    private PhysicsWorld _world = null!;
    private World _library = null!;
    private Transform[] _walkers = [], _libraryWalkers = [];
    private Vector3[] _homes = [], _libraryHomes = [];
    private JBody[] _bodies = [];
    private int _layerStep, _directStep;

    [GlobalSetup]
    public void Setup()
    {
        // The library's copy first: the game's singletons then belong to the scene the layer steps, whose handlers run.
        _libraryScene.Setup();
        var libraryEnemies = EnemyWaveSpawning.Instance!.activeEnemies.ToArray();
        _libraryWalkers = Array.ConvertAll(libraryEnemies, e => e.Transform);
        _libraryHomes = Array.ConvertAll(_libraryWalkers, t => t.Position);
        _bodies = Array.ConvertAll(libraryEnemies, KinematicBodyOf);
        _library = _libraryScene.Runtime.SharedPhysics.Jitter;

        _scene.Setup();
        _world = _scene.Runtime.SharedPhysics;
        _walkers = Array.ConvertAll(EnemyWaveSpawning.Instance!.activeEnemies.ToArray(), e => e.Transform);
        _homes = Array.ConvertAll(_walkers, t => t.Position);
        for (int i = 0; i < 100; i++)
        {
            LayerStep();
            LibraryStep();
        }
    }

    [GlobalCleanup]
    public void Cleanup()
    {
        _scene.Cleanup();
        _libraryScene.Cleanup();
    }

    [Benchmark(Baseline = true)]
    public void LibraryStep()
    {
        float t = _directStep++ * Step;
        for (int i = 0; i < _libraryWalkers.Length; i++)
        {
            var transform = _libraryWalkers[i];
            transform.Position = Sway(_libraryHomes[i], i, t);
            var body = _bodies[i];
            body.Velocity = (transform.Position - (Vector3)body.Position) / Step;
        }
        _library.Step(Step, multiThread: false);
        foreach (var body in _library.RigidBodies.Active)
            if (body.MotionType == MotionType.Dynamic && body.Tag is Component owner)
                owner.Transform.SetPositionAndRotation(body.Position, body.Orientation);
    }

    [Benchmark]
    public void LayerStep()
    {
        float t = _layerStep++ * Step;
        for (int i = 0; i < _walkers.Length; i++) _walkers[i].Position = Sway(_homes[i], i, t);
        _world.Step(Step);
    }

    // A kinematic body on the walker takes its capsule into the library, as a plain user of it would keep a walker.
    private static JBody KinematicBodyOf(EnemyOpponent enemy)
    {
        var rigidbody = enemy.SceneObject.AddComponent<Rigidbody>();
        rigidbody.UseGravity = false;
        rigidbody.IsKinematic = true;
        return enemy.SceneObject.GetComponent<CapsuleCollider>()!.Body!;
    }

    private static Vector3 Sway(Vector3 home, int index, float time) => home + new Vector3(MathF.Sin(time * 2f + index) * 0.3f, 0f, 0f);
}
