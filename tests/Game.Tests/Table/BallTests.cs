/*
 * Checks how a ball bounces, falls, is launched, sinks and comes back from its pool. The first two
 * theories call the static Ball.BounceVelocity without a scene; the facts build a TestGame, have
 * the private helpers at the bottom assemble a ball, launcher, hole or popup pool in it, and then
 * advance simulated time with Run or Tick. State is read only after time has moved, because
 * launching, sinking and the combo change take place over several steps. The scenes belong to one
 * test at a time and are disposed with it, so counters start afresh.
 */
using System.Numerics;
using Game.Framework.Data;
using Game.Framework.Pools;
using Game.Scenes;
using Game.Table;
using Platform.Core;
using Platform.Mathematics;
using Platform.Physics;
using Platform.Rendering;
using Platform.UI;

namespace Game.Tests.Table;

public class BallTests
{
    /// <summary>
    /// Columns are incoming velocity, surface normal, power, minimum speed and expected result. In
    /// the fourth row the speed 10 plus power 2 gives 12 along (-0.6, 0, -0.8), hence (-7.2, 0,
    /// -9.6). In the last row the vertical -3 does not count towards the speed: z 4 is doubled to
    /// 8, not 5 to 10.
    /// </summary>
    public static TheoryData<Vector3, Vector3, float, float, Vector3> Bounces => new()
    {
        // The worked example: reflected (0, 0, 10), speed 11 raised to 15, z doubled to 30, clamped to 20.
        { new Vector3(0f, 0f, -10f), Vector3.UnitZ, 1f, 15f, new Vector3(0f, 0f, 20f) },
        // Too slow: raised to exactly the minimum in the x-z plane; down the table, so no doubling.
        { new Vector3(-3f, 0f, -4f), Vector3.UnitX, 1f, 15f, new Vector3(9f, 0f, -12f) },
        // Nothing coming in and no power: the minimum cannot be given a direction.
        { Vector3.Zero, Vector3.UnitZ, 0f, 15f, Vector3.Zero },
        // Going down the table keeps its z; the outgoing speed is the incoming plus the power.
        { new Vector3(6f, 0f, -8f), -Vector3.UnitX, 2f, 5f, new Vector3(-7.2f, 0f, -9.6f) },
        // Any vertical part is dropped: a bounce always leaves the ball flat.
        { new Vector3(0f, -3f, -4f), Vector3.UnitZ, 0f, 0f, new Vector3(0f, 0f, 8f) },
    };

    [Theory]
    [MemberData(nameof(Bounces))]
    public void ReflectBounce_with_drawn_angle_0(Vector3 incoming, Vector3 normal, float power, float minVelocity, Vector3 expected)
    {
        // Angle 0 takes the random turn out of the result, so exact vectors can be expected. The
        // cap of 20 is shared by the rows, but only the first one reaches it.
        var velocity = Ball.BounceVelocity(incoming, normal, power, minVelocity, maxSpeed: 20f, angleDegrees: 0);

        Assert.Equal(expected.X, velocity.X, 3);
        Assert.Equal(expected.Y, velocity.Y, 3);
        Assert.Equal(expected.Z, velocity.Z, 3);
    }

    /// <summary>
    /// One input is spoiled per row. In the third, 1e30 squared is 1e60, far above the float limit
    /// of about 3.4e38, so the squared length overflows to infinity although both components are
    /// finite. The last row pairs a good velocity with a NaN normal.
    /// </summary>
    public static TheoryData<Vector3, Vector3> UnusableContacts => new()
    {
        { new Vector3(float.NaN, 0f, float.NaN), Vector3.UnitZ },
        { new Vector3(float.PositiveInfinity, 0f, 0f), -Vector3.UnitX },
        // Finite, but too large for its length to be measured.
        { new Vector3(1e30f, 0f, -1e30f), Vector3.UnitZ },
        { new Vector3(0f, 0f, -10f), new Vector3(float.NaN, float.NaN, float.NaN) },
    };

    [Theory]
    [MemberData(nameof(UnusableContacts))]
    public void ReflectBounce_of_an_unusable_contact_leaves_finite_and_within_maxSpeed(Vector3 incoming, Vector3 normal)
    {
        // Runs through the ten whole degrees from -5 to 4, the same range the random draw is held
        // to in ReflectBounce_turns_by_at_most_five_degrees_and_never_leaves_faster_than_maxSpeed.
        for (int angle = -5; angle < 5; angle++)
        {
            var velocity = Ball.BounceVelocity(incoming, normal, 6f, 15f, maxSpeed: 20f, angle);

            // Y is compared with exactly zero, which also rejects NaN, since NaN equals nothing.
            Assert.True(float.IsFinite(velocity.X) && velocity.Y == 0f && float.IsFinite(velocity.Z), $"{velocity} at {angle} degrees");
            Assert.True(velocity.Length() <= 20f + 1e-3f);
        }
    }

    [Fact]
    public void ReflectBounce_turns_by_at_most_five_degrees_and_never_leaves_faster_than_maxSpeed()
    {
        using var game = new TestGame();
        var ball = FreeBall(game, Vector3.Zero);
        game.Runtime.Tick(0.02f);
        var seen = new HashSet<int>();
        for (int i = 0; i < 200; i++)
        {
            // The ball comes in up the table and leaves down it, where z is not doubled. A doubled
            // z would shrink the measured angle and hide the real turn.
            ball.ReflectBounce(new Vector3(0f, 0f, 10f), -Vector3.UnitZ, 1f, 1f);
            var v = ball._rigidbody!.Velocity;
            // Both components are negated so that straight down the table, (0, 0, -1), reads as 0
            // degrees. Rounding comes before the cast because truncation would turn 2.9999 into 2.
            int angle = (int)MathF.Round(MathF.Atan2(-v.X, -v.Z) * 180f / MathF.PI);
            Assert.InRange(angle, -5, 4);
            Assert.True(v.Length() <= ball.maxSpeed + 1e-3f);
            seen.Add(angle);
        }
        // All ten angles have to turn up. Were they equally likely, 200 draws would miss one of
        // them less than once in a hundred million runs.
        Assert.Equal(10, seen.Count);
    }

    [Fact]
    public void Free_flight_falls_down_the_table_at_35_and_is_capped_at_1_8_maxSpeed()
    {
        using var game = new TestGame();
        var ball = FreeBall(game, Vector3.Zero);
        game.Runtime.Tick(0.02f);

        // Overwriting the velocity discards what the first tick added, so z starts at 0 and a
        // single 0.02 s step must bring it to -0.7.
        ball._rigidbody!.Velocity = new Vector3(2f, 0f, 0f);
        game.Runtime.Tick(0.02f);
        Assert.Equal(-35f * 0.02f, ball._rigidbody.Velocity.Z, 3);

        // Starts far above the cap, so the limit has to act from the first tick. The equality
        // after the loop shows that the ball is held at the limit and not slowed below it.
        ball._rigidbody.Velocity = new Vector3(100f, 0f, 0f);
        for (int i = 0; i < 5; i++)
        {
            game.Runtime.Tick(0.02f);
            Assert.True(ball._rigidbody.Velocity.Length() <= 1.8f * ball.maxSpeed + 1e-3f);
        }
        Assert.Equal(1.8f * ball.maxSpeed, ball._rigidbody.Velocity.Length(), 2);
    }

    [Fact]
    public void Two_holes_touched_by_one_ball_at_once_launch_one_new_ball()
    {
        using var game = new TestGame();
        var manager = Manager(game);
        int collected = 0;
        manager.onBallCollected.AddListener(() => collected++);
        // The holes are 2 wide and 0.2 apart, covering x -1 to 1 and -0.8 to 1.2, so a ball at x
        // 0.1 lies in both triggers at the same time.
        Hole(game, new Vector3(0f, 0f, -5f));
        Hole(game, new Vector3(0.2f, 0f, -5f));

        FreeBall(game, new Vector3(0.1f, 0f, -5f));
        game.Run(0.1f);

        Assert.Equal(1, collected);
        // WaveStart is not called here and the free ball does not come from the manager, so the
        // one spawn counted is the reply to the hole.
        Assert.Equal(1, manager.currentBallSpawned);
    }

    [Fact]
    public void Only_the_first_WaveStart_launches_a_ball_and_later_balls_come_from_the_hole()
    {
        using var game = new TestGame();
        var (manager, hole) = ManagerAndHole(game);

        manager.WaveStart();
        // Leaves the launch time to finish, so that the second WaveStart meets a ball already in
        // play.
        game.Run(1.2f);
        manager.WaveStart();
        game.Run(0.2f);
        Assert.Equal(1, manager.currentBallSpawned);
        Assert.False(manager.CurrentBall!._rigidbody!.IsKinematic);

        // Moving the ball into the trigger stands for a drain. The replacement brings the count to
        // 2, and the WaveStart that follows must leave it there.
        manager.CurrentBall.Transform.Position = hole;
        game.Run(0.2f);
        manager.WaveStart();
        game.Run(0.2f);
        Assert.Equal(2, manager.currentBallSpawned);
    }

    [Fact]
    public void A_sunk_ball_comes_back_from_the_pool_fresh_for_a_later_launch()
    {
        using var game = new TestGame();
        var (manager, hole) = ManagerAndHole(game);
        manager.WaveStart();
        game.Run(1.2f);
        var first = manager.CurrentBall!;
        // Marks the ball in three ways, with money, a boost and a tint, and each mark is looked
        // for again once the ball is reused.
        first.AddMoneyValue(7);
        first.ActiveBoost();
        first._renderer!.SetPropertyBlock(Tinted(Color.Red));

        first.Transform.Position = hole;
        game.Run(0.2f);
        // The replacement is current while the first ball is still sinking, so the pool cannot
        // have supplied the first ball yet; it turns inactive only after SinkDuration.
        Assert.NotSame(first, manager.CurrentBall);
        game.Run(BallHole.SinkDuration + 0.2f);
        Assert.False(first.SceneObject.ActiveSelf);

        // The idle ball is left inside the hole, so its reuse also covers a last position within
        // the trigger. Sinking the current ball then calls for another launch.
        first.Transform.Position = hole;
        manager.CurrentBall!.Transform.Position = hole;
        game.Run(BallHole.SinkDuration + 1.2f);
        var reused = manager.CurrentBall!;
        // Being the same object proves that the pool handed the ball out again, which gives the
        // checks for leftover state their meaning.
        Assert.Same(first, reused);
        Assert.True(reused.CanBeCollected());
        Assert.False(reused.IsBoostActive());
        Assert.Equal(0, reused.GetBallValue());
        Assert.False(reused._rigidbody!.IsKinematic);
        // Back in play: it falls down the table again.
        float z = reused.Transform.Position.Z;
        game.Run(0.2f);
        Assert.True(reused.Transform.Position.Z < z - 0.1f, $"{z} -> {reused.Transform.Position.Z}");
        var block = new MaterialPropertyBlock();
        reused._renderer!.GetPropertyBlock(block);
        Assert.False(block.HasColor(ShaderProperties.BaseColor));
    }

    [Fact]
    public void A_ball_in_play_for_15_seconds_turns_combo_once_with_a_popup_above_it_and_cycles_its_colour()
    {
        using var game = new TestGame();
        // The popup pool is in the scene before the ball turns combo, as the popup is taken from
        // it at that moment.
        var pool = ComboPool(game);
        var manager = Manager(game);
        manager.WaveStart();
        game.Run(1.2f);
        var ball = manager.CurrentBall!;

        // No hole exists here, so the ball stays in play. Counted from WaveStart, 1.2 s plus
        // ComboTime - 0.5 s is already 0.7 s past ComboTime, so the combo clock must start later
        // than that call.
        game.Run(Ball.ComboTime - 0.5f);
        Assert.False(ball.IsCombo);
        Assert.Equal(0, pool.Count);

        game.Run(1f);
        Assert.True(ball.IsCombo);
        Assert.Equal(1, pool.Count);
        var popup = game.Runtime.FindFirstObjectOfType<ComboFeedback>()!;
        Assert.True(popup.SceneObject.ActiveSelf);
        Assert.Equal(FeedbackSceneData.ComboText, popup.GetComponentInChildren<UIText>()!.Text);
        var first = BaseColour(ball);
        game.Run(0.3f);
        Assert.NotEqual(first, BaseColour(ball));

        game.Run(ComboFeedback.ReturnDelay + 1f);
        // Still one popup in total, now idle: the combo did not fire again, and its popup went
        // back to the pool after ReturnDelay.
        Assert.Equal(1, pool.Count);
        Assert.Equal(1, pool.IdleCount);
    }

    /// <summary>
    /// Assembles the whole tree before game.Scene.Add, so PoolReference and the pool enter the
    /// scene with their reference and template already set.
    /// </summary>
    private static ObjectPool ComboPool(TestGame game)
    {
        var registry = new SceneObject(nameof(PoolReference));
        var pools = registry.AddComponent<PoolReference>();
        var holder = new SceneObject("ComboPool");
        holder.Transform.SetParent(registry.Transform, false);
        pools.comboFeedbackPool = holder.AddComponent<ObjectPool>();
        pools.comboFeedbackPool.template = FeedbackSceneData.ComboPopup();
        game.Scene.Add(registry);
        return pools.comboFeedbackPool;
    }

    private static Color BaseColour(Ball ball)
    {
        var block = new MaterialPropertyBlock();
        ball._renderer!.GetPropertyBlock(block);
        // Fails when the ball has no colour override, instead of letting a default colour pass for
        // a real one in the comparison.
        Assert.True(block.HasColor(ShaderProperties.BaseColor));
        return block.GetColor(ShaderProperties.BaseColor);
    }

    private static MaterialPropertyBlock Tinted(Color color)
    {
        var block = new MaterialPropertyBlock();
        block.SetColor(ShaderProperties.BaseColor, color);
        return block;
    }

    /// <summary>
    /// Puts a ball in play without a BallsManager, so it is missing from the manager's spawn count.
    /// It is unfrozen only after it has joined the scene.
    /// </summary>
    private static Ball FreeBall(TestGame game, Vector3 position)
    {
        var ball = TableTemplates.BallTemplate(new FloatScriptableData("BallValue"));
        ball.Transform.Position = position;
        game.Scene.Add(ball.SceneObject);
        ball.UnfreezeRigidbody();
        return ball;
    }

    /// <summary>
    /// The launch point at z 5 and the target at z 3 send balls down the table, and a single target
    /// leaves no choice of aim. The fields are filled after AddComponent, so call this before
    /// advancing time.
    /// </summary>
    private static BallsManager Manager(TestGame game)
    {
        var launch = game.Scene.CreateObject("Launch");
        launch.Transform.Position = new Vector3(0f, 0f, 5f);
        var target = game.Scene.CreateObject("Target");
        target.Transform.Position = new Vector3(0f, 0f, 3f);
        var manager = game.Scene.CreateObject(nameof(BallsManager)).AddComponent<BallsManager>();
        manager.ballTemplate = TableTemplates.BallTemplate(new FloatScriptableData("BallValue"));
        manager.launchPosition = launch.Transform;
        manager._launchTargetTransforms = [target.Transform];
        return manager;
    }

    /// <summary>A launcher and a hole off the table, where a test puts a ball to sink it.</summary>
    private static (BallsManager Manager, Vector3 Hole) ManagerAndHole(TestGame game)
    {
        var hole = new Vector3(20f, 0f, 0f);
        Hole(game, hole);
        return (Manager(game), hole);
    }

    /// <summary>
    /// Builds a trigger 2 by 1 by 1 around the position. Being a trigger, it reports the ball
    /// without pushing it away.
    /// </summary>
    private static void Hole(TestGame game, Vector3 position)
    {
        var hole = game.Scene.CreateObject("Hole");
        hole.Transform.Position = position;
        var box = hole.AddComponent<BoxCollider>();
        box.Size = new Vector3(2f, 1f, 1f);
        box.IsTrigger = true;
        hole.AddComponent<BallHole>();
    }
}
