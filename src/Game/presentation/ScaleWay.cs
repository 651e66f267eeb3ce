/*
 * Names the two directions of a scale change, with fixed numeric values.
 */
namespace Game.Presentation;

public enum ScaleWay
{
    Decrease = 0,
    Increase = 1,
}
