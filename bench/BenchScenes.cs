using Game.Framework;
using Game.Tutorial;
using Platform.Core;
using Platform.Hosting;
using Platform.Services;

namespace Bench;

internal static class BenchScenes
{
    /// <summary>Runs enough frames that starts, pools and caches are settled before measuring.</summary>
    public static void Warm(Runtime runtime, int frames = 120)
    {
        for (int i = 0; i < frames; i++) runtime.Tick(1f / 65f);
    }

    /// <summary>
    /// A quiet runtime of seed 1 over a fresh data folder named after <paramref name="name"/>, made the game's current
    /// one, with the first-run guide completed so the play scene measures the waves.
    /// </summary>
    public static Runtime GameRuntimeIn(string name, out string dataPath)
    {
        dataPath = Path.Combine(Path.GetTempPath(), $"bench-{name}-" + Guid.NewGuid().ToString("N"));
        var runtime = new Runtime(new RuntimeOptions { DataPath = dataPath, Seed = 1, Log = new Log(echoToConsole: false) });
        GameRuntime.Current = runtime;
        OnboardingTutorialManager.MarkCompleted(runtime.Settings);
        return runtime;
    }

    /// <summary>Removes a benchmark's data folder; one still in use is left behind.</summary>
    public static void DeleteData(string dataPath)
    {
        try { Directory.Delete(dataPath, recursive: true); }
        catch (IOException) { }
    }
}
