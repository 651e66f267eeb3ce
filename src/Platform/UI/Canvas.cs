using System.Numerics;
using Platform.Cameras;
using Platform.Core;
using Platform.Input;

namespace Platform.UI;

/// <summary>
/// The root of a UI tree (an object with a <see cref="RectTransform"/>). A screen overlay canvas covers the screen:
/// its size in canvas units is the screen size divided by the scale factor of a <see cref="CanvasScaler"/> on the
/// same object (1 without one), and its world space is screen pixels with y up. A world-space canvas is placed by its
/// own transform. Canvases draw by <see cref="SortingOrder"/>; within one order, world-space canvases first, in the
/// order they were enabled, then screen overlays in hierarchy order. A canvas inside another is drawn as part of the
/// outer one, and disabling it hides its subtree.
/// </summary>
public sealed class Canvas : Component, ILocalPoseListener
{
    private bool _missingRectReported;

    [SceneData] private RenderMode _renderMode;

    public RenderMode RenderMode
    {
        get => _renderMode;
        set
        {
            if (_renderMode == value) return;
            _renderMode = value;
            DrawList.ContentDirty = true;
            DrawList.Overlay = value == RenderMode.ScreenSpaceOverlay;
            OrderChanged(renumber: true);
        }
    }

    /// <summary>Higher orders draw later, on top, and are hit first.</summary>
    [SceneData] private int _sortingOrder;

    public int SortingOrder
    {
        get => _sortingOrder;
        set { if (_sortingOrder != value) { _sortingOrder = value; OrderChanged(renumber: false); } }
    }

    /// <summary>The registry sorts again; a change of render mode also needs the hierarchy numbered.</summary>
    private void OrderChanged(bool renumber)
    {
        if (IsActiveAndEnabled) Runtime.UI.CanvasOrderChanged(renumber);
    }

    /// <summary>Place in a depth-first walk of the loaded scenes, numbered by the registry when it sorts.</summary>
    internal int HierarchyIndex;

    /// <summary>When the registry last took this canvas in, counted up: the order of world-space canvases.</summary>
    internal int EnableOrder;

    /// <summary>Place in the registry's list of enabled canvases; -1 when not in it.</summary>
    internal int RegistryIndex = -1;

    /// <summary>In the registry's sorted list of roots.</summary>
    internal bool ListedAsRoot;

    /// <summary>What this canvas draws as a root, kept between refreshes.</summary>
    internal readonly CanvasDrawList DrawList;

    public Canvas() => DrawList = new CanvasDrawList(this);

    /// <summary>A transform of this canvas's tree was set: lay it out again. The canvas's own move only places it again.</summary>
    void ILocalPoseListener.LocalPoseChanged(Transform transform)
    {
        if (transform != Transform) DrawList.ContentDirty = true;
    }

    /// <summary>The camera whose pointer ray hits a world-space canvas; the main camera when not set.</summary>
    [field: SceneData] public Camera? WorldCamera { get; set; }

    public RectTransform? RectTransform => SceneObject.Transform as RectTransform;

    /// <summary>Screen pixels per canvas unit of a screen overlay canvas (1 for world space).</summary>
    public float ScaleFactor
    {
        get
        {
            if (RenderMode != RenderMode.ScreenSpaceOverlay) return 1f;
            var scaler = SceneObject.GetComponent<CanvasScaler>();
            return scaler is { Enabled: true } ? scaler.GetScaleFactor(Runtime.Input.ScreenSize) : 1f;
        }
    }

    /// <summary>No other canvas above this one.</summary>
    public bool IsRootCanvas => Transform.Parent?.SceneObject.GetComponentInParent<Canvas>() == null;

    /// <summary>
    /// Where a world point of this canvas's tree shows on screen (pixels, top-left origin, y down): for an overlay
    /// canvas its world space is the screen itself; a world-space canvas goes through its camera.
    /// </summary>
    public Vector2 WorldToScreenPoint(Vector3 worldPoint)
    {
        if (RenderMode == RenderMode.ScreenSpaceOverlay) return new Vector2(worldPoint.X, Runtime.Input.ScreenSize.Y - worldPoint.Y);
        var camera = EventCamera;
        if (camera == null) return Vector2.Zero;
        var screen = camera.WorldToScreenPoint(worldPoint);
        return new Vector2(screen.X, screen.Y);
    }

    internal Camera? EventCamera => WorldCamera is { IsAlive: true } camera ? camera : Runtime.Cameras.Main;

    protected internal override void OnEnable()
    {
        if (RectTransform == null)
        {
            if (!_missingRectReported) Runtime.Log.Error($"[ERROR] Canvas '{Name}' needs a RectTransform; it is not drawn.");
            _missingRectReported = true;
            return;
        }
        // A canvas is useless without pointer events, so the first one brings the event system up.
        Runtime.UI.Add(this);
        UpdateRootLayout();
    }

    protected internal override void OnDisable() => Runtime.UI.Remove(this);

    /// <summary>Covers the screen with a root overlay canvas: screen pixels, y up, scaled by the scale factor.</summary>
    internal void UpdateRootLayout()
    {
        if (RenderMode != RenderMode.ScreenSpaceOverlay) return;
        var rect = RectTransform;
        if (rect == null || !IsRootCanvas) return;
        var screen = Runtime.Input.ScreenSize;
        float scale = ScaleFactor;
        var size = screen / scale;
        if (rect.SizeDelta != size) rect.SizeDelta = size;
        // Written only on a change: each write re-dirties the whole tree's world matrices.
        var position = new Vector3(rect.Pivot * screen, 0f);
        if (rect.Rotation != Quaternion.Identity) rect.Rotation = Quaternion.Identity;
        if (rect.Position != position) rect.Position = position;
        var localScale = new Vector3(scale);
        if (rect.LocalScale != localScale) rect.LocalScale = localScale;
    }
}
