namespace Game.Framework.Loading;

/// <summary>A screen that covers the view, runs an action while covered and uncovers (the transition screen).</summary>
public interface IScreenTransition
{
    /// <summary>Covers, calls <paramref name="whileCovered"/>, uncovers; false when a transition was already running.</summary>
    bool TriggerTransition(Action? whileCovered);
}
