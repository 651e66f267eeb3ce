/*
 * Holds two kinds of call that receive the invoked value: wired ones, kept beside their target so
 * a template copy can redirect them, and code listeners, which a copy starts without; both lists
 * stay null until first used.
 */
namespace Platform.Core;

/// <summary>A <see cref="SceneEvent"/> that carries a value to its calls.</summary>
public sealed class SceneEvent<TArg> : ITemplateCopyable
{
    // Made on the first wire or listener: most events of a crowd's copies are never wired nor listened to.
    private List<(object? Target, Action<object?, TArg> Call)>? _wired;
    private ListenerList<Action<TArg>>? _listeners;

    public void Wire<T>(T target, Action<T, TArg> call) where T : class => (_wired ??= new()).Add((target, (o, a) => call((T)o!, a)));

    public void AddListener(Action<TArg> listener) => (_listeners ??= new()).Add(listener);
    public void RemoveListener(Action<TArg> listener) => _listeners?.Remove(listener);
    public void RemoveAllListeners() => _listeners?.Clear();
    public int WiredCount => _wired?.Count ?? 0;

    public void Invoke(TArg arg)
    {
        var wired = _wired;
        for (int i = 0; wired != null && i < wired.Count; i++)
        {
            var (target, call) = wired[i];
            // A component that is no longer alive is skipped but stays wired; a null target does
            // not match this pattern, so its call still runs.
            if (target is Component { IsAlive: false }) continue;
            call(target, arg);
        }
        if (_listeners == null) return;
        var snapshot = _listeners.Snapshot(out int count);
        for (int i = 0; i < count; i++) snapshot[i](arg);
    }

    object ITemplateCopyable.CopyForTemplate(Func<object, object> remap)
    {
        var copy = new SceneEvent<TArg>();
        if (_wired == null) return copy;
        copy._wired = new(_wired.Count);
        // The delegate can be shared with the copy because it receives its target as an argument;
        // only the target is remapped.
        foreach (var (target, call) in _wired) copy._wired.Add((target == null ? null : remap(target), call));
        return copy;
    }
}
