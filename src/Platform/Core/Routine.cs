using System.Collections;

namespace Platform.Core;

/// <summary>A running routine: an iterator owned by a component, resumed by the scheduler as its waits end.</summary>
public sealed class Routine
{
    internal readonly Stack<IEnumerator> _stack = new(2);
    internal WaitKind _wait;
    internal double _resumeAt;
    internal Func<bool>? _condition;
    internal bool _conditionResult;
    internal Routine? _awaited;

    internal Routine(Component owner, IEnumerator body)
    {
        Owner = owner;
        _stack.Push(body);
    }

    public Component Owner { get; }
    public bool IsRunning { get; private set; } = true;

    /// <summary>Stops the routine; it never resumes. Stopping a finished routine does nothing.</summary>
    public void Stop()
    {
        if (!IsRunning) return;
        IsRunning = false;
        _stack.Clear();
        _condition = null;
        _awaited = null;
        Owner._routines?.Remove(this);
    }
}
