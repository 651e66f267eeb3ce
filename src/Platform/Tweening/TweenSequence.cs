namespace Platform.Tweening;

/// <summary>
/// Tweens and callbacks placed on one timeline. Children are driven only through the sequence: each one is moved to
/// the sequence's time minus its own start, in start order, so a later child reads its start values when it begins
/// (after the earlier ones moved the target). A sequence plays forward with linear time and restarts its loops.
/// </summary>
internal sealed class TweenSequence : TweenRecord
{
    private readonly List<SequenceEntry> _entries = new();
    private float _lastJoinableStart;
    private float _playedTo;
    private int _loop;

    internal void Initialize(TweenSystem system)
    {
        InitializeCommon(system, null, 0f);
        _entries.Clear();
        _lastJoinableStart = 0f;
        _playedTo = -1f;
        _loop = 0;
    }

    internal void Insert(float time, TweenRecord child)
    {
        child.Parent = this;
        _lastJoinableStart = time;
        Add(new SequenceEntry(time, child, null), time + child.FullDuration);
    }

    internal void InsertCallback(float time, Action callback) => Add(new SequenceEntry(time, null, callback), time);

    internal void AppendInterval(float seconds) => Duration += seconds;

    internal float LastJoinableStart => _lastJoinableStart;

    /// <summary>Keeps entries sorted by start time, later additions after earlier ones at the same time.</summary>
    private void Add(SequenceEntry entry, float end)
    {
        int index = _entries.Count;
        while (index > 0 && _entries[index - 1].Time > entry.Time) index--;
        _entries.Insert(index, entry);
        Duration = MathF.Max(Duration, end);
    }

    protected override bool Capture() => true;

    protected override void Apply(int loop, float time, bool finished)
    {
        if (loop != _loop)
        {
            PlayTo(Duration);
            if (Killed) return;
            RewindChildren();
            _loop = loop;
        }
        PlayTo(time);
    }

    /// <summary>
    /// Plays forward to <paramref name="time"/>. Children are brought up to each callback's moment before it fires,
    /// so a long frame keeps the order a smooth one would have.
    /// </summary>
    private void PlayTo(float time)
    {
        for (int i = 0; i < _entries.Count; i++)
        {
            var entry = _entries[i];
            if (entry.Callback == null || entry.Time <= _playedTo) continue;
            if (entry.Time > time) break;
            MoveChildrenTo(entry.Time);
            if (Killed) return;
            System.Invoke(entry.Callback);
            if (Killed) return;
        }
        MoveChildrenTo(time);
        _playedTo = time;
    }

    private void MoveChildrenTo(float time)
    {
        for (int i = 0; i < _entries.Count; i++)
        {
            var entry = _entries[i];
            if (entry.Time > time) break;
            entry.Tween?.GoTo(time - entry.Time);
            if (Killed) return;
        }
    }

    protected override void RewindTarget() { }

    internal override void Rewind()
    {
        base.Rewind();
        RewindChildren();
        _loop = 0;
    }

    /// <summary>Latest first, so a target moved by several children ends at the first child's start.</summary>
    private void RewindChildren()
    {
        for (int i = _entries.Count - 1; i >= 0; i--) _entries[i].Tween?.Rewind();
        _playedTo = -1f;
    }

    internal void ReleaseChildren()
    {
        for (int i = 0; i < _entries.Count; i++)
        {
            var child = _entries[i].Tween;
            if (child != null) System.Release(child);
        }
        _entries.Clear();
    }

    internal override void Kill()
    {
        if (Killed) return;
        for (int i = 0; i < _entries.Count; i++) _entries[i].Tween?.Kill();
        base.Kill();
    }
}
