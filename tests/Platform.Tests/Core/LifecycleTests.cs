/*
 * Pins down the order and number of lifecycle calls that the runtime makes on components. Tests
 * attach Recorder components that write to a shared journal, drive a TestWorld by ticks or state
 * changes, and compare the whole journal, so an extra or missing call fails as surely as a
 * misplaced one. Several tests clear the journal after setup to leave just the calls under test.
 */
using Platform.Core;

namespace Platform.Tests.Core;

public class LifecycleTests
{
    /// <summary>Adds a recorder with its journal set before it wakes (Awake runs inside AddComponent).</summary>
    private static Recorder Add(SceneObject obj, List<string> journal, string label)
    {
        // The recorder copies these statics while it is being constructed, so setting them after
        // AddComponent would be too late.
        Recorder.NextJournal = journal;
        Recorder.NextLabel = label;
        return obj.AddComponent<Recorder>();
    }

    [Fact]
    public void A_new_component_wakes_at_once_and_starts_before_its_first_frame()
    {
        using var w = new TestWorld();
        var journal = new List<string>();
        Add(w.Scene.CreateObject("a"), journal, "a");
        Assert.Equal(new[] { "a.Awake", "a.OnEnable" }, journal);

        // One tick of 0.02 seconds gives a single fixed step, and Start comes before it as well as
        // before Update.
        w.Runtime.Tick(0.02f);
        Assert.Equal(new[] { "a.Awake", "a.OnEnable", "a.Start", "a.FixedUpdate", "a.Update", "a.LateUpdate" }, journal);
    }

    [Fact]
    public void An_object_created_during_a_frame_starts_on_the_next()
    {
        using var w = new TestWorld();
        var journal = new List<string>();
        var spawner = w.Scene.CreateObject("spawner").AddComponent<SpawnOnUpdate>();
        spawner.Journal = journal;
        // The new object appears during this tick's Update but gets no LateUpdate in it; its frame
        // calls wait for the next tick, after Start.
        w.Runtime.Tick(0.01f);
        Assert.Equal(new[] { "b.Awake", "b.OnEnable" }, journal);
        w.Runtime.Tick(0.01f);
        Assert.Equal(new[] { "b.Awake", "b.OnEnable", "b.Start", "b.FixedUpdate", "b.Update", "b.LateUpdate" }, journal);
    }

    [Fact]
    public void Inactive_objects_and_disabled_components_get_no_frame_calls()
    {
        using var w = new TestWorld();
        var journal = new List<string>();
        var inactive = new SceneObject("off");
        inactive.SetActive(false);
        // Neither object is in a scene yet, so this recorder is not woken by AddComponent.
        Add(inactive, journal, "off");
        w.Scene.Add(inactive);
        var disabled = Add(new SceneObject("dis"), journal, "dis");
        // Disabling must come before the object joins the scene. Joining wakes the component, and
        // an enabled one would log OnEnable too.
        disabled.Enabled = false;
        w.Scene.Add(disabled.SceneObject);

        w.Run(3);
        // A disabled component still wakes with its active object; an inactive object wakes nothing.
        Assert.Equal(new[] { "dis.Awake" }, journal);

        // The wake-up that was held back happens now, inside SetActive, without a tick.
        inactive.SetActive(true);
        Assert.Equal(new[] { "dis.Awake", "off.Awake", "off.OnEnable" }, journal);
    }

    [Fact]
    public void Enable_and_disable_fire_only_on_a_real_change_including_through_a_parent()
    {
        using var w = new TestWorld();
        var journal = new List<string>();
        var parent = w.Scene.CreateObject("parent");
        var child = w.Scene.CreateObject("child", parent.Transform);
        var r = Add(child, journal, "c");
        // Drops the Awake and OnEnable entries from setup, so the journal holds only later
        // changes.
        journal.Clear();

        r.Enabled = true;
        Assert.Empty(journal);

        parent.SetActive(false);
        // The repeated call changes nothing, so it must not log a second OnDisable.
        parent.SetActive(false);
        Assert.Equal(new[] { "c.OnDisable" }, journal);
        // The child keeps its own flag; only its place in the hierarchy turns it off.
        Assert.True(child.ActiveSelf);
        Assert.False(child.ActiveInHierarchy);
        Assert.False(r.IsActiveAndEnabled);

        // The component is already off through its parent, so clearing its own flag logs nothing,
        // and reactivating the parent cannot turn it back on.
        r.Enabled = false;
        parent.SetActive(true);
        Assert.Equal(new[] { "c.OnDisable" }, journal);
        Assert.True(child.ActiveInHierarchy);
        Assert.False(r.IsActiveAndEnabled);

        // Its own flag and its object's place in the hierarchy now both allow it to run, so
        // OnEnable fires once.
        r.Enabled = true;
        Assert.Equal(new[] { "c.OnDisable", "c.OnEnable" }, journal);
        Assert.True(r.IsActiveAndEnabled);
    }

    [Fact]
    public void Destruction_happens_at_the_end_of_the_frame_children_first()
    {
        using var w = new TestWorld();
        var journal = new List<string>();
        var parent = w.Scene.CreateObject("p");
        var child = w.Scene.CreateObject("c", parent.Transform);
        Add(parent, journal, "p");
        Add(child, journal, "c");
        w.Runtime.Tick(0.02f);
        journal.Clear();

        // Destroy just queues the object here. The next tick still gives parent and child a full
        // frame before tearing them down.
        w.Runtime.Destroy(parent);
        Assert.False(parent.IsDestroyed);
        w.Runtime.Tick(0.02f);
        // Frame calls run parent first, while teardown runs child first, with OnDisable before
        // OnDestroy on each.
        Assert.Equal(new[]
        {
            "p.FixedUpdate", "c.FixedUpdate", "p.Update", "c.Update", "p.LateUpdate", "c.LateUpdate",
            "c.OnDisable", "c.OnDestroy", "p.OnDisable", "p.OnDestroy",
        }, journal);
        Assert.True(parent.IsDestroyed);
        Assert.True(child.IsDestroyed);
        Assert.Empty(w.Scene.Roots);
    }

    [Fact]
    public void Delayed_destruction_waits_for_game_time()
    {
        using var w = new TestWorld();
        var obj = w.Scene.CreateObject("x");
        // The first Run(2) stops short of 0.05 seconds of game time, and the second goes past it.
        w.Runtime.Destroy(obj, 0.05f);
        w.Run(2);
        Assert.False(obj.IsDestroyed);
        w.Run(2);
        Assert.True(obj.IsDestroyed);
    }

    [Fact]
    public void Application_events_reach_enabled_components_once_per_change()
    {
        using var w = new TestWorld();
        var journal = new List<string>();
        Add(w.Scene.CreateObject("a"), journal, "a");
        var off = Add(w.Scene.CreateObject("b"), journal, "b");
        off.Enabled = false;
        // Clearing after the disable also removes b's own OnDisable, so a "b" entry below could
        // come only from an application event.
        journal.Clear();

        w.Runtime.SetFocused(false);
        // Repeating a state already set is no change, hence a single Blur here and a single Quit
        // below.
        w.Runtime.SetFocused(false);
        w.Runtime.SetPaused(true);
        w.Runtime.SetPaused(false);
        w.Runtime.Quit();
        w.Runtime.Quit();
        Assert.Equal(new[] { "a.Blur", "a.Pause", "a.Resume", "a.Quit" }, journal);
    }

    [Fact]
    public void Objects_kept_across_loads_survive_a_single_load()
    {
        using var w = new TestWorld();
        var journal = new List<string>();
        var kept = w.Scene.CreateObject("kept");
        var dropped = w.Scene.CreateObject("dropped");
        Add(kept, journal, "k");
        w.Runtime.Scenes.DontDestroyOnLoad(kept);

        // The load destroys the unkept object before returning; no tick is needed. The kept one
        // crosses over without being disabled, so its journal shows no OnDisable.
        w.Runtime.Scenes.LoadScene("Test");
        Assert.False(kept.IsDestroyed);
        Assert.True(dropped.IsDestroyed);
        Assert.Same(kept.GetComponent<Recorder>(), w.Runtime.FindFirstObjectOfType<Recorder>());
        Assert.DoesNotContain("k.OnDisable", journal);
    }

    [Fact]
    public void Find_returns_the_first_component_on_an_active_object()
    {
        using var w = new TestWorld();
        var hidden = w.Scene.CreateObject("hidden");
        // Created ahead of the visible recorder, so a search that ignored the active flag would
        // return this one.
        var first = hidden.AddComponent<Recorder>();
        hidden.SetActive(false);
        var visible = w.Scene.CreateObject("visible").AddComponent<Recorder>();

        Assert.Same(visible, w.Runtime.FindFirstObjectOfType<Recorder>());
        Assert.Same(first, w.Runtime.FindFirstObjectOfType<Recorder>(includeInactive: true));
        // The first root is the hidden object itself, so this search covers the starting object as
        // well as its descendants.
        Assert.Same(first, w.Scene.Roots[0].GetComponentInChildren<Recorder>(includeInactive: true));
    }

    /// <summary>
    /// Creates one recorder from inside its own Update, to give the test an object born in the
    /// middle of a frame.
    /// </summary>
    private sealed class SpawnOnUpdate : Component
    {
        public List<string> Journal = new();
        private bool _done;

        protected internal override void Update()
        {
            // Without this guard a further "b" would be created on the second tick and add its
            // entries to the journal.
            if (_done) return;
            _done = true;
            // Set right before AddComponent, because the recorder reads both statics during
            // construction.
            Recorder.NextJournal = Journal;
            Recorder.NextLabel = "b";
            Runtime.Scenes.ActiveScene.CreateObject("b").AddComponent<Recorder>();
        }
    }
}
