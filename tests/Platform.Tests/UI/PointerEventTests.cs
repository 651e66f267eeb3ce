/*
 * Checks which objects hear pointer events, and in what order, as the pointer moves, presses,
 * drags and releases over overlapping images. Two separate images, A and B, carry recorders that
 * write into one shared list, so the order between objects can be compared too. Tests drive the
 * pointer through the scene's helpers in pixels from the top-left and then compare the list.
 * Others add canvases, groups or covers to change which image the pointer reaches.
 */
using Platform.Events;
using Platform.UI;

namespace Platform.Tests.UI;

public class PointerEventTests : IDisposable
{
    private readonly UITestScene _ui = new();
    private readonly Canvas _canvas;
    private readonly Image _a, _b;

    public PointerEventTests()
    {
        _canvas = _ui.AddCanvas("Canvas");
        _a = _ui.AddImage("A", _canvas.Transform, 0, 0, 100, 100);
        _b = _ui.AddImage("B", _canvas.Transform, 200, 0, 100, 100);
        _ui.Record(_a);
        _ui.Record(_b);
    }

    public void Dispose() => _ui.Dispose();

    [Fact]
    public void Press_and_release_over_the_same_object_clicks()
    {
        _ui.Tap(50, 50);

        Assert.Equal(new[] { "A:enter", "A:down", "A:up", "A:click" }, _ui.Heard);
    }

    /// <summary>
    /// The press ties later events to A: B gets only the enter, while drag, up and enddrag go to A.
    /// Exit and enter come before the drag of the same move, and up comes before enddrag.
    /// </summary>
    [Fact]
    public void Release_over_another_object_sends_up_to_the_pressed_one_and_no_click()
    {
        _ui.PressAt(50, 50);
        _ui.MoveTo(250, 50);
        _ui.ReleaseAt(250, 50);

        Assert.Equal(new[] { "A:enter", "A:down", "A:exit", "B:enter", "A:begindrag", "A:drag", "A:up", "A:enddrag" }, _ui.Heard);
    }

    /// <summary>
    /// The pointer jumps with the release itself, so A hears the exit and then the up, with no drag
    /// and no click.
    /// </summary>
    [Fact]
    public void Release_over_nothing_still_reaches_the_pressed_object()
    {
        _ui.PressAt(50, 50);
        _ui.ReleaseAt(150, 300);

        Assert.Equal(new[] { "A:enter", "A:down", "A:exit", "A:up" }, _ui.Heard);
    }

    [Fact]
    public void Press_goes_to_the_first_handler_up_the_hierarchy()
    {
        var label = _ui.AddImage("Label", _a.Transform, 10, 10, 20, 20);

        _ui.Tap(15, 15);

        // Label has no handler of its own, so A hears the events, yet the current raycast still
        // names Label, the object actually hit.
        Assert.Equal(new[] { "A:enter", "A:down", "A:up", "A:click" }, _ui.Heard);
        Assert.Same(_a.SceneObject, _ui.Runtime.Events.Pointer.PointerCurrentRaycast?.Transform.Parent?.SceneObject);
        Assert.Same(label.SceneObject, _ui.Runtime.Events.Pointer.PointerCurrentRaycast);
    }

    [Fact]
    public void Later_sibling_is_on_top_and_images_that_are_not_raycast_targets_are_ignored()
    {
        var cover = _ui.AddImage("Cover", _canvas.Transform, 0, 0, 100, 100);
        _ui.Record(cover);
        _ui.Tap(50, 50);
        Assert.Equal(new[] { "Cover:enter", "Cover:down", "Cover:up", "Cover:click" }, _ui.Heard);

        // Empties the log so the second comparison starts fresh. The pointer is still over Cover,
        // which therefore hears an exit once it moves to the empty spot.
        _ui.Heard.Clear();
        cover.RaycastTarget = false;
        _ui.MoveTo(400, 400);
        _ui.Tap(50, 50);
        Assert.Equal(new[] { "Cover:exit", "A:enter", "A:down", "A:up", "A:click" }, _ui.Heard);
    }

    /// <summary>
    /// Only the last event is compared, the press, since it shows which image won. With equal
    /// orders Top wins because its canvas was created later and so comes later in the hierarchy.
    /// </summary>
    [Theory]
    [InlineData(5, 0, "Top")]
    [InlineData(-5, 0, "Canvas")]
    [InlineData(0, 0, "Top")]
    public void Higher_sorting_order_wins_and_equal_orders_follow_the_hierarchy(int topOrder, int canvasOrder, string winner)
    {
        _canvas.SortingOrder = canvasOrder;
        var top = _ui.AddCanvas("Top", topOrder);
        var over = _ui.AddImage("Over", top.Transform, 0, 0, 100, 100);
        _ui.Record(over);

        _ui.PressAt(50, 50);

        Assert.Equal(winner == "Top" ? "Over:down" : "A:down", _ui.Heard[^1]);
    }

    [Fact]
    public void Canvas_group_that_does_not_block_raycasts_lets_the_pointer_through()
    {
        var top = _ui.AddCanvas("Top", 1);
        var over = _ui.AddImage("Over", top.Transform, 0, 0, 100, 100);
        _ui.Record(over);
        var group = top.SceneObject.AddComponent<CanvasGroup>();
        group.BlocksRaycasts = false;

        _ui.Tap(50, 50);

        Assert.Equal(new[] { "A:enter", "A:down", "A:up", "A:click" }, _ui.Heard);
        // The image is still drawn and is last in the list, but its item carries the group's
        // refusal, and the raycast passes on to A.
        Assert.False(_ui.Runtime.UI.DrawItems[^1].IsRaycastTarget);
    }

    [Fact]
    public void Disabled_canvas_hides_and_unblocks_its_subtree()
    {
        var panel = _ui.AddCanvas("Panel", parent: _canvas.Transform);
        var over = _ui.AddImage("Over", panel.Transform, 0, 0, 100, 100);
        _ui.Record(over);
        panel.Enabled = false;

        _ui.PressAt(50, 50);

        Assert.Equal("A:down", _ui.Heard[^1]);
        foreach (var item in _ui.Runtime.UI.DrawItems) Assert.NotSame(over, item.Graphic);
    }

    /// <summary>
    /// Going from A into its child sends no exit to A, as the pointer is still within A's subtree.
    /// Leaving for B exits the child first and then the parent.
    /// </summary>
    [Fact]
    public void Enter_and_exit_follow_the_hierarchy()
    {
        var child = _ui.AddImage("Child", _a.Transform, 10, 10, 20, 20);
        _ui.Record(child);

        _ui.MoveTo(50, 50);
        _ui.MoveTo(15, 15);
        _ui.MoveTo(250, 50);

        Assert.Equal(new[] { "A:enter", "Child:enter", "Child:exit", "A:exit", "B:enter" }, _ui.Heard);
    }

    /// <summary>
    /// A move of 5 pixels is below the threshold, and one of 20 starts the drag and sends the first
    /// drag event. The repeated position adds nothing, and 80 adds the second. The release is still
    /// over A, so a click comes as well, between up and enddrag.
    /// </summary>
    [Fact]
    public void Drag_begins_past_the_threshold_and_follows_every_move()
    {
        _ui.PressAt(50, 50);
        _ui.MoveTo(55, 50);
        _ui.MoveTo(70, 50);
        _ui.MoveTo(70, 50);
        _ui.MoveTo(80, 50);
        _ui.ReleaseAt(80, 50);

        Assert.Equal(new[] { "A:enter", "A:down", "A:begindrag", "A:drag", "A:drag", "A:up", "A:click", "A:enddrag" }, _ui.Heard);
        // Event positions count y upwards: 50 from the top of a 960 high screen is 910.
        Assert.Equal(new System.Numerics.Vector2(50, 910), _ui.Runtime.Events.Pointer.PressPosition);
    }

    [Fact]
    public void Handler_errors_are_logged_and_dispatch_goes_on()
    {
        // With rethrowing off, the handler's exception goes to the log and the recorder on the
        // same object still hears the down, as well as the up and click that follow.
        _ui.Runtime.RethrowComponentErrors = false;
        _a.SceneObject.AddComponent<ThrowingHandler>();

        _ui.Tap(50, 50);

        Assert.Equal(new[] { "A:enter", "A:down", "A:up", "A:click" }, _ui.Heard);
        Assert.Contains(_ui.World.LogLines, l => l.Contains("handler broke"));
    }

    private sealed class ThrowingHandler : Platform.Core.Component, IPointerDownHandler
    {
        public void OnPointerDown(PointerEventData eventData) => throw new InvalidOperationException("handler broke");
    }
}
