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
        var collect = EndingGainManager.Instance!.cashGainText!.Transform.Parent!.Find("CollectButton")!.SceneObject.GetComponent<Button>()!;
        collect.OnClick.Invoke();
        game.Run(0.1f);

        var billets = PoolReference.Instance!.cashPool!;
        Assert.Equal(Player.BillCount, billets.Count - billets.IdleCount);
        // Booked at once, shown as each billet lands.
        Assert.Equal(Level.FirstReward, item.Value);
        Assert.Equal("0", counter.valueText.Text);

        game.Run(3f);
        Assert.Equal("25", counter.valueText.Text);
        Assert.Equal(billets.Count, billets.IdleCount);
        Assert.Equal("Level 2", levelText.Text);
        Assert.Empty(game.Errors);
    }

    [Theory]
    [InlineData(1, true)]
    [InlineData(0, false)]
    public void A_landed_ball_shows_its_predicted_path_faintly_for_a_moment_unless_the_aim_aid_is_off(int setting, bool shown)
    {
        using var game = new TestGame();
        game.Runtime.Settings.SetInt(AimAid.SettingKey, setting);
        GameScenes.Start(game.Runtime);
        game.Runtime.Tick(0.02f);
        var aid = game.Runtime.FindFirstObjectOfType<AimAid>()!;
        var line = aid.predictor!.lineRenderer!;
        StateTransitionManager.Instance.SetState(StateTransitionManager.States.InGame);
        game.Run(2.5f);
        AreaCustomizationManager.Instance.OnCustomPhaseExit();

        var balls = BallsManager.Instance;
        for (int i = 0; i < 200 && balls.CurrentBall is not { _rigidbody.IsKinematic: false }; i++) game.Runtime.Tick(0.02f);
        var ball = balls.CurrentBall!;
        var start = ball.Transform.Position;
        game.Runtime.Tick(0.02f);

        Assert.Equal(shown, line.PositionCount > 1);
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
        GameScenes.Start(game.Runtime);
        game.Runtime.Tick(0.02f);
        StateTransitionManager.Instance.SetState(StateTransitionManager.States.InGame);
        game.Run(2.5f);
        AreaCustomizationManager.Instance.OnCustomPhaseExit();
        game.Run(1f);

        var speedUp = TimeTapBooster.Instance.barFillamount!.Transform.Parent!.SceneObject.GetComponent<ButtonHolding>()!;
        speedUp.Down();
        speedUp.Up();
        Assert.True(CameraOffsetTapReaction.Instance.targetOffsetZ > 0f);

        var balls = BallsManager.Instance;
        for (int i = 0; i < 300 && balls.CurrentBall is not { _rigidbody.IsKinematic: false }; i++) game.Runtime.Tick(0.02f);
        var ball = balls.CurrentBall!;
        ball.Transform.Position = game.Runtime.FindFirstObjectOfType<BallHole>()!.Transform.Position;
        game.Runtime.Tick(0.02f);
        Assert.Equal(HapticPulse.Medium, game.Runtime.Haptics.LastPulse);
    }

    private static UIText FindLevelLabel(TestGame game)
    {
        var texts = new List<IntDataText>();
        game.Runtime.FindObjectsOfType(texts, includeInactive: true);
        Assert.Single(texts);
        return texts[0].Text!;
    }
}
