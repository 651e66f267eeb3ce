namespace Desktop.Drawing;

/// <summary>
/// A run of a <see cref="MergeBuffer"/> drawn in one call: its indices count from <see cref="FirstVertex"/>, so that
/// 16 bits reach every vertex of it.
/// </summary>
internal readonly record struct MergeChunk(int FirstVertex, int FirstIndex, int IndexCount);
