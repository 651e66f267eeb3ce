namespace Platform.Audio;

/// <summary>
/// One layer of a synthesised sound: a wave whose frequency glides from <see cref="StartHz"/> to <see cref="EndHz"/>
/// under an envelope that rises linearly over <see cref="Attack"/> and falls away over <see cref="Decay"/> seconds,
/// beginning <see cref="Delay"/> seconds into the sound.
/// </summary>
public readonly record struct Tone(Waveform Wave, float StartHz, float EndHz, float Attack, float Decay, float Volume = 1f, float Delay = 0f)
{
    public float Length => Attack + Decay;
}
