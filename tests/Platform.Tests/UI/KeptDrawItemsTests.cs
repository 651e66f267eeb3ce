/*
 * Compares the draw list that survives from frame to frame with one rebuilt from nothing, over a
 * table of named changes. The constructor sets up an overlay hud and a world-space bar carried by
 * a walker, and runs frames so that the lists exist before a test begins. Apply turns a name from
 * Changes into edits, the next frame brings the list up to date, and Snapshot turns it into
 * comparable text. A second theory runs the same changes against raycasts, and a fact looks
 * closely at a world canvas that only moves.
 */
using System.Numerics;
using Platform.Core;
using Platform.Mathematics;
using Platform.UI;

namespace Platform.Tests.UI;

/// <summary>
/// Canvases keep their draw items between frames and redo only what changed. After each kind of change the kept
/// list must equal the list a full walk of every canvas gives.
/// </summary>
public class KeptDrawItemsTests : IDisposable
{
    private readonly UITestScene _ui = new();
    private readonly Canvas _hud, _bar;
    private readonly CanvasGroup _group;
    private readonly Image _panel, _icon, _barFill;
    private readonly SceneObject _walker, _shelf;

    public KeptDrawItemsTests()
    {
        _hud = _ui.AddCanvas("Hud");
        _group = _hud.SceneObject.AddComponent<CanvasGroup>();
        _panel = _ui.AddImage("Panel", _hud.Transform, 10, 20, 200, 100);
        _icon = _ui.AddImage("Icon", _panel.Transform, 5, 5, 30, 30);

        _walker = _ui.World.Scene.CreateObject("Walker");
        _bar = _ui.AddCanvas("Bar", parent: _walker.Transform);
        _bar.RenderMode = RenderMode.WorldSpace;
        ((RectTransform)_bar.Transform).SizeDelta = new Vector2(2f, 0.5f);
        _barFill = _ui.AddImage("Fill", _bar.Transform, 0, 0, 1.5f, 0.5f);
        // The shelf starts inactive, so its image Hidden is absent from the list until a change
        // activates it. The list thus begins as Fill, Panel, Icon, with the world-space bar first.
        _shelf = RectTransform.NewObject("Shelf", _bar.Transform);
        _shelf.SetActive(false);
        _ui.AddImage("Hidden", _shelf.Transform, 0, 0, 0.2f, 0.2f);
        // The lists must be built before a test edits anything, otherwise its change would be
        // absorbed by the first build and no kept item would be put to use.
        _ui.World.Frame();
        _ui.World.Frame();
    }

    public void Dispose() => _ui.Dispose();

    /// <summary>
    /// Each name must have a case in Apply, which throws on one it does not know. Both theories run
    /// over this table, so a new entry is checked for drawing and for raycasts.
    /// </summary>
    public static TheoryData<string> Changes => new()
    {
        "walker moves", "walker turns", "bar scaled", "panel resized", "panel moved by its transform", "icon scaled",
        "icon colour", "icon tint", "icon not a raycast target", "group alpha", "group lets hits through",
        "icon disabled", "panel deactivated", "shelf activated", "image added", "icon moved to the bar",
        "icon put on the bar's hidden shelf, recoloured, then shown", "bar canvas switched off", "screen resized",
        "walker moves as an image is added", "bar off for a frame, walker moved, bar on again",
        "bar fill recoloured as the walker moves", "walker moves, then its fill is recoloured",
        "a second bar comes, then the first goes as the hud grows", "a second bar comes as the walker moves, then the hud's panel goes",
        "group alpha and icon colour at once", "icon colour as the panel is resized", "icon colour as a second bar comes",
        "bar fill recoloured, then the walker moves", "the panel gets a group of its own, then both groups fade",
    };

    [Theory]
    [MemberData(nameof(Changes))]
    public void Kept_items_match_a_full_walk_after_the_change(string change)
    {
        // Snapshots are text, so later refreshes cannot alter the ones already taken.
        var before = Snapshot();
        Apply(change);
        _ui.World.Frame();
        var kept = Snapshot();

        // The full walk: every canvas laid out again and written whole into a list built afresh.
        foreach (var canvas in _ui.Runtime.UI.SortedCanvases) canvas.DrawList.ContentDirty = true;
        _ui.Runtime.UI.CanvasOrderChanged(renumber: true);
        _ui.Runtime.UI.Refresh();

        // Guards against an empty test: a change that left the list as it was would match the full
        // walk without proving anything.
        Assert.NotEqual(before, kept);
        Assert.Equal(Snapshot(), kept);
    }

    [Theory]
    [MemberData(nameof(Changes))]
    public void A_raycast_after_the_change_finds_the_topmost_target_of_the_whole_list(string change)
    {
        // Probed at the centre of every screen item from before and after the change.
        var probes = OverlayCentres();
        Apply(change);
        _ui.World.Frame();
        probes.AddRange(OverlayCentres());

        var items = _ui.Runtime.UI.DrawItems.ToArray();
        foreach (var probe in probes)
        {
            var origin = new Vector3(probe, -1f);
            // The last match in draw order is the topmost. The ray starts at z -1 and runs along
            // +z through the overlay items. With no match the default item comes back with a null
            // Graphic, and the raycast must then report no hit.
            var topmost = Array.FindLast(items, other =>
                other.IsRaycastTarget && !other.IsWorldSpace && other.Intersects(origin, Vector3.UnitZ, out _)).Graphic;
            Assert.Equal(topmost != null, _ui.Runtime.UI.Raycast(probe, out var hit));
            Assert.Same(topmost, hit);
        }
    }

    private List<Vector2> OverlayCentres()
    {
        var centres = new List<Vector2>();
        foreach (var item in _ui.Runtime.UI.DrawItems)
        {
            // The midpoint of two opposite corners is the centre of the quad even when it is
            // turned or scaled. The panel at (10, 20) sized 200 by 100 gives (110, 70).
            var centre = (item.BottomLeft + item.TopRight) / 2f;
            if (!item.IsWorldSpace) centres.Add(new Vector2(centre.X, centre.Y));
        }
        return centres;
    }

    [Fact]
    public void A_moved_world_canvas_keeps_its_items_and_only_their_corners_follow()
    {
        // ToArray takes a copy, so these values stay as they were while the frame updates the
        // list.
        var before = _ui.Runtime.UI.DrawItems.ToArray();
        _walker.Transform.Position += new Vector3(3f, 0f, -1f);
        _ui.World.Frame();
        var after = _ui.Runtime.UI.DrawItems.ToArray();

        Assert.False(_bar.DrawList.ContentDirty);
        Assert.Equal(before.Length, after.Length);
        int fill = Array.FindIndex(after, item => item.Graphic == _barFill);
        // The index found in the new list is used on the old one too, which works only because the
        // move leaves length and order alone. The fill shifts by exactly the walker's step, and
        // the hud's panel item stays equal in full.
        Assert.Equal(before[fill].BottomLeft + new Vector3(3f, 0f, -1f), after[fill].BottomLeft);
        int panel = Array.FindIndex(after, item => item.Graphic == _panel);
        Assert.Equal(before[panel], after[panel]);
    }

    /// <summary>
    /// Composite cases call Apply again with simpler names. Whether a frame runs between two edits
    /// is the point of many cases: without one, both reach the same refresh; with one, the second
    /// meets a list already updated for the first.
    /// </summary>
    private void Apply(string change)
    {
        switch (change)
        {
            case "walker moves": _walker.Transform.Position = new Vector3(1f, 0f, 2f); break;
            case "walker turns": _walker.Transform.Rotation = Rotation.Euler(new Vector3(0f, 30f, 0f)); break;
            case "bar scaled": _bar.Transform.LocalScale = new Vector3(0.5f); break;
            case "panel resized": ((RectTransform)_panel.Transform).SizeDelta = new Vector2(120f, 60f); break;
            case "panel moved by its transform": _panel.Transform.LocalPosition += new Vector3(7f, -3f, 0f); break;
            case "icon scaled": _icon.Transform.LocalScale = new Vector3(2f, 1f, 1f); break;
            case "icon colour": _icon.Color = new Color(1f, 0f, 0f); break;
            case "icon tint": _icon.Tint = new Color(0.5f, 0.5f, 0.5f); break;
            case "icon not a raycast target": _icon.RaycastTarget = false; break;
            case "group alpha": _group.Alpha = 0.25f; break;
            case "group lets hits through": _group.BlocksRaycasts = false; break;
            case "icon disabled": _icon.Enabled = false; break;
            case "panel deactivated": _panel.SceneObject.SetActive(false); break;
            case "shelf activated": _shelf.SetActive(true); break;
            case "image added": _ui.AddImage("Added", _panel.Transform, 1, 1, 4, 4); break;
            case "icon moved to the bar": _icon.Transform.SetParent(_bar.Transform, false); break;
            case "icon put on the bar's hidden shelf, recoloured, then shown":
                // The icon leaves the hud in one frame and is recoloured in the next while
                // undrawn. When the shelf is shown it must appear with the new colour, not with
                // the one it had when last drawn.
                _icon.Transform.SetParent(_shelf.Transform, false);
                _ui.World.Frame();
                _icon.Color = new Color(0f, 1f, 0f);
                _ui.World.Frame();
                _shelf.SetActive(true);
                break;
            case "bar canvas switched off": _bar.Enabled = false; break;
            case "screen resized": _ui.World.Script.ScreenSize = new Vector2(600, 800); break;
            case "walker moves as an image is added":
                Apply("walker moves");
                Apply("image added");
                break;
            case "bar off for a frame, walker moved, bar on again":
                // The walker moves while the bar is off and has no items in the list, so switching
                // it on must pick up a move it was not drawn for.
                _bar.Enabled = false;
                _ui.World.Frame();
                Apply("walker moves");
                _ui.World.Frame();
                _bar.Enabled = true;
                break;
            case "bar fill recoloured as the walker moves":
                Apply("walker moves");
                _barFill.Color = new Color(0f, 0f, 1f);
                break;
            case "walker moves, then its fill is recoloured":
                Apply("walker moves");
                _ui.World.Frame();
                _barFill.Color = new Color(0f, 0f, 1f);
                _walker.Transform.Position = new Vector3(-2f, 0f, 1f);
                break;
            case "a second bar comes, then the first goes as the hud grows":
                // Five items are drawn after this frame: Fill, Second fill, Second back, Panel,
                // Icon. Then Fill goes and Added comes, so the total stays five while Panel slides
                // from index 3 to 2. An unchanged count must not be taken for an unchanged list.
                AddSecondBar();
                _ui.World.Frame();
                _bar.Enabled = false;
                Apply("image added");
                break;
            case "a second bar comes as the walker moves, then the hud's panel goes":
                // The second bar lifts the count from three to five, and losing Panel with its
                // child Icon brings it back to three, now all of them world-space items.
                AddSecondBar();
                Apply("walker moves");
                _ui.World.Frame();
                Apply("panel deactivated");
                break;
            case "group alpha and icon colour at once":
                Apply("group alpha");
                Apply("icon colour");
                break;
            case "icon colour as the panel is resized":
                Apply("icon colour");
                Apply("panel resized");
                break;
            case "icon colour as a second bar comes":
                // The icon's new colour has to land at its new place: two items of the second bar
                // go in ahead of the hud, moving Icon from index 2 to 4.
                Apply("icon colour");
                AddSecondBar();
                break;
            case "bar fill recoloured, then the walker moves":
                _barFill.Color = new Color(0f, 0f, 1f);
                _ui.World.Frame();
                Apply("walker moves");
                break;
            case "the panel gets a group of its own, then both groups fade":
                // The new group gets a frame of its own before fading. Panel and Icon then take
                // the product of both groups, 0.5 * 0.6 = 0.3.
                var inner = _panel.SceneObject.AddComponent<CanvasGroup>();
                _ui.World.Frame();
                inner.Alpha = 0.5f;
                _group.Alpha = 0.6f;
                break;
            default: throw new ArgumentException(change);
        }
    }

    /// <summary>
    /// Two images make this bar differ in length from the first one. As a later world-space canvas
    /// it is drawn after the first bar and before the hud, so adding it shifts the hud's items by
    /// two.
    /// </summary>
    private void AddSecondBar()
    {
        var walker = _ui.World.Scene.CreateObject("Second walker");
        walker.Transform.Position = new Vector3(-1f, 0f, 3f);
        var bar = _ui.AddCanvas("Second bar", parent: walker.Transform);
        bar.RenderMode = RenderMode.WorldSpace;
        _ui.AddImage("Second fill", bar.Transform, 0, 0, 1f, 0.25f);
        _ui.AddImage("Second back", bar.Transform, 0, 0, 1.2f, 0.3f);
    }

    /// <summary>
    /// Reads the list as it stands and does not refresh it, so the caller must have run a frame or
    /// a refresh first. Putting all fields in one line makes a difference in any of them fail the
    /// comparison.
    /// </summary>
    private string[] Snapshot()
    {
        var lines = new List<string>();
        foreach (var item in _ui.Runtime.UI.DrawItems)
            lines.Add($"{item.Graphic.Name} {item.BottomLeft} {item.TopLeft} {item.TopRight} {item.BottomRight} {item.Color} {item.UnitScale:F4} {item.IsRaycastTarget}");
        return lines.ToArray();
    }
}
