using Platform.Mathematics;

namespace Platform.Tweening;

/// <summary>
/// A handle to a running tween or sequence, with the chainable settings:
/// <c>transform.TweenMove(to, 0.3f).SetEase(Ease.OutBack).SetDelay(0.1f).OnComplete(done)</c>.
/// Handles are cheap values; once the tween is killed or completed the handle goes stale and every call on it does
/// nothing, even after the pooled tween is reused. Settings apply before the tween starts unless said otherwise;
/// children of a sequence are driven by the sequence, so their play controls are refused.
/// </summary>
public readonly struct Tween
{
    private readonly TweenRecord? _record;
    private readonly int _id;

    internal Tween(TweenRecord record)
    {
        _record = record;
        _id = record.Id;
    }

    /// <summary>Not killed yet (a completed tween with auto-kill off stays active).</summary>
    public bool IsActive => _record != null && _record.Id == _id && !_record.Killed;

    /// <summary>Active, not paused and not complete (true during the delay).</summary>
    public bool IsPlaying => IsActive && _record!.Playing && !_record.Completed;

    public bool IsComplete => IsActive && _record!.Completed;

    /// <summary>Seconds of one loop, delay excluded (for a speed-based tween, known once it starts).</summary>
    public float Duration => IsActive ? _record!.Duration : 0f;

    /// <summary>Seconds played since the start of the delay.</summary>
    public float Elapsed => IsActive ? _record!.Elapsed : 0f;

    public Tween SetEase(Ease ease)
    {
        if (TryGetTweener(nameof(SetEase), out var tweener))
        {
            tweener.Ease = ease;
            tweener.OvershootOrAmplitude = float.NaN;
            tweener.Period = 0f;
            tweener.Curve = null;
        }
        return this;
    }

    /// <summary>An ease with its Back overshoot or Elastic amplitude, and the Elastic period (0 for the default).</summary>
    public Tween SetEase(Ease ease, float overshootOrAmplitude, float period = 0f)
    {
        if (TryGetTweener(nameof(SetEase), out var tweener))
        {
            tweener.Ease = ease;
            tweener.OvershootOrAmplitude = overshootOrAmplitude;
            tweener.Period = period;
            tweener.Curve = null;
        }
        return this;
    }

    /// <summary>Eases by a curve over 0..1 (progress in, eased progress out).</summary>
    public Tween SetEase(AnimationCurve curve)
    {
        if (curve == null) Warn("SetEase got no curve; keeping the current ease");
        else if (TryGetTweener(nameof(SetEase), out var tweener)) tweener.Curve = curve;
        return this;
    }

    /// <summary>Seconds to wait before starting; start values are read when the delay ends.</summary>
    public Tween SetDelay(float seconds)
    {
        if (TryGet(out var record)) record.Delay = NonNegative(seconds, nameof(SetDelay));
        return this;
    }

    /// <summary>Plays <paramref name="loops"/> times (-1 forever).</summary>
    public Tween SetLoops(int loops, LoopType loopType = LoopType.Restart)
    {
        if (!TryGet(out var record)) return this;
        if (loops < -1 || loops == 0)
        {
            Warn($"SetLoops({loops}) is neither -1 nor positive; using {(loops < 0 ? -1 : 1)}");
            loops = loops < 0 ? -1 : 1;
        }
        if (record is TweenSequence && loopType == LoopType.Yoyo)
        {
            Warn("sequences only restart their loops; using Restart");
            loopType = LoopType.Restart;
        }
        record.Loops = loops;
        record.LoopType = loopType;
        return this;
    }

    /// <summary>Reads the duration given at creation as units (degrees for rotations) per second.</summary>
    public Tween SetSpeedBased(bool speedBased = true)
    {
        if (TryGetTweener(nameof(SetSpeedBased), out var tweener))
        {
            if (tweener.Captured) Warn("SetSpeedBased after the tween started is ignored");
            else tweener.SpeedBased = speedBased;
        }
        return this;
    }

    /// <summary>True: advance by real time, ignoring the time scale. May change while playing.</summary>
    public Tween SetUpdate(bool unscaledTime)
    {
        if (TryGet(out var record)) record.Unscaled = unscaledTime;
        return this;
    }

    /// <summary>The end value is an offset from the start value (a rotation on top of the start rotation).</summary>
    public Tween SetRelative(bool relative = true)
    {
        if (TryGetTweener(nameof(SetRelative), out var tweener))
        {
            if (tweener.Captured) Warn("SetRelative after the tween read its start is ignored");
            else tweener.Relative = relative;
        }
        return this;
    }

    /// <summary>False keeps a completed tween (and its handle) alive so it can be restarted; kill it when done.</summary>
    public Tween SetAutoKill(bool autoKill)
    {
        if (TryGet(out var record)) record.AutoKill = autoKill;
        return this;
    }

    /// <summary>The object that <see cref="TweenSystem.Kill(object, bool)"/> matches; a destroyed component target ends the tween quietly.</summary>
    public Tween SetTarget(object? target)
    {
        if (!TryGet(out var record)) return this;
        if (record is Tweener { Property: not (TweenProperty.Property or TweenProperty.Value) })
            Warn("SetTarget applies to sequences and float tweens; a property tween keeps the object it drives");
        else record.Target = target;
        return this;
    }

    /// <summary>
    /// Plays from the given value to the current one: the target jumps to the given value now.
    /// Call SetRelative first for a "from" offset.
    /// </summary>
    public Tween From()
    {
        if (TryGetTweener(nameof(From), out var tweener))
        {
            if (tweener.Captured) Warn("From after the tween started is ignored");
            else tweener.CaptureFrom();
        }
        return this;
    }

    /// <summary>Fires once the delay is over, again after each restart.</summary>
    public Tween OnStart(Action? callback)
    {
        if (TryGet(out var record)) record.OnStart = callback;
        return this;
    }

    /// <summary>Fires after every frame's new value is written.</summary>
    public Tween OnUpdate(Action? callback)
    {
        if (TryGet(out var record)) record.OnUpdate = callback;
        return this;
    }

    /// <summary>Fires when the last loop ends (also through Complete or Kill(complete: true)).</summary>
    public Tween OnComplete(Action? callback)
    {
        if (TryGet(out var record)) record.OnComplete = callback;
        return this;
    }

    /// <summary>Fires when the tween ends for any reason: killed, completed, or its target destroyed.</summary>
    public Tween OnKill(Action? callback)
    {
        if (TryGet(out var record)) record.OnKill = callback;
        return this;
    }

    /// <summary>Stops the tween; with <paramref name="complete"/> it first jumps to its end value and fires OnComplete.</summary>
    public void Kill(bool complete = false)
    {
        if (!TryGetRoot(nameof(Kill), out var record)) return;
        if (complete) record.CompleteNow();
        record.Kill();
    }

    /// <summary>Jumps to the end value and completes (a tween looping forever ends its current loop).</summary>
    public void Complete()
    {
        if (TryGetRoot(nameof(Complete), out var record)) record.CompleteNow();
    }

    /// <summary>Back to the start values, plays again from the start of its delay.</summary>
    public void Restart()
    {
        if (TryGetRoot(nameof(Restart), out var record)) RestartRecord(record);
    }

    /// <summary>Back to the start values, plays again after <paramref name="delay"/> seconds (kept for later restarts).</summary>
    public void Restart(float delay)
    {
        if (!TryGetRoot(nameof(Restart), out var record)) return;
        record.Delay = NonNegative(delay, nameof(Restart));
        RestartRecord(record);
    }

    public void Pause()
    {
        if (TryGetRoot(nameof(Pause), out var record)) record.Playing = false;
    }

    public void Play()
    {
        if (TryGetRoot(nameof(Play), out var record)) record.Playing = true;
    }

    /// <summary>Adds <paramref name="tween"/> after everything in this sequence.</summary>
    public Tween Append(Tween tween)
    {
        if (TryGetSequence(nameof(Append), out var sequence) && tween.TryAdopt(sequence, out var child))
            sequence.Insert(sequence.Duration, child);
        return this;
    }

    /// <summary>Adds <paramref name="tween"/> at the start time of the tween appended or inserted last.</summary>
    public Tween Join(Tween tween)
    {
        if (TryGetSequence(nameof(Join), out var sequence) && tween.TryAdopt(sequence, out var child))
            sequence.Insert(sequence.LastJoinableStart, child);
        return this;
    }

    /// <summary>Adds <paramref name="tween"/> at <paramref name="time"/> seconds into this sequence.</summary>
    public Tween Insert(float time, Tween tween)
    {
        if (TryGetSequence(nameof(Insert), out var sequence) && tween.TryAdopt(sequence, out var child))
            sequence.Insert(NonNegative(time, nameof(Insert)), child);
        return this;
    }

    public Tween AppendInterval(float seconds)
    {
        if (TryGetSequence(nameof(AppendInterval), out var sequence))
            sequence.AppendInterval(NonNegative(seconds, nameof(AppendInterval)));
        return this;
    }

    public Tween AppendCallback(Action callback)
    {
        if (TryGetSequence(nameof(AppendCallback), out var sequence) && HasCallback(callback))
            sequence.InsertCallback(sequence.Duration, callback);
        return this;
    }

    public Tween InsertCallback(float time, Action callback)
    {
        if (TryGetSequence(nameof(InsertCallback), out var sequence) && HasCallback(callback))
            sequence.InsertCallback(NonNegative(time, nameof(InsertCallback)), callback);
        return this;
    }

    private static void RestartRecord(TweenRecord record)
    {
        record.Rewind();
        record.Playing = true;
    }

    private bool TryAdopt(TweenSequence sequence, out TweenRecord child)
    {
        child = null!;
        if (!TryGet(out var record))
        {
            Warn("cannot add a killed or empty tween to a sequence");
            return false;
        }
        if (record == sequence || record.Parent != null || record.StartFired || record.System != sequence.System)
        {
            Warn("a tween joins one sequence of its own runtime, before it starts; not added");
            return false;
        }
        if (record.Loops < 0)
        {
            Warn("a tween looping forever cannot be placed in a sequence; playing it once");
            record.Loops = 1;
        }
        if (record is Tweener { SpeedBased: true } tweener)
        {
            Warn("speed-based tweens cannot be placed in a sequence; reading the speed as seconds");
            tweener.SpeedBased = false;
        }
        record.Parent = sequence;
        record.System.MarkForSweep();
        child = record;
        return true;
    }

    private bool TryGet(out TweenRecord record)
    {
        record = _record!;
        return IsActive;
    }

    private bool TryGetRoot(string operation, out TweenRecord record)
    {
        if (!TryGet(out record)) return false;
        if (record.Parent == null) return true;
        Warn($"{operation} on a tween inside a sequence is ignored; control the sequence");
        return false;
    }

    private bool TryGetTweener(string operation, out Tweener tweener)
    {
        tweener = (_record as Tweener)!;
        if (!IsActive) return false;
        if (tweener != null) return true;
        Warn($"{operation} applies to single tweens, not sequences; ignored");
        return false;
    }

    private bool TryGetSequence(string operation, out TweenSequence sequence)
    {
        sequence = (_record as TweenSequence)!;
        if (!IsActive) return false;
        if (sequence == null)
        {
            Warn($"{operation} needs a sequence (runtime.Tweens.Sequence()); ignored");
            return false;
        }
        if (sequence.StartFired)
        {
            Warn($"{operation} on a sequence that already started is ignored");
            return false;
        }
        return true;
    }

    private bool HasCallback(Action? callback)
    {
        if (callback != null) return true;
        Warn("a sequence callback is missing; ignored");
        return false;
    }

    private float NonNegative(float seconds, string operation)
    {
        if (float.IsFinite(seconds) && seconds >= 0f) return seconds;
        Warn($"{operation}({seconds}) needs a non-negative time; using 0");
        return 0f;
    }

    private void Warn(string message)
    {
        if (_record != null) _record.System.Log.Warning("[WARNING] tween: " + message);
        else Console.Error.WriteLine("[WARNING] tween: " + message);
    }
}
