namespace Platform.Input;

public enum InputScriptEventKind
{
    PointerDown,
    PointerMove,
    PointerUp,
    KeyDown,
    KeyUp,

    /// <summary>The screen took a new size (in the event's position, width and height in pixels).</summary>
    Resize,
}
