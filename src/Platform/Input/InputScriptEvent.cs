using System.Numerics;

namespace Platform.Input;

/// <summary>One scripted input change at <see cref="Time"/> real seconds since start.</summary>
/// <param name="Position">Pointer position in screen pixels (top-left origin, y down) for pointer events.</param>
/// <param name="Key">The key for key events.</param>
public readonly record struct InputScriptEvent(double Time, InputScriptEventKind Kind, Vector2 Position, Key Key = Key.None)
{
    internal bool IsPointer => Kind is InputScriptEventKind.PointerDown or InputScriptEventKind.PointerMove or InputScriptEventKind.PointerUp;
}
