/*
 * Tests copying a scene object that serves as a template. Each test builds a template from Link
 * components outside any scene, copies it with Instantiate, and compares the two. References
 * within the template must lead to the matching parts of the copy, while outside ones stay as they
 * are. Events are fired on both sides to show that they share no state.
 */
using System.Numerics;
using Platform.Core;

namespace Platform.Tests.Core;

public class TemplateTests
{
    /// <summary>
    /// Holds one field for each kind of value a copy has to treat: references to components,
    /// objects and transforms, a list, plain values, an arbitrary object, an event, and private
    /// fields with and without SceneData.
    /// </summary>
    private sealed class Link : Component
    {
        public Link? Partner;
        public SceneObject? Target;
        public Transform? Anchor;
        public List<Link> Group = new();
        public int Count = 1;
        public string Label = "";
        public object? Asset;
        public SceneEvent Fired = new();
        /// <summary>
        /// Being private, this is copied only because of the attribute; the field below has none
        /// and starts at 0 in a copy.
        /// </summary>
        [SceneData] private int _tuned;
        private int _runtimeOnly;
        public int Hits;

        public int Tuned { get => _tuned; set => _tuned = value; }
        public int RuntimeOnly { get => _runtimeOnly; set => _runtimeOnly = value; }
        public void Hit() => Hits++;
    }

    [Fact]
    public void A_copy_points_inside_references_at_the_copies_and_keeps_outside_ones()
    {
        using var w = new TestWorld();
        var outside = w.Scene.CreateObject("outside");
        var asset = new object();

        var root = new SceneObject("enemy") { Tag = "Enemy", Layer = 7 };
        var child = root.AddChild("bar");
        child.Transform.LocalPosition = new Vector3(0, 2, 0);
        child.SetActive(false);
        var a = root.AddComponent<Link>();
        var b = child.AddComponent<Link>();
        a.Partner = b;
        a.Target = outside;
        a.Anchor = child.Transform;
        a.Group.Add(b);
        a.Group.Add(a);
        a.Count = 5;
        a.Label = "boss";
        a.Asset = asset;
        a.Tuned = 9;
        a.RuntimeOnly = 3;
        a.Fired.Wire(b, x => x.Hit());

        var copy = w.Runtime.Instantiate(root, new Vector3(1, 0, 0), Quaternion.Identity);
        var ca = copy.GetComponent<Link>()!;
        var cb = copy.GetComponentInChildren<Link>(includeInactive: true)!;
        // The search may return the root's own Link, since it can include the object it starts
        // from; the child's is then fetched directly.
        cb = cb == ca ? copy.Transform.GetChild(0).SceneObject.GetComponent<Link>()! : cb;

        Assert.NotSame(a, ca);
        Assert.Same(cb, ca.Partner);
        Assert.Same(cb.Transform, ca.Anchor);
        Assert.Same(outside, ca.Target);
        Assert.Same(asset, ca.Asset);
        Assert.Equal(new[] { cb, ca }, ca.Group);
        Assert.NotSame(a.Group, ca.Group);
        Assert.Equal((5, "boss", 9, 0), (ca.Count, ca.Label, ca.Tuned, ca.RuntimeOnly));
        Assert.Equal(("enemy", "Enemy", 7), (copy.Name, copy.Tag, copy.Layer));
        Assert.False(cb.SceneObject.ActiveSelf);
        // The child keeps its local offset of (0, 2, 0) under a root placed at (1, 0, 0).
        Assert.Equal(new Vector3(1, 2, 0), cb.Transform.Position);

        ca.Fired.Invoke();
        // The wired target was inside the template, so the copied event hits the copy's child and
        // not the original.
        Assert.Equal((0, 1), (b.Hits, cb.Hits));
        Assert.Null(root.Scene);
        Assert.Same(w.Scene, copy.Scene);
    }

    [Fact]
    public void A_copy_keeps_the_live_components_in_order_and_events_of_its_own()
    {
        using var w = new TestWorld();
        var root = new SceneObject("crowd member");
        var links = Enumerable.Range(0, 6).Select(_ => root.AddComponent<Link>()).ToArray();
        for (int i = 0; i < links.Length; i++) links[i].Count = i;
        // Destroyed without being detached, so that the copy has to leave it out and keep the rest
        // in order.
        Lifecycle.DestroyComponent(links[2], detach: false);
        links[0].Fired.Wire(links[1], x => x.Hit());

        var copy = w.Runtime.Instantiate(root, Vector3.Zero, Quaternion.Identity);
        // Starts at index 1, where the Links begin.
        var copied = Enumerable.Range(1, copy.ComponentCount - 1).Select(i => (Link)copy.GetComponentAt(i)).ToArray();
        Assert.Equal(new[] { 0, 1, 3, 4, 5 }, copied.Select(c => c.Count));
        Assert.Throws<ArgumentOutOfRangeException>(() => copy.GetComponentAt(copy.ComponentCount));

        // Wiring or listening to a copy's events, wired in the template or not, leaves the template's alone.
        copied[0].Fired.Wire(copied[2], x => x.Hit());
        copied[1].Fired.Wire(copied[2], x => x.Hit());
        copied[1].Fired.AddListener(() => copied[3].Hit());
        // The first copy has its inherited call and the new one, making 2. The second has only the
        // new call, as a plain listener does not count as wired.
        Assert.Equal((1, 0, 2, 1), (links[0].Fired.WiredCount, links[1].Fired.WiredCount, copied[0].Fired.WiredCount, copied[1].Fired.WiredCount));
        links[1].Fired.Invoke();
        copied[0].Fired.Invoke();
        copied[1].Fired.Invoke();
        // The first copied event hits copies 1 and 2, the second hits copies 2 and 3, so copy 2 is
        // hit twice. The template's event has nothing wired and hits nobody.
        Assert.Equal((0, 1, 2, 1), (links[1].Hits, copied[1].Hits, copied[2].Hits, copied[3].Hits));

        // A component taken off a live object leaves the others in their order.
        w.Runtime.Destroy(copied[1]);
        w.Run(1);
        Assert.Equal(new[] { 0, 3, 4, 5 }, Enumerable.Range(1, copy.ComponentCount - 1).Select(i => ((Link)copy.GetComponentAt(i)).Count));
    }
}
