namespace Platform.Mathematics;

/// <summary>
/// Colour over 0..1 built from separate colour and alpha stops. Without colour keys it is white,
/// without alpha keys opaque.
/// </summary>
public sealed class Gradient
{
    private GradientColorKey[] _colorKeys = [];
    private float[] _colorTimes = [];
    private GradientAlphaKey[] _alphaKeys = [];
    private float[] _alphaTimes = [];

    public Gradient() { }

    public Gradient(ReadOnlySpan<GradientColorKey> colorKeys, ReadOnlySpan<GradientAlphaKey> alphaKeys,
        GradientMode mode = GradientMode.Blend)
    {
        SetKeys(colorKeys, alphaKeys);
        Mode = mode;
    }

    public GradientMode Mode { get; set; }

    /// <summary>Colour keys sorted by time.</summary>
    public ReadOnlySpan<GradientColorKey> ColorKeys => _colorKeys;

    /// <summary>Alpha keys sorted by time.</summary>
    public ReadOnlySpan<GradientAlphaKey> AlphaKeys => _alphaKeys;

    /// <summary>Copies and sorts the keys; times are clamped to 0..1, keys sharing a time keep their order.</summary>
    public void SetKeys(ReadOnlySpan<GradientColorKey> colorKeys, ReadOnlySpan<GradientAlphaKey> alphaKeys)
    {
        var colors = new GradientColorKey[colorKeys.Length];
        var colorTimes = new float[colorKeys.Length];
        for (int i = 0; i < colorKeys.Length; i++)
        {
            float time = MathUtil.Clamp01(colorKeys[i].Time);
            InsertSorted(colors, colorTimes, i, colorKeys[i] with { Time = time }, time);
        }

        var alphas = new GradientAlphaKey[alphaKeys.Length];
        var alphaTimes = new float[alphaKeys.Length];
        for (int i = 0; i < alphaKeys.Length; i++)
        {
            float time = MathUtil.Clamp01(alphaKeys[i].Time);
            InsertSorted(alphas, alphaTimes, i, alphaKeys[i] with { Time = time }, time);
        }

        _colorKeys = colors;
        _colorTimes = colorTimes;
        _alphaKeys = alphas;
        _alphaTimes = alphaTimes;
    }

    /// <summary>Colour at t (clamped to 0..1). Allocation-free, safe to call every frame.</summary>
    public Color Evaluate(float time)
    {
        time = MathUtil.Clamp01(time);
        return EvaluateColor(time).WithAlpha(EvaluateAlpha(time));
    }

    private Color EvaluateColor(float time)
    {
        if (_colorKeys.Length == 0) return Color.White;
        int next = FirstAtOrAfter(_colorTimes, time);
        if (next == 0) return _colorKeys[0].Color;
        if (next == _colorKeys.Length) return _colorKeys[^1].Color;
        if (Mode == GradientMode.Fixed) return _colorKeys[next].Color;
        return Color.LerpUnclamped(_colorKeys[next - 1].Color, _colorKeys[next].Color, Blend(_colorTimes, next, time));
    }

    private float EvaluateAlpha(float time)
    {
        if (_alphaKeys.Length == 0) return 1f;
        int next = FirstAtOrAfter(_alphaTimes, time);
        if (next == 0) return _alphaKeys[0].Alpha;
        if (next == _alphaKeys.Length) return _alphaKeys[^1].Alpha;
        if (Mode == GradientMode.Fixed) return _alphaKeys[next].Alpha;
        return MathUtil.LerpUnclamped(_alphaKeys[next - 1].Alpha, _alphaKeys[next].Alpha, Blend(_alphaTimes, next, time));
    }

    // Gradients hold a handful of keys, so a linear scan beats a binary search.
    private static int FirstAtOrAfter(float[] times, float time)
    {
        int index = 0;
        while (index < times.Length && times[index] < time) index++;
        return index;
    }

    // times[next - 1] < time <= times[next], so the span is never zero.
    private static float Blend(float[] times, int next, float time) =>
        (time - times[next - 1]) / (times[next] - times[next - 1]);

    private static void InsertSorted<TKey>(TKey[] keys, float[] times, int count, TKey key, float time)
    {
        int index = count;
        while (index > 0 && times[index - 1] > time)
        {
            keys[index] = keys[index - 1];
            times[index] = times[index - 1];
            index--;
        }

        keys[index] = key;
        times[index] = time;
    }
}
