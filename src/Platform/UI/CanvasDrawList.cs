using System.Numerics;
using Platform.Core;
using Platform.Mathematics;

namespace Platform.UI;

/// <summary>
/// The draw items of one root canvas, kept between refreshes. The registry walks and lays out the canvas's tree
/// again only while <see cref="ContentDirty"/>; when just the canvas's own transform moved (a bar over its walker,
/// a rising popup) the kept quads are only transformed again, straight into the registry's list. The items kept
/// here hold the looks (graphic, colour, raycast); their corners live in the registry's list only.
/// </summary>
internal sealed class CanvasDrawList(Canvas owner)
{
    private UIDrawItem[] _items = new UIDrawItem[4];
    private CanvasQuad[] _quads = new CanvasQuad[4];
    // Per item, the innermost canvas group above it (-1 for none); per group, the one above it.
    private int[] _itemScopes = new int[4];
    private (CanvasGroup Group, int Parent, float Alpha)[] _groups = new (CanvasGroup, int, float)[1];
    private int _groupCount;
    private int _placedVersion = -1;
    private float _placedScreenHeight = float.NaN;
    // The last placing wrote the items' looks as they are now, not only their corners.
    private bool _looksPlaced;

    /// <summary>The canvas whose items these are.</summary>
    public readonly Canvas Owner = owner;

    /// <summary>
    /// The canvas's transform and whether it is a screen overlay, kept here while it is enabled so that placing a
    /// crowd of canvases reads these lists alone.
    /// </summary>
    public RectTransform? Root;

    public bool Overlay;

    /// <summary>Something inside the tree changed: layout, a graphic's look, a group, what is enabled.</summary>
    public bool ContentDirty = true;

    /// <summary>Only colours changed (a graphic's colour or tint, a group's alpha): the items are recoloured, not laid out.</summary>
    public bool LooksDirty;

    public int Count { get; private set; }

    /// <summary>How many of the items the pointer can hit.</summary>
    public int RaycastTargets { get; private set; }

    /// <summary>Where these items start in the registry's list.</summary>
    public int Start;

    /// <summary>The registry's refresh that last wrote these items at <see cref="Start"/>.</summary>
    public int ListedIn = -1;

    /// <summary>How many items were written at <see cref="Start"/> when the registry last laid its list out.</summary>
    public int ListedCount = -1;

    /// <summary>Asks for what placing this list reads: its canvas's transform and the kept quads.</summary>
    public void HintAhead()
    {
        if (Root is { } root) CacheHints.Prefetch(root, 4);
        CacheHints.Prefetch(_quads, 2);
    }

    public void Clear()
    {
        _groups.AsSpan(0, _groupCount).Clear();
        _groupCount = 0;
        Count = 0;
        RaycastTargets = 0;
        _looksPlaced = false;
    }

    /// <summary>The next <see cref="Place"/> writes the whole items whether or not the canvas moved.</summary>
    public void Unplace()
    {
        _placedVersion = -1;
        _looksPlaced = false;
    }

    /// <summary>Takes in a canvas group met inside <paramref name="parent"/> (-1 for none) and returns its scope.</summary>
    public int AddGroup(CanvasGroup group, int parent)
    {
        if (_groupCount == _groups.Length) Array.Resize(ref _groups, _groupCount * 2);
        _groups[_groupCount] = (group, parent, 0f);
        return _groupCount++;
    }

    /// <summary>
    /// Adds an item whose corners are given in the canvas's space, under the group of <paramref name="scope"/>;
    /// <see cref="Place"/> puts it in the world.
    /// </summary>
    public void Add(in UIDrawItem item, in CanvasQuad quad, int scope)
    {
        if (Count == _items.Length)
        {
            Array.Resize(ref _items, Count * 2);
            Array.Resize(ref _quads, Count * 2);
            Array.Resize(ref _itemScopes, Count * 2);
        }
        _items[Count] = item;
        _quads[Count] = quad;
        _itemScopes[Count] = scope;
        Count++;
        if (item.IsRaycastTarget) RaycastTargets++;
        Unplace();
    }

    /// <summary>The colour an item of <paramref name="graphic"/> under groups of <paramref name="alpha"/> is drawn with.</summary>
    public static Color ItemColor(Graphic graphic, float alpha)
    {
        var color = graphic.Color * graphic.Tint;
        return color.WithAlpha(color.A * alpha);
    }

    /// <summary>
    /// Gives every kept item its colour again from its graphic and the groups above it, multiplied from the canvas
    /// down as the walk does. Any other change lays the canvas out again, so the kept items are still those drawn.
    /// The next <see cref="Place"/> then writes the whole items.
    /// </summary>
    public void Recolour()
    {
        for (int g = 0; g < _groupCount; g++)
        {
            ref var scope = ref _groups[g];
            scope.Alpha = (scope.Parent < 0 ? 1f : _groups[scope.Parent].Alpha) * scope.Group.Alpha;
        }
        for (int i = 0; i < Count; i++)
        {
            int scope = _itemScopes[i];
            _items[i].Color = ItemColor(_items[i].Graphic, scope < 0 ? 1f : _groups[scope].Alpha);
        }
        LooksDirty = false;
        Unplace();
    }

    /// <summary>
    /// Writes the items, where the canvas now stands, into <paramref name="into"/> (<see cref="Count"/> long). Returns
    /// whether it wrote: it does not when the canvas transform's version and, for a screen overlay, the screen height
    /// are those of the last placing, and the items written then are still right. <paramref name="ownRange"/> says
    /// that <paramref name="into"/> is where this list last wrote its items: then, while the looks written there are
    /// still right, only the corners are rewritten.
    /// </summary>
    public bool Place(RectTransform root, bool overlay, float screenHeight, Span<UIDrawItem> into, bool ownRange)
    {
        int version = root.Version;
        if (version == _placedVersion && (!overlay || screenHeight == _placedScreenHeight)) return false;
        _placedVersion = version;
        _placedScreenHeight = screenHeight;
        var world = root.LocalToWorld;
        bool looksThere = ownRange && _looksPlaced;
        // Siblings usually share their unit axis (a bar's fills and text): its scale is worked out once for them.
        var lastAxis = new Vector3(float.NaN);
        float unitScale = 0f;
        for (int i = 0; i < Count; i++)
        {
            // A rectangle stays a parallelogram under the matrix: one corner and two edges give the other three.
            ref readonly var quad = ref _quads[i];
            ref var item = ref into[i];
            if (!looksThere) item = _items[i];
            var bottomLeft = Vector3.Transform(quad.BottomLeft, world);
            var up = Vector3.TransformNormal(quad.Up, world);
            var across = Vector3.TransformNormal(quad.Across, world);
            item.BottomLeft = Flip(bottomLeft, overlay, screenHeight);
            item.TopLeft = Flip(bottomLeft + up, overlay, screenHeight);
            item.TopRight = Flip(bottomLeft + up + across, overlay, screenHeight);
            item.BottomRight = Flip(bottomLeft + across, overlay, screenHeight);
            if (quad.UnitAxis != lastAxis)
            {
                lastAxis = quad.UnitAxis;
                unitScale = Vector3.TransformNormal(lastAxis, world).Length();
            }
            item.UnitScale = unitScale;
        }
        _looksPlaced = true;
        return true;
    }

    // A screen overlay's world space is pixels with y up; its items are drawn with y down.
    private static Vector3 Flip(Vector3 p, bool overlay, float screenHeight) =>
        overlay ? new Vector3(p.X, screenHeight - p.Y, 0f) : p;
}
