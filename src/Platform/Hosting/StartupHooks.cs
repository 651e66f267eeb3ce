using Platform.Core;

namespace Platform.Hosting;

/// <summary>
/// Steps that run once around the first scene of a game: hooks added with <see cref="BeforeFirstScene"/> run just
/// before it loads (clearing state left by an earlier run), those added with <see cref="AfterFirstScene"/> just after
/// (settings that need a loaded scene), each in the order added. A second <see cref="LoadFirstScene"/> is refused.
/// </summary>
public sealed class StartupHooks
{
    private readonly List<Action<Runtime>> _before = new(), _after = new();

    public bool HasStarted { get; private set; }

    public StartupHooks BeforeFirstScene(Action<Runtime> hook)
    {
        _before.Add(hook);
        return this;
    }

    public StartupHooks AfterFirstScene(Action<Runtime> hook)
    {
        _after.Add(hook);
        return this;
    }

    /// <summary>Runs the before hooks, loads <paramref name="sceneName"/> at once, runs the after hooks.</summary>
    public Scene LoadFirstScene(Runtime runtime, string sceneName) => LoadFirstScene(runtime, r => r.Scenes.LoadScene(sceneName));

    /// <summary>Runs the before hooks, then <paramref name="load"/>, which loads the first scene and returns it, then the after hooks.</summary>
    public Scene LoadFirstScene(Runtime runtime, Func<Runtime, Scene> load)
    {
        if (HasStarted) throw new InvalidOperationException("The first scene is loaded once.");
        HasStarted = true;
        for (int i = 0; i < _before.Count; i++) _before[i](runtime);
        var scene = load(runtime);
        for (int i = 0; i < _after.Count; i++) _after[i](runtime);
        return scene;
    }
}
