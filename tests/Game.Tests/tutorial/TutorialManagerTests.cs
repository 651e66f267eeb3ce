/*
 * Tests the tutorial overlay: a gesture panel that fades through a canvas group, and a message
 * bubble that is switched on and off. Build assembles a small overlay by hand in the test game,
 * and the tests then call the manager and step game time to watch alpha, texts and the bubble's
 * active state. Requests may carry a delay, so several tests depend on how much time runs between
 * calls.
 */
using Game.Tutorial;
using Platform.Animation;
using Platform.Core;
using Platform.UI;
using static Game.Tutorial.TutorialManager;

namespace Game.Tests.Tutorial;

public class TutorialManagerTests
{
    /// <summary>
    /// Keeps the manager together with the parts it drives, so a test can read the results without
    /// searching the scene.
    /// </summary>
    private sealed class Overlay
    {
        public required TutorialManager Manager;
        public required CanvasGroup Group;
        public required UIText Caption, Message;
        public required SceneObject Bubble;
    }

    /// <summary>
    /// The root stays inactive until the manager's references are assigned, because components wake
    /// on activation and would otherwise find them null. Alpha starts at 1, so a hidden panel
    /// afterwards is the manager's own doing.
    /// </summary>
    private static Overlay Build(TestGame game)
    {
        var root = new SceneObject("Overlay");
        root.SetActive(false);
        var group = root.AddComponent<CanvasGroup>();
        group.Alpha = 1f;
        var caption = new SceneObject("Caption").AddComponent<UIText>();
        var bubble = new SceneObject("Bubble");
        var message = bubble.AddComponent<UIText>();
        caption.Transform.SetParent(root.Transform, false);
        bubble.Transform.SetParent(root.Transform, false);
        var manager = root.AddComponent<TutorialManager>();
        (manager.gesturesCanvasGroup, manager.gesturesText, manager.messageText, manager.customMessageParentBG) = (group, caption, message, bubble);
        game.Scene.Add(root);
        root.SetActive(true);
        return new Overlay { Manager = manager, Group = group, Caption = caption, Message = message, Bubble = bubble };
    }

    /// <summary>
    /// The last two rows cast numbers outside the named phases, 9 and -1, to reach the fallback.
    /// Triggers are compared as animator hashes, the form GetParameter returns.
    /// </summary>
    [Theory]
    [InlineData(TutorialPhases.SWIPE_UP, "swipeUp")]
    [InlineData(TutorialPhases.SWIPE_RIGHT, "swipeRight")]
    [InlineData(TutorialPhases.TAP_TAP, "tapTap")]
    [InlineData(TutorialPhases.HOLD, "hold")]
    [InlineData(TutorialPhases.HOLD_OR_TAP, "holdOrTap")]
    [InlineData((TutorialPhases)9, "swipeUp")]
    [InlineData((TutorialPhases)(-1), "swipeUp")]
    public void Each_gesture_fires_its_trigger_and_an_unknown_one_the_swipe_up(TutorialPhases phase, string trigger) =>
        Assert.Equal(Animator.StringToHash(trigger), GetParameter(phase));

    [Fact]
    public void The_overlay_starts_hidden()
    {
        using var game = new TestGame();
        var overlay = Build(game);
        Assert.Equal(0f, overlay.Group.Alpha);
        Assert.False(overlay.Bubble.ActiveSelf);
    }

    [Theory]
    [InlineData("")]
    [InlineData(null)]
    public void A_show_without_a_caption_says_swipe_up_whatever_the_gesture(string? caption)
    {
        using var game = new TestGame();
        var overlay = Build(game);
        // With no fade and no delay the caption must be set within the call itself; no tick runs
        // before the check.
        overlay.Manager.ToggleGestureTutorial(TutorialPhases.HOLD, true, 0f, 0f, caption);
        Assert.Equal(DefaultCaption, overlay.Caption.Text);
    }

    [Fact]
    public void A_show_fades_the_panel_in_over_its_fade_time_on_game_time()
    {
        using var game = new TestGame();
        var overlay = Build(game);
        overlay.Manager.ToggleGestureTutorial(TutorialPhases.HOLD, true, 0.8f, 0f, "TAP TO PUNCH");
        // Half of the 0.8 s fade gives an alpha near 0.5, and the range leaves room for frame
        // steps. After the pause, 0.5 s more covers the remaining 0.4 s.
        game.Run(0.4f);
        Assert.InRange(overlay.Group.Alpha, 0.4f, 0.6f);
        game.Runtime.Time.TimeScale = 0f;
        game.Run(1f);
        Assert.InRange(overlay.Group.Alpha, 0.4f, 0.6f);
        game.Runtime.Time.TimeScale = 1f;
        game.Run(0.5f);
        Assert.Equal(1f, overlay.Group.Alpha);
        Assert.Equal("TAP TO PUNCH", overlay.Caption.Text);
    }

    [Fact]
    public void An_immediate_request_cancels_a_pending_delayed_gesture_and_message()
    {
        using var game = new TestGame();
        var overlay = Build(game);
        var manager = overlay.Manager;
        manager.SimpleMessage(true, "GO GO GO !");
        manager.ToggleGestureTutorial(TutorialPhases.HOLD, true, 0f);
        game.Run(0.1f);
        manager.ToggleGestureTutorial(TutorialPhases.HOLD, false, 0f, 0.5f);
        manager.SimpleMessage(false, "GO GO GO !", 3f);
        game.Run(0.2f);
        // This show comes 0.2 s after the delayed requests, before the panel's hide at 0.5 s and
        // the bubble's at 3 s. It must cancel both, and the 4 s run passes both due times to prove
        // it.
        manager.ToggleGestureTutorial(TutorialPhases.HOLD, true, 0f, 0f, "AGAIN");
        game.Run(4f);

        Assert.Equal(1f, overlay.Group.Alpha);
        Assert.True(overlay.Bubble.ActiveSelf);
    }

    [Fact]
    public void The_bubble_comes_back_after_a_hide_and_a_second_show_only_changes_its_text()
    {
        using var game = new TestGame();
        var overlay = Build(game);
        var manager = overlay.Manager;
        manager.SimpleMessage(true, "ONE");
        manager.SimpleMessage(true, "TWO");
        Assert.Equal(("TWO", true), (overlay.Message.Text, overlay.Bubble.ActiveSelf));

        // Null means different things by direction: a hide leaves the old text alone, while a show
        // replaces it with an empty one.
        manager.SimpleMessage(false, null);
        Assert.Equal(("TWO", false), (overlay.Message.Text, overlay.Bubble.ActiveSelf));
        manager.SimpleMessage(true, null);
        Assert.Equal(("", true), (overlay.Message.Text, overlay.Bubble.ActiveSelf));
    }
}
