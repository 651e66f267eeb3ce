/*
 * Boots the play scene and checks that events in play answer with something seen or felt: flying
 * billets and coins, the aim line, the camera offset, haptic pulses and a lit corner. Every test
 * builds its own TestGame, starts the scene and then moves simulated time itself with Run or Tick,
 * so waits are counted in game seconds or ticks. Managers are reached through their Instance,
 * which the tests read only once the scene has started. StartFirstWave brings the game past the
 * customization phase for the speed-up tests, and FindLevelLabel picks the level text out of the
 * scene.
 */
using System.Numerics;
using Game.Combat;
using Game.Controls;
using Game.Economy;
using Game.Flow;
using Game.Framework.Data;
using Game.Framework.Pools;
using Game.Presentation;
using Game.Progression;
using Game.Scenes;
using Game.Table;
using Platform.Physics;
using Platform.Services;
using Platform.UI;

namespace Game.Tests.Scenes;

public class FeedbackSceneTests
{
    [Fact]
    public void Collecting_a_level_reward_throws_billets_that_land_in_the_rewards_counter_and_the_level_label_counts_up()
    {
        using var game = new TestGame();
        GameScenes.Start(game.Runtime);
        game.Runtime.Tick(0.02f);
        StateTransitionManager.Instance.SetState(StateTransitionManager.States.InGame);
        game.Run(2f);
        var item = ItemsManager.Instance.moneyData!;
        var counter = item.ItemUISetter!;
        Assert.Equal("0", counter.valueText!.Text);
        var levelText = FindLevelLabel(game);
        Assert.Equal("Level 1", levelText.Text);

        WaveManager.Instance.WaveCompleted();
        // The button is found as a sibling of the gain text, by name under their common parent.
        // Moving either one in the hierarchy breaks this lookup.
        var collect = EndingGainManager.Instance!.cashGainText!.Transform.Parent!.Find("CollectButton")!.SceneObject.GetComponent<Button>()!;
        collect.OnClick.Invoke();
        game.Run(0.1f);

        var billets = PoolReference.Instance!.cashPool!;
        // Count less IdleCount is the number of billets out of the pool. The 0.1 s run before it
        // is short enough that none has come back yet.
        Assert.Equal(Player.BillCount, billets.Count - billets.IdleCount);
        // Booked at once, shown as each billet lands.
        Assert.Equal(Level.FirstReward, item.Value);
        Assert.Equal("0", counter.valueText.Text);
        // A cheer with the amount pops up under the counter, and goes again.
        var reaction = MoneyParticleManager.Instance!;
        // The reaction text has two lines, a cheer and then the amount, so the part before the
        // line break is matched against the known cheers.
        Assert.Contains(reaction.text!.Text.Split('\n')[0], FeedbackSceneData.PositiveReactions);
        Assert.EndsWith("\n25$", reaction.text.Text);
        float largest = reaction.Transform.LocalScale.X;
        // The popup grows and shrinks again, so its peak is sampled over 20 ticks (0.4 s); a
        // single reading could miss it.
        for (int i = 0; i < 20; i++, game.Runtime.Tick(0.02f)) largest = MathF.Max(largest, reaction.Transform.LocalScale.X);
        Assert.True(largest > 0.9f, $"the reaction grew to {largest} at most");

        // They fly into the "$" balance: to the point of the table's plane under it on the screen.
        var anchor = game.Runtime.FindFirstObjectOfType<ScreenAnchor>()!;
        var camera = game.Runtime.Cameras.Main!;
        var flying = new List<Billet>();
        // The list is filled once, while the billets are in the air, and kept, so a billet can
        // still be judged after it has gone back to the pool.
        game.Runtime.FindObjectsOfType(flying);
        // Starting at the largest float makes a billet that is not once seen active fail the
        // distance check below.
        var nearest = flying.ToDictionary(b => b, _ => float.MaxValue);
        for (int i = 0; i < 150; i++)
        {
            game.Runtime.Tick(0.02f);
            // Inactive billets are skipped, because where a pooled billet rests says nothing about
            // its flight. The 150 ticks give the flights 3 s.
            foreach (var b in flying)
                if (b.SceneObject.ActiveSelf) nearest[b] = MathF.Min(nearest[b], Vector3.Distance(b.Transform.Position, anchor.Transform.Position));
        }
        Assert.Equal(Player.BillCount, flying.Count);
        Assert.All(nearest.Values, d => Assert.True(d < 0.3f, $"a billet came no nearer than {d} to the balance"));
        var balanceOnScreen = ((RectTransform)UIManager.Instance!.moneyText!.Transform).ScreenPosition;
        var anchorOnScreen = camera.WorldToScreenPoint(anchor.Transform.Position);
        // The anchor lies in the world and the balance on the canvas, so the two can only be
        // compared after the anchor is projected to the screen.
        Assert.True(Vector2.Distance(balanceOnScreen, new Vector2(anchorOnScreen.X, anchorOnScreen.Y)) < 2f, $"the billets aim at {anchorOnScreen}, the balance is at {balanceOnScreen}");
        Assert.True(anchor.Transform.Position.Z > TableLayout.Bottom + 5f, "the billets aim at the foot of the table");

        Assert.Equal("25", counter.valueText.Text);
        Assert.True(reaction.Transform.LocalScale.X < 0.01f, $"the reaction stays at scale {reaction.Transform.LocalScale}");
        // With all billets idle again, none has leaked out of the pool.
        Assert.Equal(billets.Count, billets.IdleCount);
        Assert.Equal("Level 2", levelText.Text);
        Assert.Empty(game.Errors);
    }

    /// <summary>
    /// An amount of 5 throws no coin, 12 throws 2 and 40 throws 6. The coins carry the whole amount
    /// between them: for 12 the rewards item books 12, not 2.
    /// </summary>
    [Theory]
    [InlineData(5, 0)]
    [InlineData(12, 2)]
    [InlineData(40, 6)]
    public void A_run_of_kills_worth_two_coins_or_more_is_paid_as_coins_that_fly_into_the_rewards(int amount, int coins)
    {
        using var game = new TestGame();
        GameScenes.Start(game.Runtime);
        game.Run(0.1f);
        var item = ItemsManager.Instance.moneyData!;
        float money = MoneyManager.Instance.Money;

        MoneyComboDiegetic.Instance.AddMoneyAccumulate(amount);
        // The combo is paid only after CollectDelay without the test adding more; the extra 0.1 s
        // steps past that moment while the coins are still in flight.
        game.Run(MoneyComboDiegetic.CollectDelay + 0.1f);

        Assert.Equal(money + amount, MoneyManager.Instance.Money);
        var thrown = new List<Coin3D>();
        game.Runtime.FindObjectsOfType(thrown);
        Assert.Equal(coins, thrown.Count);
        Assert.Equal(coins > 0 ? amount : 0, item.Value);
        // VisualValue trails Value until the coins land, so it is still 0 here and equals Value
        // after the 3 s run.
        Assert.Equal(0f, item.VisualValue);
        game.Run(3f);
        thrown.Clear();
        game.Runtime.FindObjectsOfType(thrown);
        Assert.Empty(thrown);
        Assert.Equal(item.Value, item.VisualValue);
        // The balance was raised when the combo was paid, so the landing coins must not pay it a
        // second time.
        Assert.Equal(money + amount, MoneyManager.Instance.Money);
        Assert.Empty(game.Errors);
    }

    [Theory]
    [InlineData(1, true)]
    [InlineData(0, false)]
    public void A_landed_ball_shows_its_predicted_path_faintly_for_a_moment_unless_the_aim_aid_is_off(int setting, bool shown)
    {
        using var game = new TestGame();
        // The setting is stored before the scene starts, so a component that reads it during
        // start-up sees it as well.
        game.Runtime.Settings.SetInt(AimAid.SettingKey, setting);
        GameScenes.Start(game.Runtime);
        game.Runtime.Tick(0.02f);
        var aid = game.Runtime.FindFirstObjectOfType<AimAid>()!;
        var line = aid.predictor!.lineRenderer!;
        StateTransitionManager.Instance.SetState(StateTransitionManager.States.InGame);
        game.Run(2.5f);
        AreaCustomizationManager.Instance.OnCustomPhaseExit();

        var balls = BallsManager.Instance;
        // Waits up to 200 ticks (4 s) for a ball whose body physics moves. The pattern also
        // matches a null CurrentBall, so the loop covers both the time before a ball exists and
        // the time it is held kinematic.
        for (int i = 0; i < 200 && balls.CurrentBall is not { _rigidbody.IsKinematic: false }; i++) game.Runtime.Tick(0.02f);
        var ball = balls.CurrentBall!;
        var start = ball.Transform.Position;
        game.Runtime.Tick(0.02f);

        // A line needs two points to be seen, so a count of 0 or 1 means that no path is shown.
        Assert.Equal(shown, line.PositionCount > 1);
        // With the aid off there is no path to measure, so that case ends here.
        if (!shown) return;
        Assert.InRange(line.Color.A, 0.05f, AimAid.StartAlpha);
        // Ahead of the ball: down the table from where it landed.
        Assert.True(line.GetPosition(line.PositionCount - 1).Z < start.Z - 1f);
        game.Run(AimAid.ShowSeconds + 0.1f);
        Assert.Equal(0, line.PositionCount);
        Assert.Empty(game.Errors);
    }

    [Fact]
    public void Speed_up_taps_pull_the_camera_back_and_a_ball_dropping_into_the_hole_gives_a_medium_pulse()
    {
        using var game = new TestGame();
        StartFirstWave(game);

        var speedUp = TimeTapBooster.Instance.barFillamount!.Transform.Parent!.SceneObject.GetComponent<ButtonHolding>()!;
        speedUp.Down();
        speedUp.Up();
        // No tick runs between the tap and this check, so the target offset has to change within
        // the button's own callbacks.
        Assert.True(CameraOffsetTapReaction.Instance.targetOffsetZ > 0f);

        var balls = BallsManager.Instance;
        for (int i = 0; i < 300 && balls.CurrentBall is not { _rigidbody.IsKinematic: false }; i++) game.Runtime.Tick(0.02f);
        var ball = balls.CurrentBall!;
        // Placing the ball straight on the hole removes the chance of the bounce; one tick is then
        // enough for the drop to be noticed.
        ball.Transform.Position = game.Runtime.FindFirstObjectOfType<BallHole>()!.Transform.Position;
        game.Runtime.Tick(0.02f);
        Assert.Equal(HapticPulse.Medium, game.Runtime.Haptics.LastPulse);
    }

    [Theory]
    [InlineData(1.3f, true)]
    [InlineData(0.4f, false)]
    public void Holding_the_speed_up_gauge_fills_the_ring_and_a_full_ring_gives_a_success_pulse(float heldSeconds, bool full)
    {
        using var game = new TestGame();
        StartFirstWave(game);
        var successes = 0;
        // Subscribed after the wave has started, so pulses given during start-up are not counted.
        game.Runtime.Haptics.Pulsed += p => successes += p == HapticPulse.Success ? 1 : 0;

        var speedUp = TimeTapBooster.Instance.barFillamount!.Transform.Parent!.SceneObject.GetComponent<ButtonHolding>()!;
        var ring = game.Runtime.FindFirstObjectOfType<InteractionDisplay>()!;
        Assert.Equal(Vector3.Zero, ring.holder!.LocalScale);
        speedUp.Down();
        game.Run(0.3f);
        Assert.True(ring.holder.LocalScale.X > 0.5f);
        // The hold is split so that the ring can be seen open after 0.3 s. For 1.3 the remainder
        // is 1 s and the ring fills; for 0.4 it is 0.1 s and the hold ends too early.
        game.Run(heldSeconds - 0.3f);
        speedUp.Up();
        // The ring needs time to close after the release, as its scale is expected to be exactly
        // zero afterwards.
        game.Run(1f);

        Assert.Equal(full ? 1 : 0, successes);
        Assert.Equal(Vector3.Zero, ring.holder.LocalScale);
        Assert.Empty(game.Errors);
    }

    [Fact]
    public void A_ball_striking_a_top_corner_lights_it_and_nothing_else_does()
    {
        using var game = new TestGame();
        GameScenes.Start(game.Runtime);
        game.Runtime.Tick(0.02f);
        var corner = game.Runtime.FindFirstObjectOfType<BallHole>()!.Transform.Parent!.Find("TopLeftCorner")!;
        var flash = corner.SceneObject.GetComponent<SkinPropertyBlock>()!;

        // This ball is built by hand on the ball layer but without the ball tag, to show that a
        // collision alone does not light the corner.
        var ball = game.Runtime.Scenes.ActiveScene!.CreateObject("TestBall");
        ball.Layer = Ball.BallLayer;
        ball.Transform.Position = corner.Position + new Vector3(1.5f, 0f, -1.5f);
        var body = ball.AddComponent<Rigidbody>();
        body.UseGravity = false;
        ball.AddComponent<SphereCollider>().Radius = 0.35f;
        // The offset of 1.5 on both axes is covered at 6 units a second in about 0.25 s, well
        // inside the 0.4 s that the 40 ticks last.
        body.Velocity = new Vector3(-6f, 0f, 6f);
        float brightest = 0f;
        for (int i = 0; i < 40; i++)
        {
            game.Runtime.Tick(0.01f);
            brightest = MathF.Max(brightest, flash.blinkColor.R);
        }
        Assert.Equal(0f, brightest);

        // The same throw is repeated from the same place, so the tag is the only difference
        // between the dark and the lit result.
        ball.Tag = FeedbackSceneData.BallTag;
        ball.Transform.Position = corner.Position + new Vector3(1.5f, 0f, -1.5f);
        body.Velocity = new Vector3(-6f, 0f, 6f);
        for (int i = 0; i < 40; i++)
        {
            game.Runtime.Tick(0.01f);
            brightest = MathF.Max(brightest, flash.blinkColor.R);
        }
        Assert.True(brightest > 0.5f, $"the corner stayed dark ({brightest})");
    }

    /// <summary>
    /// Inactive labels are searched too, and Assert.Single fails if the name is missing or used
    /// twice, so the test cannot read the wrong label unnoticed.
    /// </summary>
    private static UIText FindLevelLabel(TestGame game)
    {
        var texts = new List<IntDataText>();
        game.Runtime.FindObjectsOfType(texts, includeInactive: true);
        return Assert.Single(texts, t => t.Name == "LevelNumber").Text!;
    }

    /// <summary>
    /// The order matters: the state must be InGame and have run for a while before the
    /// customization phase is ended by a direct call. The last second lets the wave get going.
    /// </summary>
    private static void StartFirstWave(TestGame game)
    {
        GameScenes.Start(game.Runtime);
        game.Runtime.Tick(0.02f);
        StateTransitionManager.Instance.SetState(StateTransitionManager.States.InGame);
        game.Run(2.5f);
        AreaCustomizationManager.Instance.OnCustomPhaseExit();
        game.Run(1f);
    }
}
