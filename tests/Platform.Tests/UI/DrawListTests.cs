/*
 * Checks the list of items the UI draws: its order across canvases, its colours, its world-space
 * corners and the allocation cost of keeping it. A test builds canvases and images through the
 * shared scene, calls for a refresh or runs frames, and then reads the runtime's draw items, where
 * a later item lies over an earlier one. Order tests go through a helper that refreshes and
 * returns only names, so they can change a canvas and compare again without running a frame.
 */
using System.Numerics;
using Platform.Cameras;
using Platform.Mathematics;
using Platform.UI;
using Tests.Shared;

namespace Platform.Tests.UI;

public class DrawListTests : IDisposable
{
    private readonly UITestScene _ui = new();

    public void Dispose() => _ui.Dispose();

    /// <summary>
    /// Refreshes before reading, so a change made just above the call already shows in the result.
    /// The names are those of the drawn graphics, not of their canvases, which is why a canvas and
    /// its image may share a name here.
    /// </summary>
    private string[] DrawnNames()
    {
        _ui.Runtime.UI.Refresh();
        var names = new List<string>();
        foreach (var item in _ui.Runtime.UI.DrawItems) names.Add(item.Graphic.Name);
        return names.ToArray();
    }

    /// <summary>
    /// Back at -1 comes first, Middle, given no order, falls between, and Front at 2 comes last,
    /// although Front was created first. Within Back the walk is depth first: PanelChild follows
    /// its parent Panel and precedes the sibling BackSecond. Hidden is inactive and so is missing
    /// from the list.
    /// </summary>
    [Fact]
    public void Canvases_draw_by_sorting_order_then_hierarchy_and_children_after_parents()
    {
        var front = _ui.AddCanvas("Front", sortingOrder: 2);
        var back = _ui.AddCanvas("Back", sortingOrder: -1);
        var middle = _ui.AddCanvas("Middle");
        var panel = _ui.AddImage("Panel", back.Transform, 0, 0, 10, 10);
        _ui.AddImage("PanelChild", panel.Transform, 0, 0, 10, 10);
        _ui.AddImage("BackSecond", back.Transform, 0, 0, 10, 10);
        _ui.AddImage("Front", front.Transform, 0, 0, 10, 10);
        _ui.AddImage("Middle", middle.Transform, 0, 0, 10, 10);
        _ui.AddImage("Hidden", middle.Transform, 0, 0, 10, 10).SceneObject.SetActive(false);

        Assert.Equal(new[] { "Panel", "PanelChild", "BackSecond", "Middle", "Front" }, DrawnNames());

        // Raising Middle from below Front's 2 to 5 must reorder the canvases without any object
        // being moved in the hierarchy.
        middle.SortingOrder = 5;
        Assert.Equal(new[] { "Panel", "PanelChild", "BackSecond", "Front", "Middle" }, DrawnNames());
    }

    /// <summary>
    /// Hud is created before both bars but is drawn after them, because world-space canvases
    /// precede overlays whatever their place in the hierarchy. Among themselves the bars keep the
    /// order in which they became active, while the overlays follow the hierarchy.
    /// </summary>
    [Fact]
    public void World_space_canvases_draw_first_in_the_order_they_came_and_overlays_keep_their_hierarchy_order()
    {
        var early = _ui.World.Scene.CreateObject("Early");
        var hud = _ui.AddCanvas("Hud");
        _ui.AddImage("Hud", hud.Transform, 0, 0, 10, 10);
        var holder = _ui.World.Scene.CreateObject("Enemy");
        var bars = new Canvas[2];
        for (int i = 0; i < bars.Length; i++)
        {
            bars[i] = _ui.AddCanvas("Bar" + i, parent: holder.Transform);
            bars[i].RenderMode = RenderMode.WorldSpace;
            _ui.AddImage("Bar" + i, bars[i].Transform, 0, 0, 10, 10);
        }
        var popup = _ui.AddCanvas("Popup");
        _ui.AddImage("Popup", popup.Transform, 0, 0, 10, 10);
        Assert.Equal(new[] { "Bar0", "Bar1", "Hud", "Popup" }, DrawnNames());

        // Enabled again, a world-space canvas comes last among them; moving one elsewhere changes nothing.
        bars[0].Enabled = false;
        bars[0].Enabled = true;
        bars[1].Transform.SetParent(null, true);
        Assert.Equal(new[] { "Bar1", "Bar0", "Hud", "Popup" }, DrawnNames());

        // An overlay moved before another in the hierarchy draws before it.
        popup.Transform.SetParent(early.Transform, true);
        Assert.Equal(new[] { "Bar1", "Bar0", "Popup", "Hud" }, DrawnNames());
    }

    /// <summary>
    /// The panel is under two groups, its own and the canvas's, so its alpha is 0.5 * 0.5 = 0.25.
    /// The icon multiplies that by its own 0.8 to get 0.2. Its disabled group has alpha 0 and would
    /// make it invisible if it were counted.
    /// </summary>
    [Fact]
    public void Colour_combines_tint_and_the_alpha_of_every_group_above()
    {
        var canvas = _ui.AddCanvas("Canvas");
        canvas.SceneObject.AddComponent<CanvasGroup>().Alpha = 0.5f;
        var panel = _ui.AddImage("Panel", canvas.Transform, 0, 0, 10, 10);
        panel.SceneObject.AddComponent<CanvasGroup>().Alpha = 0.5f;
        var icon = _ui.AddImage("Icon", panel.Transform, 0, 0, 10, 10);
        icon.Color = new Color(1, 0.5f, 0.25f, 0.8f);
        var disabledGroup = icon.SceneObject.AddComponent<CanvasGroup>();
        disabledGroup.Alpha = 0f;
        disabledGroup.Enabled = false;

        _ui.Runtime.UI.Refresh();
        var items = _ui.Runtime.UI.DrawItems;

        Assert.Equal(new Color(1, 1, 1, 0.25f), items[0].Color);
        var iconColor = items[1].Color;
        // The alpha is a product of floats, so it is rounded to five places before the exact
        // comparison.
        Assert.Equal(new Color(1, 0.5f, 0.25f, 0.2f), iconColor with { A = MathF.Round(iconColor.A, 5) });
    }

    [Fact]
    public void World_space_canvas_is_hit_along_the_main_camera_ray()
    {
        var cameraObject = _ui.World.Scene.CreateObject("Camera");
        cameraObject.Tag = Camera.MainCameraTag;
        cameraObject.AddComponent<Camera>();
        var canvas = _ui.AddCanvas("Sign");
        canvas.RenderMode = RenderMode.WorldSpace;
        var root = (RectTransform)canvas.Transform;
        root.SizeDelta = new Vector2(4, 4);
        // The 4 by 4 canvas is centred on this point, so its corners lie 2 units to each side and
        // the top-left is (-2, 2, 10). Y points up here, unlike in the items of overlay canvases.
        root.Position = new Vector3(0, 0, 10);
        var face = _ui.AddImage("Face", canvas.Transform, 0, 0, 4, 4);
        ((RectTransform)face.Transform).AnchorMax = Vector2.One;
        ((RectTransform)face.Transform).SizeDelta = Vector2.Zero;
        _ui.Record(face);

        // The first tap is at the middle of the screen, where the camera ray meets the sign. The
        // second misses it, so it adds only the exit and no second click.
        _ui.Tap(270, 480);
        _ui.Tap(5, 5);

        Assert.Equal(new[] { "Face:enter", "Face:down", "Face:up", "Face:click", "Face:exit" }, _ui.Heard);
        var item = _ui.Runtime.UI.DrawItems[0];
        Assert.True(item.IsWorldSpace);
        Assert.Equal(new Vector3(-2, 2, 10), item.TopLeft);
    }

    [Fact]
    public void Steady_frames_with_pointer_traffic_allocate_nothing()
    {
        var canvas = _ui.AddCanvas("Canvas");
        canvas.SceneObject.AddComponent<CanvasScaler>();
        for (int i = 0; i < 20; i++)
        {
            var image = _ui.AddImage($"Button{i}", canvas.Transform, (i % 5) * 100, (i / 5) * 100, 90, 90);
            image.SceneObject.AddComponent<CanvasGroup>().Alpha = 0.9f;
            image.SceneObject.AddComponent<Button>().OnClick.AddListener(static () => { });
            _ui.AddImage("Label", image.Transform, 10, 10, 20, 20);
        }
        var script = _ui.World.Script;
        double t = _ui.World.NextFrameTime;
        for (int frame = 0; frame < 400; frame++)
        {
            // The remainder binds before the addition, so x stays within 20 to 499 and y within
            // 541 to 940. Frame 4, for example, gives (48, 888). The cycle of four is press, move,
            // release, move.
            float x = 20 + frame * 7 % 480, y = 940 - frame * 13 % 400;
            double at = t + frame * 0.1;
            if (frame % 4 == 0) script.PressPointer(at, x, y);
            else if (frame % 4 == 2) script.ReleasePointer(at, x, y);
            else script.MovePointer(at, x, y);
        }
        // Warm-up frames let first-use work and buffer growth happen before the measurement
        // starts.
        for (int i = 0; i < 100; i++) _ui.World.Frame();

        // The delegate and its captures are created before the meter is called, so they are not
        // part of the measured work.
        long allocated = AllocationMeter.BytesOf(() =>
        {
            for (int i = 0; i < 200; i++)
            {
                _ui.World.Frame();
                _ui.Runtime.UI.Refresh();
            }
        });

        Assert.Equal(0, allocated);
    }
}
