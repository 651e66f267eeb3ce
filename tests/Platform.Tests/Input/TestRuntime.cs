using Platform.Core;
using Platform.Hosting;
using Platform.Input;
using Platform.Services;
using Platform.Tests.Services;

namespace Platform.Tests.Input;

/// <summary>A quiet runtime with one scene and a scripted input source, for tests that need live components.</summary>
public sealed class TestRuntime : IDisposable
{
    private readonly TempFolder _folder = new();

    public TestRuntime(float screenWidth = 540, float screenHeight = 960)
    {
        Log = new Log(echoToConsole: false);
        Log.LineWritten += (_, line) => LogLines.Add(line);
        Runtime = new Runtime(new RuntimeOptions { DataPath = _folder.Path, Seed = 1, RethrowComponentErrors = true, Log = Log });
        Script = new ScriptedInputSource { ScreenSize = new(screenWidth, screenHeight) };
        Runtime.Input.Source = Script;
        Scene = Runtime.Scenes.CreateScene("Test", localPhysics: false);
        Runtime.Scenes.SetActiveScene(Scene);
        Frame();
    }

    public Runtime Runtime { get; }
    public Scene Scene { get; }
    public ScriptedInputSource Script { get; }
    public Log Log { get; }
    public List<string> LogLines { get; } = new();

    /// <summary>Frame length in real seconds; scripted events are due on the frame whose end passes their time.</summary>
    public const float FrameTime = 0.1f;

    /// <summary>Real time at the end of the next frame: schedule an event at this time to see it on that frame.</summary>
    public double NextFrameTime => Runtime.Time.UnscaledTimeAsDouble + FrameTime;

    public void Frame() => Runtime.Tick(FrameTime);

    public void Dispose()
    {
        Log.Dispose();
        _folder.Dispose();
    }
}
