namespace Platform.Audio;

/// <summary>The shape of a synthesised tone; <see cref="Noise"/> is white noise through a low-pass at the tone's frequency.</summary>
public enum Waveform
{
    Sine,
    Triangle,
    Square,
    Saw,
    Noise,
}
