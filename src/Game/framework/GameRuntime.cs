using Platform.Core;
using Platform.Hosting;
using Platform.Services;

namespace Game.Framework;

/// <summary>
/// The one runtime the game's static services reach (singletons, pools, the save facade, the analytics service).
/// There is no global runtime in the engine layer, so the host's bootstrap sets it once before loading the first
/// scene (<c>GameScenes.Start</c>), and each test sets it for the runtime it builds.
/// </summary>
public static class GameRuntime
{
    private static Runtime? _current;
    private static readonly Log FallbackLog = new();

    /// <summary>The running game; throws when no bootstrap has set it, which is a wiring fault, not bad input.</summary>
    public static Runtime Current
    {
        get => _current ?? throw new InvalidOperationException(
            "No game runtime is set: the bootstrap (GameScenes.Start) or the test must set GameRuntime.Current first.");
        set => _current = value;
    }

    public static bool IsSet => _current != null;

    /// <summary>The running game's log, or a console log before a runtime is set, so a message is never lost.</summary>
    public static Log Log => _current?.Log ?? FallbackLog;
}
