namespace Platform.Core;

/// <summary>
/// The simulation a scene runs in (its physics world), owned by a subsystem above the ground floor. The floor only
/// tells it when a tree of objects moves from one scene's world to another's.
/// </summary>
public interface ISceneWorld
{
    /// <summary>The tree of <paramref name="obj"/> leaves <paramref name="from"/> for <paramref name="to"/> (either may be null).</summary>
    void MoveTree(SceneObject obj, ISceneWorld? from, ISceneWorld? to);
}
