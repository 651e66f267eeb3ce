/*
 * Presses Escape through a scripted input source and checks that the runtime starts quitting when
 * the back button handling is switched on and keeps running when it is off.
 */
using Game.Framework.UI;
using Platform.Input;

namespace Game.Tests.Framework;

public class BackButtonTests
{
    [Theory]
    [InlineData(true, true)]
    [InlineData(false, false)]
    public void A_back_press_quits_only_while_the_handling_is_enabled(bool enabled, bool quits)
    {
        using var game = new TestGame();
        game.Scene.CreateObject("Back").AddComponent<GameUIAndroidBackButton>();
        GameUIAndroidBackButton.ToggleBackButtonBehaviour(enabled);
        // Press and release both fall inside the 0.2 s run.
        game.Runtime.Input.Source = new ScriptedInputSource().PressKey(0.05, Key.Escape).ReleaseKey(0.1, Key.Escape);

        game.Run(0.2f);

        Assert.Equal(quits, game.Runtime.IsQuitting);
    }
}
