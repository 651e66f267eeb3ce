/*
 * Keeps one listener list per event name, created by the first add and kept even when its last
 * listener leaves. Invoke calls that list's listeners synchronously on the caller's stack.
 */
using Platform.Core;

namespace Game.Framework.Data;

/// <summary>Process-wide listeners of events without a payload, by event name; same rules as <see cref="EventProvider{T}"/>.</summary>
public static class EventProvider
{
    private static readonly Dictionary<string, ListenerList<Action>> Listeners = new();

    public static void AddListener(string? name, Action? listener)
    {
        if (name == null || listener == null) return;
        if (!Listeners.TryGetValue(name, out var list)) Listeners[name] = list = new ListenerList<Action>();
        list.Add(listener);
    }

    public static void RemoveListener(string? name, Action? listener)
    {
        if (name != null && listener != null && Listeners.TryGetValue(name, out var list)) list.Remove(listener);
    }

    public static void Invoke(string? name)
    {
        if (name == null || !Listeners.TryGetValue(name, out var list)) return;
        // Only the first count entries are valid to call. An exception from one listener reaches
        // the caller and skips the rest.
        var snapshot = list.Snapshot(out int count);
        for (int i = 0; i < count; i++) snapshot[i]();
    }
}
