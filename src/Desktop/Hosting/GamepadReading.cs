using System.Numerics;

namespace Desktop.Hosting;

/// <summary>
/// One frame of the first gamepad as the game uses it: the left shoulder or trigger works the flippers like the
/// Left arrow, the right ones like the Right arrow, the left stick steers the pointer and the bottom face button
/// presses whatever the pointer is on.
/// </summary>
public readonly record struct GamepadReading(
    bool LeftShoulder, bool RightShoulder, float LeftTrigger, float RightTrigger, Vector2 Stick, bool FaceDown)
{
    /// <summary>A trigger counts as pressed past this (axes rest at -1 on most pads, 0 on some).</summary>
    public const float TriggerPressed = 0.3f;

    /// <summary>Stick travel under this is drift, not a push.</summary>
    public const float StickDeadZone = 0.2f;

    /// <summary>Pointer speed at full stick, in window pixels a second.</summary>
    public const float PointerSpeed = 900f;

    public bool LeftFlipper => LeftShoulder || LeftTrigger > TriggerPressed;
    public bool RightFlipper => RightShoulder || RightTrigger > TriggerPressed;

    /// <summary>Where the stick takes the pointer at <paramref name="from"/> in <paramref name="seconds"/>, kept inside the window.</summary>
    public Vector2 MovePointer(Vector2 from, float seconds, Vector2 window)
    {
        if (Stick.Length() < StickDeadZone) return from;
        var to = from + Stick * (PointerSpeed * seconds);
        return Vector2.Clamp(to, Vector2.Zero, Vector2.Max(Vector2.Zero, window - Vector2.One));
    }
}
