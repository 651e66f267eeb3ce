namespace Platform.Core;

/// <summary>A <see cref="SceneEvent"/> that carries a value to its calls.</summary>
public sealed class SceneEvent<TArg> : ITemplateCopyable
{
    private readonly List<(object? Target, Action<object?, TArg> Call)> _wired = new();
    private readonly ListenerList<Action<TArg>> _listeners = new();

    public void Wire<T>(T target, Action<T, TArg> call) where T : class => _wired.Add((target, (o, a) => call((T)o!, a)));

    public void AddListener(Action<TArg> listener) => _listeners.Add(listener);
    public void RemoveListener(Action<TArg> listener) => _listeners.Remove(listener);
    public void RemoveAllListeners() => _listeners.Clear();
    public int WiredCount => _wired.Count;

    public void Invoke(TArg arg)
    {
        for (int i = 0; i < _wired.Count; i++)
        {
            var (target, call) = _wired[i];
            if (target is Component { IsAlive: false }) continue;
            call(target, arg);
        }
        var snapshot = _listeners.Snapshot(out int count);
        for (int i = 0; i < count; i++) snapshot[i](arg);
    }

    object ITemplateCopyable.CopyForTemplate(Func<object, object> remap)
    {
        var copy = new SceneEvent<TArg>();
        foreach (var (target, call) in _wired) copy._wired.Add((target == null ? null : remap(target), call));
        return copy;
    }
}
