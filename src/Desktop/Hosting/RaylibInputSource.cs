/*
 * Gathers Raylib's window size, keys, mouse and first gamepad into one InputState per call. Read
 * writes the keyboard state first and lets the gamepad add to it, then stores the pointer once
 * mouse and stick have been merged. The key table is built once and shared; only the time of the
 * previous Read carries over between calls.
 */
using System.Numerics;
using Platform.Input;
using Raylib_cs;

namespace Desktop.Hosting;

/// <summary>
/// The window's mouse (standing in for a touch) and keyboard, and the first gamepad (see <see cref="GamepadReading"/>),
/// read from Raylib once per frame. The stick moves the system's own mouse cursor, so the two pointers are one.
/// </summary>
public sealed class RaylibInputSource : IInputSource
{
    private const int Pad = 0;

    private static readonly (Key Key, KeyboardKey First, KeyboardKey Second)[] KeyMap = BuildKeyMap();

    private double _lastTime;

    /// <summary>Called by the input system at the start of every frame; reads the state Raylib polled last frame.</summary>
    public void Read(double time, InputState state)
    {
        // The step handed to MovePointer is held between 0 and 0.1: times 10.0 then 12.5 give 0.1,
        // not 2.5, and a time that runs backwards gives 0. The first call measures from 0.
        float seconds = (float)Math.Clamp(time - _lastTime, 0.0, 0.1);
        _lastTime = time;
        var window = new Vector2(Raylib.GetScreenWidth(), Raylib.GetScreenHeight());
        state.ScreenSize = window;
        for (int i = 0; i < KeyMap.Length; i++)
        {
            var (key, first, second) = KeyMap[i];
            // Released keys are written too, as false, so a key does not stay down from an earlier
            // frame. Null marks an entry without a second key.
            state.SetKey(key, Raylib.IsKeyDown(first) || (second != KeyboardKey.Null && Raylib.IsKeyDown(second)));
        }

        var pointer = Raylib.GetMousePosition();
        bool held = Raylib.IsMouseButtonDown(MouseButton.Left);
        if (Raylib.IsGamepadAvailable(Pad))
        {
            var pad = ReadPad();
            var moved = pad.MovePointer(pointer, seconds, window);
            if (moved != pointer)
            {
                // Writing the cursor back lets the next GetMousePosition start from where the
                // stick left it; otherwise each frame's stick movement would be lost.
                Raylib.SetMousePosition((int)moved.X, (int)moved.Y);
                pointer = moved;
            }
            held |= pad.FaceDown;
            // Only true is written here, so an idle pad does not release an arrow key held on the
            // keyboard.
            if (pad.LeftFlipper) state.SetKey(Key.Left, true);
            if (pad.RightFlipper) state.SetKey(Key.Right, true);
        }
        state.PointerPosition = pointer;
        state.PointerHeld = held;
    }

    private static GamepadReading ReadPad() => new(
        Raylib.IsGamepadButtonDown(Pad, GamepadButton.LeftTrigger1) || Raylib.IsGamepadButtonDown(Pad, GamepadButton.LeftTrigger2),
        Raylib.IsGamepadButtonDown(Pad, GamepadButton.RightTrigger1) || Raylib.IsGamepadButtonDown(Pad, GamepadButton.RightTrigger2),
        Raylib.GetGamepadAxisMovement(Pad, GamepadAxis.LeftTrigger),
        Raylib.GetGamepadAxisMovement(Pad, GamepadAxis.RightTrigger),
        new Vector2(Raylib.GetGamepadAxisMovement(Pad, GamepadAxis.LeftX), Raylib.GetGamepadAxisMovement(Pad, GamepadAxis.LeftY)),
        Raylib.IsGamepadButtonDown(Pad, GamepadButton.RightFaceDown));

    private static (Key, KeyboardKey, KeyboardKey)[] BuildKeyMap()
    {
        var map = new List<(Key, KeyboardKey, KeyboardKey)>();
        // Adding an offset relies on both enums numbering these keys consecutively and in the same
        // order: i = 2 pairs Key.C with KeyboardKey.C. The digit and function key loops need the
        // same.
        for (int i = 0; i < 26; i++) map.Add((Key.A + i, KeyboardKey.A + i, KeyboardKey.Null));
        for (int i = 0; i < 10; i++) map.Add((Key.Digit0 + i, KeyboardKey.Zero + i, KeyboardKey.Kp0 + i));
        for (int i = 0; i < 12; i++) map.Add((Key.F1 + i, KeyboardKey.F1 + i, KeyboardKey.Null));
        map.Add((Key.Space, KeyboardKey.Space, KeyboardKey.Null));
        map.Add((Key.Enter, KeyboardKey.Enter, KeyboardKey.KpEnter));
        map.Add((Key.Escape, KeyboardKey.Escape, KeyboardKey.Null));
        map.Add((Key.Backspace, KeyboardKey.Backspace, KeyboardKey.Null));
        map.Add((Key.Tab, KeyboardKey.Tab, KeyboardKey.Null));
        map.Add((Key.Up, KeyboardKey.Up, KeyboardKey.Null));
        map.Add((Key.Down, KeyboardKey.Down, KeyboardKey.Null));
        map.Add((Key.Left, KeyboardKey.Left, KeyboardKey.Null));
        map.Add((Key.Right, KeyboardKey.Right, KeyboardKey.Null));
        map.Add((Key.Shift, KeyboardKey.LeftShift, KeyboardKey.RightShift));
        map.Add((Key.Control, KeyboardKey.LeftControl, KeyboardKey.RightControl));
        map.Add((Key.Alt, KeyboardKey.LeftAlt, KeyboardKey.RightAlt));
        return map.ToArray();
    }
}
