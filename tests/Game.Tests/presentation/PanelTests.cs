/*
 * Checks how a UI panel opens and closes with and without a fade and an animator. The Panel helper
 * builds one with the chosen options, and the tests follow its canvas, alpha and animator over
 * time. The rule they share is that a fading panel keeps its canvas enabled until the fade-out has
 * finished; a plain one switches at once.
 */
using Game.Presentation;
using Platform.Animation;
using Platform.Core;
using Platform.UI;

namespace Game.Tests.Presentation;

public class PanelTests
{
    /// <summary>
    /// The options and the animator are assigned before the object joins the scene, so the panel
    /// starts with them in place. The tests then expect a closed panel without having called Close.
    /// </summary>
    private static (UIBehaviourBase Panel, Canvas Canvas, CanvasGroup Group, Animator Animator) Panel(TestGame game, bool useFade, bool useAnim)
    {
        var obj = new SceneObject("Panel", new RectTransform());
        var canvas = obj.AddComponent<Canvas>();
        var group = obj.AddComponent<CanvasGroup>();
        var animator = obj.AddComponent<Animator>();
        var panel = obj.AddComponent<UIBehaviourBase>();
        panel.useFade = useFade;
        panel.useAnim = useAnim;
        panel.anim = animator;
        game.Scene.Add(obj);
        return (panel, canvas, group, animator);
    }

    [Fact]
    public void A_plain_panel_just_enables_and_disables_its_canvas()
    {
        using var game = new TestGame();
        var (panel, canvas, group, _) = Panel(game, useFade: false, useAnim: false);
        Assert.False(canvas.Enabled);

        panel.Open();
        Assert.True(canvas.Enabled);
        panel.Close();

        Assert.False(canvas.Enabled);
        // Without a fade the panel must leave the group's alpha at 1.
        Assert.Equal(1f, group.Alpha);
    }

    [Fact]
    public void A_fading_panel_fades_in_and_disables_its_canvas_when_the_fade_out_ends()
    {
        using var game = new TestGame();
        var (panel, canvas, group, _) = Panel(game, useFade: true, useAnim: false);
        Assert.Equal(0f, group.Alpha);

        panel.Open();
        game.Run(0.3f);
        Assert.Equal(1f, group.Alpha);

        panel.Close();
        game.Run(0.1f);
        // At 0.1 seconds the fade-out is under way, so the canvas must still draw. By 0.3 seconds
        // in total it has ended and the canvas is off.
        Assert.True(canvas.Enabled);
        Assert.InRange(group.Alpha, 0.01f, 0.99f);
        game.Run(0.2f);

        Assert.False(canvas.Enabled);
        Assert.Equal(0f, group.Alpha);
    }

    [Fact]
    public void A_panel_with_fade_and_animation_does_both_and_its_canvas_goes_off_when_the_fade_ends()
    {
        using var game = new TestGame();
        var (panel, canvas, group, animator) = Panel(game, useFade: true, useAnim: true);
        // The animator rests until Open enables it.
        Assert.False(animator.Enabled);

        panel.Open();
        Assert.True(animator.Enabled);
        game.Run(0.3f);
        Assert.Equal(1f, group.Alpha);

        panel.Close();
        Assert.True(canvas.Enabled);
        game.Run(0.3f);

        Assert.False(canvas.Enabled);
    }
}
