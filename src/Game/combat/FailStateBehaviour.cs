using Game.Framework;
using Game.Framework.States;
using Game.Presentation;
using Platform.Core;

namespace Game.Combat;

/// <summary>The failed state: shows the fail screen while it lasts and tells the scene it was entered.</summary>
public sealed class FailStateBehaviour : BasicStateBehaviour
{
    public SceneObject? m_failScreen;
    public SceneEvent onEnter = new();

    public override void OnEnterState(IStateBehaviour parentState)
    {
        base.OnEnterState(parentState);
        if (m_failScreen is { IsDestroyed: false }) m_failScreen.SetActive(true);
        GameRuntime.Current.Audio.PlayMusic(null);
        GameRuntime.Current.Audio.Play(GameSounds.Fail);
        onEnter.Invoke();
    }

    public override void OnExitState(IStateBehaviour parentState)
    {
        base.OnExitState(parentState);
        if (m_failScreen is { IsDestroyed: false }) m_failScreen.SetActive(false);
    }
}
