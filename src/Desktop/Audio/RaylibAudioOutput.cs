using Platform.Audio;
using Platform.Services;
using Raylib_cs;

namespace Desktop.Audio;

/// <summary>
/// Plays the mix on the sound device through a Raylib audio stream. The frames' samples wait in a short ring
/// buffer; each frame the stream's emptied halves are refilled from it (with silence when it runs dry), and a
/// ring that grows past <see cref="MaxLatencySeconds"/> drops its oldest samples, so the sound never lags far.
/// </summary>
public sealed unsafe class RaylibAudioOutput : IAudioOutput
{
    private const int BufferFrames = 1024;
    private const float MaxLatencySeconds = 0.12f;

    private readonly float[] _ring = new float[AudioMixer.SampleRate / 2];
    private readonly float[] _chunk = new float[BufferFrames];
    private readonly int _maxQueued = (int)(MaxLatencySeconds * AudioMixer.SampleRate);
    private AudioStream _stream;
    private int _read, _count;
    private bool _open;

    private RaylibAudioOutput(AudioStream stream)
    {
        _stream = stream;
        _open = true;
    }

    /// <summary>Opens the sound device; false, with one log line, when there is none (the game then runs silent).</summary>
    public static bool TryOpen(Log log, out RaylibAudioOutput? output)
    {
        output = null;
        // The library's own lines about a missing device would repeat the one below.
        Raylib.SetTraceLogLevel(TraceLogLevel.None);
        Raylib.InitAudioDevice();
        Raylib.SetTraceLogLevel(TraceLogLevel.Warning);
        if (!Raylib.IsAudioDeviceReady())
        {
            log.Warning("[WARNING] audio: no sound device; the game runs silent");
            return false;
        }
        Raylib.SetAudioStreamBufferSizeDefault(BufferFrames);
        var stream = Raylib.LoadAudioStream(AudioMixer.SampleRate, 32, 1);
        if (!Raylib.IsAudioStreamValid(stream))
        {
            Raylib.CloseAudioDevice();
            log.Warning("[WARNING] audio: the sound device refused a stream; the game runs silent");
            return false;
        }
        Raylib.PlayAudioStream(stream);
        output = new RaylibAudioOutput(stream);
        return true;
    }

    public void Write(ReadOnlySpan<float> samples)
    {
        if (!_open) return;
        for (int i = 0; i < samples.Length; i++) Push(samples[i]);
        while (_count > _maxQueued) Pop();
        while (Raylib.IsAudioStreamProcessed(_stream))
        {
            for (int i = 0; i < _chunk.Length; i++) _chunk[i] = _count > 0 ? Pop() : 0f;
            fixed (float* data = _chunk) Raylib.UpdateAudioStream(_stream, data, _chunk.Length);
        }
    }

    public void Dispose()
    {
        if (!_open) return;
        _open = false;
        Raylib.StopAudioStream(_stream);
        Raylib.UnloadAudioStream(_stream);
        Raylib.CloseAudioDevice();
    }

    private void Push(float sample)
    {
        if (_count == _ring.Length) Pop();
        _ring[(_read + _count) % _ring.Length] = sample;
        _count++;
    }

    private float Pop()
    {
        float sample = _ring[_read];
        _read = (_read + 1) % _ring.Length;
        _count--;
        return sample;
    }
}
