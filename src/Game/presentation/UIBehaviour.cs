using Platform.Core;

namespace Game.Presentation;

/// <summary>An interface panel that can be opened and closed.</summary>
public abstract class UIBehaviour : Component
{
    public abstract void Open();
    public abstract void Close();
}
