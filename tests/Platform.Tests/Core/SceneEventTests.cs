/*
 * Tests that scene events cope with listeners that change during a call and with wired targets
 * that have been destroyed.
 */
using Platform.Core;

namespace Platform.Tests.Core;

public class SceneEventTests
{
    [Fact]
    public void A_listener_removing_itself_is_called_this_time_and_not_the_next()
    {
        var e = new SceneEvent();
        int calls = 0, others = 0;
        Action? self = null;
        self = () => { calls++; e.RemoveListener(self!); };
        e.AddListener(self);
        e.AddListener(() => others++);
        e.AddListener(self); // held once

        e.Invoke();
        e.Invoke();
        // The listener added twice runs once, in the first call, and removes itself there; the
        // other one is neither skipped nor repeated, giving 1 and 2.
        Assert.Equal((1, 2), (calls, others));
    }

    [Fact]
    public void Wired_calls_to_destroyed_targets_are_skipped()
    {
        using var w = new TestWorld();
        var target = w.Scene.CreateObject("t").AddComponent<Counter>();
        var e = new SceneEvent<int>();
        e.Wire(target, (t, n) => t.Total += n);
        e.Invoke(3);
        w.Runtime.Destroy(target.SceneObject);
        w.Run(1);
        e.Invoke(4);
        Assert.Equal(3, target.Total);
    }

    private sealed class Counter : Component
    {
        public int Total;
    }
}
