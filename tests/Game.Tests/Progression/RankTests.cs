/*
 * Tests the player's rank among a fixed field of rivals and the button that shows it. Fixture
 * shares one Score between the test and LeaderboardManager. Setting a better value changes the
 * rank, and LeaderboardRankButton then updates its label and flies a badge from the start position
 * to the target. A frame at the end of the constructor starts both before a test changes the
 * score.
 */
using System.Numerics;
using Game.Framework.Data;
using Game.Progression;
using Platform.Core;
using Platform.UI;

namespace Game.Tests.Progression;

public class RankTests
{
    private sealed class Fixture
    {
        public readonly IntScriptableData Score = new("RankScore");
        public readonly LeaderboardRankButton Button;
        public readonly RectTransform Badge;
        public readonly Transform Target;

        public Fixture(TestGame game, bool withManager = true)
        {
            Score.Value = 0;
            // Left out for the test in which the button finds no leaderboard when it starts.
            if (withManager) game.Scene.CreateObject(nameof(LeaderboardManager)).AddComponent<LeaderboardManager>().playerScore = Score;
            var canvas = RectTransform.NewObject("Canvas");
            canvas.AddComponent<Canvas>();
            game.Scene.Add(canvas);
            Button = RectTransform.NewObject("Rank", canvas.Transform).AddComponent<LeaderboardRankButton>();
            Button.rankText = Button.SceneObject.AddComponent<UIText>();
            Badge = (RectTransform)RectTransform.NewObject("Badge", canvas.Transform).Transform;
            // The target is the button itself, so the badge flies to the rank it announces.
            Target = Button.Transform;
            var start = RectTransform.NewObject("Start", canvas.Transform).Transform;
            start.Position = new Vector3(0f, 300f, 0f);
            Target.Position = new Vector3(-200f, 400f, 0f);
            Button.rankingUpFeedback = Badge;
            Button.startPosition = start;
            Button.targetPosition = Target;
            game.Runtime.Tick(0.02f);
        }
    }

    [Fact]
    public void The_fixed_field_ranks_a_better_wave_higher_and_the_first_place_needs_the_best_rival_beaten()
    {
        var rivals = LeaderboardManager.Rivals;
        // A score of 0 places the player behind all the rivals. Equalling rivals[0] is already
        // enough for first place, and one less gives second place or lower.
        Assert.Equal(LeaderboardManager.RivalCount + 1, LeaderboardManager.RankOf(0));
        Assert.True(LeaderboardManager.RankOf(5) < LeaderboardManager.RankOf(2));
        Assert.Equal(1, LeaderboardManager.RankOf(rivals[0]));
        Assert.True(LeaderboardManager.RankOf(rivals[0] - 1) >= 2);
    }

    [Fact]
    public void A_better_best_wave_shows_the_new_rank_and_flies_the_badge_even_with_time_stopped()
    {
        using var game = new TestGame();
        var f = new Fixture(game);
        Assert.Equal("#" + LeaderboardManager.RankOf(0), f.Button.rankText!.Text);
        Assert.Equal(Vector3.Zero, f.Badge.LocalScale);

        // With game time stopped, the flight can only finish if it runs on unscaled time.
        game.Runtime.Time.TimeScale = 0f;
        f.Score.Value = 4;
        Assert.Equal("#" + LeaderboardManager.RankOf(4), f.Button.rankText.Text);
        Assert.True(f.Button.Flying);
        game.Run(2f);

        Assert.False(f.Button.Flying);
        Assert.True(Vector3.Distance(f.Target.Position, f.Badge.Position) < 1f);
        // The badge starts at scale 0 and must shrink back to almost nothing, or it would stay
        // lying over the button.
        Assert.True(f.Badge.LocalScale.X < 0.01f);
    }

    [Fact]
    public void A_worse_or_equal_score_raises_no_rank_and_a_new_flight_replaces_the_running_one()
    {
        using var game = new TestGame();
        var f = new Fixture(game);
        f.Score.Value = 4;
        game.Run(0.5f);
        // The rank follows the best score, so dropping to 3 leaves the label at the rank of 4.
        f.Score.Value = 3;
        Assert.Equal("#" + LeaderboardManager.RankOf(4), f.Button.rankText!.Text);

        f.Score.Value = 10;
        game.Run(0.1f);
        Assert.True(f.Button.Flying);
        game.Run(2f);
        Assert.False(f.Button.Flying);
        Assert.Equal("#" + LeaderboardManager.RankOf(10), f.Button.rankText.Text);
    }

    [Fact]
    public void A_rank_won_while_the_button_is_hidden_flies_when_it_shows_again()
    {
        using var game = new TestGame();
        var f = new Fixture(game);
        f.Button.SceneObject.SetActive(false);
        f.Score.Value = 4;
        game.Run(0.1f);
        Assert.False(f.Button.Flying);

        // The rise is remembered while the button is inactive, and the flight must start within
        // the activation, as no frame runs before the check.
        f.Button.SceneObject.SetActive(true);
        Assert.True(f.Button.Flying);
    }

    [Fact]
    public void A_destroyed_button_stops_listening_and_a_missing_leaderboard_is_reported()
    {
        using var game = new TestGame();
        var f = new Fixture(game);
        // Fetched first because the label sits on the object about to be destroyed; its text is
        // compared afterwards.
        var label = f.Button.rankText!;
        string before = label.Text;
        game.Runtime.Destroy(f.Button.SceneObject);
        // A frame lets the destruction take effect before the score changes.
        game.Runtime.Tick(0.02f);
        f.Score.Value = 20;
        game.Run(0.1f);
        Assert.Equal(before, label.Text);

        using var alone = new TestGame();
        var g = new Fixture(alone, withManager: false);
        Assert.Contains(alone.Warnings, w => w.Contains("no leaderboard"));
        // Toggle shows the rank it is given, so the label works without a leaderboard.
        g.Button.Toggle(3);
        Assert.Equal("#3", g.Button.rankText!.Text);
    }
}
