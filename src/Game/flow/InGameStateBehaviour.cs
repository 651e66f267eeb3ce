/*
 * Entering this state toggles the gameplay layer on and requests the play music; leaving toggles
 * the layer off and passes null as the music, with nothing remembered between the two calls.
 */
using Game.Framework;
using Game.Framework.States;
using Game.Framework.UI;
using Game.Presentation;

namespace Game.Flow;

/// <summary>Shows the play UI layer ("GameplayLayer") while play lasts.</summary>
public sealed class InGameStateBehaviour : BasicStateBehaviour
{
    public const string GameplayLayerId = "GameplayLayer";

    public override void OnEnterState(IStateBehaviour parentState)
    {
        base.OnEnterState(parentState);
        // With no GameUI, or no node under this id, only the toggle is skipped; the music call
        // below still runs.
        if (GameUI.Instance is { } ui && ui.GetNode(GameplayLayerId, out var node)) node.Toggle(true);
        GameRuntime.Current.Audio.PlayMusic(GameSounds.Music);
    }

    public override void OnExitState(IStateBehaviour parentState)
    {
        base.OnExitState(parentState);
        // Looked up again because entry keeps no reference to the node.
        if (GameUI.Instance is { } ui && ui.GetNode(GameplayLayerId, out var node)) node.Toggle(false);
        GameRuntime.Current.Audio.PlayMusic(null);
    }
}
