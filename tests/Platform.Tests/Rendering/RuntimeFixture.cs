using Platform.Core;
using Platform.Hosting;
using Platform.Tests.Services;

namespace Platform.Tests.Rendering;

/// <summary>A runtime with one active scene, a captured log and its own data folder, driven by hand.</summary>
public sealed class RuntimeFixture : IDisposable
{
    private readonly TempFolder _folder = new();

    public RuntimeFixture()
    {
        Runtime = new Runtime(new RuntimeOptions { DataPath = _folder.Path, Seed = 1, Log = Logs.Log, RethrowComponentErrors = true });
        Scene = Runtime.Scenes.CreateScene("Test", localPhysics: false);
        Runtime.Scenes.SetActiveScene(Scene);
    }

    public LogCapture Logs { get; } = new();
    public Runtime Runtime { get; }
    public Scene Scene { get; }

    public SceneObject Create(string name = "Object") => Scene.CreateObject(name);

    public T Add<T>(string name = "Object") where T : Component, new() => Create(name).AddComponent<T>();

    /// <summary>Ticks whole frames of <paramref name="dt"/> until <paramref name="seconds"/> have passed.</summary>
    public void Run(float seconds, float dt = 0.02f)
    {
        int frames = (int)MathF.Round(seconds / dt);
        for (int i = 0; i < frames; i++) Runtime.Tick(dt);
    }

    public void Dispose() => _folder.Dispose();
}
