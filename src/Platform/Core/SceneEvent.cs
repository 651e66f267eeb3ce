namespace Platform.Core;

/// <summary>
/// An event wired in scene data. Wired calls name a target component and are copied with templates (a target inside
/// the template calls the copy's component); listeners added in code are not copied. Invoking calls the wired calls
/// first, then the code listeners, each on the set as it was when the invocation began.
/// </summary>
public sealed class SceneEvent : ITemplateCopyable
{
    private readonly List<(object? Target, Action<object?> Call)> _wired = new();
    private readonly ListenerList<Action> _listeners = new();

    /// <summary>Wires <paramref name="call"/> on <paramref name="target"/>; the scene data way of connecting an event.</summary>
    public void Wire<T>(T target, Action<T> call) where T : class => _wired.Add((target, o => call((T)o!)));

    public void AddListener(Action listener) => _listeners.Add(listener);
    public void RemoveListener(Action listener) => _listeners.Remove(listener);
    public void RemoveAllListeners() => _listeners.Clear();
    public int WiredCount => _wired.Count;

    public void Invoke()
    {
        for (int i = 0; i < _wired.Count; i++)
        {
            var (target, call) = _wired[i];
            if (target is Component { IsAlive: false }) continue;
            call(target);
        }
        var snapshot = _listeners.Snapshot(out int count);
        for (int i = 0; i < count; i++) snapshot[i]();
    }

    object ITemplateCopyable.CopyForTemplate(Func<object, object> remap)
    {
        var copy = new SceneEvent();
        foreach (var (target, call) in _wired) copy._wired.Add((target == null ? null : remap(target), call));
        return copy;
    }
}
