using Platform.Core;

namespace Platform.Audio;

/// <summary>Reaches a runtime's <see cref="AudioSystem"/> from the ground floor's <see cref="RuntimeBase"/>.</summary>
public static class AudioSystemAccess
{
    extension(RuntimeBase runtime)
    {
        /// <summary>Sounds and music, mixed after the frame's tweens.</summary>
        public AudioSystem Audio => runtime.GetService<AudioSystem>();
    }
}
