using System.Numerics;
using Game.Framework.Pools;
using Game.Framework.Singletons;

namespace Game.Presentation;

/// <summary>Plays the pooled death and explosion effects; each returns to its pool two seconds (game time) later.</summary>
public sealed class FXLoopManager : Singleton<FXLoopManager>
{
    public const float EffectLifetime = 2f;

    public ObjectPool? deathFXPool;
    public ObjectPool? explosionFXPool;

    public void PlayDeathFX(Vector3 pos) => Play(deathFXPool, pos);

    public void PlayExplosionFX(Vector3 pos) => Play(explosionFXPool, pos);

    private void Play(ObjectPool? pool, Vector3 pos)
    {
        if (pool == null) return;
        var effect = pool.Take(pos, Runtime.Random.Rotation());
        pool.GiveBack(effect, EffectLifetime);
    }
}
