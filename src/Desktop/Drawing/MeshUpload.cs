namespace Desktop.Drawing;

/// <summary>What the mesh pass holds for one engine mesh: its upload (none when it cannot be drawn), the version it
/// was made from and the last frame it was drawn.</summary>
internal readonly record struct MeshUpload(GpuMesh? Gpu, int Version, int LastFrame);
