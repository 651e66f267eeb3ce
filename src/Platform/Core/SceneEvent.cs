namespace Platform.Core;

/// <summary>
/// An event wired in scene data. Wired calls name a target component and are copied with templates (a target inside
/// the template calls the copy's component); listeners added in code are not copied. Invoking calls the wired calls
/// first, then the code listeners, each on the set as it was when the invocation began.
/// </summary>
public sealed class SceneEvent : ITemplateCopyable
{
    // Made on the first wire or listener: most events of a crowd's copies are never wired nor listened to.
    private List<(object? Target, Action<object?> Call)>? _wired;
    private ListenerList<Action>? _listeners;

    /// <summary>Wires <paramref name="call"/> on <paramref name="target"/>; the scene data way of connecting an event.</summary>
    public void Wire<T>(T target, Action<T> call) where T : class => (_wired ??= new()).Add((target, o => call((T)o!)));

    public void AddListener(Action listener) => (_listeners ??= new()).Add(listener);
    public void RemoveListener(Action listener) => _listeners?.Remove(listener);
    public void RemoveAllListeners() => _listeners?.Clear();
    public int WiredCount => _wired?.Count ?? 0;

    public void Invoke()
    {
        var wired = _wired;
        for (int i = 0; wired != null && i < wired.Count; i++)
        {
            var (target, call) = wired[i];
            if (target is Component { IsAlive: false }) continue;
            call(target);
        }
        if (_listeners == null) return;
        var snapshot = _listeners.Snapshot(out int count);
        for (int i = 0; i < count; i++) snapshot[i]();
    }

    object ITemplateCopyable.CopyForTemplate(Func<object, object> remap)
    {
        var copy = new SceneEvent();
        if (_wired == null) return copy;
        copy._wired = new(_wired.Count);
        foreach (var (target, call) in _wired) copy._wired.Add((target == null ? null : remap(target), call));
        return copy;
    }
}
