using Platform.Audio;

namespace Bench.Audio;

/// <summary>An output that takes the mix and drops it, so the mixer works as it does with a device.</summary>
public sealed class DiscardOutput : IAudioOutput
{
    public void Write(ReadOnlySpan<float> samples) { }

    public void Dispose() { }
}
