using Game.Combat;
using Game.Flow;
using Game.Scenes;

namespace Game.Tests.Scenes;

public class FailScreenTests
{
    /// <summary>The kills of the run count up on the fail screen: 0 while it comes up, then through the numbers between, to the kills.</summary>
    [Fact]
    public void The_fail_screen_counts_the_runs_kills_up_from_zero()
    {
        using var game = new TestGame();
        GameScenes.Start(game.Runtime);
        game.Run(0.1f);
        StateTransitionManager.Instance.SetState(StateTransitionManager.States.InGame);
        WaveManager.Instance.KillCount = 57;

        StateTransitionManager.Instance.SetState(StateTransitionManager.States.Fail);
        var kills = FailCanvasSetter.Instance.killCountText!;
        game.Runtime.Tick(0.02f);
        Assert.Equal("0", kills.Text);

        var shown = new List<int>();
        for (int i = 0; i < 100; i++)
        {
            game.Runtime.Tick(0.02f);
            int n = int.Parse(kills.Text);
            if (shown.Count == 0 || shown[^1] != n) shown.Add(n);
        }

        Assert.Equal(57, shown[^1]);
        Assert.True(shown.Count > 10, $"the count jumped: {string.Join(",", shown)}");
        Assert.Equal(shown.OrderBy(n => n), shown);
        Assert.Empty(game.Errors);
    }
}
