using Platform.Core;

namespace Game.Util;

/// <summary>Receives the clips' sound events; the game has no sound, so they are accepted and ignored.</summary>
public sealed class AnimationSoundEvents : Component
{
    public void PlaySound(string soundName) { }
}
