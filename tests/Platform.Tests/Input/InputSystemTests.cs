/*
 * Checks how timed events from a source turn into pressed, held and released states on the
 * runtime's frames. TestRuntime has already run one 0.1 second frame when a test starts, so the
 * first tick in a test ends at 0.2 and takes the events due by then. xUnit builds a new instance
 * for each test, so clock and script start afresh.
 */
using System.Numerics;
using Platform.Core;
using Platform.Hosting;
using Platform.Input;

namespace Platform.Tests.Input;

public class InputSystemTests : IDisposable
{
    private readonly TestRuntime _world = new();
    private readonly Runtime _runtime;
    private readonly ScriptedInputSource _script;

    public InputSystemTests()
    {
        _runtime = _world.Runtime;
        _script = _world.Script;
    }

    public void Dispose() => _world.Dispose();

    private (bool Pressed, bool Held, bool Released, Vector2 Position) Frame()
    {
        _runtime.Tick(0.1f);
        var input = _runtime.Input;
        return (input.PointerPressed, input.PointerHeld, input.PointerReleased, input.PointerPosition);
    }

    [Fact]
    public void Pointer_edges_last_one_frame_and_hold_in_between()
    {
        // The three frames end at 0.2, 0.3 and 0.4 and take one event each. The delta on the
        // second is (30,40) - (10,20) = (20,20).
        _script.PressPointer(0.2, 10, 20).MovePointer(0.3, 30, 40).ReleasePointer(0.4, 30, 40);

        Assert.Equal((true, true, false, new Vector2(10, 20)), Frame());
        Assert.Equal((false, true, false, new Vector2(30, 40)), Frame());
        Assert.Equal(new Vector2(20, 20), _runtime.Input.PointerDelta);
        Assert.Equal((false, false, true, new Vector2(30, 40)), Frame());
        Assert.Equal((false, false, false, new Vector2(30, 40)), Frame());
        Assert.True(_script.IsFinished);
    }

    [Fact]
    public void Tap_inside_one_frame_is_seen_as_press_then_release_on_the_next_frame()
    {
        // All three events are due by 0.2. The press is shown alone at (5,5), and the move and
        // release wait for the next frame; otherwise a quick tap would be lost.
        _script.PressPointer(0.12, 5, 5).MovePointer(0.14, 9, 9).ReleasePointer(0.16, 9, 9);

        Assert.Equal((true, true, false, new Vector2(5, 5)), Frame());
        Assert.Equal((false, false, true, new Vector2(9, 9)), Frame());
    }

    [Fact]
    public void Keys_report_down_held_and_up()
    {
        // A is added last but is due at 0.15, before Space is released. On the second tick it is
        // held with no down edge, so its press belonged to the first.
        _script.PressKey(0.15, Key.Space).ReleaseKey(0.16, Key.Space).PressKey(0.15, Key.A);

        _runtime.Tick(0.1f);
        Assert.True(_runtime.Input.GetKeyDown(Key.Space));
        Assert.True(_runtime.Input.GetKey(Key.Space));
        _runtime.Tick(0.1f);
        Assert.True(_runtime.Input.GetKeyUp(Key.Space));
        Assert.True(_runtime.Input.GetKey(Key.A));
        Assert.False(_runtime.Input.GetKeyDown(Key.A));
    }

    [Fact]
    public void Failing_source_is_logged_once_and_input_keeps_its_state()
    {
        // Time 0 has already passed, so the press arrives on the next tick.
        _script.PressPointer(0, 1, 1);
        _runtime.Tick(0.1f);
        _runtime.Input.Source = new ThrowingSource();

        _runtime.Tick(0.1f);
        _runtime.Tick(0.1f);

        // The pointer stays held through the failed reads, while the pressed edge from the earlier
        // frame is still cleared.
        Assert.True(_runtime.Input.PointerHeld);
        Assert.False(_runtime.Input.PointerPressed);
        Assert.Single(_world.LogLines, l => l.Contains("Input source failed"));
    }

    private sealed class ThrowingSource : IInputSource
    {
        public void Read(double time, InputState state) => throw new IOException("device gone");
    }
}
