/*
 * Drives buttons and toggles with simulated taps on a shared canvas and checks their events and
 * tints. Each test adds its controls under _canvas, presses or taps at a point inside them through
 * UITestScene, and reads back what the listeners recorded. One test copies a template instead, to
 * see which object a wired click reaches.
 */
using Platform.Mathematics;
using Platform.UI;

namespace Platform.Tests.UI;

public class ControlTests : IDisposable
{
    private readonly UITestScene _ui = new();
    private readonly Canvas _canvas;

    public ControlTests() => _canvas = _ui.AddCanvas("Canvas");

    public void Dispose() => _ui.Dispose();

    private Button AddButton(out List<string> clicks)
    {
        var image = _ui.AddImage("Button", _canvas.Transform, 0, 0, 100, 100);
        var button = image.SceneObject.AddComponent<Button>();
        // The listener needs this local, because a lambda cannot capture an out parameter; the
        // caller receives the same list, so later clicks show up in it.
        var log = new List<string>();
        button.OnClick.AddListener(() => log.Add("click"));
        clicks = log;
        return button;
    }

    [Fact]
    public void Button_clicks_and_shows_pressed_while_held()
    {
        var button = AddButton(out var clicks);
        var image = (Image)button.TargetGraphic!;

        // Press and release are sent separately, so the held state can be read in between; the
        // click is checked after the release.
        _ui.PressAt(50, 50);
        Assert.True(button.IsPressed);
        Assert.Equal(button.PressedColor, image.Tint);
        _ui.ReleaseAt(50, 50);

        Assert.Equal(new[] { "click" }, clicks);
        Assert.Equal(button.NormalColor, image.Tint);
    }

    [Theory]
    [InlineData(false, true)]
    [InlineData(true, false)]
    public void Non_interactable_button_or_group_swallows_the_press_without_clicking(bool buttonInteractable, bool groupInteractable)
    {
        // This image lies under the button and records what it hears. An empty record shows that a
        // disabled button, or one in a disabled group, still blocks the press from reaching what
        // is beneath it.
        var below = _ui.AddImage("Below", _canvas.Transform, 0, 0, 100, 100);
        below.Transform.SetAsFirstSibling();
        _ui.Record(below);
        var button = AddButton(out var clicks);
        button.Interactable = buttonInteractable;
        _canvas.SceneObject.AddComponent<CanvasGroup>().Interactable = groupInteractable;

        _ui.Tap(50, 50);

        Assert.Empty(clicks);
        Assert.Empty(_ui.Heard);
        Assert.Equal(button.DisabledColor, button.TargetGraphic!.Tint);
    }

    [Fact]
    public void Toggle_flips_on_click_and_notifies_only_real_changes()
    {
        var image = _ui.AddImage("Toggle", _canvas.Transform, 0, 0, 100, 100);
        var check = _ui.AddImage("Check", image.Transform, 10, 10, 20, 20);
        check.RaycastTarget = false;
        var toggle = image.SceneObject.AddComponent<Toggle>();
        toggle.Graphic = check;
        var changes = new List<bool>();
        toggle.OnValueChanged.AddListener(changes.Add);

        // Sets the value silently: no listener is called, yet the check mark must still be tinted
        // clear to match the off state.
        toggle.SetIsOnWithoutNotify(false);
        Assert.Empty(changes);
        Assert.Equal(Color.Clear, check.Tint);

        _ui.Tap(50, 50);
        Assert.True(toggle.IsOn);
        Assert.Equal(Color.White, check.Tint);

        // The tap has already turned the toggle on, so assigning true again reports nothing. The
        // list holds true from the tap and false from the second assignment.
        toggle.IsOn = true;
        toggle.IsOn = false;
        Assert.Equal(new[] { true, false }, changes);
    }

    [Fact]
    public void Copied_button_calls_the_copy_of_a_wired_target_inside_the_template()
    {
        var template = RectTransform.NewObject("Template");
        template.AddComponent<Image>();
        var button = template.AddComponent<Button>();
        var counter = template.AddComponent<ClickCounter>();
        // The target is passed to Wire as an argument and the static lambda captures nothing. That
        // lets the copy's event point to the copy's own counter; a captured counter would tie both
        // buttons to the template's.
        button.OnClick.Wire(counter, static c => c.Count++);

        var copy = _ui.Runtime.Instantiate(template, _canvas.Transform);
        var rect = (RectTransform)copy.Transform;
        rect.AnchoredPosition = new System.Numerics.Vector2(-200, -400);
        _ui.Tap(70, 80);

        Assert.Equal(1, copy.GetComponent<ClickCounter>()!.Count);
        Assert.Equal(0, counter.Count);
    }

    /// <summary>
    /// Sits on the template itself, so instantiating yields a second counter, and the two counts
    /// show which one was called.
    /// </summary>
    private sealed class ClickCounter : Platform.Core.Component
    {
        public int Count;
    }
}
