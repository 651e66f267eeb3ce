using System.Numerics;
using Platform.Core;

namespace Platform.UI;

/// <summary>
/// The transform of a UI element: a rectangle placed relative to its parent's rectangle. Canvas units are y up.
/// The anchors (0..1 of the parent's rectangle, (0, 0) its bottom-left) give a reference area; the element's size is
/// that area's size plus <see cref="SizeDelta"/>, and its <see cref="Pivot"/> (0..1 of its own rectangle) sits at
/// the reference point plus <see cref="AnchoredPosition"/>. The pivot's place is kept in the transform's local
/// position, so world-space moves and tweens of the transform work too: a moved local position is taken back into
/// the anchored position at the next layout (each UI refresh, or any read of <see cref="AnchoredPosition"/>).
/// Rotation and scale of the transform turn and scale the rectangle about its pivot.
/// </summary>
public sealed class RectTransform : Transform, Tweening.IAnchoredTarget
{
    [SceneData] private Vector2 _anchorMin = new(0.5f, 0.5f);
    [SceneData] private Vector2 _anchorMax = new(0.5f, 0.5f);
    [SceneData] private Vector2 _pivot = new(0.5f, 0.5f);
    [SceneData] private Vector2 _anchoredPosition;
    [SceneData] private Vector2 _sizeDelta = new(100f, 100f);
    // The local position this rectangle last wrote; any other value was set from outside and is adopted.
    [SceneData] private Vector3 _writtenLocalPosition;

    /// <summary>Creates a scene object that has a rect transform, under <paramref name="parent"/> or detached (a template).</summary>
    public static SceneObject NewObject(string name, Transform? parent = null)
    {
        var obj = new SceneObject(name, new RectTransform());
        if (parent != null) obj.Transform.SetParent(parent, false);
        return obj;
    }

    public Vector2 AnchorMin
    {
        get => _anchorMin;
        set { AdoptMovedLocalPosition(); if (_anchorMin == value) return; _anchorMin = value; LayoutChanged(); }
    }

    public Vector2 AnchorMax
    {
        get => _anchorMax;
        set { AdoptMovedLocalPosition(); if (_anchorMax == value) return; _anchorMax = value; LayoutChanged(); }
    }

    public Vector2 Pivot
    {
        get => _pivot;
        set { AdoptMovedLocalPosition(); if (_pivot == value) return; _pivot = value; LayoutChanged(); }
    }

    public Vector2 SizeDelta
    {
        get => _sizeDelta;
        set { AdoptMovedLocalPosition(); if (_sizeDelta == value) return; _sizeDelta = value; LayoutChanged(); }
    }

    /// <summary>Offset of the pivot from the anchors' reference point, in the parent's canvas units.</summary>
    public Vector2 AnchoredPosition
    {
        get { AdoptMovedLocalPosition(); return _anchoredPosition; }
        set { AdoptMovedLocalPosition(); if (_anchoredPosition == value) return; _anchoredPosition = value; LayoutChanged(); }
    }

    /// <summary>Width and height in canvas units.</summary>
    public Vector2 Size
    {
        get
        {
            if (Parent is not RectTransform parent) return _sizeDelta;
            return parent.Size * (_anchorMax - _anchorMin) + _sizeDelta;
        }
    }

    /// <summary>The rectangle in its own local space, where the pivot is the origin.</summary>
    public Rect Rect
    {
        get
        {
            var size = Size;
            return new Rect(-_pivot * size, size);
        }
    }

    /// <summary>Sets the size along the parent's axes; with both anchors together this is the size itself.</summary>
    public void SetSize(Vector2 size)
    {
        var parentSize = Parent is RectTransform parent ? parent.Size : Vector2.Zero;
        SizeDelta = size - parentSize * (_anchorMax - _anchorMin);
    }

    /// <summary>
    /// The pivot's place on screen (pixels, top-left origin, y down) through the outermost canvas above; the world
    /// position itself when no canvas is above.
    /// </summary>
    public Vector2 ScreenPosition
    {
        get
        {
            Canvas? root = null;
            for (Transform? t = this; t != null; t = t.Parent)
                root = t.SceneObject.GetComponent<Canvas>() ?? root;
            var position = Position;
            return root?.WorldToScreenPoint(position) ?? new Vector2(position.X, position.Y);
        }
    }

    /// <summary>Corners in world space: bottom-left, top-left, top-right, bottom-right.</summary>
    public void GetWorldCorners(Span<Vector3> corners)
    {
        if (corners.Length < 4) throw new ArgumentException("Four corners are needed.", nameof(corners));
        var rect = Rect;
        var world = LocalToWorld;
        corners[0] = Vector3.Transform(new Vector3(rect.X, rect.Y, 0), world);
        corners[1] = Vector3.Transform(new Vector3(rect.X, rect.Y + rect.Height, 0), world);
        corners[2] = Vector3.Transform(new Vector3(rect.X + rect.Width, rect.Y + rect.Height, 0), world);
        corners[3] = Vector3.Transform(new Vector3(rect.X + rect.Width, rect.Y, 0), world);
    }

    /// <summary>Brings the local position in line with the anchors after this or the parent's rectangle changed.</summary>
    internal void ApplyLayout()
    {
        AdoptMovedLocalPosition();
        WriteLocalPosition();
    }

    // The rectangle itself changed, which moves its children too (a root canvas's own moves only place it again).
    // Setting a value it already has changes nothing, so a layout written again each frame costs no new walk.
    private void LayoutChanged()
    {
        WriteLocalPosition();
        UIRegistry.MarkDrawingCanvasChanged(this);
    }

    // The pivot's position in the parent's local space before the anchored offset.
    private Vector2 AnchorReference()
    {
        if (Parent is not RectTransform parent) return Vector2.Zero;
        var parentRect = parent.Rect;
        return parentRect.Min + parentRect.Size * (_anchorMin + (_anchorMax - _anchorMin) * _pivot);
    }

    private void AdoptMovedLocalPosition()
    {
        var local = LocalPosition;
        if (local == _writtenLocalPosition) return;
        _anchoredPosition = new Vector2(local.X, local.Y) - AnchorReference();
        _writtenLocalPosition = local;
    }

    private void WriteLocalPosition()
    {
        var xy = AnchorReference() + _anchoredPosition;
        var local = new Vector3(xy, LocalPosition.Z);
        if (local != LocalPosition) LocalPosition = local;
        _writtenLocalPosition = local;
    }
}
