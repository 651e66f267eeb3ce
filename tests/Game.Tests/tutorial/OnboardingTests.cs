/*
 * Checks when the onboarding guide runs and what it does to the waves while it does. The first
 * test feeds it stored keys, the second starts a scene that has no guide, and the third walks
 * through the whole guided run in order: paddle, hole, frozen enemies, first wave. The steps of
 * that walk depend on each other, since each one starts from the state and game time the previous
 * one left behind.
 */
using Game.Combat;
using Game.Scenes;
using Game.Table;
using Game.Tutorial;

namespace Game.Tests.Tutorial;

public class OnboardingTests
{
    // Only "nothing done" runs the guide; every other stored combination leads to play.
    [Theory]
    [InlineData(0, 0, true, false)]
    [InlineData(0, 1, true, true)]
    [InlineData(1, 0, true, true)]
    [InlineData(1, 1, true, true)]
    [InlineData(0, 0, false, true)]
    public void Stored_keys_decide_whether_the_guide_runs(int completedKey, int step1Key, bool active, bool completed)
    {
        // The keys are stored before the guide is created, so whatever it reads while waking or on
        // the first tick is already in place.
        using var game = new TestGame(onboarding: true);
        game.Runtime.Settings.SetInt(OnboardingTutorialManager.CompletedKey, completedKey);
        game.Runtime.Settings.SetInt(OnboardingTutorialManager.Step001Key, step1Key);
        var guide = game.Scene.CreateObject("Guide").AddComponent<OnboardingTutorialManager>();
        guide.IsTutorialActive = active;
        game.Runtime.Tick(0.02f);

        Assert.Equal(completed, guide.IsTutorialCompleted());
        Assert.Equal(!completed, guide.HoldsWaves);
        // Completion is also written back: a guide that finds only the step key, or that is
        // switched off with nothing stored, still ends with the completed key at 1.
        Assert.Equal(completed ? 1 : 0, game.Runtime.Settings.GetInt(OnboardingTutorialManager.CompletedKey));
    }

    [Fact]
    public void A_scene_without_a_guide_gets_none_and_its_waves_start()
    {
        using var game = new TestGame(onboarding: true);
        GameScenes.Start(game.Runtime, GameScenes.Fight);
        game.Run(0.5f);
        // The same call is refused while a guide holds the waves, as the first-run test shows;
        // here nothing holds them, so the wave must start.
        WaveManager.Instance.StartWave(false);
        game.Run(0.5f);

        Assert.Null(OnboardingTutorialManager.Instance);
        Assert.Null(game.Runtime.FindFirstObjectOfType<OnboardingTutorialManager>());
        Assert.True(WaveManager.Instance.isWawing);
    }

    [Fact]
    public void The_first_run_asks_for_the_paddle_drops_frozen_enemies_and_ends_when_none_is_left()
    {
        using var game = new TestGame(onboarding: true);
        GameScenes.Start(game.Runtime);
        game.Run(0.1f);
        var guide = OnboardingTutorialManager.Instance!;
        var waves = WaveManager.Instance;
        var tutorial = TutorialManager.Instance;
        var flippers = FlippingSystemManager.Instance;
        Assert.Equal(0, BallsManager.Instance.currentBallSpawned);

        Assert.Equal(WaveManager.TutorialLabel, waves.waveCountText!.Text);
        // This call starts the paddle step. Its caption is absent after 0.6 s and present after
        // 0.8 s, which pins the delay between those two times.
        waves.NextWaveCustomisationPhase();
        game.Run(0.6f);
        Assert.NotEqual(OnboardingTutorialManager.PaddleCaption, tutorial.gesturesText!.Text);
        game.Run(0.2f);
        Assert.Equal(OnboardingTutorialManager.PaddleCaption, tutorial.gesturesText.Text);
        // The guide launched the ball itself, and the flippers work though no wave runs.
        Assert.Equal(1, BallsManager.Instance.currentBallSpawned);
        Assert.True(flippers.FlippingAllowed);
        // Three seconds pass after the request so that a wave that was merely delayed would show
        // up too; the guide has to refuse it.
        waves.StartWave(false);
        game.Run(3f);
        Assert.False(waves.isWawing);

        // A flip with no ball on the flipper does not count.
        BallsManager.Instance.CurrentBall!.Transform.Position = new System.Numerics.Vector3(0f, 0f, 6f);
        flippers.InputDown();
        game.Run(0.3f);
        flippers.InputUp();
        Assert.True(guide.IsRunning);
        Assert.False(guide.v_justUsePaddle);

        var hole = guide.holeIntroduction!;
        Assert.False(hole.holeVisualFX!.IsPlaying);
        // The hit is reported directly instead of being played out with physics, so the step
        // advances at a known moment.
        BallsManager.Instance.CurrentBall!.PaddleHit();
        game.Run(0.1f);
        // Asked to let the ball fall, the player is shown the hole.
        Assert.True(guide.WaitsForBottom);
        Assert.True(hole.holeVisualFX.IsPlaying);
        Assert.All(hole.introducesFX, fx => Assert.True(fx.IsPlaying));
        // The ball's arrival at the bottom is also reported by hand. The one second that follows
        // gives the burst of enemies time to spawn.
        guide.EventTutorial_BottomReached();
        game.Run(1f);
        var spawner = EnemyWaveSpawning.Instance!;
        Assert.Equal(OnboardingTutorialManager.KillCaption, tutorial.gesturesText.Text);
        Assert.Equal(WaveManager.TutorialBurst, spawner.activeEnemies.Count);
        // An agent speed of zero is what keeps the tutorial enemies frozen.
        Assert.All(spawner.activeEnemies, e => Assert.Equal(0f, e.agent!.Speed));

        // No kill at all, but the group is gone: the step still ends.
        spawner.RemoveAllActiveEnemies();
        game.Run(2f);
        Assert.True(tutorial.IsMessageShown);
        Assert.Equal(OnboardingTutorialManager.GoMessage, tutorial.messageText!.Text);
        Assert.True(waves.isWawing);
        Assert.True(guide.completed);
        Assert.Equal("Wave 1", waves.waveCountText!.Text);
        // The message was still up after 2 s, and must be gone 3.5 s later.
        game.Run(3.5f);
        Assert.False(tutorial.IsMessageShown);

        // Committed at once: the settings file on disk already holds both keys.
        string settings = File.ReadAllText(Path.Combine(game.DataPath, "settings.json"));
        Assert.Contains(OnboardingTutorialManager.CompletedKey, settings);
        Assert.Contains(OnboardingTutorialManager.Step001Key, settings);
        Assert.Empty(game.Errors);
    }
}
