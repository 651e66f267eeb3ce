namespace Platform.Core;

/// <summary>
/// A named node of a scene: a transform, a list of components, a tag and a physics layer. An object that belongs to
/// no scene is a template: it gets no lifecycle calls until it (or a copy of it) is added to a loaded scene.
/// </summary>
public sealed class SceneObject
{
    // The components in order, the transform first; an array of its own rather than a list object, as a crowd
    // holds a dozen objects per figure. A copy of a template gets an array of exactly its size.
    private Component[] _components;
    private int _componentCount;
    private bool _activeSelf = true;
    internal bool _activeInHierarchy = true;
    internal Scene? _scene;
    private int _layer;

    public string Name { get; set; }
    public string Tag { get; set; } = "Untagged";
    public Transform Transform { get; }

    /// <summary>Physics layer, 0..31.</summary>
    public int Layer
    {
        get => _layer;
        set
        {
            if ((uint)value > 31) throw new ArgumentOutOfRangeException(nameof(value), value, "A layer is 0..31.");
            _layer = value;
        }
    }

    public SceneObject(string name) : this(name, new Transform()) { }

    /// <summary>Creates an object whose transform is of a derived kind (a rect transform for UI).</summary>
    public SceneObject(string name, Transform transform) : this(name, transform, 4) { }

    internal SceneObject(string name, Transform transform, int capacity)
    {
        if (transform._owner != null)
            throw new ArgumentException($"The transform of '{transform._owner.Name}' cannot be given to '{name}'; use AddChild or SetParent to make a child.", nameof(transform));
        Name = name;
        Transform = transform;
        transform._owner = this;
        _components = new Component[Math.Max(1, capacity)];
        _components[0] = transform;
        _componentCount = 1;
    }

    /// <summary>Creates an empty child at this object's origin (live when this object is).</summary>
    public SceneObject AddChild(string name)
    {
        var child = new SceneObject(name);
        child.Transform.SetParent(Transform, worldPositionStays: false);
        return child;
    }

    public Scene? Scene => _scene;
    public bool IsDestroyed { get; internal set; }
    internal bool IsLive => _scene != null && _scene.IsLoaded && !IsDestroyed;

    public bool ActiveSelf => _activeSelf;

    /// <summary>Active itself and every ancestor is active.</summary>
    public bool ActiveInHierarchy => _activeInHierarchy;

    public int ComponentCount => _componentCount;

    public Component GetComponentAt(int index)
    {
        if ((uint)index >= (uint)_componentCount) throw new ArgumentOutOfRangeException(nameof(index), index, $"'{Name}' has {_componentCount} components.");
        return _components[index];
    }

    public void SetActive(bool value)
    {
        if (_activeSelf == value) return;
        _activeSelf = value;
        Lifecycle.RefreshTree(this);
    }

    public T AddComponent<T>() where T : Component, new() => (T)AddComponent(new T());

    public Component AddComponent(Type type)
    {
        if (!typeof(Component).IsAssignableFrom(type) || typeof(Transform).IsAssignableFrom(type))
            throw new ArgumentException($"'{type.Name}' cannot be added as a component.", nameof(type));
        return AddComponent((Component)Activator.CreateInstance(type)!);
    }

    internal Component AddComponent(Component component)
    {
        if (IsDestroyed) throw new InvalidOperationException($"'{Name}' is destroyed.");
        component._owner = this;
        Append(component);
        Lifecycle.RefreshComponent(component);
        return component;
    }

    /// <summary>Puts a component at the end of the list without waking it (a template copy wakes them all later).</summary>
    internal void Append(Component component)
    {
        if (_componentCount == _components.Length) Array.Resize(ref _components, _componentCount * 2);
        _components[_componentCount++] = component;
    }

    internal void RemoveComponent(Component component)
    {
        int index = Array.IndexOf(_components, component, 0, _componentCount);
        if (index < 0) return;
        _componentCount--;
        Array.Copy(_components, index + 1, _components, index, _componentCount - index);
        _components[_componentCount] = null!;
    }

    internal void RefreshComponent(Component component) => Lifecycle.RefreshComponent(component);

    public T? GetComponent<T>() where T : class
    {
        var list = _components;
        for (int i = 0; i < _componentCount; i++)
            if (list[i] is T match && (list[i]._state & ComponentState.Destroyed) == 0) return match;
        return null;
    }

    public bool TryGetComponent<T>(out T component) where T : class
    {
        component = GetComponent<T>()!;
        return component != null;
    }

    /// <summary>Adds every component of type <typeparamref name="T"/> on this object to <paramref name="results"/>.</summary>
    public void GetComponents<T>(List<T> results) where T : class
    {
        var list = _components;
        for (int i = 0; i < _componentCount; i++)
            if (list[i] is T match && (list[i]._state & ComponentState.Destroyed) == 0) results.Add(match);
    }

    /// <summary>This object first, then its descendants depth first; inactive ones only when asked.</summary>
    public T? GetComponentInChildren<T>(bool includeInactive = false) where T : class
    {
        if (!includeInactive && !_activeInHierarchy) return null;
        var own = GetComponent<T>();
        if (own != null) return own;
        var children = Transform._children;
        for (int i = 0; i < children.Count; i++)
        {
            var found = children[i].SceneObject.GetComponentInChildren<T>(includeInactive);
            if (found != null) return found;
        }
        return null;
    }

    public void GetComponentsInChildren<T>(bool includeInactive, List<T> results) where T : class
    {
        if (!includeInactive && !_activeInHierarchy) return;
        GetComponents(results);
        var children = Transform._children;
        for (int i = 0; i < children.Count; i++)
            children[i].SceneObject.GetComponentsInChildren(includeInactive, results);
    }

    public List<T> GetComponentsInChildren<T>(bool includeInactive = false) where T : class
    {
        var results = new List<T>();
        GetComponentsInChildren(includeInactive, results);
        return results;
    }

    /// <summary>This object first, then each ancestor.</summary>
    public T? GetComponentInParent<T>() where T : class
    {
        for (var t = Transform; t != null; t = t.Parent)
        {
            var found = t.SceneObject.GetComponent<T>();
            if (found != null) return found;
        }
        return null;
    }

    public bool CompareTag(string tag) => Tag == tag;

    public override string ToString() => Name;
}
