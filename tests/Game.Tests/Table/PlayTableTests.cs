/*
 * Plays the loop of customisation phase and wave in the full play scene and checks when the ball
 * is launched, rested and launched again. The tests let the opening run for 2.5 s, leave the phase
 * by calling OnCustomPhaseExit, and then advance time until the wave has had its effect.
 */
using Game.Combat;
using Game.Progression;
using Game.Scenes;
using Game.Table;
using Platform.Input;

namespace Game.Tests.Table;

public class PlayTableTests
{
    [Fact]
    public void Entering_play_runs_the_banner_then_the_phase_whose_button_starts_a_wave_that_launches_the_ball()
    {
        using var game = new TestGame();
        // The scripted tap falls inside the 2.5 s that pass before the phase is checked.
        game.Runtime.Input.Source = new ScriptedInputSource().PressPointer(0.2, 270, 480).ReleasePointer(0.3, 270, 480);
        GameScenes.Start(game.Runtime);

        game.Run(2.5f);
        Assert.True(AreaCustomizationManager.Instance.InCustomPhase);
        AreaCustomizationManager.Instance.OnCustomPhaseExit();
        game.Run(1f);

        Assert.True(WaveManager.Instance.isWawing);
        Assert.Equal(1, BallsManager.Instance.currentBallSpawned);
        // Waits for the wave's own duration plus 5 s, so the test holds if the duration is
        // changed.
        game.Run(WaveManager.Instance.GetWaveDuration() + 5f);
        Assert.Equal(2, WaveManager.Instance.WaveCount);
        Assert.True(AreaCustomizationManager.Instance.InCustomPhase);
        Assert.Empty(game.Errors);
        Assert.Empty(game.Warnings);
    }

    [Fact]
    public void The_ball_rests_between_waves_and_the_next_wave_launches_it_again()
    {
        using var game = new TestGame();
        game.Runtime.Input.Source = new ScriptedInputSource().PressPointer(0.2, 270, 480).ReleasePointer(0.3, 270, 480);
        GameScenes.Start(game.Runtime);
        game.Run(2.5f);
        AreaCustomizationManager.Instance.OnCustomPhaseExit();
        game.Run(3f);
        var balls = BallsManager.Instance;
        // The pattern also fails on null, so a missing ball is reported as a failed assertion and
        // not as an exception.
        Assert.True(balls.CurrentBall is { } flying && flying.SceneObject.ActiveInHierarchy);

        // Ends the wave directly instead of waiting out its duration, while the ball is still
        // flying.
        WaveManager.Instance.WaveCompleted();
        game.Run(4f);
        Assert.True(AreaCustomizationManager.Instance.InCustomPhase);
        Assert.Null(balls.CurrentBall);
        // Balls that the hole may still hand back must not relaunch during the phase.
        balls.BallDestroyed();
        game.Run(1f);
        Assert.Null(balls.CurrentBall);

        AreaCustomizationManager.Instance.OnCustomPhaseExit();
        game.Run(2f);
        Assert.True(balls.CurrentBall is { } relaunched && relaunched.SceneObject.ActiveInHierarchy);
    }
}
