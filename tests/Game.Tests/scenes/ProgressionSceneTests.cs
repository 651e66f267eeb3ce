using Game.Economy;
using Game.Framework.Save;
using Game.MergeGrid;
using Game.Presentation;
using Game.Progression;
using Game.Scenes;
using Game.Table;
using Platform.Audio;
using Platform.Input;

namespace Game.Tests.Scenes;

public class ProgressionSceneTests
{
    [Fact]
    public void In_play_the_bar_fills_from_kills_money_waits_out_the_level_end_panel_or_goes_under_it_a_collect_plays_the_fanfare_and_makes_the_balls_pay_two_and_bought_areas_open_their_tiles_even_on_a_rebuilt_board()
    {
        using var game = new TestGame();
        SaveManager.saveContainer = new SaveContainer();
        game.Runtime.Input.Source = new ScriptedInputSource().PressPointer(0.2, 270, 480).ReleasePointer(0.3, 270, 480);
        GameScenes.Start(game.Runtime);
        game.Run(0.6f);

        var experience = ExperienceManager.Instance;
        Assert.Equal("LVL 1", experience.levelText!.Text);
        var areas = game.Runtime.FindFirstObjectOfType<ExpandsBlockersManager>()!;
        var north = areas._expandTileAreas[0];
        Assert.All(north._expandAreaUnits, u => Assert.True(u.tileDetected is { lockedTile: true }));
        Assert.False(north.ButtonShown);
        // A rebuilt board (the P key) has new tiles, locked again.
        var oldTile = north._expandAreaUnits[0].tileDetected;
        ToyManager.Instance!.ToyGenerateGrid();
        game.Run(0.1f);
        Assert.NotSame(oldTile, north._expandAreaUnits[0].tileDetected);
        Assert.All(north._expandAreaUnits, u => Assert.True(u.tileDetected is { IsAlive: true, lockedTile: true }));

        BallsManager.Instance.LaunchBall();
        game.Run(0.3f);
        var onTable = BallsManager.Instance.CurrentBall!;
        Assert.Equal(1, onTable.GetBallValue());

        // A bar filled while the level-end panel is up waits for it to go.
        experience.HoldReward(true);
        MoneyManager.Instance.AddMoney(50, bonus: false);
        Assert.False(ExperienceRewardCanvas.Instance.rewarded);
        experience.HoldReward(false);
        Assert.True(ExperienceRewardCanvas.Instance.rewarded);
        int voices = game.Runtime.Audio.Mixer.PlayingVoices;
        ExperienceRewardCanvas.Instance.Collect();
        Assert.Equal("LVL 2", experience.levelText.Text);
        // The collect itself starts one sound: the level-up fanfare.
        Assert.Equal(voices + 1, game.Runtime.Audio.Mixer.PlayingVoices);
        Assert.Equal(ExperienceManager.LevelUpText, game.Runtime.FindFirstObjectOfType<PlayerTextFeedback>()!.stringText!.Text);
        // The ball on the table pays one more at once; each launch takes the value when the launcher enables it.
        Assert.Equal(2, onTable.GetBallValue());
        Assert.Equal(2f, BallsManager.Instance.ballTemplate!.ballInitialValue!.Value);

        // A reward already up when the level-end panel comes is taken back under it and offered again after it.
        game.Run(1f);
        MoneyManager.Instance.AddMoney(5000, bonus: false);
        Assert.True(ExperienceRewardCanvas.Instance.rewarded);
        experience.HoldReward(true);
        Assert.False(ExperienceRewardCanvas.Instance.rewarded);
        Assert.False(ExperienceRewardCanvas.Instance.IsShown);
        experience.HoldReward(false);
        Assert.True(ExperienceRewardCanvas.Instance.rewarded);
        ExperienceRewardCanvas.Instance.Collect();
        Assert.Equal("LVL 3", experience.levelText.Text);

        SaveManager.saveContainer.progression.maxWaveCompleted = ProgressionSceneData.AreasFromBestWave;
        areas.playerScore!.Value = ProgressionSceneData.AreasFromBestWave;
        Assert.True(north.ButtonShown);
        MoneyManager.Instance.AddMoney(north.priceUnlock, bonus: true);
        north.BuyAttempt();
        Assert.All(north._expandAreaUnits, u => Assert.False(u.tileDetected!.lockedTile));
        Assert.True(areas._expandTileAreas[1].ButtonShown);
        Assert.Empty(game.Errors);
    }
}
