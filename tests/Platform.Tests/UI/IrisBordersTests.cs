/*
 * Checks that four border rectangles surround a centred hole and follow its scaled size. The test
 * builds a root with a hole and four borders, hands them to the component, and lets one runtime
 * tick place them before reading their positions, pivots and sizes.
 */
using System.Numerics;
using Platform.Tests.Rendering;
using Platform.UI;

namespace Platform.Tests.UI;

public sealed class IrisBordersTests : IDisposable
{
    private readonly RuntimeFixture _world = new();

    public void Dispose() => _world.Dispose();

    /// <summary>
    /// Both anchors sit at the parent's centre, so an anchored position is an offset from the
    /// middle of the iris.
    /// </summary>
    private RectTransform Child(RectTransform parent, string name)
    {
        var rect = (RectTransform)RectTransform.NewObject(name, parent).Transform;
        rect.AnchorMin = rect.AnchorMax = new Vector2(0.5f);
        return rect;
    }

    /// <summary>
    /// Half the hole's scaled side is the expected offset: 300 * 2 / 2 = 300. At scale 0 it is 0,
    /// so the four borders meet at the centre.
    /// </summary>
    [Theory]
    [InlineData(2f, 300f)]
    [InlineData(0f, 0f)]
    public void The_borders_hug_the_scaled_hole_and_meet_when_it_is_closed(float scale, float expectedHalf)
    {
        var root = (RectTransform)RectTransform.NewObject("Iris").Transform;
        _world.Scene.Add(root.SceneObject);
        var hole = Child(root, "Mask");
        hole.SizeDelta = new Vector2(300f, 300f);
        hole.LocalScale = new Vector3(scale);
        var borders = root.SceneObject.AddComponent<IrisBorders>();
        borders.Hole = hole;
        borders.Top = Child(root, "Top");
        borders.Bottom = Child(root, "Bottom");
        borders.Left = Child(root, "Left");
        borders.Right = Child(root, "Right");

        _world.Runtime.Tick(0.02f);

        Assert.Equal(new Vector2(0f, expectedHalf), borders.Top.AnchoredPosition);
        Assert.Equal(new Vector2(0f, -expectedHalf), borders.Bottom.AnchoredPosition);
        Assert.Equal(new Vector2(-expectedHalf, 0f), borders.Left.AnchoredPosition);
        Assert.Equal(new Vector2(expectedHalf, 0f), borders.Right.AnchoredPosition);
        // Top is held by its bottom edge and Left by its right edge, so each position marks the
        // side that touches the hole.
        Assert.Equal(new Vector2(0.5f, 0f), borders.Top.Pivot);
        Assert.Equal(new Vector2(1f, 0.5f), borders.Left.Pivot);
        Assert.Equal(2f * expectedHalf, borders.Left.SizeDelta.Y);
        Assert.True(borders.Top.SizeDelta.X >= 2f * borders.Reach);
    }
}
