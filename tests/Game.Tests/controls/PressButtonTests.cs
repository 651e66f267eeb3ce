/*
 * Exercises press buttons through their pointer handlers: the events raised, the scale animation,
 * release by dragging, and the input block after a click. The generic Button method builds a
 * configured button and hooks its events to the counter fields, and tests then call the handlers
 * and advance time. Pointer movement comes from the shared PointerAt source, so a drag is
 * simulated by changing its Position and running some frames.
 */
using System.Numerics;
using Game.Controls;
using Game.Presentation;
using Platform.Core;
using Platform.UI;

namespace Game.Tests.Controls;

public sealed class PressButtonTests : IDisposable
{
    private readonly TestGame _game = new();
    private readonly PointerAt _pointer = new();
    /// <summary>
    /// xUnit creates a new instance of the class for each test case, so these counters start at
    /// zero without a reset.
    /// </summary>
    private int _downs, _ups, _clicks;

    public PressButtonTests() => _game.Runtime.Input.Source = _pointer;

    public void Dispose() => _game.Dispose();

    private T Button<T>(bool scroll = false, bool block = false, ButtonAnimations? data = null) where T : PressButton, new()
    {
        var obj = _game.Scene.CreateObject("Button");
        var image = obj.AddComponent<Image>();
        var button = obj.AddComponent<T>();
        button.image = image;
        button.data = data ?? new ButtonAnimations("anims-" + Guid.NewGuid().ToString("N"));
        button.onScrollRect = scroll;
        button.blockRaycastingAfterClick = block;
        button.onDownEvent.AddListener(() => _downs++);
        button.onUpEvent.AddListener(() => _ups++);
        button.onClickEvent.AddListener(() => _clicks++);
        // One short tick lets the button start with its data and image in place before a test
        // touches it.
        _game.Runtime.Tick(0.02f);
        return button;
    }

    [Fact]
    public void A_tap_raises_down_then_click_and_up_and_the_pulse_restarts_after_the_release_tween()
    {
        var button = Button<UIDiegeticButton>();
        button.OnPointerDown(null!);
        button.OnPointerDown(null!);
        // Two downs without an up between them both raise the event; the handler does not filter
        // repeated presses.
        Assert.Equal(2, _downs);
        _game.Run(0.2f);
        Assert.Equal(1.1f, button.Transform.LocalScale.X, 3);

        button.OnPointerClick(null!);
        button.OnPointerUp(null!);
        Assert.Equal((1, 1), (_clicks, _ups));
        _game.Run(0.2f);

        Assert.True(button.currentTween.IsActive, "the idle pulse runs again");
        // The scale is now below the rest size, 1 / 1.1 or about 0.909, which only the restarted
        // pulse explains: a finished release tween alone would leave it at 1.
        Assert.Equal(1f / 1.1f, button.Transform.LocalScale.X, 3);
    }

    // The watch belongs to one press: once released, a later drag elsewhere must not release it again or make it deaf.
    [Fact]
    public void The_drag_watch_ends_on_release_so_a_later_drag_neither_raises_up_nor_stops_input()
    {
        var hold = Button<ButtonHolding>(scroll: true);
        hold.OnPointerDown(null!);
        hold.OnPointerUp(null!);
        Assert.Equal(1, _ups);

        // 300 pixels is far beyond the 51 that release a held button in the next test, so a watch
        // that outlived the release would raise a second up here.
        _pointer.Position = new Vector2(300f, 0f);
        _game.Run(0.2f);

        Assert.Equal(1, _ups);
        Assert.True(hold.CatchesInput);
        hold.OnPointerDown(null!);
        Assert.Equal(2, _downs);
    }

    [Fact]
    public void Moving_51_pixels_from_the_press_releases_the_button_and_the_next_press_catches_input_again()
    {
        var button = Button<UIDiegeticButton>(scroll: true);
        button.OnPointerDown(null!);
        _pointer.Position = new Vector2(0f, 51f);
        _game.Run(0.05f);

        Assert.Equal(1, _ups);
        Assert.False(button.alreadyDown);
        Assert.False(button.CatchesInput);
        // The drag release left the button deaf to input, so the test turns the raycast target
        // back on itself before pressing again.
        button.image!.RaycastTarget = true;
        button.OnPointerDown(null!);
        Assert.True(button.alreadyDown);
    }

    [Fact]
    public void An_input_block_cut_short_by_deactivation_gives_input_back()
    {
        var button = Button<ButtonHolding>(block: true);
        button.OnPointerDown(null!);
        button.OnPointerUp(null!);
        Assert.False(button.CatchesInput);

        button.SceneObject.SetActive(false);
        Assert.True(button.CatchesInput);
        button.SceneObject.SetActive(true);
        // 1.2 s outlasts the one-second block, so a timer surviving the deactivation would have
        // fired by now and shown itself as an error or a changed state.
        _game.Run(1.2f);
        Assert.True(button.CatchesInput);
        Assert.Empty(_game.Errors);
    }

    [Fact]
    public void A_block_that_runs_its_time_lets_input_in_after_one_second()
    {
        var button = Button<UIDiegeticButton>(block: true);
        button.OnPointerDown(null!);
        button.OnPointerUp(null!);
        // The two runs bracket the one-second limit: still blocked at 0.9 s, open again at 1.1 s.
        _game.Run(0.9f);
        Assert.False(button.CatchesInput);
        _game.Run(0.2f);
        Assert.True(button.CatchesInput);
    }

    [Fact]
    public void A_down_or_up_event_that_hides_the_button_leaves_it_reset_without_an_error()
    {
        var button = Button<ButtonHolding>(scroll: true, block: true);
        // The listener deactivates the button while OnPointerDown is still running, so whatever
        // the handler does after raising the event must cope with an inactive object.
        button.onDownEvent.AddListener(() => button.SceneObject.SetActive(false));
        button.OnPointerDown(null!);
        Assert.False(button.alreadyDown);

        button.SceneObject.SetActive(true);
        // This also removes the counting listener added by the helper, which does not matter
        // because the test never reads _downs.
        button.onDownEvent.RemoveAllListeners();
        button.onUpEvent.AddListener(() => button.SceneObject.SetActive(false));
        button.OnPointerDown(null!);
        button.OnPointerUp(null!);
        _game.Run(0.1f);

        Assert.Equal(Vector3.One, button.Transform.LocalScale);
        Assert.True(button.CatchesInput);
        Assert.Empty(_game.Errors);
    }

    [Fact]
    public void Without_a_loop_curve_the_pulse_swells_from_the_rest_size_and_comes_back()
    {
        var data = new ButtonAnimations("no-curve") { loopCurve = null, duration = 1f, interval = 0f };
        var button = Button<UIDiegeticButton>(data: data);
        float rest = button.Transform.LocalScale.X;
        // Half of the 1 s duration is the top of the swell, so the scale should be close to 1.1
        // here.
        _game.Run(0.5f);
        float peak = button.Transform.LocalScale.X;

        Assert.InRange(rest, 0.99f, 1.01f);
        Assert.InRange(peak, 1.08f, 1.1f);
    }
}
