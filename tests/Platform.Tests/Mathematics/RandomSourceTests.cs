/*
 * Pins the random generator in two ways: exact outputs for known seeds, and statistical shape for
 * the range, chance, ball, disc, sphere and rotation samplers. Each test builds its own
 * RandomSource from a fixed seed, so the same samples come up on each run and a tolerance does not
 * pass or fail by luck. The tests share only the sample count and the CountChances helper, so they
 * can run in any order. A change to how many raw values a sampler draws shifts the samples that
 * these bounds judge, even when its distribution stays right.
 */
using System.Numerics;
using Platform.Mathematics;

namespace Platform.Tests.Mathematics;

public class RandomSourceTests
{
    /// <summary>
    /// The tolerances below rest on this count. A share near 1/8 has a standard error of about
    /// 0.0023 over 20000 samples, so a band of 0.01 either way is over four of them; fewer samples
    /// would need wider bands.
    /// </summary>
    private const int Samples = 20000;

    [Fact]
    public void Seeding_uses_the_reference_split_mix_64()
    {
        // From a zero state the first output depends only on the algorithm's increment and mixing
        // steps, so a wrong constant or shift shows here.
        ulong state = 0;
        Assert.Equal(0xE220A8397B1DCDAFUL, RandomSource.SplitMix64(ref state));
    }

    [Theory]
    [InlineData(0, 0xFF5E664AA2264AB1UL, 0x5CB3706844353952UL, 0x76F611E25A5011E3UL)]
    [InlineData(42, 0xAF1F56FC41A4D2D2UL, 0xBD496F01EE605CEBUL, 0x8C8B2271E69FDBF6UL)]
    [InlineData(-7, 0x7A52BEA79547183DUL, 0xD97F647323465640UL, 0x02626DE582BA39B3UL)]
    public void Sequence_is_pinned_for_every_seed(int seed, ulong first, ulong second, ulong third)
    {
        var random = new RandomSource(seed);
        // Collection elements are evaluated left to right, so the three calls line up with first,
        // second and third.
        Assert.Equal([first, second, third], [random.NextUInt64(), random.NextUInt64(), random.NextUInt64()]);
    }

    [Fact]
    public void Reseed_restarts_the_sequence()
    {
        var random = new RandomSource(9);
        // Draws a float and then an int, so the replay must agree across different kinds of draw
        // taken from one stream. The draws after Reseed have to come in the same order.
        float a = random.Value;
        int b = random.Range(0, 1000);
        random.Reseed(9);
        Assert.Equal(a, random.Value);
        Assert.Equal(b, random.Range(0, 1000));
    }

    [Fact]
    public void Different_seeds_diverge() => Assert.NotEqual(new RandomSource(1).NextUInt64(), new RandomSource(2).NextUInt64());

    /// <summary>
    /// Equal and reversed bounds both count as empty. In the last row maxExclusive - min wraps to 1
    /// in int arithmetic, and the answer must still be min.
    /// </summary>
    [Theory]
    [InlineData(5, 5)]
    [InlineData(5, 2)]
    [InlineData(int.MaxValue, int.MinValue)]
    public void Int_range_returns_min_when_empty(int min, int maxExclusive) =>
        Assert.Equal(min, new RandomSource(3).Range(min, maxExclusive));

    [Fact]
    public void Int_range_is_uniform_over_its_values()
    {
        var random = new RandomSource(11);
        var counts = new int[6];
        // Adding 2 maps the values -2..3 to the indexes 0..5, so a draw outside the range throws
        // here. With 6 * Samples draws, each value is expected Samples times.
        for (int i = 0; i < Samples * 6; i++) counts[random.Range(-2, 4) + 2]++;

        // Chi-square with 5 degrees of freedom; 20.5 is the 0.1% tail.
        double chiSquare = 0;
        // A count that is off by 200 adds 200² / 20000 = 2 to the sum.
        for (int i = 0; i < counts.Length; i++) chiSquare += Math.Pow(counts[i] - Samples, 2) / Samples;
        Assert.True(chiSquare < 20.5, $"chi-square {chiSquare}");
    }

    [Fact]
    public void Int_range_handles_the_full_int_span()
    {
        var random = new RandomSource(5);
        bool sawNegative = false, sawPositive = false;
        for (int i = 0; i < 100; i++)
        {
            // The width of this range is 2^32 - 1, which does not fit in an int. Seeing both signs
            // shows that the width did not collapse on the way.
            int value = random.Range(int.MinValue, int.MaxValue);
            Assert.NotEqual(int.MaxValue, value);
            sawNegative |= value < 0;
            sawPositive |= value > 0;
        }

        Assert.True(sawNegative && sawPositive);
    }

    [Fact]
    public void Float_range_stays_inside_and_spreads_across_it()
    {
        var random = new RandomSource(17);
        float low = float.MaxValue, high = float.MinValue;
        double sum = 0;
        for (int i = 0; i < Samples; i++)
        {
            float value = random.Range(-3f, 5f);
            Assert.InRange(value, -3f, 5f);
            low = MathF.Min(low, value);
            high = MathF.Max(high, value);
            sum += value;
        }

        // The range is 8 wide, so about 25 of the 20000 samples should fall within 0.01 of each
        // end. The mean should be (-3 + 5) / 2 = 1.
        Assert.True(low < -2.99f && high > 4.99f);
        Assert.InRange(sum / Samples, 0.9, 1.1);
    }

    /// <summary>
    /// The counts are exact: one stray hit at 0 or one miss at 1 fails. Probabilities beyond 0..1
    /// behave like the nearer end.
    /// </summary>
    [Theory]
    [InlineData(0f, 0)]
    [InlineData(-1f, 0)]
    [InlineData(1f, Samples)]
    [InlineData(2f, Samples)]
    public void Chance_at_the_extremes_is_certain(float p, int expectedHits) =>
        Assert.Equal(expectedHits, CountChances(p));

    [Fact]
    public void Chance_matches_its_probability() => Assert.InRange(CountChances(0.3f) / (float)Samples, 0.28f, 0.32f);

    [Fact]
    public void Inside_unit_sphere_fills_the_ball_uniformly()
    {
        var random = new RandomSource(23);
        int innerHalf = 0;
        Vector3 mean = Vector3.Zero;
        for (int i = 0; i < Samples; i++)
        {
            Vector3 point = random.InsideUnitSphere();
            Assert.True(point.Length() <= 1f + 1e-6f);
            // A radius drawn evenly from 0..1 would put half of the points in here instead of an
            // eighth.
            if (point.Length() < 0.5f) innerHalf++;
            mean += point / Samples;
        }

        // A ball of half the radius holds an eighth of the volume.
        Assert.InRange(innerHalf / (float)Samples, 0.115f, 0.135f);
        MathAssert.Near(Vector3.Zero, mean, 0.02f);
    }

    [Fact]
    public void Inside_unit_circle_fills_the_disc_uniformly()
    {
        var random = new RandomSource(29);
        int innerHalf = 0;
        for (int i = 0; i < Samples; i++)
        {
            Vector2 point = random.InsideUnitCircle();
            Assert.True(point.Length() <= 1f + 1e-6f);
            if (point.Length() < 0.5f) innerHalf++;
        }

        // Half the radius holds a quarter of the disc's area; an evenly drawn radius would give a
        // half.
        Assert.InRange(innerHalf / (float)Samples, 0.24f, 0.26f);
    }

    [Fact]
    public void On_unit_sphere_is_unit_length_and_unbiased()
    {
        var random = new RandomSource(31);
        Vector3 mean = Vector3.Zero;
        int upperCap = 0;
        for (int i = 0; i < Samples; i++)
        {
            Vector3 direction = random.OnUnitSphere();
            MathAssert.Near(1f, direction.Length(), 1e-5f);
            mean += direction / Samples;
            // The area of a slice of a sphere depends only on its height, here 0.5 out of 2. The
            // mean alone would miss points crowding evenly at both poles.
            if (direction.Y > 0.5f) upperCap++;
        }

        MathAssert.Near(Vector3.Zero, mean, 0.02f);
        // The cap above y = 0.5 is a quarter of the sphere's area on any axis.
        Assert.InRange(upperCap / (float)Samples, 0.235f, 0.265f);
    }

    [Fact]
    public void Rotation_is_unit_and_spreads_directions_evenly()
    {
        var random = new RandomSource(37);
        Vector3 mean = Vector3.Zero;
        int upperCap = 0;
        for (int i = 0; i < Samples; i++)
        {
            Quaternion rotation = random.Rotation();
            MathAssert.Near(1f, rotation.Length(), 1e-5f);
            // Turning one fixed direction lets the sphere's checks judge rotations. Forward starts
            // on +z, so a bias towards small turns would swell the cap around z.
            Vector3 forward = Vector3.Transform(VectorUtil.Forward, rotation);
            mean += forward / Samples;
            if (forward.Z > 0.5f) upperCap++;
        }

        MathAssert.Near(Vector3.Zero, mean, 0.02f);
        Assert.InRange(upperCap / (float)Samples, 0.235f, 0.265f);
    }

    /// <summary>
    /// Starts from the same seed on each call, so the count depends on p alone.
    /// </summary>
    private static int CountChances(float p)
    {
        var random = new RandomSource(41);
        int hits = 0;
        for (int i = 0; i < Samples; i++)
            if (random.Chance(p)) hits++;
        return hits;
    }
}
