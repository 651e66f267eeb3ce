namespace Platform.Core;

/// <summary>
/// The build list of scene builders and the loaded scenes. Loads requested during a frame are applied at the end of
/// that frame, after destruction, so no component sees a half-built scene.
/// </summary>
public sealed class SceneManager
{
    private readonly RuntimeBase _runtime;
    private readonly List<(string Name, Action<Scene> Build)> _builders = new();
    private readonly List<Scene> _loaded = new();
    private readonly List<SceneLoadOperation> _pending = new();
    private Scene? _active;
    private Scene? _persistent;

    internal SceneManager(RuntimeBase runtime) => _runtime = runtime;

    /// <summary>
    /// A loaded scene is about to be unloaded (by a single-mode load or <see cref="UnloadScene"/>); its objects are
    /// still whole, so owners of durable state can record it first.
    /// </summary>
    public event Action<Scene>? SceneUnloading;

    /// <summary>Adds a scene builder to the end of the build list; its build index is its place there.</summary>
    public int Register(string name, Action<Scene> build)
    {
        _builders.Add((name, build));
        return _builders.Count - 1;
    }

    public int BuildCount => _builders.Count;
    public int SceneCount => _loaded.Count;
    public Scene GetSceneAt(int index) => _loaded[index];

    /// <summary>The scene that receives new root objects; the first loaded one unless set.</summary>
    public Scene ActiveScene => _active ?? (_loaded.Count > 0 ? _loaded[0] : Persistent);

    public void SetActiveScene(Scene scene) => _active = scene;

    /// <summary>The scene of objects that survive scene loads.</summary>
    public Scene Persistent => _persistent ??= CreateLoaded("DontDestroyOnLoad", -1, localPhysics: false, track: false);

    public int BuildIndexOf(string name)
    {
        for (int i = 0; i < _builders.Count; i++)
            if (_builders[i].Name == name) return i;
        return -1;
    }

    public Scene? GetSceneByName(string name)
    {
        for (int i = 0; i < _loaded.Count; i++)
            if (_loaded[i].Name == name) return _loaded[i];
        return null;
    }

    /// <summary>Loads at once (within this call): for tests, start-up and the host.</summary>
    public Scene LoadScene(string name, LoadSceneMode mode = LoadSceneMode.Single) => LoadScene(RequireIndex(name), mode);

    public Scene LoadScene(int buildIndex, LoadSceneMode mode = LoadSceneMode.Single)
    {
        if ((uint)buildIndex >= (uint)_builders.Count)
            throw new ArgumentOutOfRangeException(nameof(buildIndex), buildIndex, "No scene with this build index.");
        if (mode == LoadSceneMode.Single) UnloadAll();
        var (name, build) = _builders[buildIndex];
        var scene = CreateLoaded(name, buildIndex, localPhysics: false, track: true);
        if (mode == LoadSceneMode.Single || _active == null) _active = scene;
        _runtime.Log.Info($"scene loaded: {name}");
        build(scene);
        return scene;
    }

    public SceneLoadOperation LoadSceneAsync(string name, LoadSceneMode mode = LoadSceneMode.Single) =>
        LoadSceneAsync(RequireIndex(name), mode);

    public SceneLoadOperation LoadSceneAsync(int buildIndex, LoadSceneMode mode = LoadSceneMode.Single)
    {
        if ((uint)buildIndex >= (uint)_builders.Count)
            throw new ArgumentOutOfRangeException(nameof(buildIndex), buildIndex, "No scene with this build index.");
        var op = new SceneLoadOperation(buildIndex, mode);
        _pending.Add(op);
        return op;
    }

    /// <summary>Reloads the active scene at the end of this frame.</summary>
    public SceneLoadOperation ReloadActiveScene() => LoadSceneAsync(ActiveScene.BuildIndex);

    /// <summary>Creates an empty scene, with its own physics world when <paramref name="localPhysics"/> is set.</summary>
    public Scene CreateScene(string name, bool localPhysics)
    {
        var scene = CreateLoaded(name, -1, localPhysics, track: true);
        return scene;
    }

    public void UnloadScene(Scene scene)
    {
        if (!_loaded.Remove(scene)) return;
        DestroyScene(scene);
        if (_active == scene) _active = null;
    }

    /// <summary>Moves a root object to another scene (and its physics world).</summary>
    public void MoveObjectToScene(SceneObject obj, Scene scene)
    {
        if (obj.Transform.Parent != null) obj.Transform.SetParent(null, true);
        scene.Add(obj);
    }

    /// <summary>Keeps a root object (and its tree) alive across scene loads.</summary>
    public void DontDestroyOnLoad(SceneObject obj) => MoveObjectToScene(obj.Transform.Root.SceneObject, Persistent);

    internal void ApplyPending()
    {
        for (int i = 0; i < _pending.Count; i++)
        {
            var op = _pending[i];
            if (op.Progress < 0.9f) { op.Progress = 0.9f; continue; }
            if (!op.AllowSceneActivation) continue;
            _pending.RemoveAt(i--);
            op.Scene = LoadScene(op.BuildIndex, op.Mode);
            op.Progress = 1f;
            op.IsDone = true;
            op.RaiseCompleted();
        }
    }

    internal void UnloadAll()
    {
        for (int i = _loaded.Count - 1; i >= 0; i--)
        {
            var scene = _loaded[i];
            _loaded.RemoveAt(i);
            DestroyScene(scene);
        }
        _active = null;
    }

    /// <summary>Every loaded scene, the persistent one last.</summary>
    internal int LoadedCountWithPersistent => _loaded.Count + (_persistent != null ? 1 : 0);
    internal Scene LoadedAt(int index) => index < _loaded.Count ? _loaded[index] : _persistent!;

    private Scene CreateLoaded(string name, int buildIndex, bool localPhysics, bool track)
    {
        var world = _runtime.CreateSceneWorld(localPhysics);
        var scene = new Scene(_runtime, name, buildIndex, world, localPhysics) { IsLoaded = true };
        if (track) _loaded.Add(scene);
        return scene;
    }

    private void DestroyScene(Scene scene)
    {
        // Each listener on its own, so one that fails neither stops the others nor the unload.
        var listeners = SceneUnloading;
        if (listeners != null)
        {
            foreach (var listener in listeners.GetInvocationList())
            {
                try
                {
                    ((Action<Scene>)listener)(scene);
                }
                catch (Exception e)
                {
                    _runtime.Log.Error($"[ERROR] scene '{scene.Name}': a listener of its unloading failed ({e.GetType().Name}: {e.Message}); it is unloaded anyway");
                }
            }
        }
        var roots = scene.Roots;
        while (roots.Count > 0) Lifecycle.DestroyTree(roots[^1]);
        scene.IsLoaded = false;
    }

    private int RequireIndex(string name)
    {
        int index = BuildIndexOf(name);
        if (index < 0) throw new ArgumentException($"No scene named '{name}' in the build list.", nameof(name));
        return index;
    }
}
