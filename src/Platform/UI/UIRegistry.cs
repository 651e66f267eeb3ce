using System.Numerics;
using Platform.Cameras;
using Platform.Core;
using Platform.Input;

namespace Platform.UI;

/// <summary>
/// The enabled canvases of a runtime and, after each <see cref="Refresh"/>, the list of graphics in draw order:
/// root canvases by sorting order, then world-space ones in the order they were enabled before screen overlays in
/// hierarchy order, and inside a canvas depth first, so later items are drawn on top. The same list answers which
/// graphic the pointer hits. Each root canvas keeps its items between refreshes: a canvas whose tree did not change
/// is not walked, one that only moved has its kept quads transformed again. Refreshing allocates nothing once the
/// lists have grown.
/// </summary>
public sealed class UIRegistry
{
    private readonly RuntimeBase _runtime;
    private readonly List<Canvas> _canvases = new();
    private readonly List<Canvas> _sortedRoots = new();
    // The draw lists of the sorted roots, in the same order: the per-frame pass reads these alone.
    private readonly List<CanvasDrawList> _sortedLists = new();
    private bool _orderDirty = true;
    private bool _numberingDirty = true;
    private int _enableCounter;
    private UIDrawItem[] _items = new UIDrawItem[16];
    // Once a canvas's range cannot be kept, the old items from there on are moved aside here first.
    private UIDrawItem[] _spare = new UIDrawItem[16];
    private int _itemCount;
    // The ranges of the list whose canvases hold raycast targets, in list order: a raycast reads only those items,
    // not the whole list of a crowd's bars.
    private (int Start, int Count)[] _raycastRanges = new (int, int)[16];
    private int _raycastRangeCount;
    private int _refreshes;
    private float _screenHeight;

    public UIRegistry(RuntimeBase runtime)
    {
        _runtime = runtime;
        runtime.HierarchyChanged += OnHierarchyChanged;
    }

    /// <summary>The root canvases in draw order, as of the last refresh.</summary>
    public IReadOnlyList<Canvas> SortedCanvases => _sortedRoots;

    /// <summary>The graphics to draw, in order, as of the last <see cref="Refresh"/>; the host refreshes after each frame.</summary>
    public ReadOnlySpan<UIDrawItem> DrawItems => _items.AsSpan(0, _itemCount);

    /// <summary>
    /// Lays out what changed in the enabled canvases for the current screen size and brings <see cref="DrawItems"/>
    /// up to date. The runtime runs it once a frame, just before the pointer events; the host draws that same layout.
    /// One pass over the roots: each canvas that still holds its range from the last refresh, with the same count,
    /// rewrites it in place if it moved. From the first one that does not (it is new, its count changed, or the order
    /// changed ahead of it), the rest of the old list is moved aside and each later canvas is placed or has its items
    /// copied from there. A world-space canvas enabled last goes in after the others, so only it and the overlays move.
    /// </summary>
    public void Refresh()
    {
        _screenHeight = _runtime.Input.ScreenSize.Y;
        SortRoots();
        int refresh = ++_refreshes;
        int at = 0;
        // Where the old items moved aside start, once a canvas's range could not be kept; -1 while all are kept.
        int from = -1, moved = 0;
        _raycastRangeCount = 0;
        bool hints = _sortedLists.Count >= HintedLists && CacheHints.Supported;
        for (int i = 0; i < _sortedLists.Count; i++)
        {
            if (hints && i + ListAhead < _sortedLists.Count) HintListAhead(i);
            var list = _sortedLists[i];
            bool overlay = list.Overlay;
            if (overlay) list.Owner.UpdateRootLayout();
            if (list.ContentDirty) Rebuild(list.Owner, list);
            else if (list.LooksDirty) list.Recolour();
            if (from < 0 && list.ListedIn == refresh - 1 && list.Start == at && list.ListedCount == list.Count)
            {
                list.Place(list.Root!, overlay, _screenHeight, _items.AsSpan(at, list.Count), ownRange: true);
            }
            else
            {
                if (from < 0)
                {
                    from = at;
                    moved = _itemCount - at;
                    if (_spare.Length < moved) _spare = new UIDrawItem[Math.Max(moved, _spare.Length * 2)];
                    _items.AsSpan(at, moved).CopyTo(_spare);
                }
                if (_items.Length < at + list.Count) Array.Resize(ref _items, Math.Max(at + list.Count, _items.Length * 2));
                var into = _items.AsSpan(at, list.Count);
                // Items of a canvas that was not in the last list have nothing to be copied from.
                if (list.ListedIn < refresh - 1) list.Unplace();
                // An empty range may sit where a kept canvas's range starts.
                if (!list.Place(list.Root!, overlay, _screenHeight, into, ownRange: false) && list.Count > 0)
                    _spare.AsSpan(list.Start - from, list.Count).CopyTo(into);
                list.Start = at;
                list.ListedCount = list.Count;
            }
            list.ListedIn = refresh;
            ListRaycastTargets(list);
            at += list.Count;
        }
        // Items beyond the end, and those moved aside, would keep graphics that are gone alive.
        if (at < _itemCount) _items.AsSpan(at, _itemCount - at).Clear();
        _spare.AsSpan(0, moved).Clear();
        _itemCount = at;
    }

    // A crowd's bars lie far apart on the heap: each draw list is asked for a few ahead, then, read through it, its
    // canvas's transform and kept quads. A few canvases stay in cache.
    private const int HintedLists = 256;
    private const int ListAhead = 8, PlacingAhead = 4;

    private void HintListAhead(int i)
    {
        CacheHints.Prefetch(_sortedLists[i + ListAhead], 2);
        _sortedLists[i + PlacingAhead].HintAhead();
    }

    private void ListRaycastTargets(CanvasDrawList list)
    {
        if (list.RaycastTargets == 0) return;
        if (_raycastRangeCount == _raycastRanges.Length) Array.Resize(ref _raycastRanges, _raycastRangeCount * 2);
        _raycastRanges[_raycastRangeCount++] = (list.Start, list.Count);
    }

    /// <summary>
    /// The topmost raycast-target graphic under a screen point (pixels, top-left origin, y down), using the last
    /// refresh: screen overlay canvases first, topmost first; then world-space canvases, nearest along the ray.
    /// </summary>
    public bool Raycast(Vector2 screenPoint, out Graphic? hit)
    {
        var items = DrawItems;
        var origin = new Vector3(screenPoint, -1f);
        for (int r = _raycastRangeCount - 1; r >= 0; r--)
        {
            var (start, count) = _raycastRanges[r];
            for (int i = start + count - 1; i >= start; i--)
            {
                ref readonly var item = ref items[i];
                if (!item.IsRaycastTarget || item.IsWorldSpace) continue;
                if (!item.Intersects(origin, Vector3.UnitZ, out _)) continue;
                hit = item.Graphic;
                return true;
            }
        }

        hit = null;
        float nearest = float.PositiveInfinity;
        Camera? rayCamera = null;
        var ray = default(Mathematics.Ray);
        for (int r = _raycastRangeCount - 1; r >= 0; r--)
        {
            var (start, count) = _raycastRanges[r];
            for (int i = start + count - 1; i >= start; i--)
            {
                ref readonly var item = ref items[i];
                if (!item.IsRaycastTarget || !item.IsWorldSpace) continue;
                var camera = item.Canvas.EventCamera;
                if (camera == null) continue;
                if (camera != rayCamera)
                {
                    rayCamera = camera;
                    ray = camera.ScreenPointToRay(screenPoint);
                }
                if (item.Intersects(ray.Origin, ray.Direction, out float distance) && distance < nearest)
                {
                    nearest = distance;
                    hit = item.Graphic;
                }
            }
        }
        return hit != null;
    }

    internal void Add(Canvas canvas)
    {
        if (canvas.RegistryIndex >= 0) return;
        canvas.RegistryIndex = _canvases.Count;
        _canvases.Add(canvas);
        canvas.EnableOrder = ++_enableCounter;
        var list = canvas.DrawList;
        list.ContentDirty = true;
        list.Root = canvas.RectTransform;
        list.Overlay = canvas.RenderMode == RenderMode.ScreenSpaceOverlay;
        MarkOuterCanvasChanged(canvas.Transform);
        if (canvas.RenderMode == RenderMode.ScreenSpaceOverlay) _numberingDirty = true;
        if (!canvas.IsRootCanvas) return;
        canvas.ListedAsRoot = true;
        if (_orderDirty || _numberingDirty) return;
        // Enabled last, it goes after every canvas that sorts equal to it: no sort needed.
        int at = _sortedRoots.Count;
        while (at > 0 && CanvasOrder(_sortedRoots[at - 1], canvas) > 0) at--;
        _sortedRoots.Insert(at, canvas);
        _sortedLists.Insert(at, list);
    }

    internal void Remove(Canvas canvas)
    {
        int index = canvas.RegistryIndex;
        if (index < 0) return;
        // The order of this list does not matter (the sort decides), so the last canvas fills the gap.
        var last = _canvases[^1];
        _canvases[index] = last;
        last.RegistryIndex = index;
        _canvases.RemoveAt(_canvases.Count - 1);
        canvas.RegistryIndex = -1;
        MarkOuterCanvasChanged(canvas.Transform);
        if (!canvas.ListedAsRoot) return;
        canvas.ListedAsRoot = false;
        if (_orderDirty || _numberingDirty) return;
        int sorted = _sortedRoots.BinarySearch(canvas, SortedOrder);
        if (sorted >= 0 && _sortedRoots[sorted] == canvas)
        {
            _sortedRoots.RemoveAt(sorted);
            _sortedLists.RemoveAt(sorted);
        }
        else _orderDirty = true;
    }

    /// <summary>
    /// A graphic or group on <paramref name="transform"/> changed its look: the canvas that last drew it lays out
    /// again. One that never drew it is told when the graphic comes or moves in.
    /// </summary>
    internal static void MarkDrawingCanvasChanged(Transform? transform)
    {
        if (transform?.PoseListener is Canvas canvas) canvas.DrawList.ContentDirty = true;
    }

    /// <summary>A colour on <paramref name="transform"/> changed (a graphic's colour or tint, a group's alpha), nothing else.</summary>
    internal static void MarkDrawingCanvasRecoloured(Transform? transform)
    {
        if (transform?.PoseListener is Canvas canvas) canvas.DrawList.LooksDirty = true;
    }

    /// <summary>
    /// Something under <paramref name="transform"/> changed what its canvas draws (a graphic or group came or went): the
    /// outermost canvas above it is walked again at the next refresh.
    /// </summary>
    internal static void MarkOuterCanvasChanged(Transform transform)
    {
        Canvas? outer = null;
        for (Transform? t = transform; t != null; t = t.Parent)
        {
            var obj = t.SceneObject;
            for (int i = 0; i < obj.ComponentCount; i++)
                if (obj.GetComponentAt(i) is Canvas canvas) outer = canvas;
        }
        if (outer != null) outer.DrawList.ContentDirty = true;
    }

    internal void CanvasOrderChanged(bool renumber)
    {
        _orderDirty = true;
        _numberingDirty |= renumber;
    }

    /// <summary>
    /// An object moved in the hierarchy. The canvas it left and the one it joined are walked again. Only a tree with a
    /// canvas in it can change the order: one with a screen overlay needs the hierarchy numbered again; one with only
    /// world-space canvases (a health bar, a popup, moved every few frames) keeps its place, which follows the order
    /// of enabling, unless one of its canvases became or stopped being a root.
    /// </summary>
    private void OnHierarchyChanged(Transform moved)
    {
        MarkDrawingCanvasChanged(moved);
        MarkOuterCanvasChanged(moved);
        if (_numberingDirty) return;
        switch (CanvasesIn(moved))
        {
            case CanvasKinds.Overlay:
                _orderDirty = _numberingDirty = true;
                break;
            case CanvasKinds.WorldRootsChanged:
                _orderDirty = true;
                break;
        }
    }

    private enum CanvasKinds { None, WorldOnly, WorldRootsChanged, Overlay }

    private CanvasKinds CanvasesIn(Transform transform)
    {
        var found = CanvasKinds.None;
        var obj = transform.SceneObject;
        for (int i = 0; i < obj.ComponentCount; i++)
        {
            if (obj.GetComponentAt(i) is not Canvas canvas) continue;
            if (canvas.RenderMode == RenderMode.ScreenSpaceOverlay) return CanvasKinds.Overlay;
            canvas.DrawList.ContentDirty = true;
            if (canvas.RegistryIndex >= 0 && canvas.IsRootCanvas != canvas.ListedAsRoot) found = CanvasKinds.WorldRootsChanged;
            else if (found == CanvasKinds.None) found = CanvasKinds.WorldOnly;
        }
        for (int i = 0; i < transform.ChildCount; i++)
        {
            var below = CanvasesIn(transform.GetChild(i));
            if (below == CanvasKinds.Overlay) return below;
            if (below > found) found = below;
        }
        return found;
    }

    /// <summary>
    /// Orders the root canvases (see the class summary). The order is worked out again only after a canvas changed
    /// its sorting order or render mode, a screen overlay came, or a tree holding a canvas moved so that the set of
    /// roots or the overlays' hierarchy order changed; a world-space canvas that comes or goes is put in or taken out
    /// of the sorted list by itself. Screen overlays need their hierarchy order: then one walk of the loaded scenes
    /// numbers the canvases, so the cost stays linear in the scene however many canvases it holds.
    /// </summary>
    private void SortRoots()
    {
        if (!_orderDirty && !_numberingDirty) return;
        _orderDirty = false;
        if (_numberingDirty)
        {
            _numberingDirty = false;
            int counter = 0;
            var scenes = _runtime.Scenes;
            for (int s = 0; s < scenes.LoadedCountWithPersistent; s++)
            {
                var roots = scenes.LoadedAt(s).Roots;
                for (int i = 0; i < roots.Count; i++) Number(roots[i].Transform, ref counter);
            }
        }

        _sortedRoots.Clear();
        for (int i = 0; i < _canvases.Count; i++)
        {
            var canvas = _canvases[i];
            canvas.ListedAsRoot = canvas.IsRootCanvas;
            if (canvas.ListedAsRoot) _sortedRoots.Add(canvas);
        }
        _sortedRoots.Sort(CanvasOrder);
        _sortedLists.Clear();
        for (int i = 0; i < _sortedRoots.Count; i++) _sortedLists.Add(_sortedRoots[i].DrawList);
    }

    private static void Number(Transform transform, ref int counter)
    {
        var obj = transform.SceneObject;
        for (int i = 0; i < obj.ComponentCount; i++)
            if (obj.GetComponentAt(i) is Canvas canvas) canvas.HierarchyIndex = counter++;
        for (int i = 0; i < transform.ChildCount; i++) Number(transform.GetChild(i), ref counter);
    }

    // A comparison delegate, not a comparer: sorting through a comparer allocates a delegate per sort.
    private static readonly Comparison<Canvas> CanvasOrder = static (a, b) =>
    {
        if (a.SortingOrder != b.SortingOrder) return a.SortingOrder.CompareTo(b.SortingOrder);
        bool aOverlay = a.RenderMode == RenderMode.ScreenSpaceOverlay, bOverlay = b.RenderMode == RenderMode.ScreenSpaceOverlay;
        if (aOverlay != bOverlay) return aOverlay ? 1 : -1;
        return aOverlay ? a.HierarchyIndex.CompareTo(b.HierarchyIndex) : a.EnableOrder.CompareTo(b.EnableOrder);
    };

    private static readonly IComparer<Canvas> SortedOrder = Comparer<Canvas>.Create(CanvasOrder);

    /// <summary>
    /// Walks a root canvas's tree: lays it out, takes each transform's pose changes in as changes of this canvas, and
    /// keeps every enabled graphic's rectangle in the canvas's own space.
    /// </summary>
    private static void Rebuild(Canvas root, CanvasDrawList list)
    {
        list.Clear();
        Walk(root.Transform, root, list, Matrix4x4.Identity, 1f, true, -1);
        // The layout's own writes above reported changes too.
        list.ContentDirty = false;
        list.LooksDirty = false;
    }

    // Whether a walk goes into this object, taking its canvas groups' alpha and hits in; each group met becomes the
    // scope of the items below it, so that a change of colour alone recolours the kept items without a walk.
    private static bool Enters(SceneObject obj, Canvas root, CanvasDrawList list, ref float alpha, ref bool blocksRaycasts, ref int scope)
    {
        if (!obj.ActiveInHierarchy) return false;
        for (int i = 0; i < obj.ComponentCount; i++)
        {
            switch (obj.GetComponentAt(i))
            {
                case Canvas nested when nested != root && !nested.IsActiveAndEnabled:
                    return false;
                case CanvasGroup { IsActiveAndEnabled: true } group:
                    alpha *= group.Alpha;
                    blocksRaycasts &= group.BlocksRaycasts;
                    scope = list.AddGroup(group, scope);
                    break;
            }
        }
        return true;
    }

    private static void Walk(Transform transform, Canvas root, CanvasDrawList list, Matrix4x4 toCanvas, float alpha, bool blocksRaycasts, int scope)
    {
        var obj = transform.SceneObject;
        if (!Enters(obj, root, list, ref alpha, ref blocksRaycasts, ref scope)) return;

        transform.PoseListener = root;
        if (transform is RectTransform rect) rect.ApplyLayout();
        if (transform != root.Transform) toCanvas = transform.LocalMatrix * toCanvas;
        if (transform is RectTransform drawn)
        {
            for (int i = 0; i < obj.ComponentCount; i++)
                if (obj.GetComponentAt(i) is Graphic { IsActiveAndEnabled: true } graphic)
                    AddItem(list, graphic, drawn, root, toCanvas, alpha, blocksRaycasts, scope);
        }

        for (int i = 0; i < transform.ChildCount; i++) Walk(transform.GetChild(i), root, list, toCanvas, alpha, blocksRaycasts, scope);
    }

    private static void AddItem(CanvasDrawList list, Graphic graphic, RectTransform rect, Canvas root, in Matrix4x4 toCanvas, float alpha, bool blocksRaycasts, int scope)
    {
        var r = rect.Rect;
        var item = new UIDrawItem(graphic, root, default, default, default, default,
            CanvasDrawList.ItemColor(graphic, alpha), 0f, graphic.RaycastTarget && blocksRaycasts);
        var bottomLeft = Vector3.Transform(new Vector3(r.X, r.Y, 0f), toCanvas);
        var quad = new CanvasQuad(
            bottomLeft,
            Vector3.Transform(new Vector3(r.X, r.Y + r.Height, 0f), toCanvas) - bottomLeft,
            Vector3.Transform(new Vector3(r.X + r.Width, r.Y, 0f), toCanvas) - bottomLeft,
            new Vector3(toCanvas.M11, toCanvas.M12, toCanvas.M13));
        list.Add(item, quad, scope);
    }
}
