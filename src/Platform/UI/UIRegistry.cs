using System.Numerics;
using System.Runtime.InteropServices;
using Platform.Cameras;
using Platform.Core;
using Platform.Input;

namespace Platform.UI;

/// <summary>
/// The enabled canvases of a runtime and, after each <see cref="Refresh"/>, the list of graphics in draw order:
/// root canvases by sorting order, then world-space ones in the order they were enabled before screen overlays in
/// hierarchy order, and inside a canvas depth first, so later items are drawn on top. The same list answers which graphic the pointer hits. Refreshing allocates nothing once the list has grown.
/// </summary>
public sealed class UIRegistry
{
    private readonly RuntimeBase _runtime;
    private readonly List<Canvas> _canvases = new();
    private readonly List<Canvas> _sortedRoots = new();
    private bool _orderDirty = true;
    private bool _numberingDirty = true;
    private int _enableCounter;
    private readonly List<UIDrawItem> _items = new();
    private float _screenHeight;

    public UIRegistry(RuntimeBase runtime)
    {
        _runtime = runtime;
        runtime.HierarchyChanged += OnHierarchyChanged;
    }

    /// <summary>The root canvases in draw order, as of the last refresh.</summary>
    public IReadOnlyList<Canvas> SortedCanvases => _sortedRoots;

    /// <summary>The graphics to draw, in order, as of the last <see cref="Refresh"/>; the host refreshes after each frame.</summary>
    public ReadOnlySpan<UIDrawItem> DrawItems => CollectionsMarshal.AsSpan(_items);

    /// <summary>
    /// Lays out every enabled canvas for the current screen size and rebuilds <see cref="DrawItems"/>. The runtime runs it
    /// once a frame, just before the pointer events; the host draws that same layout.
    /// </summary>
    public void Refresh()
    {
        _screenHeight = _runtime.Input.ScreenSize.Y;
        SortRoots();
        _items.Clear();
        for (int i = 0; i < _sortedRoots.Count; i++)
        {
            var canvas = _sortedRoots[i];
            canvas.UpdateRootLayout();
            Walk(canvas.Transform, canvas, 1f, true);
        }
    }

    /// <summary>
    /// The topmost raycast-target graphic under a screen point (pixels, top-left origin, y down), using the last
    /// refresh: screen overlay canvases first, topmost first; then world-space canvases, nearest along the ray.
    /// </summary>
    public bool Raycast(Vector2 screenPoint, out Graphic? hit)
    {
        var items = DrawItems;
        var origin = new Vector3(screenPoint, -1f);
        for (int i = items.Length - 1; i >= 0; i--)
        {
            ref readonly var item = ref items[i];
            if (!item.IsRaycastTarget || item.IsWorldSpace) continue;
            if (!item.Intersects(origin, Vector3.UnitZ, out _)) continue;
            hit = item.Graphic;
            return true;
        }

        hit = null;
        float nearest = float.PositiveInfinity;
        Camera? rayCamera = null;
        var ray = default(Mathematics.Ray);
        for (int i = items.Length - 1; i >= 0; i--)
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
        return hit != null;
    }

    internal void Add(Canvas canvas)
    {
        if (_canvases.Contains(canvas)) return;
        _canvases.Add(canvas);
        canvas.EnableOrder = ++_enableCounter;
        _orderDirty = true;
        if (canvas.RenderMode == RenderMode.ScreenSpaceOverlay) _numberingDirty = true;
    }

    internal void Remove(Canvas canvas)
    {
        if (_canvases.Remove(canvas)) _orderDirty = true;
    }

    internal void CanvasOrderChanged(bool renumber)
    {
        _orderDirty = true;
        _numberingDirty |= renumber;
    }

    /// <summary>
    /// An object moved in the hierarchy. Only a tree with a canvas in it can change the order: one with a screen
    /// overlay needs the hierarchy numbered again, one with only world-space canvases (a health bar, a popup, moved
    /// every few frames) just a new sort.
    /// </summary>
    private void OnHierarchyChanged(Transform moved)
    {
        if (_numberingDirty) return;
        switch (CanvasesIn(moved))
        {
            case CanvasKinds.Overlay:
                _orderDirty = _numberingDirty = true;
                break;
            case CanvasKinds.WorldOnly:
                _orderDirty = true;
                break;
        }
    }

    private enum CanvasKinds { None, WorldOnly, Overlay }

    private static CanvasKinds CanvasesIn(Transform transform)
    {
        var found = CanvasKinds.None;
        var obj = transform.SceneObject;
        for (int i = 0; i < obj.ComponentCount; i++)
        {
            if (obj.GetComponentAt(i) is not Canvas canvas) continue;
            if (canvas.RenderMode == RenderMode.ScreenSpaceOverlay) return CanvasKinds.Overlay;
            found = CanvasKinds.WorldOnly;
        }
        for (int i = 0; i < transform.ChildCount; i++)
        {
            var below = CanvasesIn(transform.GetChild(i));
            if (below == CanvasKinds.Overlay) return below;
            if (below == CanvasKinds.WorldOnly) found = below;
        }
        return found;
    }

    /// <summary>
    /// Orders the root canvases (see the class summary). The order is worked out again only after a canvas came,
    /// went or changed its sorting order or render mode, or a tree holding a canvas moved in the hierarchy. Screen
    /// overlays need their hierarchy order: then one walk of the loaded scenes numbers the canvases, so the cost stays
    /// linear in the scene however many canvases it holds; world-space canvases only need the sort.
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
            if (_canvases[i].IsRootCanvas) _sortedRoots.Add(_canvases[i]);
        _sortedRoots.Sort(CanvasOrder);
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

    private void Walk(Transform transform, Canvas root, float alpha, bool blocksRaycasts)
    {
        var obj = transform.SceneObject;
        if (!obj.ActiveInHierarchy) return;
        for (int i = 0; i < obj.ComponentCount; i++)
        {
            switch (obj.GetComponentAt(i))
            {
                case Canvas nested when nested != root && !nested.IsActiveAndEnabled:
                    return;
                case CanvasGroup { IsActiveAndEnabled: true } group:
                    alpha *= group.Alpha;
                    blocksRaycasts &= group.BlocksRaycasts;
                    break;
            }
        }

        if (transform is RectTransform rect)
        {
            rect.ApplyLayout();
            for (int i = 0; i < obj.ComponentCount; i++)
                if (obj.GetComponentAt(i) is Graphic { IsActiveAndEnabled: true } graphic)
                    AddItem(graphic, rect, root, alpha, blocksRaycasts);
        }

        for (int i = 0; i < transform.ChildCount; i++) Walk(transform.GetChild(i), root, alpha, blocksRaycasts);
    }

    private void AddItem(Graphic graphic, RectTransform rect, Canvas root, float alpha, bool blocksRaycasts)
    {
        var r = rect.Rect;
        var world = rect.LocalToWorld;
        bool overlay = root.RenderMode == RenderMode.ScreenSpaceOverlay;
        Vector3 Corner(float x, float y)
        {
            var p = Vector3.Transform(new Vector3(x, y, 0f), world);
            return overlay ? new Vector3(p.X, _screenHeight - p.Y, 0f) : p;
        }

        var color = graphic.Color * graphic.Tint;
        _items.Add(new UIDrawItem(
            graphic,
            root,
            Corner(r.X, r.Y),
            Corner(r.X, r.Y + r.Height),
            Corner(r.X + r.Width, r.Y + r.Height),
            Corner(r.X + r.Width, r.Y),
            color.WithAlpha(color.A * alpha),
            new Vector3(world.M11, world.M12, world.M13).Length(),
            graphic.RaycastTarget && blocksRaycasts));
    }
}
