using System.Numerics;

namespace Platform.UI;

/// <summary>
/// The draw items of one root canvas, kept between refreshes. The registry walks and lays out the canvas's tree
/// again only while <see cref="ContentDirty"/>; when just the canvas's own transform moved (a bar over its walker,
/// a rising popup) the kept quads are only transformed again.
/// </summary>
internal sealed class CanvasDrawList
{
    private UIDrawItem[] _items = new UIDrawItem[4];
    private CanvasQuad[] _quads = new CanvasQuad[4];
    private int _placedVersion = -1;
    private float _placedScreenHeight = float.NaN;

    /// <summary>Something inside the tree changed: layout, a graphic's look, a group, what is enabled.</summary>
    public bool ContentDirty = true;

    public int Count { get; private set; }

    /// <summary>Where these items start in the registry's list.</summary>
    public int Start;

    /// <summary>The items were laid out or placed again in the last refresh.</summary>
    public bool Changed;

    public ReadOnlySpan<UIDrawItem> Items => _items.AsSpan(0, Count);

    public void Clear() => Count = 0;

    /// <summary>Adds an item whose corners are given in the canvas's space; <see cref="Place"/> puts it in the world.</summary>
    public void Add(in UIDrawItem item, in CanvasQuad quad)
    {
        if (Count == _items.Length)
        {
            Array.Resize(ref _items, Count * 2);
            Array.Resize(ref _quads, Count * 2);
        }
        _items[Count] = item;
        _quads[Count] = quad;
        Count++;
        _placedVersion = -1;
    }

    /// <summary>
    /// Moves the items to where the canvas now stands. Returns whether anything was redone: nothing is when the canvas
    /// transform's version and, for a screen overlay, the screen height are those of the last placing.
    /// </summary>
    public bool Place(RectTransform root, bool overlay, float screenHeight)
    {
        int version = root.Version;
        if (version == _placedVersion && (!overlay || screenHeight == _placedScreenHeight)) return false;
        _placedVersion = version;
        _placedScreenHeight = screenHeight;
        var world = root.LocalToWorld;
        for (int i = 0; i < Count; i++)
        {
            ref readonly var quad = ref _quads[i];
            _items[i] = _items[i] with
            {
                BottomLeft = Corner(quad.BottomLeft, world, overlay, screenHeight),
                TopLeft = Corner(quad.TopLeft, world, overlay, screenHeight),
                TopRight = Corner(quad.TopRight, world, overlay, screenHeight),
                BottomRight = Corner(quad.BottomRight, world, overlay, screenHeight),
                UnitScale = Vector3.TransformNormal(quad.UnitAxis, world).Length(),
            };
        }
        return true;
    }

    private static Vector3 Corner(Vector3 local, in Matrix4x4 world, bool overlay, float screenHeight)
    {
        var p = Vector3.Transform(local, world);
        return overlay ? new Vector3(p.X, screenHeight - p.Y, 0f) : p;
    }
}
