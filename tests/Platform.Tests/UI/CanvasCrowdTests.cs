/*
 * Checks that the UI draw list, updated piece by piece after a change, matches one built from
 * scratch. The constructor sets up bars, an empty canvas and two overlays and runs frames, so a
 * list already exists when the test begins. The theory then applies one named change, moves the
 * walkers, runs a frame and takes a snapshot. Finally it marks the canvases dirty, forces a
 * renumbering and a refresh, and compares the new snapshot with the kept one.
 */
using System.Numerics;
using Platform.Core;
using Platform.Mathematics;
using Platform.UI;

namespace Platform.Tests.UI;

/// <summary>
/// A row of walking world-space bars (one of them an empty canvas) under two overlapping overlays, as a crowd's
/// bars and popups are: canvases going, coming back from a pool and changing their item count in the middle of
/// the list. After each change the list keeps the documented order, equals a full walk, and hits the top overlay.
/// </summary>
public class CanvasCrowdTests : IDisposable
{
    private readonly UITestScene _ui = new();
    private readonly List<SceneObject> _walkers = new();
    private readonly List<Canvas> _bars = new();
    private readonly Canvas _empty;

    public CanvasCrowdTests()
    {
        // The empty canvas is created between bars 1 and 2, so it sits in the middle of the list
        // without adding any draw items.
        AddBar();
        AddBar();
        // It stands still, so coming back it has nothing to place.
        _empty = _ui.AddCanvas("Empty", parent: _ui.World.Scene.CreateObject("Sign").Transform);
        _empty.RenderMode = RenderMode.WorldSpace;
        AddBar();
        AddBar();
        var hud = _ui.AddCanvas("Hud");
        _ui.AddImage("Hud", hud.Transform, 100, 100, 200, 200);
        var top = _ui.AddCanvas("Top");
        _ui.AddImage("Top", top.Transform, 150, 150, 200, 200);
        _ui.World.Frame();
        _ui.World.Frame();
    }

    public void Dispose() => _ui.Dispose();

    /// <summary>
    /// Names the walker, canvas and images after the bar's index, which is the count before adding:
    /// the first bar yields "0b" and "0f", and one added in mid-test becomes 4. The back image must
    /// be added before the fill, since Apply finds them as children 0 and 1.
    /// </summary>
    private void AddBar()
    {
        int n = _bars.Count;
        var walker = _ui.World.Scene.CreateObject("Walker" + n);
        walker.Transform.Position = new Vector3(n * 2f, 0f, 1f);
        _walkers.Add(walker);
        var bar = _ui.AddCanvas("Bar" + n, parent: walker.Transform);
        bar.RenderMode = RenderMode.WorldSpace;
        ((RectTransform)bar.Transform).SizeDelta = new Vector2(2f, 0.5f);
        _ui.AddImage(n + "b", bar.Transform, 0, 0, 2f, 0.5f);
        _ui.AddImage(n + "f", bar.Transform, 0, 0, 1.5f, 0.5f);
        _bars.Add(bar);
    }

    /// <summary>
    /// Pairs a change, whose text must match a case in Apply, with the image names expected in
    /// drawing order. World-space bars come before the overlays. A bar that goes and comes back
    /// moves behind the other bars in the list, so "1b 1f" then follows "3b 3f".
    /// </summary>
    public static TheoryData<string, string> Changes => new()
    {
        { "bar 1 goes", "0b 0f 2b 2f 3b 3f Hud Top" },
        { "bar 0 goes", "1b 1f 2b 2f 3b 3f Hud Top" },
        { "bar 3 goes", "0b 0f 1b 1f 2b 2f Hud Top" },
        { "bar 1 goes and comes back in one frame", "0b 0f 2b 2f 3b 3f 1b 1f Hud Top" },
        { "bar 1 goes and comes back the next frame", "0b 0f 2b 2f 3b 3f 1b 1f Hud Top" },
        { "bar 1 comes back without its back, recoloured", "0b 0f 2b 2f 3b 3f 1f Hud Top" },
        { "bar 1 gains an image", "0b 0f 1b 1f 1x 2b 2f 3b 3f Hud Top" },
        { "bar 1 loses its fill", "0b 0f 1b 2b 2f 3b 3f Hud Top" },
        { "the empty canvas goes and comes back in one frame", "0b 0f 1b 1f 2b 2f 3b 3f Hud Top" },
        { "a new bar comes as bar 2 goes", "0b 0f 1b 1f 3b 3f 4b 4f Hud Top" },
        { "bar 1 comes back as bar 2 loses its fill", "0b 0f 2b 3b 3f 1b 1f Hud Top" },
        { "the top overlay goes and comes back", "0b 0f 1b 1f 2b 2f 3b 3f Hud Top" },
    };

    [Theory]
    [MemberData(nameof(Changes))]
    public void The_list_keeps_its_order_and_equals_a_full_walk(string change, string drawn)
    {
        Apply(change);
        // Every walker moves too, so kept ranges and moved ones are both placed again.
        foreach (var walker in _walkers) walker.Transform.Position += new Vector3(0.5f, 0f, -0.25f);
        _ui.World.Frame();
        // Taken before the forced rebuild below, since that overwrites the incrementally kept
        // items.
        var kept = Snapshot();

        Assert.Equal(drawn, string.Join(' ', Names()));
        // Both overlays cover the point 200, 200: Hud spans 100 to 300 and Top 150 to 350. Images
        // are placed from the top edge, the ray from the bottom, hence the subtraction from 960.
        // The one drawn last must be hit.
        Assert.True(_ui.Runtime.UI.Raycast(new Vector2(200f, 960f - 200f), out var hit));
        Assert.Equal("Top", hit!.Name);

        // Dirty content makes each canvas collect its items again, and the renumbering drops the
        // kept order, so Refresh has to do the full walk.
        foreach (var canvas in _ui.Runtime.UI.SortedCanvases) canvas.DrawList.ContentDirty = true;
        _ui.Runtime.UI.CanvasOrderChanged(renumber: true);
        _ui.Runtime.UI.Refresh();
        Assert.Equal(Snapshot(), kept);
    }

    /// <summary>
    /// Changes the scene but mostly leaves the frame to the caller. Where a Frame call stands
    /// between disabling and enabling, the list is refreshed without the canvas first; without that
    /// call, both switches fall into the same refresh.
    /// </summary>
    private void Apply(string change)
    {
        var bar1 = _bars[1];
        switch (change)
        {
            case "bar 1 goes": bar1.Enabled = false; break;
            case "bar 0 goes": _bars[0].Enabled = false; break;
            case "bar 3 goes": _bars[3].Enabled = false; break;
            case "bar 1 goes and comes back in one frame":
                bar1.Enabled = false;
                bar1.Enabled = true;
                break;
            case "bar 1 goes and comes back the next frame":
                bar1.Enabled = false;
                _ui.World.Frame();
                bar1.Enabled = true;
                break;
            case "bar 1 comes back without its back, recoloured":
                bar1.Enabled = false;
                _ui.World.Frame();
                // Both edits are made while the bar is disabled, so it returns with one item
                // instead of two and with a new colour, and nothing remembered from before may be
                // reused.
                bar1.Transform.GetChild(0).SceneObject.SetActive(false);
                bar1.Transform.GetChild(1).SceneObject.GetComponent<Image>()!.Color = new Color(1f, 0f, 0f);
                bar1.Enabled = true;
                break;
            case "bar 1 gains an image": _ui.AddImage("1x", bar1.Transform, 0, 0, 0.2f, 0.2f); break;
            case "bar 1 loses its fill": bar1.Transform.GetChild(1).SceneObject.SetActive(false); break;
            case "the empty canvas goes and comes back in one frame":
                _empty.Enabled = false;
                _empty.Enabled = true;
                break;
            case "a new bar comes as bar 2 goes":
                // Two items arrive and two leave in the same frame, so the total count stays the
                // same although the contents differ.
                AddBar();
                _bars[2].Enabled = false;
                break;
            case "bar 1 comes back as bar 2 loses its fill":
                bar1.Enabled = false;
                _ui.World.Frame();
                bar1.Enabled = true;
                _bars[2].Transform.GetChild(1).SceneObject.SetActive(false);
                break;
            case "the top overlay goes and comes back":
                // The list is sorted in drawing order, so its last canvas is the top overlay. It
                // is fetched before being disabled, while it is still in the list.
                var top = _ui.Runtime.UI.SortedCanvases[^1];
                top.Enabled = false;
                _ui.World.Frame();
                top.Enabled = true;
                break;
            // Stops a row in Changes with a mistyped name from passing as a change that does
            // nothing.
            default: throw new ArgumentException(change);
        }
    }

    private List<string> Names()
    {
        var names = new List<string>();
        foreach (var item in _ui.Runtime.UI.DrawItems) names.Add(item.Graphic.Name);
        return names;
    }

    /// <summary>
    /// Turns each draw item into text with its corners, colour, scale and raycast flag, so that two
    /// lists compare by value and a failure shows the differing item. Text also keeps the first
    /// state unaffected by the later refresh.
    /// </summary>
    private string[] Snapshot()
    {
        var lines = new List<string>();
        foreach (var item in _ui.Runtime.UI.DrawItems)
            lines.Add($"{item.Graphic.Name} {item.BottomLeft} {item.TopLeft} {item.TopRight} {item.BottomRight} {item.Color} {item.UnitScale:F4} {item.IsRaycastTarget}");
        return lines.ToArray();
    }
}
