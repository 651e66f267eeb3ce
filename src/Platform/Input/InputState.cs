using System.Numerics;

namespace Platform.Input;

/// <summary>
/// The raw device state at one moment, filled by an <see cref="IInputSource"/>: where the pointer is, whether it is
/// held, which keys are held and how big the screen is. Edges (pressed or released this frame) are derived from it.
/// </summary>
public sealed class InputState
{
    internal static readonly int KeyCount = Enum.GetValues<Key>().Length;

    private readonly bool[] _keys = new bool[KeyCount];

    /// <summary>Pointer position in screen pixels, origin at the top-left, y growing downwards.</summary>
    public Vector2 PointerPosition { get; set; }

    /// <summary>The primary mouse button (or a finger) is down.</summary>
    public bool PointerHeld { get; set; }

    /// <summary>Size of the drawing area in pixels.</summary>
    public Vector2 ScreenSize { get; set; } = InputSystem.DefaultScreenSize;

    public bool IsKeyHeld(Key key) => (uint)key < (uint)KeyCount && _keys[(int)key];

    public void SetKey(Key key, bool held)
    {
        if ((uint)key < (uint)KeyCount && key != Key.None) _keys[(int)key] = held;
    }

    internal void CopyFrom(InputState other)
    {
        PointerPosition = other.PointerPosition;
        PointerHeld = other.PointerHeld;
        ScreenSize = other.ScreenSize;
        Array.Copy(other._keys, _keys, KeyCount);
    }
}
