using System.Numerics;
using Platform.Rendering;
using Raylib_cs;

namespace Desktop.Drawing;

/// <summary>
/// Draws every enabled particle system's particles as soft round camera-facing quads, blended over the scene without
/// writing depth.
/// </summary>
public sealed class ParticlePass : IDisposable
{
    private readonly Texture2D _dot;

    public ParticlePass()
    {
        Image image = Raylib.GenImageGradientRadial(64, 64, 0.55f, Color.White, Color.Blank);
        _dot = Raylib.LoadTextureFromImage(image);
        Raylib.UnloadImage(image);
        Raylib.SetTextureFilter(_dot, TextureFilter.Bilinear);
    }

    /// <summary>Draws the frame's particles; inside <see cref="CameraView.Begin"/>, once per frame.</summary>
    public void Draw(RenderRegistry registry, CameraView view)
    {
        ReadOnlySpan<ParticleSystem> systems = registry.ParticleSystems;
        if (systems.Length == 0) return;
        // Raylib batches these quads: state changes take effect only for what is flushed after them.
        Rlgl.DrawRenderBatchActive();
        Rlgl.DisableBackfaceCulling();
        Rlgl.DisableDepthMask();
        Rlgl.SetTexture(_dot.Id);
        Rlgl.Begin(DrawMode.Quads);
        for (int i = 0; i < systems.Length; i++) DrawOne(systems[i], view);
        Rlgl.End();
        Rlgl.SetTexture(0);
        Rlgl.DrawRenderBatchActive();
        Rlgl.EnableDepthMask();
        Rlgl.EnableBackfaceCulling();
    }

    private static void DrawOne(ParticleSystem system, CameraView view)
    {
        ReadOnlySpan<Vector3> positions = system.Positions;
        ReadOnlySpan<float> sizes = system.Sizes;
        ReadOnlySpan<Platform.Mathematics.Color> colors = system.Colors;
        bool local = system.SimulationSpace == SimulationSpace.Local;
        Matrix4x4 toWorld = system.Transform.LocalToWorld;
        for (int i = 0; i < positions.Length; i++)
        {
            Vector3 world = local ? Vector3.Transform(positions[i], toWorld) : positions[i];
            Quads.Billboard(Conversion.ToGl(world), sizes[i], view.Right, view.Up, Conversion.ToRaylib(colors[i]));
        }
    }

    public void Dispose() => Raylib.UnloadTexture(_dot);
}
