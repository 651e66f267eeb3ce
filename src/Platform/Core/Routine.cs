using System.Collections;

namespace Platform.Core;

/// <summary>
/// A running routine: an iterator owned by a component, resumed by the scheduler as its waits end.
/// <para>Routines are pooled: once a routine has ended (finished, stopped, or its owner deactivated) and the
/// scheduler has let go of it, the same object is handed out for a later routine. Keep a routine only while it
/// runs; after <see cref="IsRunning"/> turned false it may stand for another one.</para>
/// </summary>
public sealed class Routine
{
    internal readonly Stack<IEnumerator> _stack = new(2);
    internal WaitKind _wait;
    internal double _resumeAt;
    internal Func<bool>? _condition;
    internal bool _conditionResult;
    internal Routine? _awaited;
    internal int _awaitedGeneration;
    // In a waiting list, or being advanced: the scheduler still holds it, so it cannot be handed out again yet.
    internal bool _filed, _advancing;
    private RoutineScheduler? _scheduler;

    internal Routine(RoutineScheduler scheduler, Component owner) => Begin(scheduler, owner);

    public Component Owner { get; private set; } = null!;
    public bool IsRunning { get; private set; }

    /// <summary>Counts the lives of this object, so a routine waiting on another can tell it was handed out again.</summary>
    internal int Generation { get; private set; }

    internal void Begin(RoutineScheduler scheduler, Component owner)
    {
        _scheduler = scheduler;
        Owner = owner;
        IsRunning = true;
        Generation++;
    }

    /// <summary>Stops the routine; it never resumes. Stopping a finished routine does nothing.</summary>
    public void Stop()
    {
        if (!IsRunning) return;
        IsRunning = false;
        _stack.Clear();
        _condition = null;
        _awaited = null;
        Owner._routines?.Remove(this);
        if (!_filed && !_advancing) _scheduler?.Recycle(this);
    }
}
