namespace Game.Framework.Pools;

/// <summary>
/// A pooled scene object that is active while in use and inactive while idle; with <c>parentToPool</c> it moves to
/// the scene root when handed out and back under its pool when returned.
/// </summary>
public class PoolableObject : PoolableComponent
{
    public override void OnSpawned()
    {
        if (parentToPool) Transform.SetParent(null, true);
        SceneObject.SetActive(true);
        base.OnSpawned();
    }

    public override void OnReleased()
    {
        SceneObject.SetActive(false);
        if (parentToPool && poolRoot != null && poolRoot.IsAlive) Transform.SetParent(poolRoot, true);
        base.OnReleased();
    }
}
