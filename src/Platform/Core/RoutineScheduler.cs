using System.Collections;

namespace Platform.Core;

/// <summary>
/// Resumes routines at three points of the frame: after Update (a frame, game or real seconds, a condition, another
/// routine), after each physics step, and at the end of the frame. A routine waiting for the next frame never resumes
/// in the frame it yielded. Waiting lists are swapped, not reallocated, and ended routines are kept for reuse, so
/// steady frames allocate nothing and starting a routine allocates only the caller's iterator.
/// </summary>
public sealed class RoutineScheduler
{
    private readonly RuntimeBase _runtime;
    private List<Routine> _frame = new(), _frameBuffer = new();
    private List<Routine> _endOfFrame = new(), _endBuffer = new();
    private List<Routine> _physics = new(), _physicsBuffer = new();
    private readonly Stack<Routine> _spare = new();

    internal RoutineScheduler(RuntimeBase runtime) => _runtime = runtime;

    /// <summary>How many routines are waiting; for tests and diagnostics.</summary>
    public int WaitingCount => _frame.Count + _endOfFrame.Count + _physics.Count;

    internal Routine Start(Component owner, IEnumerator body)
    {
        if (!owner.SceneObject.ActiveInHierarchy)
            throw new InvalidOperationException($"Cannot start a routine on '{owner.SceneObject.Name}': it is inactive.");
        Routine routine;
        if (_spare.Count > 0)
        {
            routine = _spare.Pop();
            routine.Begin(this, owner);
        }
        else
        {
            routine = new Routine(this, owner);
        }
        routine._stack.Push(body);
        (owner._routines ??= new List<Routine>(2)).Add(routine);
        Advance(routine);
        return routine;
    }

    /// <summary>Takes back a routine that ended and that no waiting list or running advance holds any more.</summary>
    internal void Recycle(Routine routine) => _spare.Push(routine);

    /// <summary>An ended routine met in a waiting list leaves it and is taken back.</summary>
    private void Unfile(Routine r)
    {
        r._filed = false;
        Recycle(r);
    }

    /// <summary>Stops every routine of <paramref name="owner"/>; they are dropped from the waiting lists as met.</summary>
    internal static void StopAll(Component owner)
    {
        var list = owner._routines;
        if (list == null) return;
        for (int i = list.Count - 1; i >= 0; i--) list[i].Stop();
    }

    internal void ResumeFrame()
    {
        (_frame, _frameBuffer) = (_frameBuffer, _frame);
        var time = _runtime.Time;
        for (int i = 0; i < _frameBuffer.Count; i++)
        {
            var r = _frameBuffer[i];
            if (!r.IsRunning)
            {
                Unfile(r);
                continue;
            }
            bool ready = r._wait switch
            {
                WaitKind.NextFrame => time.FrameCount > r._resumeAt,
                WaitKind.GameSeconds => time.FrameTimeAsDouble >= r._resumeAt,
                WaitKind.RealSeconds => time.UnscaledTimeAsDouble >= r._resumeAt,
                WaitKind.Until => Check(r),
                WaitKind.Routine => !r._awaited!.IsRunning || r._awaited.Generation != r._awaitedGeneration,
                _ => true,
            };
            if (ready)
            {
                r._filed = false;
                Advance(r);
            }
            else
            {
                _frame.Add(r);
            }
        }
        _frameBuffer.Clear();
    }

    internal void ResumeEndOfFrame() => ResumeAll(ref _endOfFrame, ref _endBuffer);

    internal void ResumePhysicsStep() => ResumeAll(ref _physics, ref _physicsBuffer);

    private void ResumeAll(ref List<Routine> waiting, ref List<Routine> buffer)
    {
        if (waiting.Count == 0) return;
        (waiting, buffer) = (buffer, waiting);
        for (int i = 0; i < buffer.Count; i++)
        {
            var r = buffer[i];
            if (!r.IsRunning) Unfile(r);
            else
            {
                r._filed = false;
                Advance(r);
            }
        }
        buffer.Clear();
    }

    private bool Check(Routine r)
    {
        try
        {
            return r._condition!() == r._conditionResult;
        }
        catch (Exception e) when (!_runtime.RethrowComponentErrors)
        {
            _runtime.ReportError(r.Owner, e);
            Finish(r);
            return false;
        }
    }

    /// <summary>Runs the routine up to its next wait and files it in the list that wait belongs to.</summary>
    private void Advance(Routine r)
    {
        r._advancing = true;
        try
        {
            Run(r);
        }
        finally
        {
            r._advancing = false;
            if (!r.IsRunning && !r._filed) Recycle(r);
        }
    }

    private void Run(Routine r)
    {
        while (r.IsRunning)
        {
            var top = r._stack.Peek();
            bool more;
            try
            {
                more = top.MoveNext();
            }
            catch (Exception e) when (!_runtime.RethrowComponentErrors)
            {
                _runtime.ReportError(r.Owner, e);
                Finish(r);
                return;
            }
            // The body may have stopped its own routine (deactivating or pooling its object) inside MoveNext.
            if (!r.IsRunning) return;
            if (!more)
            {
                r._stack.Pop();
                if (r._stack.Count == 0) { Finish(r); return; }
                continue;
            }
            if (File(r, top.Current)) return;
        }
    }

    /// <summary>Files the routine by what it yielded; false when it yielded a nested iterator to run at once.</summary>
    private bool File(Routine r, object? yielded)
    {
        var time = _runtime.Time;
        switch (yielded)
        {
            case IEnumerator nested:
                r._stack.Push(nested);
                return false;
            case WaitSeconds w:
                return WaitOnFrame(r, WaitKind.GameSeconds, time.FrameTimeAsDouble + w.Seconds);
            case WaitRealSeconds w:
                return WaitOnFrame(r, WaitKind.RealSeconds, time.UnscaledTimeAsDouble + w.Seconds);
            case WaitUntil w:
                r._condition = w.Condition;
                r._conditionResult = true;
                return WaitOnFrame(r, WaitKind.Until, 0);
            case WaitWhile w:
                r._condition = w.Condition;
                r._conditionResult = false;
                return WaitOnFrame(r, WaitKind.Until, 0);
            case Routine other:
                r._awaited = other;
                r._awaitedGeneration = other.Generation;
                return WaitOnFrame(r, WaitKind.Routine, 0);
            case WaitEndOfFrame:
                r._wait = WaitKind.EndOfFrame;
                r._filed = true;
                _endOfFrame.Add(r);
                return true;
            case WaitPhysicsStep:
                r._wait = WaitKind.PhysicsStep;
                r._filed = true;
                _physics.Add(r);
                return true;
            default:
                return WaitOnFrame(r, WaitKind.NextFrame, time.FrameCount);
        }
    }

    /// <summary>Files a routine in the list checked after Update; <paramref name="resumeAt"/> is read by its wait kind.</summary>
    private bool WaitOnFrame(Routine r, WaitKind kind, double resumeAt)
    {
        r._wait = kind;
        r._resumeAt = resumeAt;
        r._filed = true;
        _frame.Add(r);
        return true;
    }

    private static void Finish(Routine r) => r.Stop();
}
