/*
 * Holds an immutable four-channel colour with per-channel arithmetic, blending and conversion to
 * and from hue, saturation and value. The operators and LerpUnclamped leave their results
 * unclamped, so sums can exceed 1 and differences can go negative. Lerp and HsvToRgb limit their
 * inputs through MathUtil.Clamp01.
 */
namespace Platform.Mathematics;

/// <summary>Linear RGBA colour with float channels, nominally 0..1.</summary>
public readonly record struct Color(float R, float G, float B, float A)
{
    /// <summary>Opaque colour.</summary>
    public Color(float r, float g, float b) : this(r, g, b, 1f) { }

    public static Color White => new(1f, 1f, 1f, 1f);
    public static Color Black => new(0f, 0f, 0f, 1f);
    public static Color Clear => new(0f, 0f, 0f, 0f);
    public static Color Red => new(1f, 0f, 0f, 1f);
    public static Color Green => new(0f, 1f, 0f, 1f);
    public static Color Blue => new(0f, 0f, 1f, 1f);
    public static Color Yellow => new(1f, 1f, 0f, 1f);
    public static Color Cyan => new(0f, 1f, 1f, 1f);
    public static Color Magenta => new(1f, 0f, 1f, 1f);
    public static Color Gray => new(0.5f, 0.5f, 0.5f, 1f);

    public Color WithAlpha(float alpha) => new(R, G, B, alpha);

    /// <summary>Blends every channel including alpha; t is clamped to 0..1.</summary>
    public static Color Lerp(Color a, Color b, float t) => LerpUnclamped(a, b, MathUtil.Clamp01(t));

    /// <summary>
    /// Nothing limits t here, so values outside 0..1 extrapolate; callers must pass t in range or
    /// use Lerp.
    /// </summary>
    public static Color LerpUnclamped(Color a, Color b, float t) => new(
        a.R + (b.R - a.R) * t,
        a.G + (b.G - a.G) * t,
        a.B + (b.B - a.B) * t,
        a.A + (b.A - a.A) * t);

    public static Color operator *(Color a, Color b) => new(a.R * b.R, a.G * b.G, a.B * b.B, a.A * b.A);

    /// <summary>
    /// Alpha is scaled too: opaque white times 0.5 has alpha 0.5. Use WithAlpha afterwards to keep
    /// the opacity.
    /// </summary>
    public static Color operator *(Color c, float k) => new(c.R * k, c.G * k, c.B * k, c.A * k);

    public static Color operator *(float k, Color c) => c * k;

    public static Color operator +(Color a, Color b) => new(a.R + b.R, a.G + b.G, a.B + b.B, a.A + b.A);

    public static Color operator -(Color a, Color b) => new(a.R - b.R, a.G - b.G, a.B - b.B, a.A - b.A);

    /// <summary>Hue, saturation and value, each 0..1; alpha is ignored.</summary>
    public static void RgbToHsv(Color color, out float h, out float s, out float v)
    {
        float max = MathF.Max(color.R, MathF.Max(color.G, color.B));
        float min = MathF.Min(color.R, MathF.Min(color.G, color.B));
        float delta = max - min;
        v = max;
        s = max > 0f ? delta / max : 0f;
        // Grey has no dominant channel, so hue is set to 0 here, before the divisions by delta
        // below.
        if (delta <= 0f)
        {
            h = 0f;
            return;
        }

        float sector;
        // The largest channel picks a third of the hue circle, and the difference of the other two
        // gives the position in it. For (1, 0, 0.5) the sector is -0.5, wrapped to 5.5, so h is
        // about 0.917.
        if (max == color.R)
        {
            sector = (color.G - color.B) / delta;
            if (sector < 0f) sector += 6f;
        }
        else if (max == color.G)
        {
            sector = (color.B - color.R) / delta + 2f;
        }
        else
        {
            sector = (color.R - color.G) / delta + 4f;
        }

        h = sector / 6f;
        // A tiny negative sector plus 6 can round to exactly 6, which would give a hue of 1
        // instead of 0.
        if (h >= 1f) h -= 1f;
    }

    /// <summary>Opaque colour from hue (wraps), saturation and value (both clamped to 0..1).</summary>
    public static Color HsvToRgb(float h, float s, float v)
    {
        // Subtracting the floor also wraps negative hues: -0.25 becomes 0.75.
        h = float.IsFinite(h) ? h - MathF.Floor(h) : 0f;
        s = MathUtil.Clamp01(s);
        v = MathUtil.Clamp01(v);

        float scaled = h * 6f;
        int sector = (int)scaled;
        float f = scaled - sector;
        float p = v * (1f - s);
        float q = v * (1f - s * f);
        float t = v * (1f - s * (1f - f));
        // For h = 0.5, s = 1, v = 1, scaled is 3 and f is 0, so p = 0 and q = 1, and case 3 yields
        // cyan (0, 1, 1).
        return sector switch
        {
            0 => new Color(v, t, p),
            1 => new Color(q, v, p),
            2 => new Color(p, v, t),
            3 => new Color(p, q, v),
            4 => new Color(t, p, v),
            _ => new Color(v, p, q),
        };
    }
}
