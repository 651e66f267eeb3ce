using Platform.Core;

namespace Platform.Tweening;

/// <summary>
/// Pooled state shared by single tweens and sequences: delay, loops, play state and callbacks.
/// Time is a position on the tween's own timeline (<see cref="Elapsed"/>, delay included); <see cref="GoTo"/> moves it
/// forward and is the only place values are written and callbacks fired, so roots and sequence children behave alike.
/// </summary>
internal abstract class TweenRecord
{
    /// <summary>Keeps the loop index of a tween looping forever well inside int range.</summary>
    private const float MaxLoopIndex = 1e9f;

    internal TweenSystem System = null!;

    /// <summary>Bumped when the record is killed, so handles taken before go stale even after the record is reused.</summary>
    internal int Id;

    internal TweenRecord? Parent;
    internal object? Target;
    internal float Delay;

    /// <summary>Seconds of one loop (for a speed-based tween: units per second until it starts).</summary>
    internal float Duration;

    /// <summary>Number of loops; -1 loops forever.</summary>
    internal int Loops;

    internal LoopType LoopType;
    internal bool Unscaled;
    internal bool AutoKill;
    internal bool Playing;
    internal bool Killed;
    internal bool Completed;

    /// <summary>Start values were read from the target (at the end of the first delay, or by From).</summary>
    internal bool Captured;

    internal bool StartFired;
    internal float Elapsed;
    internal Action? OnStart, OnUpdate, OnComplete, OnKill;

    /// <summary>Seconds from the start of the delay to the end of the last loop.</summary>
    internal float FullDuration => Loops < 0 ? float.PositiveInfinity : Delay + Duration * Loops;

    /// <summary>The single entry point for a fresh or reused record.</summary>
    protected void InitializeCommon(TweenSystem system, object? target, float duration)
    {
        System = system;
        Parent = null;
        Target = target;
        Delay = 0f;
        Duration = duration;
        Loops = 1;
        LoopType = LoopType.Restart;
        Unscaled = false;
        AutoKill = true;
        Playing = true;
        Killed = false;
        Completed = false;
        Captured = false;
        StartFired = false;
        Elapsed = 0f;
        OnStart = OnUpdate = OnComplete = OnKill = null;
    }

    /// <summary>Reads start values (and for speed-based tweens the duration); false ends the tween quietly.</summary>
    protected abstract bool Capture();

    /// <summary>Puts the target at <paramref name="time"/> seconds into loop <paramref name="loop"/>.</summary>
    protected abstract void Apply(int loop, float time, bool finished);

    /// <summary>Puts the target back at its start values for a restart.</summary>
    protected abstract void RewindTarget();

    /// <summary>
    /// Component.IsAlive spelled without Enum.HasFlag, which boxes in unoptimised code and would make every running
    /// tween allocate in debug builds.
    /// </summary>
    internal bool IsTargetAlive => Target is not Component component
        || (component._owner is { IsDestroyed: false } && (component._state & ComponentState.Destroyed) == 0);

    /// <summary>Moves to <paramref name="elapsed"/> seconds after the start of the delay. Allocation-free.</summary>
    internal void GoTo(float elapsed)
    {
        if (Killed || Completed) return;
        Elapsed = elapsed;
        if (elapsed < Delay) return;
        if (!IsTargetAlive || (!Captured && !(Captured = Capture())))
        {
            EndQuietly();
            return;
        }
        if (!StartFired)
        {
            StartFired = true;
            System.Invoke(OnStart);
            if (Killed) return;
        }

        float time = elapsed - Delay;
        int loop;
        bool finished;
        if (Duration <= 0f || (Loops >= 0 && time >= Duration * Loops))
        {
            loop = Math.Max(Loops, 1) - 1;
            time = Duration;
            finished = true;
        }
        else
        {
            loop = (int)MathF.Min(time / Duration, MaxLoopIndex);
            time -= loop * Duration;
            finished = false;
        }

        Apply(loop, time, finished);
        if (Killed) return;
        System.Invoke(OnUpdate);
        if (Killed || !finished) return;
        Completed = true;
        System.Invoke(OnComplete);
        if (AutoKill && Parent == null) Kill();
    }

    /// <summary>Jumps to the end of the last loop (of the current loop when looping forever) and completes.</summary>
    internal void CompleteNow()
    {
        if (Killed || Completed) return;
        if (Loops < 0)
        {
            float played = Elapsed - Delay;
            Loops = Duration > 0f && played > 0f ? (int)MathF.Min(played / Duration, MaxLoopIndex) + 1 : 1;
        }
        GoTo(float.PositiveInfinity);
    }

    /// <summary>Back to the start of the delay with start values restored; OnStart fires again after the delay.</summary>
    internal virtual void Rewind()
    {
        Elapsed = 0f;
        Completed = false;
        StartFired = false;
        if (Captured && IsTargetAlive) RewindTarget();
    }

    /// <summary>Ends the tween where it is; the record returns to the pool at the system's next sweep.</summary>
    internal virtual void Kill()
    {
        if (Killed) return;
        Killed = true;
        Id++;
        System.MarkForSweep();
        System.Invoke(OnKill);
    }

    /// <summary>A destroyed target ends the tween without touching it: only OnKill fires, for the owner's bookkeeping.</summary>
    private void EndQuietly()
    {
        if (Parent == null) Kill();
        else Completed = true;
    }
}
