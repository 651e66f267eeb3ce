using Game.Framework;
using Game.Tutorial;
using Platform.Core;
using Platform.Hosting;
using Platform.Services;

namespace Game.Tests;

/// <summary>
/// A runtime over a fresh temporary data folder, set as the game's runtime, with a scene to build in and the log
/// lines captured. The first-run guide starts completed unless <c>onboarding</c> is set. Disposing deletes the folder.
/// </summary>
public sealed class TestGame : IDisposable
{
    public TestGame(string? dataPath = null, string version = "1.2.3", bool onboarding = false)
    {
        DataPath = dataPath ?? Path.Combine(Path.GetTempPath(), "bumper-tests-" + Guid.NewGuid().ToString("N"));
        OwnsFolder = dataPath == null;
        var log = new Log(echoToConsole: false);
        log.LineWritten += (level, line) => Lines.Add((level, line));
        Runtime = new Runtime(new RuntimeOptions { DataPath = DataPath, Seed = 1, RethrowComponentErrors = true, Log = log, Version = version });
        GameRuntime.Current = Runtime;
        if (!onboarding) OnboardingTutorialManager.MarkCompleted(Runtime.Settings);
        Runtime.Scenes.Register("Test", _ => { });
        Scene = Runtime.Scenes.LoadScene("Test");
    }

    public string DataPath { get; }
    private bool OwnsFolder { get; }
    public Runtime Runtime { get; }
    public Scene Scene { get; }
    public List<(LogLevel Level, string Text)> Lines { get; } = new();

    public IEnumerable<string> Errors => Lines.Where(l => l.Level == LogLevel.Error).Select(l => l.Text);
    public IEnumerable<string> Warnings => Lines.Where(l => l.Level == LogLevel.Warning).Select(l => l.Text);

    /// <summary>Runs frames of <paramref name="delta"/> real seconds until <paramref name="seconds"/> have passed.</summary>
    public void Run(float seconds, float delta = 0.02f)
    {
        int frames = (int)Math.Round(seconds / delta);
        for (int i = 0; i < frames; i++) Runtime.Tick(delta);
    }

    /// <summary>
    /// Tears every scene down, so components that listen to process-wide events and values let go of them before
    /// the next test raises the same ones.
    /// </summary>
    public void Dispose()
    {
        var scenes = Runtime.Scenes;
        while (scenes.SceneCount > 0) scenes.UnloadScene(scenes.GetSceneAt(0));
        var kept = scenes.Persistent.Roots;
        while (kept.Count > 0) Runtime.DestroyImmediate(kept[^1]);
        Runtime.Log.Dispose();
        if (OwnsFolder && Directory.Exists(DataPath)) Directory.Delete(DataPath, recursive: true);
    }
}
