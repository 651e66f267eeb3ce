using Platform.Core;

namespace Game.Framework.States;

/// <summary>Starts the state machine of its description when it starts, and checks its automatic transitions every frame.</summary>
public sealed class StateMachineManager : Component
{
    public StateMachineDescription? description;

    private StateMachineRunner? _runner;

    public StateMachineRunner? Runner => _runner;

    protected override void Start()
    {
        if (description?._startingState == null)
        {
            Runtime.Log.Error($"The State Machine \"{Name}\" needs a starting state.");
            return;
        }
        _runner = new StateMachineRunner(description);
        description.Runner = _runner;
    }

    /// <summary>Every frame, on game time: lets the runner take an automatic transition whose condition holds.</summary>
    protected override void Update() => _runner?.CheckAutomaticTransitions();

    protected override void OnDestroy()
    {
        if (description != null && description.Runner == _runner) description.Runner = null;
    }
}
