using Platform.Core;
using Platform.Services;

namespace Platform.Audio;

/// <summary>
/// The runtime's sound: named clips, sounds played by name with a volume and a pitch, one music loop, and the
/// volumes and mutes of both. After each frame's Update it mixes as many samples as the frame lasted in real time
/// (so a fixed --dt gives the same sound every run) and hands them to its outputs. Playing a sound allocates
/// nothing. Without outputs nothing is mixed: the time is counted and the sounds of the frame are dropped.
/// </summary>
public sealed class AudioSystem : IFrameSystem
{
    private readonly Dictionary<string, SoundClip> _clips = new(StringComparer.Ordinal);
    private readonly HashSet<string> _reportedMissing = new(StringComparer.Ordinal);
    private readonly List<IAudioOutput> _outputs = new();
    private readonly float[] _scratch = new float[4096];
    private readonly GameTime _time;
    private readonly Log _log;
    private double _owed;
    private bool _soundMuted, _musicMuted;
    private float _soundVolume = 1f, _musicVolume = 1f;

    public AudioSystem(GameTime time, Log log)
    {
        _time = time;
        _log = log;
    }

    public AudioMixer Mixer { get; } = new();

    /// <summary>Samples mixed since the start; the sample of a moment is its real time × <see cref="AudioMixer.SampleRate"/>.</summary>
    public long MixedSamples { get; private set; }

    public bool SoundMuted
    {
        get => _soundMuted;
        set { _soundMuted = value; Apply(); }
    }

    public bool MusicMuted
    {
        get => _musicMuted;
        set { _musicMuted = value; Apply(); }
    }

    public float SoundVolume
    {
        get => _soundVolume;
        set { _soundVolume = Math.Clamp(value, 0f, 1f); Apply(); }
    }

    public float MusicVolume
    {
        get => _musicVolume;
        set { _musicVolume = Math.Clamp(value, 0f, 1f); Apply(); }
    }

    /// <summary>The sound every button and toggle plays when clicked; none when null.</summary>
    public string? ClickSound { get; set; }

    /// <summary>Plays <see cref="ClickSound"/>.</summary>
    public void PlayClick()
    {
        if (ClickSound != null) Play(ClickSound);
    }

    /// <summary>Adds <paramref name="clip"/>, replacing a clip of the same name.</summary>
    public void Register(SoundClip clip) => _clips[clip.Name] = clip;

    public bool HasClip(string name) => _clips.ContainsKey(name);

    /// <summary>Plays the clip named <paramref name="name"/>; an unknown name is logged once and ignored.</summary>
    public void Play(string name, float volume = 1f, float pitch = 1f)
    {
        if (_soundMuted) return;
        if (_clips.TryGetValue(name, out var clip))
        {
            Mixer.Start(clip, volume, pitch);
            return;
        }
        if (_reportedMissing.Add(name)) _log.Warning($"[WARNING] audio: no sound named '{name}'");
    }

    /// <summary>Loops the clip named <paramref name="name"/> as the music (kept when it already plays); null stops it.</summary>
    public void PlayMusic(string? name)
    {
        if (name == null)
        {
            Mixer.SetMusic(null);
            return;
        }
        if (_clips.TryGetValue(name, out var clip)) Mixer.SetMusic(clip);
        else if (_reportedMissing.Add(name)) _log.Warning($"[WARNING] audio: no music named '{name}'");
    }

    /// <summary>Sends the mix to <paramref name="output"/> from the next frame on; the system disposes it in <see cref="CloseOutputs"/>.</summary>
    public void AddOutput(IAudioOutput output) => _outputs.Add(output);

    /// <summary>Flushes and closes every output (end of the run).</summary>
    public void CloseOutputs()
    {
        for (int i = 0; i < _outputs.Count; i++) _outputs[i].Dispose();
        _outputs.Clear();
    }

    void IFrameSystem.AfterUpdate()
    {
        _owed += _time.UnscaledDeltaTime * (double)AudioMixer.SampleRate;
        int count = (int)_owed;
        _owed -= count;
        if (_outputs.Count == 0)
        {
            MixedSamples += count;
            Mixer.StopAll();
            return;
        }
        while (count > 0)
        {
            int chunk = Math.Min(count, _scratch.Length);
            var samples = _scratch.AsSpan(0, chunk);
            Mixer.Mix(samples);
            for (int i = 0; i < _outputs.Count; i++) _outputs[i].Write(samples);
            MixedSamples += chunk;
            count -= chunk;
        }
    }

    private void Apply()
    {
        Mixer.SoundVolume = _soundMuted ? 0f : _soundVolume;
        Mixer.MusicVolume = _musicMuted ? 0f : _musicVolume;
    }
}
