/*
 * Tests how routines started on a component move forward with the runtime's frames. Each test
 * builds its own TestWorld, starts iterator bodies through a Host component, and drives time with
 * Tick or Run. The bodies note what they did in captured locals, which the test then compares with
 * exact frames, orders or counts. Starting a routine already runs its body up to the first yield,
 * so several expectations include work done before any frame. The last tests reuse Countdown
 * bodies to check that routine objects are recycled.
 */
using System.Collections;
using Platform.Core;
using Tests.Shared;

namespace Platform.Tests.Core;

public class RoutineTests
{
    /// <summary>
    /// An empty component, needed because routines are started on a component and stop with its
    /// scene object.
    /// </summary>
    private sealed class Host : Component;

    /// <summary>
    /// Yields a single wait and then calls done, so the moment of that call shows when the wait
    /// ended.
    /// </summary>
    private static IEnumerator WaitThen(object wait, Action done)
    {
        yield return wait;
        done();
    }

    /// <summary>Frames of 0.1 real seconds until a one-second wait ends; -1 when it has not ended after 40 frames.</summary>
    [Theory]
    [InlineData(1f, false, 10)]
    [InlineData(0.5f, false, 20)]
    [InlineData(0f, false, -1)]
    [InlineData(0.5f, true, 10)]
    [InlineData(0f, true, 10)]
    public void Waits_count_game_or_real_time(float timeScale, bool real, int expectedFrames)
    {
        using var w = new TestWorld();
        var host = w.Scene.CreateObject("h").AddComponent<Host>();
        w.Runtime.Time.TimeScale = timeScale;
        int frame = 0, endedAt = -1;
        object wait = real ? new WaitRealSeconds(1f) : new WaitSeconds(1f);
        // The lambda captures the variable, not its value, so endedAt takes the number of the tick
        // in which the wait ends. At half scale each tick adds 0.05 game seconds, which gives 20.
        host.StartRoutine(WaitThen(wait, () => endedAt = frame));
        for (frame = 1; frame <= 40 && endedAt < 0; frame++) w.Runtime.Tick(0.1f);
        Assert.Equal(expectedFrames, endedAt);
    }

    /// <summary>
    /// Checks the frame number at each step. Body notes 0 during StartRoutine and 1 in the first
    /// tick, where it also starts Nested, which runs to its own yield. In the second tick Nested
    /// notes -2 and Body resumes within that same tick, noting 2.
    /// </summary>
    [Fact]
    public void A_routine_runs_to_its_first_wait_at_once_and_a_frame_wait_resumes_next_frame()
    {
        using var w = new TestWorld();
        var host = w.Scene.CreateObject("h").AddComponent<Host>();
        var steps = new List<int>();
        IEnumerator Body()
        {
            steps.Add(w.Runtime.Time.FrameCount);
            yield return null;
            steps.Add(w.Runtime.Time.FrameCount);
            yield return Nested();
            steps.Add(w.Runtime.Time.FrameCount);
        }
        IEnumerator Nested()
        {
            yield return null;
            // The minus sign marks the nested body's entry, so its place before the outer one's
            // entry for the same frame can be checked.
            steps.Add(-w.Runtime.Time.FrameCount);
        }
        host.StartRoutine(Body());
        w.Run(4);
        Assert.Equal(new[] { 0, 1, -2, 2 }, steps);
    }

    [Fact]
    public void Waits_for_a_condition_the_end_of_frame_a_physics_step_and_another_routine()
    {
        using var w = new TestWorld();
        var host = w.Scene.CreateObject("h").AddComponent<Host>();
        bool flag = false;
        var log = new List<string>();
        var until = host.StartRoutine(WaitThen(new WaitUntil(() => flag), () => log.Add("until")));
        // Yielding the handle of another routine waits until that routine has ended, so this one
        // can only log after "until".
        host.StartRoutine(WaitThen(until, () => log.Add("after-until")));
        host.StartRoutine(WaitThen(WaitEndOfFrame.Instance, () => log.Add("end")));
        host.StartRoutine(WaitThen(WaitPhysicsStep.Instance, () => log.Add("step")));

        w.Runtime.Tick(0.01f); // no physics step owed yet
        Assert.Equal(new[] { "end" }, log);
        w.Runtime.Tick(0.01f);
        Assert.Equal(new[] { "end", "step" }, log);
        flag = true;
        w.Run(2);
        Assert.Equal(new[] { "end", "step", "until", "after-until" }, log);
    }

    /// <summary>
    /// Covers each way a routine can be stopped; the counter shows whether a body still runs after
    /// it.
    /// </summary>
    [Fact]
    public void Routines_stop_one_by_one_all_at_once_and_with_their_object()
    {
        using var w = new TestWorld();
        var obj = w.Scene.CreateObject("h");
        var host = obj.AddComponent<Host>();
        int ticks = 0;
        IEnumerator Forever()
        {
            while (true)
            {
                ticks++;
                yield return null;
            }
        }

        var one = host.StartRoutine(Forever());
        w.Run(2);
        host.StopRoutine(one);
        // Taken after the stop, so an increase over the next two frames could only come from a
        // body that is still resumed.
        int afterStop = ticks;
        w.Run(2);
        Assert.Equal(afterStop, ticks);
        Assert.False(one.IsRunning);

        host.StartRoutine(Forever());
        host.StartRoutine(Forever());
        host.StopAllRoutines();
        // Must be read again here, because both starts above have each run their body to the first
        // yield and raised the counter.
        afterStop = ticks;
        w.Run(2);
        Assert.Equal(afterStop, ticks);

        var deactivated = host.StartRoutine(Forever());
        obj.SetActive(false);
        // Activating the object again does not revive the routine that ended when it was
        // deactivated.
        obj.SetActive(true);
        Assert.False(deactivated.IsRunning);

        var destroyed = host.StartRoutine(Forever());
        w.Runtime.Destroy(obj);
        w.Run(2);
        Assert.False(destroyed.IsRunning);
        // After two more frames no stopped routine may be left in the waiting list, whichever way
        // it was stopped.
        Assert.Equal(0, w.Runtime.Routines.WaitingCount);
    }

    [Fact]
    public void Disabling_the_component_does_not_stop_its_routines()
    {
        using var w = new TestWorld();
        var host = w.Scene.CreateObject("h").AddComponent<Host>();
        bool done = false;
        host.StartRoutine(WaitThen(new WaitSeconds(0.05f), () => done = true));
        host.Enabled = false;
        // At 0.02 seconds a frame the wait of 0.05 is over in the third frame (0.06), so four
        // frames leave one to spare.
        w.Run(4);
        Assert.True(done);
    }

    [Fact]
    public void A_routine_that_deactivates_its_own_object_ends_quietly()
    {
        using var w = new TestWorld();
        var obj = w.Scene.CreateObject("pooled");
        var host = obj.AddComponent<Host>();
        IEnumerator ReturnToPool()
        {
            yield return null;
            // The stop arrives while this very body is being resumed, so the engine has to end a
            // routine that is still on the call stack.
            obj.SetActive(false);
        }
        var routine = host.StartRoutine(ReturnToPool());
        w.Run(3);
        Assert.False(routine.IsRunning);
    }
    /// <summary>A body that can be run again: waits <c>frames</c> frames, counting each resume.</summary>
    private sealed class Countdown : IEnumerator
    {
        private int _left;
        public int Resumes;
        public object? Current => null;

        /// <summary>
        /// Sets the count and returns the same object, so starting it again needs no new iterator.
        /// Resumes is not cleared and adds up over several runs.
        /// </summary>
        public IEnumerator Arm(int frames)
        {
            _left = frames;
            return this;
        }

        public bool MoveNext()
        {
            // The count is tested before it is lowered: Arm(2) gives true, true, false and leaves
            // Resumes at 2. The first of these calls is made by StartRoutine itself.
            if (_left-- <= 0) return false;
            Resumes++;
            return true;
        }

        public void Reset() { }
    }

    [Fact]
    public void Starting_a_routine_in_steady_play_allocates_nothing_in_the_engine()
    {
        using var w = new TestWorld();
        var host = w.Scene.CreateObject("h").AddComponent<Host>();
        // Created outside Play so that the bodies' own memory is not part of the measurement.
        var bodies = new[] { new Countdown(), new Countdown() };
        void Play()
        {
            // A routine stopped while it waits and one that runs to its end, both handed back for the next start.
            host.StopRoutine(host.StartRoutine(bodies[0].Arm(3)));
            host.StartRoutine(bodies[1].Arm(2));
            w.Run(4);
        }
        // A first round lets the engine create and grow what it keeps for reuse; only the second
        // round is measured.
        Play();

        Assert.Equal(0, AllocationMeter.BytesOf(Play));
    }

    [Fact]
    public void A_routine_is_handed_out_again_only_once_let_go_and_its_earlier_waiters_still_wake()
    {
        using var w = new TestWorld();
        var host = w.Scene.CreateObject("h").AddComponent<Host>();

        // Stopped while it waits, it stays in the frame's waiting list: the next start gets another object.
        var stopped = host.StartRoutine(new Countdown().Arm(5));
        host.StopRoutine(stopped);
        Assert.NotSame(stopped, host.StartRoutine(new Countdown().Arm(1)));
        w.Run(3);

        // Captured by Waiter, which reads it only after its first yield. By then the assignment
        // further down has been made.
        Routine? awaited = null;
        bool waiterDone = false;
        IEnumerator Waiter()
        {
            yield return null;
            yield return awaited;
            waiterDone = true;
        }
        // Started before the awaited routine so that it is checked first in each frame. In the
        // second frame it therefore still finds the other running, and can wake only in the third,
        // when the object already serves a new body.
        host.StartRoutine(Waiter());
        var first = new Countdown();
        awaited = host.StartRoutine(first.Arm(2));
        w.Run(2); // the waiter, checked first, still sees it running; then it ends and is let go

        var second = new Countdown();
        var again = host.StartRoutine(second.Arm(3));
        Assert.Same(awaited, again);
        w.Run(1);
        Assert.True(waiterDone); // it waited on the earlier life, which ended

        w.Run(5);
        // Each body keeps its own count, so the reused routine object neither resumed the old body
        // again nor cut the new one short.
        Assert.Equal(2, first.Resumes);
        Assert.Equal(3, second.Resumes);
    }
}
