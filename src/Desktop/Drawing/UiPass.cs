using System.Numerics;
using Desktop.Text;
using Platform.Cameras;
using Platform.Services;
using Platform.UI;
using Raylib_cs;
using Image = Platform.UI.Image;

namespace Desktop.Drawing;

/// <summary>
/// Draws the UI over everything, in the registry's draw order: images (plain, sprite, nine-sliced, filled
/// horizontally, vertically or as a pie) and texts wrapped in their rectangles. World-space canvases are projected
/// through the main camera and drawn flat over the scene. Everything is queued as quads with the texts' glyphs (see
/// <see cref="TextPainter.Quads"/>), and plain images take their colour from the text's atlas (see
/// <see cref="TextPainter.PlainFill"/>), so that a run of panels and labels is one draw call.
/// </summary>
public sealed class UiPass : IDisposable
{
    private const int PieSteps = 64;

    private readonly TextPainter _text;
    private readonly SpriteTextures _sprites;
    private readonly Log _log;
    // Labels drawn under the readable floor, with the length of their current run of frames: a panel popping in or a
    // badge shrinking into its button passes through small sizes for a moment; a label squeezed for about 1.5 s at
    // 65 fps is reported, once.
    private const int SqueezedFramesReported = 90;
    private Dictionary<UIText, (int LastFrame, int Frames)>? _squeezed;
    private HashSet<UIText>? _reported;
    private int _frame;

    public UiPass(TextPainter text, Log log)
    {
        _text = text;
        _log = log;
        _sprites = new SpriteTextures(log);
    }

    /// <summary>
    /// Queues the frame's UI layout in screen space; once per frame, after the world and world texts, before the
    /// painter's flush.
    /// </summary>
    public void Draw(UIRegistry ui, Camera? camera)
    {
        _frame++;
        ReadOnlySpan<UIDrawItem> items = ui.DrawItems;
        if (items.Length == 0) return;
        for (int i = 0; i < items.Length; i++)
        {
            ref readonly UIDrawItem item = ref items[i];
            if (!(item.Color.A > 0f) || !Project(item, camera, out ScreenQuad quad, out float pixelsPerUnit)) continue;
            switch (item.Graphic)
            {
                case Image image:
                    DrawImage(image, item, quad);
                    break;
                case UIText text:
                    DrawText(text, item, quad, pixelsPerUnit);
                    break;
            }
        }
    }

    private static bool Project(in UIDrawItem item, Camera? camera, out ScreenQuad quad, out float pixelsPerUnit)
    {
        if (!item.IsWorldSpace)
        {
            quad = new ScreenQuad(Flat(item.BottomLeft), Flat(item.TopLeft), Flat(item.TopRight), Flat(item.BottomRight));
            pixelsPerUnit = item.UnitScale;
            return true;
        }
        quad = default;
        pixelsPerUnit = 0f;
        if (camera == null) return false;
        Vector3 bl = camera.WorldToScreenPoint(item.BottomLeft), tl = camera.WorldToScreenPoint(item.TopLeft);
        Vector3 tr = camera.WorldToScreenPoint(item.TopRight), br = camera.WorldToScreenPoint(item.BottomRight);
        float near = camera.NearClipPlane;
        if (bl.Z <= near || tl.Z <= near || tr.Z <= near || br.Z <= near) return false;
        quad = new ScreenQuad(Flat(bl), Flat(tl), Flat(tr), Flat(br));
        float worldHeight = Vector3.Distance(item.TopLeft, item.BottomLeft);
        pixelsPerUnit = worldHeight > 0f ? item.UnitScale * Vector2.Distance(quad.TopLeft, quad.BottomLeft) / worldHeight : 0f;
        return true;
    }

    private static Vector2 Flat(Vector3 point) => new(point.X, point.Y);

    private void DrawImage(Image image, in UIDrawItem item, ScreenQuad quad)
    {
        Color color = Conversion.ToRaylib(item.Color);
        Texture2D? texture = image.Sprite?.TexturePath is { } path ? _sprites.Get(path) : null;
        var (textureId, part) = texture is { } own ? (own.Id, TexturePart.Whole) : _text.PlainFill;
        var brush = new UiBrush(_text.Quads, textureId, color, part);
        if (image.Type == ImageType.Filled)
        {
            float fill = image.FillAmount;
            if (fill > 0f)
            {
                switch (image.FillMethod)
                {
                    case FillMethod.Horizontal:
                        Patch(brush, quad, 0f, 0f, fill, 1f, 0f, 0f, fill, 1f);
                        break;
                    case FillMethod.Vertical:
                        Patch(brush, quad, 0f, 0f, 1f, fill, 0f, 0f, 1f, fill);
                        break;
                    default:
                        Pie(brush, quad, fill);
                        break;
                }
            }
        }
        else if (image.Sprite is { NineSliced: true } sprite && texture is { } sliced)
        {
            NineSlice(brush, quad, sprite.Border, sliced, item);
        }
        else
        {
            Patch(brush, quad, 0f, 0f, 1f, 1f, 0f, 0f, 1f, 1f);
        }
    }

    // The border keeps its size in canvas units (one per texture pixel) while the middle stretches.
    private static void NineSlice(in UiBrush brush, ScreenQuad quad, Vector4 border, Texture2D texture, in UIDrawItem item)
    {
        float scale = item.UnitScale > 0f ? item.UnitScale : 1f;
        float width = Vector3.Distance(item.BottomLeft, item.BottomRight) / scale;
        float height = Vector3.Distance(item.BottomLeft, item.TopLeft) / scale;
        Span<float> xs = stackalloc float[4];
        Span<float> ys = stackalloc float[4];
        Span<float> txs = stackalloc float[4];
        Span<float> tys = stackalloc float[4];
        Edges(xs, border.X, border.Z, width);
        Edges(ys, border.Y, border.W, height);
        Edges(txs, border.X, border.Z, texture.Width);
        Edges(tys, border.Y, border.W, texture.Height);
        for (int y = 0; y < 3; y++)
            for (int x = 0; x < 3; x++)
                Patch(brush, quad, xs[x], ys[y], xs[x + 1], ys[y + 1], txs[x], tys[y], txs[x + 1], tys[y + 1]);
    }

    // Fractions 0, low, 1 - high, 1 of a length; borders wider than the length shrink to fit.
    private static void Edges(Span<float> edges, float low, float high, float length)
    {
        float total = low + high;
        float fit = length > 0f && total > length ? length / total : 1f;
        edges[0] = 0f;
        edges[1] = length > 0f ? low * fit / length : 0f;
        edges[2] = length > 0f ? 1f - high * fit / length : 1f;
        edges[3] = 1f;
    }

    // A pie growing clockwise from the top, a fan of triangles from the middle, two to a quad; the steps fall on the
    // corners, so the edges stay straight.
    private static void Pie(in UiBrush brush, ScreenQuad quad, float fill)
    {
        float end = fill * MathF.Tau;
        float step = MathF.Tau / PieSteps;
        Vector2 first = OnEdge(0f);
        for (float angle = step; ; angle += 2f * step)
        {
            Vector2 second = OnEdge(MathF.Min(angle, end));
            // An odd last triangle is a quad whose second half has no area.
            Vector2 third = angle >= end ? second : OnEdge(MathF.Min(angle + step, end));
            brush.Quads.Add(brush.TextureId, Vertex(brush, quad, new Vector2(0.5f)), Vertex(brush, quad, first),
                Vertex(brush, quad, second), Vertex(brush, quad, third));
            if (angle + step >= end) return;
            first = third;
        }
    }

    private static Vector2 OnEdge(float angle)
    {
        var direction = new Vector2(MathF.Sin(angle), MathF.Cos(angle));
        float reach = 0.5f / MathF.Max(MathF.Abs(direction.X), MathF.Abs(direction.Y));
        return new Vector2(0.5f) + direction * reach;
    }

    /// <summary>
    /// The part (u0, v0)-(u1, v1) of the rectangle showing the fractions (tu0, tv0)-(tu1, tv1) of the texture
    /// <paramref name="part"/>, v up.
    /// </summary>
    private static void Patch(in UiBrush brush, ScreenQuad quad, float u0, float v0, float u1, float v1,
        float tu0, float tv0, float tu1, float tv1) =>
        brush.Quads.Add(brush.TextureId, Vertex(brush, quad, u0, v0, tu0, tv0), Vertex(brush, quad, u0, v1, tu0, tv1),
            Vertex(brush, quad, u1, v1, tu1, tv1), Vertex(brush, quad, u1, v0, tu1, tv0));

    // A point of a pie: at the same fraction of the rectangle and of the texture.
    private static UiVertex Vertex(in UiBrush brush, ScreenQuad quad, Vector2 at) =>
        Vertex(brush, quad, at.X, at.Y, at.X, at.Y);

    private static UiVertex Vertex(in UiBrush brush, ScreenQuad quad, float u, float v, float tu, float tv)
    {
        Vector2 at = quad.At(u, v);
        Vector2 texel = brush.Part.At(tu, tv);
        return new UiVertex(at.X, at.Y, texel.X, texel.Y, brush.Color);
    }

    private void DrawText(UIText text, in UIDrawItem item, ScreenQuad quad, float pixelsPerUnit)
    {
        if (text.Characters.IsEmpty) return;
        float scaled = text.FontSize * pixelsPerUnit;
        if (!(scaled >= 1f)) return;
        Vector2 min = quad.Min, max = quad.Max;
        // A screen canvas's font size is its size on the reference screen; a world label has no such size to keep.
        float floor = item.IsWorldSpace ? TextPainter.WorldReadableFloor : text.FontSize;
        float pixels = TextPainter.Readable(scaled, floor);
        // Raised to the floor, a line may not outgrow its box: it keeps as much of the floor as the box's width takes.
        if (pixels > scaled)
        {
            float readable = pixels;
            float wide = _text.Measure(text.Characters, pixels, text.Bold).X, room = max.X - min.X;
            // Rounded down: the font is rasterised at whole pixels, and a size rounded up would wrap the line.
            if (wide > room && wide > 0f) pixels = MathF.Max(scaled, MathF.Floor(pixels * room / wide));
            if (pixels < readable) ReportUnderFloor(text, pixels, readable, room);
        }
        int alignment = (int)text.Alignment;
        float alignX = (alignment % 3) * 0.5f;
        float alignY = (alignment / 3) * 0.5f;
        _text.DrawWrapped(text.Characters, min, max - min, pixels, Conversion.ToRaylib(item.Color), alignX, alignY, text.Bold);
    }

    private void ReportUnderFloor(UIText text, float pixels, float readable, float room)
    {
        _squeezed ??= new Dictionary<UIText, (int, int)>();
        int frames = _squeezed.TryGetValue(text, out var run) && run.LastFrame == _frame - 1 ? run.Frames + 1 : 1;
        _squeezed[text] = (_frame, frames);
        if (frames < SqueezedFramesReported) return;
        _reported ??= new HashSet<UIText>();
        if (!_reported.Add(text)) return;
        _log.Warning($"[WARNING] ui: \"{text.Characters}\" drawn at {pixels:0} px, under the {readable:0} px floor: its box is {room:0} px wide");
    }

    public void Dispose() => _sprites.Dispose();
}
