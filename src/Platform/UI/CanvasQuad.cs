using System.Numerics;

namespace Platform.UI;

/// <summary>
/// A graphic's rectangle in its root canvas's own space, kept between frames so that a canvas that only moved is
/// placed again without being laid out. <see cref="UnitAxis"/> is one canvas unit along the element's x axis.
/// </summary>
internal readonly record struct CanvasQuad(Vector3 BottomLeft, Vector3 TopLeft, Vector3 BottomRight, Vector3 UnitAxis);
