namespace Platform.Audio;

/// <summary>Where the mixed sound goes: a sound device, a file. Called once per frame on the main thread.</summary>
public interface IAudioOutput : IDisposable
{
    /// <summary>Takes the next <paramref name="samples"/> (mono, <see cref="AudioMixer.SampleRate"/>, -1..1).</summary>
    void Write(ReadOnlySpan<float> samples);
}
