using System.Numerics;

namespace Platform.Mathematics;

/// <summary>
/// Seedable xorshift128+ generator (state filled by splitmix64), so a seed replays the same
/// sequence on every platform and run. Not thread-safe; give each system its own instance.
/// </summary>
public sealed class RandomSource
{
    private const float UnitInclusiveScale = 1f / ((1 << 24) - 1);
    private const float UnitExclusiveScale = 1f / (1 << 24);

    private ulong _s0;
    private ulong _s1;

    public RandomSource(int seed) => Reseed(seed);

    /// <summary>Restarts the sequence that the given seed produces.</summary>
    public void Reseed(int seed)
    {
        ulong mix = (ulong)(uint)seed;
        _s0 = SplitMix64(ref mix);
        _s1 = SplitMix64(ref mix);
        // The all-zero state would only ever yield zeros.
        if ((_s0 | _s1) == 0) _s1 = 1;
    }

    /// <summary>Next raw 64-bit output.</summary>
    public ulong NextUInt64()
    {
        ulong x = _s0;
        ulong y = _s1;
        _s0 = y;
        x ^= x << 23;
        _s1 = x ^ y ^ (x >> 17) ^ (y >> 26);
        return _s1 + y;
    }

    /// <summary>Uniform in 0..1, both ends included.</summary>
    public float Value => NextBits24() * UnitInclusiveScale;

    /// <summary>Uniform integer in min..maxExclusive-1; min when maxExclusive &lt;= min.</summary>
    public int Range(int min, int maxExclusive)
    {
        if (maxExclusive <= min) return min;
        ulong span = (ulong)((long)maxExclusive - min);
        // Multiply-shift with rejection of the biased low band keeps every outcome equally likely.
        UInt128 product = (UInt128)NextUInt64() * span;
        if ((ulong)product < span)
        {
            ulong threshold = (0UL - span) % span;
            while ((ulong)product < threshold) product = (UInt128)NextUInt64() * span;
        }

        return (int)(min + (long)(ulong)(product >> 64));
    }

    /// <summary>Uniform in min..max, both ends included.</summary>
    public float Range(float min, float max) => min + (max - min) * Value;

    /// <summary>True with probability p; never for p &lt;= 0, always for p &gt;= 1.</summary>
    public bool Chance(float p) => NextBits24() * UnitExclusiveScale < p;

    /// <summary>Uniform point inside the unit disc.</summary>
    public Vector2 InsideUnitCircle()
    {
        while (true)
        {
            var point = new Vector2(Range(-1f, 1f), Range(-1f, 1f));
            if (point.LengthSquared() <= 1f) return point;
        }
    }

    /// <summary>Uniform point inside the unit ball.</summary>
    public Vector3 InsideUnitSphere()
    {
        while (true)
        {
            var point = new Vector3(Range(-1f, 1f), Range(-1f, 1f), Range(-1f, 1f));
            if (point.LengthSquared() <= 1f) return point;
        }
    }

    /// <summary>Uniform direction (unit length).</summary>
    public Vector3 OnUnitSphere()
    {
        float z = Range(-1f, 1f);
        float angle = Range(0f, MathF.Tau);
        float radius = MathF.Sqrt(MathF.Max(0f, 1f - z * z));
        return new Vector3(radius * MathF.Cos(angle), radius * MathF.Sin(angle), z);
    }

    /// <summary>Uniformly distributed unit rotation.</summary>
    public Quaternion Rotation()
    {
        float u1 = Value;
        float a = Range(0f, MathF.Tau);
        float b = Range(0f, MathF.Tau);
        float lower = MathF.Sqrt(1f - u1);
        float upper = MathF.Sqrt(u1);
        return new Quaternion(lower * MathF.Sin(a), lower * MathF.Cos(a), upper * MathF.Sin(b), upper * MathF.Cos(b));
    }

    private uint NextBits24() => (uint)(NextUInt64() >> 40);

    internal static ulong SplitMix64(ref ulong state)
    {
        state += 0x9E3779B97F4A7C15UL;
        ulong z = state;
        z = (z ^ (z >> 30)) * 0xBF58476D1CE4E5B9UL;
        z = (z ^ (z >> 27)) * 0x94D049BB133111EBUL;
        return z ^ (z >> 31);
    }
}
