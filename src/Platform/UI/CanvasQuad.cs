using System.Numerics;

namespace Platform.UI;

/// <summary>
/// A graphic's rectangle in its root canvas's own space, kept between frames so that a canvas that only moved is
/// placed again without being laid out: one corner and the edges up and across from it. <see cref="UnitAxis"/> is one
/// canvas unit along the element's x axis.
/// </summary>
internal readonly record struct CanvasQuad(Vector3 BottomLeft, Vector3 Up, Vector3 Across, Vector3 UnitAxis);
