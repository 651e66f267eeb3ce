namespace Platform.Audio;

/// <summary>
/// A mono sound held in memory at the mixer's sample rate, with how many copies of it may sound at once and how
/// loud it is against the others.
/// </summary>
public sealed class SoundClip
{
    public SoundClip(string name, float[] samples, int voiceLimit = 4, float gain = 1f)
    {
        ArgumentNullException.ThrowIfNull(name);
        ArgumentNullException.ThrowIfNull(samples);
        ArgumentOutOfRangeException.ThrowIfLessThan(voiceLimit, 1);
        Name = name;
        Samples = samples;
        VoiceLimit = voiceLimit;
        Gain = gain;
    }

    public string Name { get; }
    public float[] Samples { get; }

    /// <summary>At most this many voices play the clip; a further start takes over the oldest of them.</summary>
    public int VoiceLimit { get; }
    public float Gain { get; }

    public float Seconds => Samples.Length / (float)AudioMixer.SampleRate;
}
