/*
 * Turns linear progress into eased progress without keeping any state. The short Evaluate fills in
 * default parameters and calls the full one, which clamps t and then selects a formula by Ease.
 * Power, Back, Elastic and Bounce curves go through private helpers, while the sine and circular
 * ones are computed in place. Many Out curves are the In curve mirrored as 1 - In(1 - t), and
 * InOut curves generally join two half-size pieces at t = 0.5.
 */
namespace Platform.Mathematics;

/// <summary>Classic easing curves mapping progress 0..1 to eased progress (0 at 0, 1 at 1).</summary>
public static class Easing
{
    public const float DefaultOvershoot = 1.70158f;
    public const float DefaultAmplitude = 1f;

    private const float HalfPi = MathF.PI / 2f;
    private const float DefaultElasticPeriod = 0.3f;
    private const float DefaultInOutElasticPeriod = 0.45f;

    /// <summary>Eased progress with the default overshoot (Back) or amplitude and period (Elastic).</summary>
    public static float Evaluate(Ease ease, float t) =>
        Evaluate(ease, t, IsElastic(ease) ? DefaultAmplitude : DefaultOvershoot, 0f);

    /// <summary>
    /// Eased progress for t, clamped to 0..1. overshootOrAmplitude is the Back overshoot or the Elastic
    /// amplitude (below 1 counts as 1); a period of 0 picks the Elastic default. Unknown eases act as Linear.
    /// Allocation-free, safe to call every frame.
    /// </summary>
    public static float Evaluate(Ease ease, float t, float overshootOrAmplitude, float period)
    {
        // The helpers rely on this range. It keeps the square roots of the Circ curves from going
        // negative, and NaN turns into 0.
        t = MathUtil.Clamp01(t);
        return ease switch
        {
            Ease.InSine => 1f - MathF.Cos(t * HalfPi),
            Ease.OutSine => MathF.Sin(t * HalfPi),
            Ease.InOutSine => (1f - MathF.Cos(MathF.PI * t)) * 0.5f,
            Ease.InQuad => In(t, 2),
            Ease.OutQuad => Out(t, 2),
            Ease.InOutQuad => InOut(t, 2),
            Ease.InCubic => In(t, 3),
            Ease.OutCubic => Out(t, 3),
            Ease.InOutCubic => InOut(t, 3),
            Ease.InQuart => In(t, 4),
            Ease.OutQuart => Out(t, 4),
            Ease.InOutQuart => InOut(t, 4),
            Ease.InQuint => In(t, 5),
            Ease.OutQuint => Out(t, 5),
            Ease.InOutQuint => InOut(t, 5),
            Ease.InExpo => t <= 0f ? 0f : MathF.Pow(2f, 10f * t - 10f),
            Ease.OutExpo => t >= 1f ? 1f : 1f - MathF.Pow(2f, -10f * t),
            Ease.InOutExpo => InOutExpo(t),
            Ease.InCirc => 1f - MathF.Sqrt(1f - t * t),
            Ease.OutCirc => MathF.Sqrt(1f - (t - 1f) * (t - 1f)),
            Ease.InOutCirc => t < 0.5f
                ? (1f - MathF.Sqrt(1f - 4f * t * t)) * 0.5f
                : (MathF.Sqrt(1f - (2f - 2f * t) * (2f - 2f * t)) + 1f) * 0.5f,
            Ease.InBack => InBack(t, overshootOrAmplitude),
            Ease.OutBack => 1f - InBack(1f - t, overshootOrAmplitude),
            Ease.InOutBack => t < 0.5f
                ? InBack(2f * t, overshootOrAmplitude * 1.525f) * 0.5f
                : 1f - InBack(2f - 2f * t, overshootOrAmplitude * 1.525f) * 0.5f,
            Ease.InElastic => InElastic(t, overshootOrAmplitude, period > 0f ? period : DefaultElasticPeriod),
            Ease.OutElastic => OutElastic(t, overshootOrAmplitude, period > 0f ? period : DefaultElasticPeriod),
            Ease.InOutElastic => InOutElastic(t, overshootOrAmplitude, period > 0f ? period : DefaultInOutElasticPeriod),
            Ease.InBounce => 1f - OutBounce(1f - t),
            Ease.OutBounce => OutBounce(t),
            Ease.InOutBounce => t < 0.5f
                ? (1f - OutBounce(1f - 2f * t)) * 0.5f
                : (1f + OutBounce(2f * t - 1f)) * 0.5f,
            _ => t,
        };
    }

    /// <summary>
    /// Back and Elastic share one parameter of Evaluate, so the short overload needs this test to
    /// pass 1 as an amplitude rather than 1.70158 as an overshoot.
    /// </summary>
    private static bool IsElastic(Ease ease) =>
        ease is Ease.InElastic or Ease.OutElastic or Ease.InOutElastic;

    private static float In(float t, int power) => Pow(t, power);

    private static float Out(float t, int power) => 1f - Pow(1f - t, power);

    /// <summary>
    /// Both halves meet at 0.5. With power 2, t = 0.25 gives 0.125 and t = 0.75 gives 0.875.
    /// </summary>
    private static float InOut(float t, int power) => t < 0.5f
        ? Pow(2f * t, power) * 0.5f
        : 1f - Pow(2f - 2f * t, power) * 0.5f;

    /// <summary>
    /// Multiplies power - 1 times, so power must be at least 1; anything lower returns x unchanged.
    /// </summary>
    private static float Pow(float x, int power)
    {
        float result = x;
        for (int i = 1; i < power; i++) result *= x;
        return result;
    }

    /// <summary>
    /// The exponential only approaches its limits: at t = 0 the formula would give about 0.0005, so
    /// both ends are returned explicitly.
    /// </summary>
    private static float InOutExpo(float t)
    {
        if (t <= 0f) return 0f;
        if (t >= 1f) return 1f;
        return t < 0.5f
            ? MathF.Pow(2f, 20f * t - 10f) * 0.5f
            : (2f - MathF.Pow(2f, -20f * t + 10f)) * 0.5f;
    }

    /// <summary>
    /// The result is negative until t reaches overshoot / (overshoot + 1). With the default
    /// overshoot that is about 0.63, and the lowest value is about -0.1 near t = 0.42.
    /// </summary>
    private static float InBack(float t, float overshoot) => t * t * ((overshoot + 1f) * t - overshoot);

    // The decaying sine is offset so that it passes through zero exactly at the end of the wave.
    private static float ElasticPhaseShift(ref float amplitude, float period)
    {
        // Asin needs an argument of at most 1, so smaller amplitudes are raised to 1. The ref
        // parameter hands the corrected amplitude back to the caller, which multiplies by it. A
        // quarter period is what the general formula gives for amplitude 1.
        if (amplitude < 1f || !float.IsFinite(amplitude))
        {
            amplitude = 1f;
            return period / 4f;
        }

        return period / MathF.Tau * MathF.Asin(1f / amplitude);
    }

    /// <summary>
    /// At t = 1, u is 0 and the shift makes amplitude times the sine equal -1, so the negated wave
    /// lands on 1. At t = 0 the decay factor is still about 0.001, hence the explicit ends.
    /// </summary>
    private static float InElastic(float t, float amplitude, float period)
    {
        if (t <= 0f) return 0f;
        if (t >= 1f) return 1f;
        float shift = ElasticPhaseShift(ref amplitude, period);
        float u = t - 1f;
        return -(amplitude * MathF.Pow(2f, 10f * u) * MathF.Sin((u - shift) * MathF.Tau / period));
    }

    private static float OutElastic(float t, float amplitude, float period)
    {
        if (t <= 0f) return 0f;
        if (t >= 1f) return 1f;
        float shift = ElasticPhaseShift(ref amplitude, period);
        return amplitude * MathF.Pow(2f, -10f * t) * MathF.Sin((t - shift) * MathF.Tau / period) + 1f;
    }

    /// <summary>
    /// Here u runs from -1 to 1, with the wave strongest in the middle. At t = 0.5 the wave is -1,
    /// and both branches give 0.5, so they join without a jump.
    /// </summary>
    private static float InOutElastic(float t, float amplitude, float period)
    {
        if (t <= 0f) return 0f;
        if (t >= 1f) return 1f;
        float shift = ElasticPhaseShift(ref amplitude, period);
        float u = 2f * t - 1f;
        float wave = amplitude * MathF.Sin((u - shift) * MathF.Tau / period);
        return u < 0f
            ? -0.5f * MathF.Pow(2f, 10f * u) * wave
            : 0.5f * MathF.Pow(2f, -10f * u) * wave + 1f;
    }

    /// <summary>
    /// Four parabolas with the same curvature, each but the first recentred on its own low point
    /// and raised by a constant. As 2.75 squared is 7.5625, the first reaches 1 at t = 1 / 2.75;
    /// the second starts there at 0.25 + 0.75 = 1. The last ends at 0.015625 + 0.984375 = 1.
    /// Changing one constant breaks these joins.
    /// </summary>
    private static float OutBounce(float t)
    {
        const float strength = 7.5625f;
        const float width = 2.75f;
        if (t < 1f / width) return strength * t * t;
        if (t < 2f / width)
        {
            t -= 1.5f / width;
            return strength * t * t + 0.75f;
        }

        if (t < 2.5f / width)
        {
            t -= 2.25f / width;
            return strength * t * t + 0.9375f;
        }

        t -= 2.625f / width;
        return strength * t * t + 0.984375f;
    }
}
