using System.Numerics;
using Platform.Input;
using Raylib_cs;

namespace Desktop.Hosting;

/// <summary>The window's mouse (standing in for a touch) and keyboard, read from Raylib once per frame.</summary>
public sealed class RaylibInputSource : IInputSource
{
    private static readonly (Key Key, KeyboardKey First, KeyboardKey Second)[] KeyMap = BuildKeyMap();

    /// <summary>Called by the input system at the start of every frame; reads the state Raylib polled last frame.</summary>
    public void Read(double time, InputState state)
    {
        state.ScreenSize = new Vector2(Raylib.GetScreenWidth(), Raylib.GetScreenHeight());
        state.PointerPosition = Raylib.GetMousePosition();
        state.PointerHeld = Raylib.IsMouseButtonDown(MouseButton.Left);
        for (int i = 0; i < KeyMap.Length; i++)
        {
            var (key, first, second) = KeyMap[i];
            state.SetKey(key, Raylib.IsKeyDown(first) || (second != KeyboardKey.Null && Raylib.IsKeyDown(second)));
        }
    }

    private static (Key, KeyboardKey, KeyboardKey)[] BuildKeyMap()
    {
        var map = new List<(Key, KeyboardKey, KeyboardKey)>();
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
