/*
 * Opening modes that Window.Initialize stores unchecked; until then a window holds None.
 */
namespace Game.Framework.UI;

public enum WindowOpenModes
{
    None = 0,
    Overlay = 1,
    Single = 2,
}
