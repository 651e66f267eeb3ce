using Platform.Core;
using Platform.Hosting;
using Platform.Services;
using Platform.Tests.Services;

namespace Platform.Tests.Core;

/// <summary>A runtime with one loaded, empty scene, a silent log and a private data folder.</summary>
public sealed class TestWorld : IDisposable
{
    private readonly TempFolder _folder = new();

    public TestWorld(int seed = 1)
    {
        Log = new Log(echoToConsole: false);
        Log.LineWritten += (_, line) => Lines.Add(line);
        Runtime = new Runtime(new RuntimeOptions { DataPath = _folder.Path, Seed = seed, Log = Log, RethrowComponentErrors = true });
        Runtime.Scenes.Register("Test", _ => { });
        Scene = Runtime.Scenes.LoadScene("Test");
    }

    public Runtime Runtime { get; }
    public Scene Scene { get; }
    public Log Log { get; }
    public List<string> Lines { get; } = new();
    public string DataPath => _folder.Path;

    /// <summary>Runs <paramref name="frames"/> frames of <paramref name="dt"/> real seconds each.</summary>
    public void Run(int frames, float dt = 0.02f)
    {
        for (int i = 0; i < frames; i++) Runtime.Tick(dt);
    }

    public void Dispose()
    {
        Log.Dispose();
        _folder.Dispose();
    }
}
