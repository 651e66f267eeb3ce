using System.Numerics;

namespace Platform.Input;

/// <summary>
/// Input played from a timed list of events, for tests and for replaying a recorded session. Each frame applies the
/// events due by then, in order, except that a pointer press or release ends the frame's pointer events and a key
/// changes at most once per frame: a press and a release that fall into one frame are seen on two frames, as a
/// player's quick tap would be.
/// </summary>
public sealed class ScriptedInputSource : IInputSource
{
    private readonly List<InputScriptEvent> _events = new();
    private readonly bool[] _keyChanged = new bool[InputState.KeyCount];
    private int _next;

    /// <summary>Screen size reported every frame; the window may keep it up to date when replaying.</summary>
    public Vector2 ScreenSize { get; set; } = InputSystem.DefaultScreenSize;

    public IReadOnlyList<InputScriptEvent> Events => _events;

    /// <summary>Every event has been applied.</summary>
    public bool IsFinished => _next >= _events.Count;

    public ScriptedInputSource PressPointer(double time, float x, float y) => Add(new(time, InputScriptEventKind.PointerDown, new Vector2(x, y)));
    public ScriptedInputSource MovePointer(double time, float x, float y) => Add(new(time, InputScriptEventKind.PointerMove, new Vector2(x, y)));
    public ScriptedInputSource ReleasePointer(double time, float x, float y) => Add(new(time, InputScriptEventKind.PointerUp, new Vector2(x, y)));
    public ScriptedInputSource PressKey(double time, Key key) => Add(new(time, InputScriptEventKind.KeyDown, default, key));
    public ScriptedInputSource ReleaseKey(double time, Key key) => Add(new(time, InputScriptEventKind.KeyUp, default, key));

    /// <summary>Adds an event after every event due at the same time or earlier.</summary>
    public ScriptedInputSource Add(InputScriptEvent e)
    {
        int index = _events.Count;
        while (index > _next && _events[index - 1].Time > e.Time) index--;
        _events.Insert(index, e);
        return this;
    }

    /// <summary>Applies the events due by <paramref name="time"/>; called once per frame by the input system.</summary>
    public void Read(double time, InputState state)
    {
        state.ScreenSize = ScreenSize;
        Array.Clear(_keyChanged);
        bool pointerChanged = false;
        for (; _next < _events.Count; _next++)
        {
            var e = _events[_next];
            if (e.Time > time) break;
            if (e.IsPointer)
            {
                if (pointerChanged) break;
                state.PointerPosition = e.Position;
                bool held = e.Kind switch
                {
                    InputScriptEventKind.PointerDown => true,
                    InputScriptEventKind.PointerUp => false,
                    _ => state.PointerHeld,
                };
                pointerChanged = held != state.PointerHeld;
                state.PointerHeld = held;
            }
            else if (e.Kind == InputScriptEventKind.Resize)
            {
                ScreenSize = e.Position;
                state.ScreenSize = e.Position;
            }
            else
            {
                if (_keyChanged[(int)e.Key]) break;
                bool held = e.Kind == InputScriptEventKind.KeyDown;
                _keyChanged[(int)e.Key] = held != state.IsKeyHeld(e.Key);
                state.SetKey(e.Key, held);
            }
        }
    }
}
