/*
 * Sets up a Runtime on a temporary folder with one scene, and offers short ways to fill and step
 * it. Box adds a collider without a Rigidbody, while Ball adds both, so a test that wants a moving
 * box adds the body itself. Tick goes through the Runtime and so also reaches worlds of other
 * scenes; World.Step drives one world directly.
 */
using System.Numerics;
using Platform.Core;
using Platform.Hosting;
using Platform.Physics;
using Platform.Tests.Services;

namespace Platform.Tests.Physics;

/// <summary>A runtime with one loaded scene and helpers to build bodies in it; ticks advance one 0.02 s physics step each.</summary>
internal sealed class PhysicsScene : IDisposable
{
    public const float Step = 0.02f;
    private readonly TempFolder _folder = new();

    public PhysicsScene(bool localPhysics = false)
    {
        // Log and the folder already exist here, because member initialisers run before the
        // constructor body.
        Runtime = new Runtime(new RuntimeOptions { DataPath = _folder.Path, Seed = 1, RethrowComponentErrors = true, Log = Log.Log });
        Scene = Runtime.Scenes.CreateScene("Physics test", localPhysics);
    }

    public LogCapture Log { get; } = new();
    public Runtime Runtime { get; }
    public Scene Scene { get; }
    public PhysicsWorld World => Scene.Physics;

    public void Tick(int steps = 1)
    {
        for (int i = 0; i < steps; i++) Runtime.Tick(Step);
    }

    public BoxCollider Box(string name, Vector3 position, Vector3 size, Scene? scene = null)
    {
        // A scene passed in replaces the default one, so one fixture can fill several worlds of
        // the same runtime.
        var obj = (scene ?? Scene).CreateObject(name);
        obj.Transform.Position = position;
        var box = obj.AddComponent<BoxCollider>();
        box.Size = size;
        return box;
    }

    public Rigidbody Ball(string name, Vector3 position, float radius = 0.5f, Scene? scene = null, bool gravity = true)
    {
        var obj = (scene ?? Scene).CreateObject(name);
        obj.Transform.Position = position;
        obj.AddComponent<SphereCollider>().Radius = radius;
        var body = obj.AddComponent<Rigidbody>();
        body.UseGravity = gravity;
        body.AngularDrag = 0f;
        return body;
    }

    public void Dispose() => _folder.Dispose();
}
