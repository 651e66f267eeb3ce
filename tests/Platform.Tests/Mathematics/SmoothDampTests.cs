/*
 * Checks that MathUtil.SmoothDamp keeps to its speed limit, settles without overshoot and ignores
 * steps of no time.
 */
using Platform.Mathematics;

namespace Platform.Tests.Mathematics;

public class SmoothDampTests
{
    [Theory]
    [InlineData(1f / 65f)]
    [InlineData(0.1f)]
    public void A_step_of_one_frame_with_the_frame_as_smoothing_time_moves_at_most_the_speed_limit(float dt)
    {
        float velocity = 0f;
        // The frame time is also the smoothing time; at 0.1 s the limit of 2 allows a move of 0.2.
        float value = MathUtil.SmoothDamp(0f, 1f, ref velocity, dt, 2f, dt);
        Assert.InRange(value, 0f, 2f * dt + 1e-6f);
        Assert.True(value > 0f);
    }

    [Fact]
    public void It_settles_on_the_target_without_passing_it()
    {
        float value = 0f, velocity = 0f;
        for (int i = 0; i < 200; i++)
        {
            // Velocity carries over between calls; 200 steps cover 4 s, twenty smoothing times.
            value = MathUtil.SmoothDamp(value, 1f, ref velocity, 0.2f, 100f, 0.02f);
            Assert.True(value <= 1f);
        }
        Assert.Equal(1f, value, 3);
    }

    /// <summary>
    /// NaN fails every ordered comparison, so a plain dt &lt;= 0 test would let it through.
    /// </summary>
    [Theory]
    [InlineData(0f)]
    [InlineData(-0.1f)]
    [InlineData(float.NaN)]
    public void A_step_of_no_time_changes_nothing_and_makes_no_NaN(float dt)
    {
        float velocity = 0.5f;
        float value = MathUtil.SmoothDamp(0.3f, 1f, ref velocity, dt, 2f, dt);
        Assert.Equal(0.3f, value);
        Assert.Equal(0.5f, velocity);
    }
}
