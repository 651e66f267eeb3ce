using System.Numerics;
using Platform.Core;
using Platform.Input;

namespace Platform.Tests.Input;

public class InputSystemTests : IDisposable
{
    private readonly Services.TempFolder _folder = new();
    private readonly Runtime _runtime;
    private readonly ScriptedInputSource _script = new();

    public InputSystemTests()
    {
        _runtime = new Runtime(new RuntimeOptions { DataPath = _folder.Path, Seed = 1, RethrowComponentErrors = true, Log = new Platform.Services.Log(echoToConsole: false) });
        _runtime.Input.Source = _script;
    }

    public void Dispose() => _folder.Dispose();

    private (bool Pressed, bool Held, bool Released, Vector2 Position) Frame()
    {
        _runtime.Tick(0.1f);
        var input = _runtime.Input;
        return (input.PointerPressed, input.PointerHeld, input.PointerReleased, input.PointerPosition);
    }

    [Fact]
    public void PointerEdgesLastOneFrameAndHoldInBetween()
    {
        _script.PressPointer(0.1, 10, 20).MovePointer(0.2, 30, 40).ReleasePointer(0.3, 30, 40);

        Assert.Equal((true, true, false, new Vector2(10, 20)), Frame());
        Assert.Equal((false, true, false, new Vector2(30, 40)), Frame());
        Assert.Equal(new Vector2(20, 20), _runtime.Input.PointerDelta);
        Assert.Equal((false, false, true, new Vector2(30, 40)), Frame());
        Assert.Equal((false, false, false, new Vector2(30, 40)), Frame());
        Assert.True(_script.IsFinished);
    }

    [Fact]
    public void TapInsideOneFrameIsSeenAsPressThenReleaseOnTheNextFrame()
    {
        _script.PressPointer(0.02, 5, 5).MovePointer(0.04, 9, 9).ReleasePointer(0.06, 9, 9);

        Assert.Equal((true, true, false, new Vector2(5, 5)), Frame());
        Assert.Equal((false, false, true, new Vector2(9, 9)), Frame());
    }

    [Fact]
    public void KeysReportDownHeldAndUp()
    {
        _script.PressKey(0.05, Key.Space).ReleaseKey(0.06, Key.Space).PressKey(0.05, Key.A);

        _runtime.Tick(0.1f);
        Assert.True(_runtime.Input.GetKeyDown(Key.Space));
        Assert.True(_runtime.Input.GetKey(Key.Space));
        _runtime.Tick(0.1f);
        Assert.True(_runtime.Input.GetKeyUp(Key.Space));
        Assert.True(_runtime.Input.GetKey(Key.A));
        Assert.False(_runtime.Input.GetKeyDown(Key.A));
    }

    [Fact]
    public void FailingSourceIsLoggedOnceAndInputKeepsItsState()
    {
        var lines = new List<string>();
        _runtime.Log.LineWritten += (_, line) => lines.Add(line);
        _script.PressPointer(0, 1, 1);
        _runtime.Tick(0.1f);
        _runtime.Input.Source = new ThrowingSource();

        _runtime.Tick(0.1f);
        _runtime.Tick(0.1f);

        Assert.True(_runtime.Input.PointerHeld);
        Assert.False(_runtime.Input.PointerPressed);
        Assert.Single(lines, l => l.Contains("Input source failed"));
    }

    private sealed class ThrowingSource : IInputSource
    {
        public void Read(double time, InputState state) => throw new IOException("device gone");
    }
}
