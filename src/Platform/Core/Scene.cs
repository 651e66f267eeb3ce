namespace Platform.Core;

/// <summary>
/// A loaded set of root scene objects. Scenes are made by the builders registered with the <see cref="SceneManager"/>;
/// each has a physics world: the runtime's shared one, or its own when created with local physics.
/// </summary>
public sealed class Scene
{
    private readonly List<SceneObject> _roots = new();

    internal Scene(RuntimeBase runtime, string name, int buildIndex, ISceneWorld world, bool localPhysics)
    {
        Runtime = runtime;
        Name = name;
        BuildIndex = buildIndex;
        World = world;
        HasLocalPhysics = localPhysics;
    }

    public RuntimeBase Runtime { get; }
    public string Name { get; }

    /// <summary>Index of the builder in the build list, or -1 for a scene created at run time.</summary>
    public int BuildIndex { get; }
    public bool IsLoaded { get; internal set; }
    /// <summary>The world this scene simulates in (its physics world).</summary>
    public ISceneWorld World { get; }
    public bool HasLocalPhysics { get; }
    public IReadOnlyList<SceneObject> Roots => _roots;

    /// <summary>Creates an empty, active object at the root of this scene (or under <paramref name="parent"/>).</summary>
    public SceneObject CreateObject(string name, Transform? parent = null)
    {
        var obj = new SceneObject(name);
        if (parent != null) obj.Transform.SetParent(parent, false);
        else Add(obj);
        return obj;
    }

    /// <summary>Adds a root object (and its tree) to this scene; its components wake if the scene is loaded.</summary>
    public void Add(SceneObject root)
    {
        if (root.Transform.Parent != null) root.Transform.SetParent(null, true);
        if (root._scene == this) return;
        root._scene?.RemoveRoot(root);
        AddRootInternal(root);
        SetSceneOfTree(root, this);
        Runtime.RaiseHierarchyChanged(root.Transform);
        Lifecycle.RefreshTree(root);
    }

    internal void AddRootInternal(SceneObject root)
    {
        if (!_roots.Contains(root)) _roots.Add(root);
    }

    internal void RemoveRoot(SceneObject root) => _roots.Remove(root);
    internal int RootIndex(SceneObject root) => _roots.IndexOf(root);

    internal static void SetSceneOfTree(SceneObject obj, Scene? scene)
    {
        var old = obj._scene;
        obj._scene = scene;
        if (old?.World != scene?.World) (old?.World ?? scene?.World)?.MoveTree(obj, old?.World, scene?.World);
        var children = obj.Transform._children;
        for (int i = 0; i < children.Count; i++) SetSceneOfTree(children[i].SceneObject, scene);
    }

    public override string ToString() => Name;
}
