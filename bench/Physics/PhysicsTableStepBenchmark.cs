/*
 * Builds the same table twice, once as scene objects of the engine layer and once as bodies of a
 * Jitter world, so the two benchmarks can be compared as a ratio with the direct one as baseline.
 * Setup makes both tables and settles them before anything is measured. Each benchmark call then
 * places or steers its own capsules for the current time and advances its own world by one fixed
 * step. Nothing is reset between calls, so the ball and capsules carry on from where the last call
 * left them.
 */
using System.Numerics;
using BenchmarkDotNet.Attributes;
using Jitter2;
using Jitter2.Collision.Shapes;
using Jitter2.Dynamics;
using Jitter2.LinearMath;
using Platform.Core;
using Platform.Hosting;
using Platform.Physics;
using Platform.Services;
using JBody = Jitter2.Dynamics.RigidBody;

namespace Bench.Physics;

/// <summary>
/// One physics step of a table: 1 dynamic ball, 60 static boxes (56 flat tiles and 4 walls) and 40 kinematic capsules
/// moved every step, through the engine layer and through the simulation library directly with the same bodies and
/// the same settings (4 sub-steps, single-threaded, swept ball).
/// </summary>
[MemoryDiagnoser]
[SimpleJob(launchCount: 1, warmupCount: 5, iterationCount: 15)]
public class PhysicsTableStepBenchmark
{
    private const float Step = 0.02f;
    private const int Columns = 7, Rows = 8, Capsules = 40;

    private readonly Transform[] _capsuleTransforms = new Transform[Capsules];
    private readonly JBody[] _capsuleBodies = new JBody[Capsules];
    private string _dataPath = "";
    private PhysicsWorld _layer = null!;
    private World _direct = null!;
    /// <summary>
    /// Counted apart, because the two benchmarks need not run equally often; capsule time comes
    /// from the count, so each table's motion stays continuous. After the 100 settling steps the
    /// next one is at 100 * 0.02 = 2 s.
    /// </summary>
    private int _layerStep, _directStep;

    [GlobalSetup]
    public void Setup()
    {
        _dataPath = Path.Combine(Path.GetTempPath(), "bench-physics-" + Guid.NewGuid().ToString("N"));
        var runtime = new Runtime(new RuntimeOptions { DataPath = _dataPath, Seed = 1, Log = new Log(echoToConsole: false) });
        var scene = runtime.Scenes.CreateScene("Table", localPhysics: true);
        _layer = scene.Physics;
        _layer.AutoSimulate = false;
        BuildLayerTable(scene);

        _direct = new World { SubstepCount = 4 };
        BuildDirectTable(_direct);

        // Settle both past start-up so the measured steps are steady ones.
        for (int i = 0; i < 100; i++)
        {
            StepLayer();
            StepDirect();
        }
    }

    [GlobalCleanup]
    public void Cleanup()
    {
        _direct.Dispose();
        // A folder still in use is left behind rather than failing the run.
        try { Directory.Delete(_dataPath, recursive: true); } catch (IOException) { }
    }

    [Benchmark(Baseline = true)]
    public void JitterDirect() => StepDirect();

    [Benchmark]
    public void EngineLayer() => StepLayer();

    private void StepLayer()
    {
        float t = _layerStep++ * Step;
        for (int i = 0; i < Capsules; i++) _capsuleTransforms[i].Position = CapsulePosition(i, t);
        _layer.Step(Step);
    }

    private void StepDirect()
    {
        float t = _directStep++ * Step;
        for (int i = 0; i < Capsules; i++)
        {
            var body = _capsuleBodies[i];
            // The velocity that covers the remaining distance in one step: 0.012 short of the
            // target gives 0.012 / 0.02 = 0.6. Measuring from the body's actual position keeps
            // errors from adding up.
            body.Velocity = (CapsulePosition(i, t) - (Vector3)body.Position) / Step;
        }
        _direct.Step(Step, multiThread: false);
    }

    /// <summary>
    /// Centres the grid on the origin: columns run from -3 to 3 and rows from -3.5 to 3.5, so the
    /// unit tiles meet edge to edge.
    /// </summary>
    private static Vector3 TilePosition(int column, int row) => new(column - Columns / 2f + 0.5f, 0f, row - Rows / 2f + 0.5f);

    /// <summary>
    /// Eight capsules to a row, five rows, each swaying 0.3 either way in x with its index as
    /// phase. Index 10 is column 2, row 1, so it sways about x = -1.3 at z = -1.9.
    /// </summary>
    private static Vector3 CapsulePosition(int index, float time) =>
        new(-3f + (index % 8) * 0.85f + MathF.Sin(time * 2f + index) * 0.3f, 0.5f, -3.5f + (index / 8) * 1.6f);

    /// <summary>
    /// Centres lie half a wall's thickness outside the tiles, which puts the inner faces at x =
    /// ±3.5 and z = ±4.
    /// </summary>
    private static (Vector3 Position, Vector3 Size)[] Walls() =>
    [
        (new Vector3(-Columns / 2f - 0.25f, 0.5f, 0), new Vector3(0.5f, 1, Rows)),
        (new Vector3(Columns / 2f + 0.25f, 0.5f, 0), new Vector3(0.5f, 1, Rows)),
        (new Vector3(0, 0.5f, -Rows / 2f - 0.25f), new Vector3(Columns, 1, 0.5f)),
        (new Vector3(0, 0.5f, Rows / 2f + 0.25f), new Vector3(Columns, 1, 0.5f)),
    ];

    /// <summary>
    /// Sizes, damping and the ball's start are written out again in BuildDirectTable; change both
    /// together, or the ratio compares different tables.
    /// </summary>
    private void BuildLayerTable(Scene scene)
    {
        for (int c = 0; c < Columns; c++)
            for (int r = 0; r < Rows; r++)
            {
                var tile = scene.CreateObject("tile");
                tile.Transform.Position = TilePosition(c, r);
                tile.AddComponent<BoxCollider>().Size = new Vector3(1, 0, 1);
            }
        foreach (var (position, size) in Walls())
        {
            var wall = scene.CreateObject("wall");
            wall.Transform.Position = position;
            wall.AddComponent<BoxCollider>().Size = size;
        }
        for (int i = 0; i < Capsules; i++)
        {
            var capsule = scene.CreateObject("capsule");
            capsule.Transform.Position = CapsulePosition(i, 0f);
            var shape = capsule.AddComponent<CapsuleCollider>();
            shape.Radius = 0.2f;
            shape.Height = 1f;
            capsule.AddComponent<Rigidbody>().IsKinematic = true;
            _capsuleTransforms[i] = capsule.Transform;
        }
        var ball = scene.CreateObject("ball");
        ball.Transform.Position = new Vector3(0.2f, 0.5f, 3f);
        ball.AddComponent<SphereCollider>().Radius = 0.25f;
        var body = ball.AddComponent<Rigidbody>();
        body.Drag = 0f;
        body.AngularDrag = 0f;
        body.Velocity = new Vector3(4f, 0f, -6f);
    }

    private void BuildDirectTable(World world)
    {
        // Tiles here are 0.0001 thick where the layer's have zero height, which raises their top
        // by only 0.00005.
        for (int c = 0; c < Columns; c++)
            for (int r = 0; r < Rows; r++)
                AddStatic(world, new BoxShape(1f, 1e-4f, 1f), TilePosition(c, r));
        foreach (var (position, size) in Walls()) AddStatic(world, new BoxShape(size), position);
        for (int i = 0; i < Capsules; i++)
        {
            var body = world.CreateRigidBody();
            // The library's length leaves out the round caps: the layer's full height 1 less two
            // radii of 0.2 is 0.6.
            body.AddShape(new CapsuleShape(0.2f, 0.6f));
            body.Position = CapsulePosition(i, 0f);
            body.MotionType = MotionType.Kinematic;
            _capsuleBodies[i] = body;
        }
        var ball = world.CreateRigidBody();
        ball.AddShape(new SphereShape(0.25f));
        ball.Position = new Vector3(0.2f, 0.5f, 3f);
        ball.Damping = (0f, 0f);
        ball.EnableCcd = true;
        ball.Velocity = new JVector(4f, 0f, -6f);
    }

    private static void AddStatic(World world, RigidBodyShape shape, Vector3 position)
    {
        var body = world.CreateRigidBody();
        body.AddShape(shape);
        body.Position = position;
        body.MotionType = MotionType.Static;
    }
}
