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
        // A pattern repeated more than once a unit draws the line as dots, one per repeat, each half a repeat long.
        float repeat = line.Material is { } material && material.MainTextureScale.X > 1f ? 1f / material.MainTextureScale.X : 0f;
        float along = 0f;
        Vector3 previous = Conversion.ToGl(line.GetWorldPosition(0));
        Vector3 first = previous;
        for (int p = 1; p < count; p++)
        {
            Vector3 next = Conversion.ToGl(line.GetWorldPosition(p));
            along = Band(previous, next, line.Width, repeat, along, view, color);
            previous = next;
        }
        if (line.Loop && count > 2) Band(previous, first, line.Width, repeat, along, view, color);
    }

    /// <summary>
    /// Draws from <paramref name="from"/> to <paramref name="to"/>, whole or, with a <paramref name="repeat"/>, as the
    /// dots of a pattern already <paramref name="along"/> units in; returns how far in the pattern is at the end.
    /// </summary>
    private static float Band(Vector3 from, Vector3 to, float width, float repeat, float along, CameraView view, Color color)
    {
        var toCamera = ToCamera(view, from, to);
        float length = Vector3.Distance(from, to);
        if (repeat <= 0f || length <= 0f)
        {
            Quads.Segment(from, to, width, toCamera, color);
            return along + length;
        }
        float dot = repeat * 0.5f;
        // From the start of the next repeat at or before this segment's start.
        for (float start = -(along % repeat); start < length; start += repeat)
        {
            float a = MathF.Max(start, 0f), b = MathF.Min(start + dot, length);
            if (b > a) Quads.Segment(Vector3.Lerp(from, to, a / length), Vector3.Lerp(from, to, b / length), width, toCamera, color);
        }
        return along + length;
    }

    // A perspective camera sees a band edge-on along the ray to the band; an orthographic one along its axis.
    private static Vector3 ToCamera(CameraView view, Vector3 from, Vector3 to) =>
        view.Camera!.Orthographic ? -view.Forward : view.Position - (from + to) * 0.5f;
}
