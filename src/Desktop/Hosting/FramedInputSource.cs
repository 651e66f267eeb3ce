using Platform.Input;

namespace Desktop.Hosting;

/// <summary>
/// Passes on a window's input as the game's frame sees it: the screen is the frame, the pointer is measured from the
/// frame's corner. The window's own pointer is kept apart, since a replayed script moves it only on its events.
/// </summary>
public sealed class FramedInputSource : IInputSource
{
    private readonly IInputSource _window;
    private System.Numerics.Vector2 _windowPointer;

    public FramedInputSource(IInputSource window) => _window = window;

    /// <summary>The window's own source, read in window pixels.</summary>
    public IInputSource Window => _window;

    /// <summary>The frame of the window; the host refreshes it before every frame.</summary>
    public PortraitFrame Frame { get; set; } = PortraitFrame.Fit(WindowHost.DefaultWidth, WindowHost.DefaultHeight);

    public void Read(double time, InputState state)
    {
        state.PointerPosition = _windowPointer;
        _window.Read(time, state);
        _windowPointer = state.PointerPosition;
        state.PointerPosition = Frame.ToFrame(_windowPointer);
        state.ScreenSize = Frame.Size;
    }
}
