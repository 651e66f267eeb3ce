using Platform.Core;
using Platform.Hosting;

namespace Bench;

internal static class BenchScenes
{
    /// <summary>Runs enough frames that starts, pools and caches are settled before measuring.</summary>
    public static void Warm(Runtime runtime, int frames = 120)
    {
        for (int i = 0; i < frames; i++) runtime.Tick(1f / 65f);
    }
}
