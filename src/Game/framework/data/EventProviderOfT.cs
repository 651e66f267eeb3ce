using Platform.Core;

namespace Game.Framework.Data;

/// <summary>
/// Process-wide listeners of typed values by key. A listener added twice is held once; each notification calls the
/// listeners as they were when it began, so a listener may add or remove listeners (itself too) while it runs.
/// </summary>
public static class EventProvider<T>
{
    private static readonly Dictionary<object, ListenerList<Action<T>>> Listeners = new();

    public static void AddListener(object? key, Action<T>? listener)
    {
        if (key == null || listener == null) return;
        if (!Listeners.TryGetValue(key, out var list)) Listeners[key] = list = new ListenerList<Action<T>>();
        list.Add(listener);
    }

    public static void RemoveListener(object? key, Action<T>? listener)
    {
        if (key != null && listener != null && Listeners.TryGetValue(key, out var list)) list.Remove(listener);
    }

    public static void Invoke(object? key, T value)
    {
        if (key == null || !Listeners.TryGetValue(key, out var list)) return;
        var snapshot = list.Snapshot(out int count);
        for (int i = 0; i < count; i++) snapshot[i](value);
    }
}
