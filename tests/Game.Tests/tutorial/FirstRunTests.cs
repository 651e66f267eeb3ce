/*
 * Lets a bot play a fresh game from its start scene until the first real wave is beaten, then
 * checks the guide's completion, the stored keys and the error list. The bot is set as input
 * source before the scene starts, so it is there from the first tick.
 */
using Game.Bot;
using Game.Combat;
using Game.Scenes;
using Game.Tutorial;

namespace Game.Tests.Tutorial;

public class FirstRunTests
{
    [Fact]
    public void A_fresh_first_start_with_the_bot_passes_the_onboarding_and_completes_the_first_real_wave()
    {
        using var game = new TestGame(onboarding: true);
        game.Runtime.Input.Source = new PlayBot(game.Runtime, device: null);
        GameScenes.Start(game.Runtime);
        var guide = OnboardingTutorialManager.Instance!;
        var waves = WaveManager.Instance;

        var seen = new List<string>();
        // The cap is 10,800 ticks of 1/60 s, or 180 game seconds, so a stuck run fails instead of
        // looping forever.
        for (int i = 0; i < 180 * 60 && waves.BestWave < 1; i++)
        {
            game.Runtime.Tick(1f / 60f);
            string step = $"{guide.currentPhase} paddle={guide.v_justUsePaddle} kills={guide.enemyKilled} waving={waves.isWawing} done={guide.completed}";
            // Only changes of state are kept, so the failure text shows the last twelve
            // transitions rather than twelve equal frames.
            if (seen.Count == 0 || seen[^1] != step) seen.Add(step);
        }

        Assert.True(guide.completed, string.Join("\n", seen.TakeLast(12)));
        Assert.True(waves.BestWave >= 1, $"best wave {waves.BestWave}");
        Assert.Equal(1, game.Runtime.Settings.GetInt(OnboardingTutorialManager.CompletedKey));
        Assert.Equal(1, game.Runtime.Settings.GetInt(OnboardingTutorialManager.Step001Key));
        Assert.Empty(game.Errors);
    }
}
