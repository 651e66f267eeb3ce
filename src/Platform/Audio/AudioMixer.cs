namespace Platform.Audio;

/// <summary>
/// Adds up the playing voices and one looping music clip into mono samples. Starting a voice takes a free slot or
/// takes over the oldest voice of the same clip (past its <see cref="SoundClip.VoiceLimit"/>) or of all; nothing is
/// allocated after construction. The sum passes a soft limiter, so the output stays inside -1..1 however many voices
/// meet.
/// </summary>
public sealed class AudioMixer
{
    public const int SampleRate = 44100;
    public const int MaxVoices = 32;

    // Below the knee the signal passes unchanged; above it is bent smoothly towards 1 without reaching it.
    private const float Knee = 0.75f;

    // Music fades in and out over this many seconds, so starting or muting it does not click.
    private const float MusicFadeSeconds = 0.05f;

    private readonly Voice[] _voices = new Voice[MaxVoices];
    private long _starts;
    private SoundClip? _music;
    private double _musicPosition;
    private float _musicGain;

    /// <summary>Volume of the sounds, 0..1.</summary>
    public float SoundVolume { get; set; } = 1f;

    /// <summary>Volume the music fades to, 0..1.</summary>
    public float MusicVolume { get; set; } = 1f;

    public SoundClip? Music => _music;

    /// <summary>Voices playing now (not counting the music).</summary>
    public int PlayingVoices
    {
        get
        {
            int count = 0;
            for (int i = 0; i < _voices.Length; i++)
                if (_voices[i].Playing) count++;
            return count;
        }
    }

    /// <summary>Starts <paramref name="clip"/> at <paramref name="volume"/>; <paramref name="pitch"/> 2 is an octave up and twice as short.</summary>
    public void Start(SoundClip clip, float volume, float pitch)
    {
        if (!(volume > 0f) || !(pitch > 0f) || !float.IsFinite(volume) || !float.IsFinite(pitch)) return;
        int slot = FindSlot(clip);
        _voices[slot] = new Voice { Clip = clip, Position = 0, Step = pitch, Volume = volume * clip.Gain, Started = _starts++ };
    }

    /// <summary>Loops <paramref name="clip"/> as the music from its start, or fades the music out when null.</summary>
    public void SetMusic(SoundClip? clip)
    {
        if (clip == _music) return;
        _music = clip;
        _musicPosition = 0;
        _musicGain = 0f;
    }

    /// <summary>Silences every voice at once (the music keeps playing).</summary>
    public void StopAll() => Array.Clear(_voices);

    /// <summary>Writes the next <paramref name="output"/>.Length samples of the mix.</summary>
    public void Mix(Span<float> output)
    {
        output.Clear();
        for (int v = 0; v < _voices.Length; v++)
        {
            ref Voice voice = ref _voices[v];
            if (voice.Clip != null) MixVoice(ref voice, output);
        }
        if (_music != null) MixMusic(_music, output);
        for (int i = 0; i < output.Length; i++) output[i] = Limit(output[i]);
    }

    private void MixVoice(ref Voice voice, Span<float> output)
    {
        float[] samples = voice.Clip!.Samples;
        float gain = voice.Volume * SoundVolume;
        double position = voice.Position;
        double step = voice.Step;
        int last = samples.Length - 1;
        for (int i = 0; i < output.Length; i++)
        {
            int index = (int)position;
            if (index >= last)
            {
                voice = default;
                return;
            }
            float frac = (float)(position - index);
            output[i] += gain * (samples[index] + (samples[index + 1] - samples[index]) * frac);
            position += step;
        }
        voice.Position = position;
    }

    private void MixMusic(SoundClip music, Span<float> output)
    {
        float[] samples = music.Samples;
        if (samples.Length == 0) return;
        float target = MusicVolume * music.Gain;
        float fade = 1f / (MusicFadeSeconds * SampleRate);
        int position = (int)_musicPosition;
        float gain = _musicGain;
        for (int i = 0; i < output.Length; i++)
        {
            if (gain < target) gain = MathF.Min(target, gain + fade);
            else if (gain > target) gain = MathF.Max(target, gain - fade);
            output[i] += gain * samples[position];
            if (++position == samples.Length) position = 0;
        }
        _musicPosition = position;
        _musicGain = gain;
    }

    private int FindSlot(SoundClip clip)
    {
        int free = -1, sameCount = 0, oldestSame = -1, oldest = 0;
        for (int i = 0; i < _voices.Length; i++)
        {
            ref Voice voice = ref _voices[i];
            if (voice.Clip == null)
            {
                if (free < 0) free = i;
                continue;
            }
            if (voice.Started < _voices[oldest].Started || _voices[oldest].Clip == null) oldest = i;
            if (voice.Clip != clip) continue;
            sameCount++;
            if (oldestSame < 0 || voice.Started < _voices[oldestSame].Started) oldestSame = i;
        }
        if (sameCount >= clip.VoiceLimit) return oldestSame;
        return free >= 0 ? free : oldest;
    }

    /// <summary>The soft limiter: the identity up to <see cref="Knee"/>, then a tanh bend whose ceiling is 1.</summary>
    internal static float Limit(float x)
    {
        float magnitude = MathF.Abs(x);
        if (magnitude <= Knee) return x;
        float bent = Knee + (1f - Knee) * MathF.Tanh((magnitude - Knee) / (1f - Knee));
        return MathF.CopySign(MathF.Min(bent, 0.9999f), x);
    }
}
