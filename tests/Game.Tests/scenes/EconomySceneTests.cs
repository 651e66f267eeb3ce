/*
 * Plays one round of the economy in the real scene: wave won, reward shown, reward collected, next
 * level loaded, play resumed. The managers are reached through their shared instances, so
 * GameScenes.Start has to run before them. The state machine's current state shows how far the
 * flow has come.
 */
using Game.Combat;
using Game.Economy;
using Game.Flow;
using Game.Framework.States;
using Game.Progression;
using Game.Scenes;
using Platform.UI;

namespace Game.Tests.Scenes;

public class EconomySceneTests
{
    private static State CurrentState() => StateTransitionManager.Instance.stateMachineManager!.Runner!.CurrentState;

    [Fact]
    public void A_completed_wave_wins_the_level_and_collecting_pays_the_reward_loads_the_next_level_and_resumes_play()
    {
        using var game = new TestGame();
        GameScenes.Start(game.Runtime);
        game.Runtime.Tick(0.02f);
        var loader = LevelLoader.Instance!;
        var first = loader.GetCurrentLevel();
        Assert.NotNull(first);

        StateTransitionManager.Instance.SetState(StateTransitionManager.States.InGame);
        game.Run(2f);
        Assert.True(AreaCustomizationManager.Instance.InCustomPhase);
        Assert.Equal(2, game.Runtime.FindFirstObjectOfType<UpgradesManager>()!.myUpgrades.Length);

        // Read just before the win, so the final comparison measures the reward alone.
        float money = MoneyManager.Instance.Money;
        WaveManager.Instance.WaveCompleted();
        Assert.Equal("WinState", CurrentState().Name);
        Assert.Equal("25$", EndingGainManager.Instance!.cashGainText!.Text);

        var collect = EndingGainManager.Instance.cashGainText.Transform.Parent!.Find("CollectButton")!.SceneObject.GetComponent<Button>()!;
        // Two clicks in a row stand for an impatient player. The reward is 25, so the money must
        // rise by 25 and not 50, and the level must advance once.
        collect.OnClick.Invoke();
        collect.OnClick.Invoke();
        game.Run(0.5f);

        Assert.Equal(money + 25f, MoneyManager.Instance.Money);
        Assert.Equal(1, loader.GetLevelNumber());
        Assert.NotSame(first, loader.GetCurrentLevel());
        Assert.Equal("InGameState", CurrentState().Name);
        Assert.Empty(game.Errors);
    }
}
