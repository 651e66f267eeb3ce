/*
 * Checks how anchors, pivot, size and the canvas scaler decide where a rectangle ends up on
 * screen. Tests add rectangles under one scaled canvas, and DrawItemOf refreshes the UI and finds
 * the drawn quad, whose corners are compared in pixels. Two y directions are in play: anchored and
 * world positions grow upwards, while draw items and screen positions grow downwards from the top.
 * The 540 by 960 screen with its doubled reference makes one canvas unit half a pixel.
 */
using System.Numerics;
using Platform.UI;

namespace Platform.Tests.UI;

public class LayoutTests : IDisposable
{
    private readonly UITestScene _ui = new(540, 960);
    private readonly Canvas _canvas;

    public LayoutTests()
    {
        _canvas = _ui.AddCanvas("Canvas");
        var scaler = _canvas.SceneObject.AddComponent<CanvasScaler>();
        scaler.ReferenceResolution = new Vector2(1080, 1920);
    }

    public void Dispose() => _ui.Dispose();

    /// <summary>
    /// Without a parent the element goes straight under the canvas. It gets an image because only
    /// graphics yield draw items to measure.
    /// </summary>
    private RectTransform AddRect(Vector2 anchorMin, Vector2 anchorMax, Vector2 pivot, Vector2 anchoredPosition, Vector2 sizeDelta, RectTransform? parent = null)
    {
        var obj = RectTransform.NewObject("Element", parent ?? _canvas.Transform);
        obj.AddComponent<Image>();
        var rect = (RectTransform)obj.Transform;
        rect.AnchorMin = anchorMin;
        rect.AnchorMax = anchorMax;
        rect.Pivot = pivot;
        rect.AnchoredPosition = anchoredPosition;
        rect.SizeDelta = sizeDelta;
        return rect;
    }

    /// <summary>
    /// Lays out pending changes before searching, so tests may edit a rectangle and call this at
    /// once. It throws when the rectangle has no drawn graphic, rather than returning an empty
    /// item.
    /// </summary>
    private UIDrawItem DrawItemOf(RectTransform rect)
    {
        _ui.Runtime.UI.Refresh();
        foreach (var item in _ui.Runtime.UI.DrawItems)
            if (item.Graphic.Transform == rect) return item;
        throw new InvalidOperationException("not drawn");
    }

    private static void AssertScreenRect(UIDrawItem item, float left, float top, float right, float bottom)
    {
        Assert.Equal(left, item.TopLeft.X, 1e-3f);
        Assert.Equal(top, item.TopLeft.Y, 1e-3f);
        Assert.Equal(right, item.BottomRight.X, 1e-3f);
        Assert.Equal(bottom, item.BottomRight.Y, 1e-3f);
    }

    /// <summary>
    /// Equal steps in ratio count equally: ratios 2 and 1 at match 0.5 give the square root of 2,
    /// 1.41421, not 1.5. Match 0 takes the width ratio and 1 the height ratio, 2340 / 1920 =
    /// 1.21875. A match of 7 acts as 1, and a zero reference size gives scale 1.
    /// </summary>
    [Theory]
    [InlineData(1080, 2340, 1080, 1920, 0f, 1f)]
    [InlineData(1080, 2340, 1080, 1920, 1f, 1.21875f)]
    [InlineData(540, 960, 1080, 1920, 0.3f, 0.5f)]
    [InlineData(2160, 1920, 1080, 1920, 0.5f, 1.41421f)]
    [InlineData(2160, 1920, 1080, 1920, 7f, 1f)]
    [InlineData(540, 960, 0, 0, 0.5f, 1f)]
    public void Scale_factor_blends_width_and_height_ratios_logarithmically(float width, float height, float refWidth, float refHeight, float match, float expected)
    {
        var scaler = _canvas.SceneObject.GetComponent<CanvasScaler>()!;
        scaler.ReferenceResolution = new Vector2(refWidth, refHeight);
        scaler.MatchWidthOrHeight = match;

        Assert.Equal(expected, scaler.GetScaleFactor(new Vector2(width, height)), 1e-4f);
    }

    // Screen 540x960 with a 1080x1920 reference: the canvas is 1080x1920 units at half a pixel each.
    public static TheoryData<Vector2, Vector2, Vector2, Vector2, Vector2, Vector4> Placements => new()
    {
        // Pinned to the top-right corner, 10 units in.
        { new(1, 1), new(1, 1), new(1, 1), new(-10, -10), new(100, 50), new(485, 5, 535, 30) },
        // Centred.
        { new(0.5f, 0.5f), new(0.5f, 0.5f), new(0.5f, 0.5f), Vector2.Zero, new(200, 100), new(220, 455, 320, 505) },
        // Lower half, stretched, with a 10 unit margin.
        { new(0, 0), new(1, 0.5f), new(0.5f, 0.5f), Vector2.Zero, new(-20, -20), new(5, 485, 535, 955) },
        // Full stretch moved by its bottom-left pivot.
        { new(0, 0), new(1, 1), new(0, 0), new(5, 5), Vector2.Zero, new(2.5f, -2.5f, 542.5f, 957.5f) },
    };

    /// <summary>
    /// The expected vector holds left, top, right, bottom. In the first case the right edge is
    /// (1080 - 10) / 2 = 535 and the left (1080 - 110) / 2 = 485. In the last, an upward offset of
    /// 5 units lowers both y values by 2.5 pixels.
    /// </summary>
    [Theory]
    [MemberData(nameof(Placements))]
    public void Anchors_pivot_and_scaler_place_the_rect_on_screen(Vector2 anchorMin, Vector2 anchorMax, Vector2 pivot, Vector2 position, Vector2 size, Vector4 screen)
    {
        var item = DrawItemOf(AddRect(anchorMin, anchorMax, pivot, position, size));

        AssertScreenRect(item, screen.X, screen.Y, screen.Z, screen.W);
        Assert.Equal(0.5f, item.UnitScale, 1e-5f);
    }

    [Fact]
    public void Screen_position_is_the_pivot_in_screen_pixels()
    {
        var rect = AddRect(new(1, 1), new(1, 1), new(1, 1), new(-10, -10), new(100, 50));
        _ui.Runtime.UI.Refresh();

        // The pivot (1, 1) is the top-right corner, 10 units in from both edges, hence 5 pixels
        // from the right and from the top.
        Assert.Equal(new Vector2(535, 5), rect.ScreenPosition);
    }

    [Fact]
    public void Stretched_parent_follows_a_screen_resize_and_children_keep_their_anchored_positions()
    {
        var panel = AddRect(Vector2.Zero, Vector2.One, new(0.5f, 0.5f), Vector2.Zero, new(-100, -100));
        var child = AddRect(new(1, 0), new(1, 0), new(1, 0), new(-10, 10), new(40, 40), panel);
        // The panel's right edge is at 1030 units, and the child ends 10 before it, at 1020 units
        // or 510 pixels. Its bottom is 60 units above the screen's, at 1860 units or 930 pixels.
        AssertScreenRect(DrawItemOf(child), 490, 910, 510, 930);

        _ui.World.Script.ScreenSize = new Vector2(1080, 960);
        _ui.World.Frame();

        // Matching width at 1080 wide: scale 1, canvas 1080x960 units.
        Assert.Equal(new Vector2(-10, 10), child.AnchoredPosition);
        Assert.Equal(new Vector2(980, 860), panel.Size);
        AssertScreenRect(DrawItemOf(child), 980, 860, 1020, 900);
    }

    [Fact]
    public void Moving_the_transform_directly_is_taken_into_the_anchored_position()
    {
        var rect = AddRect(new(0.5f, 0.5f), new(0.5f, 0.5f), new(0.5f, 0.5f), new(30, 0), new(100, 100));
        // Called for its refresh only: the rectangle needs a settled world position before the
        // next step adds to it.
        DrawItemOf(rect);

        // World space of an overlay canvas is screen pixels (y up); one pixel is two canvas units here.
        rect.Position += new Vector3(10, -5, 0);

        // The move of (10, -5) pixels is (20, -10) units at scale 0.5, added to the starting (30,
        // 0).
        Assert.Equal(new Vector2(50, -10), rect.AnchoredPosition);
        AssertScreenRect(DrawItemOf(rect), 270, 460, 320, 510);
    }

    [Fact]
    public void Scale_and_rotation_turn_the_quad_about_the_pivot()
    {
        var rect = AddRect(new(0.5f, 0.5f), new(0.5f, 0.5f), new(0.5f, 0.5f), Vector2.Zero, new(100, 40));
        rect.LocalScale = new Vector3(2, 2, 1);
        // Doubling 100 by 40 units and halving for the scaler gives 100 by 40 pixels around the
        // centre (270, 480).
        AssertScreenRect(DrawItemOf(rect), 220, 460, 320, 500);

        rect.LocalRotation = Quaternion.CreateFromAxisAngle(Vector3.UnitZ, MathF.PI / 2);
        var item = DrawItemOf(rect);
        // A quarter turn counter-clockwise (y up) takes the bottom-left corner to the bottom-right on screen.
        Assert.Equal(290, item.BottomLeft.X, 1e-3f);
        Assert.Equal(530, item.BottomLeft.Y, 1e-3f);
    }

    [Fact]
    public void Copy_of_a_template_keeps_its_layout()
    {
        // The template belongs to no canvas, so its layout has to survive as anchors, offset and
        // size and take effect only once the copy sits under one.
        var template = RectTransform.NewObject("Badge");
        var badge = (RectTransform)template.Transform;
        badge.AnchorMin = badge.AnchorMax = new Vector2(1, 0);
        badge.AnchoredPosition = new Vector2(-60, 70);
        badge.SizeDelta = new Vector2(80, 80);
        template.AddComponent<Image>();

        var copy = (RectTransform)_ui.Runtime.Instantiate(template, _canvas.Transform).Transform;

        Assert.Equal(new Vector2(-60, 70), copy.AnchoredPosition);
        Assert.Equal(new Vector2(80, 80), copy.SizeDelta);
        // The centre is 60 units from the right and 70 from the bottom, at pixel (510, 925), and
        // the 40 pixel square reaches 20 to each side.
        AssertScreenRect(DrawItemOf(copy), 490, 905, 530, 945);
    }
}
