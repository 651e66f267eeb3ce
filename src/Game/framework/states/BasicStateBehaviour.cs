using Game.Framework.Data;

namespace Game.Framework.States;

/// <summary>
/// A state behaviour that announces itself: entering raises the string event "On" + <see cref="Name"/> + "Enter"
/// with its name, leaving raises "On" + <see cref="Name"/> + "Exit". Overrides call the base first.
/// </summary>
public class BasicStateBehaviour : IStateBehaviour
{
    public StateMachineRunner? Runner { get; private set; }

    public virtual string Name => GetType().Name;

    public virtual void Initialize(StateMachineRunner runner) => Runner = runner;

    public virtual void OnEnterState(IStateBehaviour parentState) => EventProvider<string>.Invoke("On" + Name + "Enter", Name);

    public virtual void OnExitState(IStateBehaviour parentState) => EventProvider<string>.Invoke("On" + Name + "Exit", Name);
}
