using System.Numerics;

namespace Platform.UI;

/// <summary>
/// A picture for an <see cref="Image"/>: a name, the texture file the host loads (none: the image is a plain
/// colour-filled rectangle) and, for nine-sliced sprites, the border in texture pixels (left, bottom, right, top)
/// that keeps its size while the middle stretches. Sprites are shared assets.
/// </summary>
public sealed record Sprite(string Name, string? TexturePath = null, bool NineSliced = false, Vector4 Border = default);
