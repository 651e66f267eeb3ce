namespace Platform.Core;

/// <summary>
/// Brings components in line with their object's state: live (in a loaded scene, not destroyed), active in hierarchy
/// and enabled. Every change of those three goes through here, so Awake, OnEnable and OnDisable fire exactly on a
/// real change, in component order, depth first through the tree.
/// </summary>
internal static class Lifecycle
{
    /// <summary>Recomputes active-in-hierarchy for the object and its descendants and refreshes their components.</summary>
    public static void RefreshTree(SceneObject obj)
    {
        var parent = obj.Transform.Parent;
        bool parentActive = parent == null || parent.SceneObject._activeInHierarchy;
        RefreshTree(obj, parentActive);
    }

    private static void RefreshTree(SceneObject obj, bool parentActive)
    {
        bool wasActive = obj._activeInHierarchy;
        obj._activeInHierarchy = parentActive && obj.ActiveSelf;
        if (wasActive && !obj._activeInHierarchy && obj.IsLive) StopRoutines(obj);

        for (int i = 0; i < obj.ComponentCount; i++) RefreshComponent(obj.GetComponentAt(i));

        var children = obj.Transform._children;
        for (int i = 0; i < children.Count; i++)
            RefreshTree(children[i].SceneObject, obj._activeInHierarchy);
    }

    private static void StopRoutines(SceneObject obj)
    {
        for (int i = 0; i < obj.ComponentCount; i++) RoutineScheduler.StopAll(obj.GetComponentAt(i));
    }

    public static void RefreshComponent(Component c)
    {
        var obj = c._owner;
        if (obj == null || (c._state & ComponentState.Destroyed) != 0) return;
        bool active = obj.IsLive && obj._activeInHierarchy;
        var runtime = obj._scene?.Runtime;

        if (active && (c._state & ComponentState.Awake) == 0)
        {
            c._state |= ComponentState.Awake;
            runtime!.Call(c, static x => x.Awake());
            if (c._owner != obj || (c._state & ComponentState.Destroyed) != 0) return;
            active = obj.IsLive && obj._activeInHierarchy;
        }

        bool wantEnabled = active && c.Enabled;
        bool isEnabled = (c._state & ComponentState.Enabled) != 0;
        if (wantEnabled && !isEnabled)
        {
            c._state |= ComponentState.Enabled;
            runtime!.Register(c);
            runtime.Call(c, static x => x.OnEnable());
        }
        else if (!wantEnabled && isEnabled)
        {
            c._state &= ~ComponentState.Enabled;
            var owner = c._owner?._scene?.Runtime ?? runtime;
            owner?.Unregister(c);
            owner?.Call(c, static x => x.OnDisable());
        }
    }

    /// <summary>Runs OnDisable and OnDestroy for every component of the tree, children first, and detaches it.</summary>
    public static void DestroyTree(SceneObject obj)
    {
        if (obj.IsDestroyed) return;
        var children = obj.Transform._children;
        for (int i = children.Count - 1; i >= 0; i--) DestroyTree(children[i].SceneObject);

        if (obj.IsLive) StopRoutines(obj);
        for (int i = obj.ComponentCount - 1; i >= 0; i--) DestroyComponent(obj.GetComponentAt(i), detach: false);
        obj.IsDestroyed = true;
        obj.Transform.DetachForDestroy();
        obj._scene?.RemoveRoot(obj);
        obj._scene = null;
    }

    public static void DestroyComponent(Component c, bool detach)
    {
        if ((c._state & ComponentState.Destroyed) != 0) return;
        var runtime = c._owner?._scene?.Runtime;
        RoutineScheduler.StopAll(c);
        if ((c._state & ComponentState.Enabled) != 0)
        {
            c._state &= ~ComponentState.Enabled;
            runtime?.Unregister(c);
            runtime?.Call(c, static x => x.OnDisable());
        }
        bool wasAwake = (c._state & ComponentState.Awake) != 0;
        c._state |= ComponentState.Destroyed;
        if (wasAwake) runtime?.Call(c, static x => x.OnDestroy());
        if (detach) c._owner?.RemoveComponent(c);
    }
}
