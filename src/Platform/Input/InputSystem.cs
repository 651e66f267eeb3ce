using System.Numerics;
using Platform.Core;

namespace Platform.Input;

/// <summary>
/// The pointer (the mouse standing in for a touch), the keys and the screen size of the current frame. It reads its
/// <see cref="Source"/> once at the start of every frame, before any component runs, so every reader in the frame sees
/// the same values; "this frame" edges compare against the previous frame. Without a source nothing is pressed.
/// </summary>
public sealed class InputSystem : IFrameSystem
{
    /// <summary>Screen size assumed until a source reports one: the portrait window.</summary>
    public static readonly Vector2 DefaultScreenSize = new(540, 960);

    private readonly RuntimeBase _runtime;
    private readonly InputState _current = new();
    private readonly InputState _previous = new();
    private bool _sourceFailed;

    public InputSystem(RuntimeBase runtime) => _runtime = runtime;

    public IInputSource? Source { get; set; }

    /// <summary>Pointer position in screen pixels, origin top-left, y down; read at the start of the frame.</summary>
    public Vector2 PointerPosition => _current.PointerPosition;

    /// <summary>How far the pointer moved since the previous frame, in pixels.</summary>
    public Vector2 PointerDelta => _current.PointerPosition - _previous.PointerPosition;

    public bool PointerHeld => _current.PointerHeld;

    /// <summary>The pointer went down at the start of this frame.</summary>
    public bool PointerPressed => _current.PointerHeld && !_previous.PointerHeld;

    /// <summary>The pointer went up at the start of this frame.</summary>
    public bool PointerReleased => !_current.PointerHeld && _previous.PointerHeld;

    /// <summary>Fingers on the screen: 1 while the pointer is held, else 0.</summary>
    public int TouchCount => _current.PointerHeld ? 1 : 0;

    public Vector2 ScreenSize => _current.ScreenSize;
    public int ScreenWidth => (int)_current.ScreenSize.X;
    public int ScreenHeight => (int)_current.ScreenSize.Y;

    public bool GetKey(Key key) => _current.IsKeyHeld(key);
    public bool GetKeyDown(Key key) => _current.IsKeyHeld(key) && !_previous.IsKeyHeld(key);
    public bool GetKeyUp(Key key) => !_current.IsKeyHeld(key) && _previous.IsKeyHeld(key);

    /// <summary>Runs at the start of every frame (real time): keeps the last frame for edges, then reads the source.</summary>
    void IFrameSystem.BeginFrame()
    {
        _previous.CopyFrom(_current);
        if (Source == null) return;
        try
        {
            Source.Read(_runtime.Time.UnscaledTimeAsDouble, _current);
        }
        catch (Exception e)
        {
            if (!_sourceFailed) _runtime.Log.Error($"[ERROR] Input source failed, input keeps its last state: {e.Message}");
            _sourceFailed = true;
            _current.CopyFrom(_previous);
        }
        Sanitize();
    }

    private void Sanitize()
    {
        var size = _current.ScreenSize;
        if (!float.IsFinite(size.X) || !float.IsFinite(size.Y) || size.X < 1 || size.Y < 1)
            _current.ScreenSize = _previous.ScreenSize;
        var p = _current.PointerPosition;
        if (!float.IsFinite(p.X) || !float.IsFinite(p.Y)) _current.PointerPosition = _previous.PointerPosition;
    }
}
