/*
 * Numbers the window opening modes; None is 0, so an unassigned field reads as None.
 */
namespace Game.Framework;

public enum WindowOpenModes
{
    None = 0,
    Overlay = 1,
    Single = 2,
}
