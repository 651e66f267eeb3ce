using Game.Framework;
using Game.Framework.States;

namespace Game.Flow;

/// <summary>
/// The first entry into play starts the current level (its first customisation phase). Coming back into play from a
/// won level starts nothing: the wave cycle is already on its way to the next phase.
/// </summary>
public sealed class LevelStartStateBehaviour : BasicStateBehaviour
{
    private bool _started;

    public override void OnEnterState(IStateBehaviour parentState)
    {
        base.OnEnterState(parentState);
        if (_started) return;
        _started = true;
        GameRuntime.Current.FindFirstObjectOfType<LevelLoader>()?.GetCurrentLevel()?.GameStart();
    }
}
