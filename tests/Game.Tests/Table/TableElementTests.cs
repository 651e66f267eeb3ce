/*
 * Exercises the table's bouncers, boost areas and tap booster inside a real TestGame runtime, so
 * contacts, triggers and clocks behave as in play. Each test builds its elements in the game's
 * scene, advances frames with Run or Tick, then reads the components' own fields. The two ball
 * tests get a moving ball from FreeBall, and CountingBouncer records what the bouncer does on each
 * contact step.
 */
using System.Numerics;
using Game.Framework.Data;
using Game.Scenes;
using Game.Table;
using Platform.Physics;

namespace Game.Tests.Table;

public class TableElementTests
{
    /// <summary>A bouncer that tells a bounce (its countdown just reset) from a feedback-only contact step.</summary>
    private sealed class CountingBouncer : BouncingElement
    {
        public int Feedback, Bounces;
        /// <summary>
        /// Holds one entry per bounce. The first counts from the start of contact, not from an
        /// earlier bounce, so the test skips it.
        /// </summary>
        public readonly List<int> StaysBetweenBounces = new();
        private int _staysSinceBounce;

        /// <summary>
        /// The call is counted before the countdown is tested, so a recorded interval includes the
        /// bounce step itself.
        /// </summary>
        protected override void OnBounce()
        {
            Feedback++;
            _staysSinceBounce++;
            // Exact float equality works because a reset assigns delayBump itself; once any time
            // is counted down, the two differ.
            if (currentDelayBump != delayBump) return;
            Bounces++;
            StaysBetweenBounces.Add(_staysSinceBounce);
            _staysSinceBounce = 0;
        }
    }

    /// <summary>
    /// The position is set before the ball joins the scene, so it is never simulated at the
    /// template's place.
    /// </summary>
    private static Ball FreeBall(TestGame game, Vector3 position)
    {
        var ball = TableTemplates.BallTemplate(new FloatScriptableData("BallValue"));
        ball.Transform.Position = position;
        game.Scene.Add(ball.SceneObject);
        ball.UnfreezeRigidbody();
        return ball;
    }

    [Fact]
    public void A_ball_held_against_a_bouncer_bounces_once_per_delayBump_of_real_time_but_feedback_plays_every_step()
    {
        using var game = new TestGame();
        var floor = game.Scene.CreateObject("Bouncer");
        floor.Transform.Position = new Vector3(0f, 0f, -1f);
        floor.AddComponent<BoxCollider>().Size = new Vector3(4f, 1f, 1f);
        var bouncer = floor.AddComponent<CountingBouncer>();
        bouncer.bouncePower = 0f;
        bouncer.minBounceVelocity = 0f;
        // Pinned where it overlaps the bouncer, so the contact lasts whatever the bounces ask of it.
        var ball = FreeBall(game, new Vector3(0f, 0f, -0.25f));
        ball._rigidbody!.Constraints = RigidbodyConstraints.FreezeAll;
        // Game time runs twice as fast as real time: one physics step per 0.01 s real frame.
        game.Runtime.Time.TimeScale = 2f;

        // 200 frames at eight or nine steps a bounce give about 22 to 25 bounces, well above the
        // five asked for.
        game.Run(2f, delta: 0.01f);

        Assert.True(bouncer.Bounces >= 5, $"only {bouncer.Bounces} bounces");
        Assert.True(bouncer.Feedback > bouncer.Bounces * 4, $"{bouncer.Feedback} steps, {bouncer.Bounces} bounces: {string.Join(",", bouncer.StaysBetweenBounces)}");
        // 0.07 s counted down by 0.01 s real frames takes eight contact steps (about five if game time were counted).
        Assert.All(bouncer.StaysBetweenBounces.Skip(1), steps => Assert.InRange(steps, 8, 9));
    }

    [Fact]
    public void A_ball_is_only_armed_by_its_first_pass_and_boosted_on_every_step_of_later_entries()
    {
        using var game = new TestGame();
        var area = game.Scene.CreateObject("Boost");
        var box = area.AddComponent<BoxCollider>();
        box.Size = new Vector3(2f, 1f, 2f);
        box.IsTrigger = true;
        var boost = area.AddComponent<BoostArea>();
        boost.boostDirection = new Vector3(1f, 0f, 0f);
        var ball = FreeBall(game, Vector3.Zero);
        var body = ball._rigidbody!;

        // Clears the velocity too, so any speed read afterwards comes from the boost alone.
        void Place(Vector3 at)
        {
            ball.Transform.Position = at;
            body.Velocity = Vector3.Zero;
        }

        game.Runtime.Tick(0.02f);
        game.Runtime.Tick(0.02f);
        Assert.Equal(0f, body.Velocity.X);
        Assert.False(ball.IsBoostActive());

        // Leaving the box is what arms the ball: the flag was still false after two steps inside.
        Place(new Vector3(10f, 0f, 0f));
        game.Runtime.Tick(0.02f);
        Assert.True(ball.IsBoostActive());

        // This tick only registers the entry. The speed starts to grow on the next one, so the
        // loop's first step expects a single gain.
        Place(Vector3.Zero);
        game.Runtime.Tick(0.02f);
        // The boost acts as an impulse, so a step gains 1 / mass with no factor for the 0.02 s
        // frame; a mass of 2 would give 0.5, 1 and 1.5.
        float perStep = 1f / body.Mass;
        for (int step = 1; step <= 3; step++)
        {
            game.Runtime.Tick(0.02f);
            Assert.Equal(step * perStep, body.Velocity.X, 3);
            // Puts the ball back inside the box but keeps its velocity, so the gains add up.
            ball.Transform.Position = Vector3.Zero;
        }
    }

    [Fact]
    public void The_time_booster_jumps_past_its_clamp_once_then_keeps_adding_and_the_scale_stays_clamped()
    {
        using var game = new TestGame();
        var booster = game.Scene.CreateObject("Booster").AddComponent<TimeTapBooster>();

        int taps = 0;
        // The limit of ten taps ends the loop even if the booster never reports maxed.
        while (!booster.maxed && taps < 10)
        {
            booster.OnTap();
            taps++;
        }
        Assert.Equal(4, taps);
        Assert.Equal(2.3f, booster.currentTapPower, 4);

        // A frame this short decays the power by only about 0.0003, so it is still far above the
        // 1.8 limit of the scale.
        game.Runtime.Tick(0.001f);
        Assert.Equal(1.8f, game.Runtime.Time.TimeScale, 4);

        // Read after the tick, because the decay has already lowered the power slightly below 2.3.
        float before = booster.currentTapPower;
        booster.OnTap();
        Assert.False(booster.maxed);
        Assert.Equal(before + 0.2f, booster.currentTapPower, 4);
    }

    [Theory]
    [InlineData(2f, 0.1f)]
    [InlineData(1.5f, 0.5f)]
    public void Without_taps_the_boost_closes_a_fifth_of_the_gap_to_1_per_real_second(float power, float frame)
    {
        using var game = new TestGame();
        var booster = game.Scene.CreateObject("Booster").AddComponent<TimeTapBooster>();
        booster.currentTapPower = power;
        // Shows that the decay follows real time: from power 2, game time at half speed would give
        // 1.99 instead of 1.98.
        game.Runtime.Time.TimeScale = 0.5f;

        game.Runtime.Tick(frame);

        // Power 2 over 0.1 s gives 2 - 1 * 0.2 * 0.1 = 1.98, which the scale clamps to 1.8; power
        // 1.5 over 0.5 s gives 1.45, which passes unclamped.
        float expected = power + (1f - power) * 0.2f * frame;
        Assert.Equal(expected, booster.currentTapPower, 4);
        Assert.Equal(Math.Clamp(expected, 1f, 1.8f), game.Runtime.Time.TimeScale, 4);
    }
}
