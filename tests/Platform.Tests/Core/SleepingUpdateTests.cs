/*
 * Tests that components can leave and rejoin the per-frame update pass without disturbing the
 * order of the others. Add creates Nappers in the order they are expected to run, and Frame ticks
 * once and returns the labels of those that ran. A Napper can also act on others from inside its
 * own Update, which is how changes in the middle of a pass are produced. The last tests use lists
 * around CallbackList.PrefetchFromSlots, where the pass starts to look ahead.
 */
using Platform.Core;

namespace Platform.Tests.Core;

public class SleepingUpdateTests
{
    /// <summary>Notes its updates; sleeps after one when asked to, and may wake another during its own.</summary>
    private sealed class Napper : Component
    {
        public List<string> Journal = null!;
        public string Label = "";
        public bool Sleepy;
        /// <summary>
        /// Targets of the acts done in Update; null means that act is left out.
        /// </summary>
        public Napper? Wakes, Disables, Sends, Destroys;
        public List<Napper> Enables = new();

        /// <summary>
        /// The label is noted first, so a component that goes to sleep here still shows up in this
        /// frame. The order of the acts matters too: enabling others comes before waking and
        /// disabling, so those changes can meet a list that has just grown.
        /// </summary>
        protected internal override void Update()
        {
            Journal.Add(Label);
            foreach (var other in Enables) other.Enabled = true;
            Wakes?.WakeUp();
            if (Disables != null) Disables.Enabled = false;
            Sends?.SleepUpdate();
            if (Destroys != null) RuntimeBase.DestroyImmediate(Destroys.SceneObject);
            if (Sleepy) SleepUpdate();
        }

        public void WakeUp()
        {
            // Cleared first, since otherwise the component would go back to sleep at the end of
            // its next update.
            Sleepy = false;
            WakeUpdate();
        }
    }

    private readonly List<string> _journal = new();

    /// <summary>
    /// The fields are set after AddComponent, which is early enough because Update first runs in a
    /// later tick.
    /// </summary>
    private Napper Add(TestWorld w, string label, bool sleepy = false)
    {
        var napper = w.Scene.CreateObject(label).AddComponent<Napper>();
        napper.Journal = _journal;
        napper.Label = label;
        napper.Sleepy = sleepy;
        return napper;
    }

    /// <summary>
    /// Returns the labels in the order of their calls, joined by spaces, or an empty string when
    /// nothing ran.
    /// </summary>
    private string Frame(TestWorld w)
    {
        _journal.Clear();
        w.Runtime.Tick(0.02f);
        return string.Join(" ", _journal);
    }

    [Fact]
    public void A_sleeper_is_skipped_and_wakes_into_its_old_place_after_others_come_and_go()
    {
        using var w = new TestWorld();
        var a = Add(w, "a");
        var b = Add(w, "b", sleepy: true);
        Add(w, "c");

        Assert.Equal("a b c", Frame(w));
        Assert.Equal("a c", Frame(w));

        // The list closes the hole of a destroyed one and appends a newcomer while b sleeps.
        RuntimeBase.DestroyImmediate(a.SceneObject);
        Add(w, "d");
        Assert.Equal("c d", Frame(w));

        b.WakeUp();
        // Waking twice must still give a single call in the next frame.
        b.WakeUp();
        Assert.Equal("b c d", Frame(w));
    }

    [Fact]
    public void A_sleeper_woken_during_the_pass_runs_when_its_place_is_still_ahead()
    {
        using var w = new TestWorld();
        var early = Add(w, "early", sleepy: true);
        var waker = Add(w, "waker");
        var late = Add(w, "late", sleepy: true);
        Assert.Equal("early waker late", Frame(w));

        waker.Wakes = late;
        // The place of "late" is still ahead of the waker, so it runs in this same pass.
        Assert.Equal("waker late", Frame(w));
        waker.Wakes = early;
        // The pass has already gone by the place of "early", so waking it now takes effect only in
        // the next frame.
        Assert.Equal("waker late", Frame(w));
        Assert.Equal("early waker late", Frame(w));
    }

    [Fact]
    public void Changes_made_after_the_list_grew_during_a_pass_reach_the_rest_of_that_pass()
    {
        using var w = new TestWorld();
        var grower = Add(w, "grower");
        var late = Add(w, "late", sleepy: true);
        var removed = Add(w, "removed");
        Frame(w);
        // Started in two batches that each fit the list, then switched off: enabling them all at once outgrows it.
        var extras = new List<Napper>();
        for (int batch = 0; batch < 2; batch++)
        {
            // ToList creates all fifty before the frame; without it the query would run only when
            // the list is read.
            var started = Enumerable.Range(0, 50).Select(_ => Add(w, "extra")).ToList();
            Frame(w);
            started.ForEach(extra => extra.Enabled = false);
            extras.AddRange(started);
        }

        grower.Enables = extras;
        grower.Wakes = late;
        grower.Disables = removed;
        // The hundred components enabled during the pass must not run in it, while the wake and
        // the disabling made after them must both take effect.
        Assert.Equal("grower late", Frame(w));
    }

    /// <summary>
    /// A sleeper that is disabled has left the list, so WakeUp must not bring it back; only
    /// enabling it does.
    /// </summary>
    [Fact]
    public void Enabling_again_wakes_a_sleeper_and_waking_an_unregistered_one_does_nothing()
    {
        using var w = new TestWorld();
        var napper = Add(w, "n", sleepy: true);
        Frame(w);
        napper.Sleepy = false;
        napper.Enabled = false;
        napper.WakeUp();
        Assert.Equal("", Frame(w));

        napper.Enabled = true;
        Assert.Equal("n", Frame(w));
    }

    public enum Fate { Disabled, Asleep, Destroyed }

    /// <summary>
    /// Pairs each fate with every distance from 1 to 20, so the victim lies both near the acting
    /// component and well ahead of it.
    /// </summary>
    public static TheoryData<Fate, int> FatesAhead()
    {
        var data = new TheoryData<Fate, int>();
        foreach (var fate in Enum.GetValues<Fate>())
            for (int ahead = 1; ahead <= 20; ahead++) data.Add(fate, ahead);
        return data;
    }

    // A long pass looks some slots ahead of the one it calls; whatever happens to those meanwhile must still count.
    [Theory]
    [MemberData(nameof(FatesAhead))]
    public void A_component_taken_out_a_few_places_ahead_during_a_long_pass_is_not_called(Fate fate, int ahead)
    {
        using var w = new TestWorld();
        // Long enough for the pass to look ahead, with 40 more so that every victim, at index 23
        // at most, exists.
        var nappers = Enumerable.Range(0, CallbackList.PrefetchFromSlots + 40).Select(i => Add(w, i.ToString())).ToList();
        Frame(w);
        var actor = nappers[3];
        var victim = nappers[3 + ahead];
        switch (fate)
        {
            case Fate.Disabled: actor.Disables = victim; break;
            case Fate.Asleep: actor.Sends = victim; break;
            default: actor.Destroys = victim; break;
        }

        var expected = string.Join(" ", nappers.Where(n => n != victim).Select(n => n.Label));
        Assert.Equal(expected, Frame(w));
        // The acts are cleared so that the second frame shows the removal lasting by itself,
        // without being repeated.
        actor.Disables = actor.Sends = actor.Destroys = null;
        Assert.Equal(expected, Frame(w));
    }

    [Fact]
    public void Passes_of_every_length_around_the_look_ahead_and_the_list_growing_call_each_component_once()
    {
        using var w = new TestWorld();
        var labels = new List<string>();
        for (int count = 1; count <= CallbackList.PrefetchFromSlots + 40; count++)
        {
            labels.Add(Add(w, count.ToString()).Label);
            // Checks every length up to 140, then only those within 30 of the threshold, to save
            // time. Skipped rounds still add their component, so the next checked frame starts
            // several at once.
            if (count > 140 && Math.Abs(count - CallbackList.PrefetchFromSlots) > 30) continue;
            Assert.Equal(string.Join(" ", labels), Frame(w));
        }
    }
}
