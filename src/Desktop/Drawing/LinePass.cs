using System.Numerics;
using Platform.Rendering;
using Raylib_cs;

namespace Desktop.Drawing;

/// <summary>Draws every enabled line renderer as unlit camera-facing bands, after the meshes.</summary>
public static class LinePass
{
    /// <summary>Draws the frame's lines; inside <see cref="CameraView.Begin"/>, once per frame.</summary>
    public static void Draw(RenderRegistry registry, CameraView view)
    {
        ReadOnlySpan<LineRenderer> lines = registry.LineRenderers;
        if (lines.Length == 0) return;
        // Raylib batches these quads: state changes take effect only for what is flushed after them.
        Rlgl.DrawRenderBatchActive();
        Rlgl.DisableBackfaceCulling();
        Rlgl.SetTexture(Rlgl.GetTextureIdDefault());
        Rlgl.Begin(DrawMode.Quads);
        for (int i = 0; i < lines.Length; i++) DrawOne(lines[i], view);
        Rlgl.End();
        Rlgl.SetTexture(0);
        Rlgl.DrawRenderBatchActive();
        Rlgl.EnableBackfaceCulling();
    }

    private static void DrawOne(LineRenderer line, CameraView view)
    {
        int count = line.PositionCount;
        if (count < 2 || !(line.Width > 0f)) return;
        Color color = Conversion.ToRaylib(line.Color);
        Vector3 previous = Conversion.ToGl(line.GetWorldPosition(0));
        Vector3 first = previous;
        for (int p = 1; p < count; p++)
        {
            Vector3 next = Conversion.ToGl(line.GetWorldPosition(p));
            Quads.Segment(previous, next, line.Width, ToCamera(view, previous, next), color);
            previous = next;
        }
        if (line.Loop && count > 2) Quads.Segment(previous, first, line.Width, ToCamera(view, previous, first), color);
    }

    // A perspective camera sees a band edge-on along the ray to the band; an orthographic one along its axis.
    private static Vector3 ToCamera(CameraView view, Vector3 from, Vector3 to) =>
        view.Camera!.Orthographic ? -view.Forward : view.Position - (from + to) * 0.5f;
}
