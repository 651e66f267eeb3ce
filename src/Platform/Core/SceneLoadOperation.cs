namespace Platform.Core;

/// <summary>
/// An asynchronous scene load. Progress climbs to 0.9 over the frames after the request; when
/// <see cref="AllowSceneActivation"/> is true the scene is built at the end of that frame, progress becomes 1,
/// <see cref="IsDone"/> turns true and <see cref="Completed"/> is raised.
/// </summary>
public sealed class SceneLoadOperation
{
    internal SceneLoadOperation(int buildIndex, LoadSceneMode mode)
    {
        BuildIndex = buildIndex;
        Mode = mode;
    }

    internal int BuildIndex { get; }
    internal LoadSceneMode Mode { get; }
    public float Progress { get; internal set; }
    public bool IsDone { get; internal set; }
    public bool AllowSceneActivation { get; set; } = true;
    public Scene? Scene { get; internal set; }
    public event Action<SceneLoadOperation>? Completed;

    internal void RaiseCompleted() => Completed?.Invoke(this);
}
