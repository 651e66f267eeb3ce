/*
 * Drives the pause menu, the fail screen's reset and the fail camera in a running play scene.
 * Input comes from a script timed in seconds or from invoking a button's OnClick, and the results
 * are read from the pause helper, the time scale, the active scene and the cameras. The fail tests
 * enter play with a scripted tap and then deal a deadly hit. Pausing is held in static state,
 * which is why the class cleans up after each test.
 */
using System.Numerics;
using Game.Combat;
using Game.Flow;
using Game.Framework;
using Game.Framework.UI;
using Game.Scenes;
using Game.Util;
using Platform.Core;
using Platform.Input;
using Platform.UI;

namespace Game.Tests.Scenes;

/// <summary>The pause panel and the covered reload as the play scene wires them.</summary>
public sealed class ScreensInPlayTests : IDisposable
{
    /// <summary>
    /// xUnit builds a new instance of the class for each test, so no two tests share this game.
    /// </summary>
    private readonly TestGame _game = new();

    public void Dispose()
    {
        // The pause is static and would outlast the game, leaving the next test paused; it is
        // lifted before the game is disposed.
        PauseGameHelper.ForceUnpauseGame();
        _game.Dispose();
    }

    /// <summary>
    /// Looked up at each use, so it does not hold on to a menu from a scene that has been replaced.
    /// </summary>
    private PauseMenu Menu => _game.Runtime.FindFirstObjectOfType<PauseMenu>()!;

    [Fact]
    public void Esc_pauses_with_the_panel_and_Esc_again_continues()
    {
        // The first press falls in the first 0.4 s run and the second in the next. The second
        // arrives while the time scale is 0, so input and menu must keep working without scaled
        // time.
        _game.Runtime.Input.Source = new ScriptedInputSource()
            .PressKey(0.2, Key.Escape).ReleaseKey(0.25, Key.Escape)
            .PressKey(0.6, Key.Escape).ReleaseKey(0.65, Key.Escape);
        GameScenes.Start(_game.Runtime);

        _game.Run(0.4f);
        Assert.True(PauseGameHelper.IsPaused);
        Assert.True(Menu.IsShowing);
        Assert.Equal(0f, _game.Runtime.Time.TimeScale);
        _game.Run(0.4f);
        Assert.False(PauseGameHelper.IsPaused);
        Assert.False(Menu.IsShowing);
        Assert.Equal(1f, _game.Runtime.Time.TimeScale);
    }

    [Fact]
    public void Losing_focus_pauses_Resume_continues_and_Quit_quits()
    {
        GameScenes.Start(_game.Runtime);
        _game.Run(0.1f);
        _game.Runtime.SetFocused(false);
        Assert.True(Menu.IsShowing);
        Assert.Equal(0f, _game.Runtime.Time.TimeScale);

        Click("Resume");
        Assert.False(Menu.IsShowing);
        Assert.Equal(1f, _game.Runtime.Time.TimeScale);

        Menu.Pause();
        Click("Quit");
        Assert.True(_game.Runtime.IsQuitting);
    }

    [Fact]
    public void The_fail_screens_reset_covers_reloads_and_uncovers()
    {
        _game.Runtime.Input.Source = new ScriptedInputSource().PressPointer(0.2, 270, 480).ReleasePointer(0.3, 270, 480);
        GameScenes.Start(_game.Runtime);
        _game.Run(0.5f);
        var firstScene = _game.Runtime.Scenes.ActiveScene;
        PlayerLifeSystem.Instance.Hit(1000);
        var failScreen = GameUI.Instance!.Transform.Find("FailScreen")!;
        for (int i = 0; i < 100 && !failScreen.SceneObject.ActiveSelf; i++) _game.Runtime.Tick(0.02f);
        var reset = failScreen.Find("ResetButton")!.SceneObject.GetComponent<Button>()!;
        // The fail screen is up but its button is still hidden, so a player cannot reset at once
        // by a stray tap.
        Assert.False(reset.SceneObject.ActiveInHierarchy);
        float shown = 0f;
        // Adds up simulated time in steps of 0.02 s until the button shows, and gives up after 3 s
        // so that a missing button fails the test instead of hanging it.
        for (; shown < 3f && !reset.SceneObject.ActiveInHierarchy; shown += 0.02f) _game.Runtime.Tick(0.02f);
        Assert.True(reset.SceneObject.ActiveInHierarchy);
        Assert.True(shown >= FightSceneData.ResetButtonDelay, $"shown after {shown} s");

        reset.OnClick.Invoke();
        var transition = TransitionScreenManager.Instance!;
        Assert.True(transition.IsRunning);
        _game.Run(0.3f);
        // After 0.3 s the cover is still closing, so the old scene must still be the active one.
        Assert.Same(firstScene, _game.Runtime.Scenes.ActiveScene);
        // Stops on the very tick that swaps the scene, because the checks below are about the
        // first frame after the reload.
        for (int i = 0; i < 30 && _game.Runtime.Scenes.ActiveScene == firstScene; i++) _game.Runtime.Tick(0.02f);
        Assert.NotSame(firstScene, _game.Runtime.Scenes.ActiveScene);
        // The manager is read again, since the reload may have put a new one in place of the one
        // held above.
        var reloaded = TransitionScreenManager.Instance!;
        Assert.True(reloaded.IsRunning);
        // The first frame drawn after the reload is still covered: the borders meet in the middle.
        var borders = reloaded.GetComponentInChildren<IrisBorders>(true)!;
        Assert.Equal(0f, borders.Top!.AnchoredPosition.Y, 3);
        Assert.Equal(borders.Reach, borders.Top.SizeDelta.Y);
        Assert.Equal(borders.Reach, borders.Bottom!.SizeDelta.Y);
        _game.Run(0.7f);
        Assert.False(reloaded.IsRunning);
        Assert.False(reloaded.transitionScreen!.SceneObject.ActiveSelf);
        Assert.Equal(0, WaveManager.Instance.KillCount);
        Assert.Empty(_game.Errors);
    }

    [Fact]
    public void Behind_the_fail_screen_the_camera_circles_the_board()
    {
        _game.Runtime.Input.Source = new ScriptedInputSource().PressPointer(0.2, 270, 480).ReleasePointer(0.3, 270, 480);
        GameScenes.Start(_game.Runtime);
        _game.Run(0.5f);
        var main = _game.Runtime.Cameras.Main!.Transform;
        Assert.Equal(TableLayout.CameraPosition.Y, main.Position.Y, 1);

        PlayerLifeSystem.Instance.Hit(1000);
        _game.Run(1f);
        var orbit = _game.Runtime.Cameras.LiveVirtualCamera!;
        Assert.NotNull(orbit.SceneObject.GetComponent<AutoOrbitCamera>());
        float angle = orbit.OrbitAngle;
        var before = main.Position;
        _game.Run(1f);

        // The run lasts 1 s, so the change of angle equals the orbit speed; 10% either way allows
        // for the tick length.
        Assert.InRange(orbit.OrbitAngle - angle, FlowSceneData.FailOrbitSpeed * 0.9f, FlowSceneData.FailOrbitSpeed * 1.1f);
        Assert.True(Vector3.Distance(before, main.Position) > 1f, $"the camera stayed at {main.Position}");
        Assert.Equal(FlowSceneData.FailOrbitOffset.Y, main.Position.Y, 1);
    }

    /// <summary>
    /// Invokes the button directly, without a pointer, so it tests what the button does and not
    /// whether it can be hit.
    /// </summary>
    private void Click(string name)
    {
        var root = Menu.panel!.Transform;
        var button = root.Find("Panel")!.Find(name)!.SceneObject.GetComponent<Button>()!;
        button.OnClick.Invoke();
    }
}
