using System.Numerics;
using Game.Presentation;
using Platform.Core;
using Platform.Rendering;
using Platform.Tweening;

namespace Game.Table;

/// <summary>A flipper's reaction to an enemy hit: a squash, a flash and an explosion.</summary>
public sealed class FlipperVisual : Component
{
    public SkinPropertyBlock? _skinPropertyBlock;
    public ParticleSystem? _explosionFX;

    public void EnemyHit()
    {
        Transform.KillTweens();
        Transform.LocalScale = Vector3.One;
        Transform.TweenPunchScale(new Vector3(-0.2f, 0.4f, -0.2f), 0.4f, vibrato: 1, elasticity: 1.1f);
        _skinPropertyBlock?.BumperEffect();
        _explosionFX?.Play();
    }
}
