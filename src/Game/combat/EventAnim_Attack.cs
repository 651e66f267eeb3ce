using Platform.Core;
using Platform.Rendering;

namespace Game.Combat;

/// <summary>Plays the attack's particle effect when the attack clip's event says so.</summary>
public sealed class EventAnim_Attack : Component
{
    public ParticleSystem? particleSystem;

    public void Event_AttackParticle() => particleSystem?.Play();
}
