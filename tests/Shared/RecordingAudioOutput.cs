using Platform.Audio;

namespace Tests.Shared;

/// <summary>
/// An audio output for tests: it keeps the loudest sample it was given and, when asked to, every sample (a list
/// that grows, so only where allocation is not being measured).
/// </summary>
internal sealed class RecordingAudioOutput(bool keepSamples) : IAudioOutput
{
    private readonly List<float> _samples = new();

    public float Peak { get; private set; }

    public IReadOnlyList<float> Samples => _samples;

    public void Write(ReadOnlySpan<float> samples)
    {
        for (int i = 0; i < samples.Length; i++) Peak = MathF.Max(Peak, MathF.Abs(samples[i]));
        if (keepSamples) _samples.AddRange(samples);
    }

    public void Dispose() { }
}
