using System.Numerics;
using Platform.Core;

namespace Platform.Events;

/// <summary>
/// The pointer as the event system sees it, passed to every pointer handler. One instance is reused for every event:
/// copy the values a handler wants to keep. Positions are screen pixels, origin top-left, y down.
/// </summary>
public sealed class PointerEventData
{
    public Vector2 Position { get; internal set; }

    /// <summary>Movement since the previous frame.</summary>
    public Vector2 Delta { get; internal set; }

    /// <summary>Where the pointer went down.</summary>
    public Vector2 PressPosition { get; internal set; }

    /// <summary>The object that took the press (its handler), until the release.</summary>
    public SceneObject? PointerPress { get; internal set; }

    /// <summary>The object hit at the press, before looking up for a handler.</summary>
    public SceneObject? RawPointerPress { get; internal set; }

    /// <summary>The object that gets drag events for this press.</summary>
    public SceneObject? PointerDrag { get; internal set; }

    /// <summary>The deepest object the pointer is over (entered).</summary>
    public SceneObject? PointerEnter { get; internal set; }

    /// <summary>What the pointer hits this frame: a UI graphic's object or a collider's object.</summary>
    public SceneObject? PointerCurrentRaycast { get; internal set; }

    public bool IsDragging { get; internal set; }

    /// <summary>A release over the pressed object will still count as a click.</summary>
    public bool EligibleForClick { get; internal set; }

    public bool IsPointerMoving => Delta.LengthSquared() > 0f;
}
