using System.Numerics;

namespace Game.Framework.Data;

/// <summary>The virtual joystick's state as published to its readers.</summary>
public record struct JoystickInput
{
    public Vector2 joystick;
    public Vector2 positionInRect;
    public float radius;
    public float orientationAngle;
    public bool active;
}
