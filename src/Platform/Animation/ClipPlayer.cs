using Platform.Core;

namespace Platform.Animation;

/// <summary>Plays clips by name, one at a time, on game time (see <see cref="AnimationClip"/> for what a clip does).</summary>
public class ClipPlayer : Component
{
    [SceneData] private List<AnimationClip> _clips = new();
    private ClipPlayback _playback = new();

    /// <summary>The clips this player holds; names are looked up in order, the first match wins.</summary>
    public List<AnimationClip> Clips => _clips;

    /// <summary>Playback rate; 1 is the clips' own speed.</summary>
    [field: SceneData] public float Speed { get; set; } = 1f;

    /// <summary>Advance on real time, so a paused or slowed game does not stop the clips (screens over the game).</summary>
    [field: SceneData] public bool UnscaledTime { get; set; }

    /// <summary>Raised with a clip's name when a clip that does not loop reaches its end.</summary>
    [field: SceneData] public SceneEvent<string> ClipFinished { get; private set; } = new();

    /// <summary>Raised with the event's name when playback passes one of the clip's events.</summary>
    [field: SceneData] public SceneEvent<string> EventFired { get; private set; } = new();

    /// <summary>Playing a clip that has not reached its end (a held last pose does not count).</summary>
    public bool IsPlaying => _playback.IsPlaying;

    /// <summary>The last clip played, still playing or holding its pose; none after <see cref="Stop"/>.</summary>
    public AnimationClip? CurrentClip => _playback.Clip;

    public string? CurrentClipName => _playback.Clip?.Name;

    /// <summary>Progress through the current clip (or its current loop), 0..1.</summary>
    public float NormalizedTime => _playback.NormalizedTime;

    public bool IsPlayingClip(string name) => _playback.IsPlaying && _playback.Clip!.Name == name;

    public AnimationClip? GetClip(string name)
    {
        for (int i = 0; i < _clips.Count; i++)
            if (_clips[i] != null && _clips[i].Name == name) return _clips[i];
        return null;
    }

    /// <summary>Length in seconds of the named clip, or 0 (with a warning) when this player has no such clip.</summary>
    public float GetClipLength(string name)
    {
        var clip = GetClip(name);
        if (clip != null) return clip.Length;
        ComponentLog.Warning(this, $"no clip named '{name}'.");
        return 0f;
    }

    /// <summary>Starts the named clip from its beginning (again, if it is the current one); an unknown name plays nothing.</summary>
    public bool Play(string name)
    {
        var clip = GetClip(name);
        if (clip == null)
        {
            ComponentLog.Warning(this, $"cannot play '{name}': no clip of that name.");
            return false;
        }
        _playback.Start(clip, Transform, EventFired);
        WakeUpdate();
        return true;
    }

    /// <summary>Stops playback and takes the clip's pose off the object.</summary>
    public void Stop() => _playback.Stop(Transform);

    /// <summary>Every frame on game time (real time with <see cref="UnscaledTime"/>): advances the current clip.</summary>
    protected internal override void Update()
    {
        // Stopped, or holding a clip's last pose: nothing to advance until the next Play.
        if (!_playback.IsPlaying)
        {
            SleepUpdate();
            return;
        }
        var clip = _playback.Clip;
        float delta = UnscaledTime ? Time.UnscaledDeltaTime : Time.DeltaTime;
        if (clip != null && _playback.Advance(delta * Speed, Transform, EventFired)) OnClipFinished(clip);
    }

    /// <summary>A clip that does not loop reached its end during <see cref="Update"/>.</summary>
    private protected virtual void OnClipFinished(AnimationClip clip) => ClipFinished.Invoke(clip.Name);
}
