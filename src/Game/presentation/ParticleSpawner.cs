using System.Numerics;
using Game.Framework.Pools;
using Platform.Core;

namespace Game.Presentation;

/// <summary>Spawns its pooled particle effect as a child of itself, at its own position or a given one.</summary>
public sealed class ParticleSpawner : Component
{
    public SceneObject? particleTemplate;

    public void Spawn() => Spawn(Transform.Position);

    public void Spawn(Vector3 position) => ZarnPool.Spawn(particleTemplate, position, Quaternion.Identity, Transform);
}
