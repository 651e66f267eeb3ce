using Platform.Rendering;

namespace Game.Framework.Pools;

/// <summary>
/// A pooled one-shot particle effect: it plays when spawned and goes back to its pool by itself once its particles
/// are gone, so spawning effects never grows the pool beyond the effects alive at once.
/// </summary>
public sealed class PoolableParticle : PoolableComponent
{
    public ParticleSystem? _particleSystem;

    private bool _inUse;

    protected override void Awake() => _particleSystem ??= GetComponent<ParticleSystem>();

    public override void OnSpawned()
    {
        _inUse = true;
        SceneObject.SetActive(true);
        _particleSystem?.Play();
        base.OnSpawned();
    }

    public override void OnReleased()
    {
        _inUse = false;
        _particleSystem?.Stop(clear: true);
        SceneObject.SetActive(false);
        base.OnReleased();
    }

    /// <summary>Every frame: a finished effect returns itself to its pool.</summary>
    protected override void Update()
    {
        if (_inUse && _particleSystem != null && _particleSystem.IsFinished) ZarnPool.Release(SceneObject);
    }
}
