using Platform.Core;
using Platform.Hosting;

namespace Game.Bot;

/// <summary>
/// A component the bot found once and keeps: the scene is searched again only when the kept one has died (a scene
/// load), and while there is none, at most every <see cref="RetrySeconds"/>, so a missing one costs no walk a frame.
/// </summary>
internal struct KeptComponent<T> where T : Component
{
    public const double RetrySeconds = 0.5;

    private T? _value;
    private double _retryAt;

    /// <summary>The kept component, searched for when needed; <paramref name="includeInactive"/> also finds hidden screens.</summary>
    public T? Get(Runtime runtime, double time, bool includeInactive = false)
    {
        if (_value is { IsAlive: true }) return _value;
        _value = null;
        if (time < _retryAt) return null;
        _value = runtime.FindFirstObjectOfType<T>(includeInactive);
        if (_value == null) _retryAt = time + RetrySeconds;
        return _value;
    }
}
