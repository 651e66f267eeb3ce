/*
 * Drives small state machines and checks the state they reach, the order of enter and exit calls,
 * the events raised and the errors logged. Machine fills a description, hands it to a
 * StateMachineManager in the scene and ticks once so that the manager can start it; a test then
 * calls StartTransition on the description and reads Current. The recorders of one machine share a
 * list, so its entries show the order across states.
 */
using Game.Framework.Data;
using Game.Framework.States;

namespace Game.Tests.Framework;

public class StateMachineTests
{
    /// <summary>
    /// Logs after the base call, so an entry appears only once the base class has finished its own
    /// enter or exit work.
    /// </summary>
    private sealed class Recorder(List<string> log, string label) : BasicStateBehaviour
    {
        public override string Name => label;

        public override void OnEnterState(IStateBehaviour parentState)
        {
            base.OnEnterState(parentState);
            log.Add("enter " + label);
        }

        public override void OnExitState(IStateBehaviour parentState)
        {
            base.OnExitState(parentState);
            log.Add("exit " + label);
        }
    }

    /// <summary>Menu (start) → Play manually; Play → Won and Failed manually; Idle is the default state.</summary>
    private sealed class Machine
    {
        public readonly List<string> Log = new();
        public readonly State Menu = new("Menu"), Play = new("Play"), Won = new("Won"), Failed = new("Failed"), Idle = new("Idle");
        public readonly StateMachineDescription Description;

        public Machine(TestGame game, string name = "Flow", Action<Machine>? configure = null)
        {
            foreach (var state in new[] { Menu, Play, Won, Failed, Idle }) state.stateBehaviours.Add(new Recorder(Log, state.Name));
            // The Guid keeps each name unique. The name of the transition event is built from it
            // and EventProvider is static, so a listener for one machine does not hear another.
            Description = new StateMachineDescription(name + Guid.NewGuid().ToString("N")) { _startingState = Menu, _defaultState = Idle };
            Description._stateTransitions.Add(new StateTransition { startState = Menu, endState = Play });
            Description._stateTransitions.Add(new StateTransition { startState = Play, endState = Won });
            Description._stateTransitions.Add(new StateTransition { startState = Play, endState = Failed });
            // Runs before the manager receives the description, so transitions added here are
            // present when the machine starts.
            configure?.Invoke(this);
            Manager = game.Scene.CreateObject("StateMachine").AddComponent<StateMachineManager>();
            Manager.description = Description;
            game.Runtime.Tick(0.02f);
        }

        public StateMachineManager Manager { get; }
        /// <summary>
        /// Requires a started runner, which the tick at the end of the constructor provides.
        /// </summary>
        public State Current => Description.Runner!.CurrentState;
    }

    [Fact]
    public void Starts_in_the_starting_state_and_follows_manual_transitions()
    {
        using var game = new TestGame();
        var m = new Machine(game);
        Assert.Same(m.Menu, m.Current);
        Assert.Equal(new[] { "enter Menu" }, m.Log);

        m.Description.StartTransition(m.Play);
        // Menu has no transition to Failed, so this succeeds only if the call before it has
        // already switched to Play, with no tick in between.
        m.Description.StartTransition(m.Failed);

        Assert.Same(m.Failed, m.Current);
        Assert.Equal(new[] { "enter Menu", "exit Menu", "enter Play", "exit Play", "enter Failed" }, m.Log);
    }

    [Theory]
    [InlineData(false)]
    [InlineData(true)]
    public void The_default_state_is_reachable_from_any_state_even_without_a_transition(bool fromPlay)
    {
        using var game = new TestGame();
        var m = new Machine(game);
        if (fromPlay) m.Description.StartTransition(m.Play);

        m.Description.StartTransition(m.Idle);

        Assert.Same(m.Idle, m.Current);
        Assert.Empty(game.Errors);
        // Index 0 is the Recorder added by Machine. Its Runner must be the machine's own, so that
        // a behaviour can reach the machine it runs in.
        Assert.Same(m.Description.Runner, ((BasicStateBehaviour)m.Idle.stateBehaviours[0]).Runner);
        Assert.Equal("enter Idle", m.Log[^1]);
    }

    [Fact]
    public void A_state_without_a_manual_transition_from_the_current_one_is_refused_with_the_error_text()
    {
        using var game = new TestGame();
        var m = new Machine(game);

        // Won can be reached from Play only, so the request made in Menu is refused. The null
        // request has its own message, and comparing the whole list also rules out further errors.
        m.Description.StartTransition(m.Won);
        m.Description.StartTransition(null);

        Assert.Same(m.Menu, m.Current);
        Assert.Equal(new[]
        {
            $"[ERROR] No manual transitions found for Menu -> Won in state machine: {m.Description.Name}.",
            "[ERROR] Can't transition to a null state.",
        }, game.Errors);
    }

    [Fact]
    public void A_manager_without_a_starting_state_logs_and_runs_nothing()
    {
        using var game = new TestGame();
        var description = new StateMachineDescription("Empty");
        var manager = game.Scene.CreateObject("Machine").AddComponent<StateMachineManager>();
        manager.description = description;
        game.Runtime.Tick(0.02f);

        Assert.Null(manager.Runner);
        // The quoted name is that of the scene object, "Machine", and not that of the description,
        // "Empty".
        Assert.Contains("The State Machine \"Machine\" needs a starting state.", game.Errors);
        // No runner exists here, so the call has nothing to switch; an exception would fail the
        // test.
        description.StartTransition(new State("Any"));
    }

    [Fact]
    public void Transitions_raise_the_machine_event_and_behaviours_raise_their_enter_and_exit_events()
    {
        using var game = new TestGame();
        var m = new Machine(game);
        var transitions = new List<StateTransition>();
        var named = new List<string>();
        Action<StateTransition> onTransition = transitions.Add;
        Action<string> onPlayEnter = named.Add;
        EventProvider<StateTransition>.AddListener("On" + m.Description.Name + "Transition", onTransition);
        EventProvider<string>.AddListener("OnPlayEnter", onPlayEnter);

        m.Description.StartTransition(m.Play);
        // This event name holds no Guid, so a listener left in the static provider would also hear
        // the Play states of other tests.
        EventProvider<string>.RemoveListener("OnPlayEnter", onPlayEnter);

        var taken = Assert.Single(transitions);
        Assert.Same(m.Menu, taken.startState);
        Assert.Same(m.Play, taken.endState);
        Assert.Equal(new[] { "Play" }, named);
    }

    [Fact]
    public void An_automatic_transition_is_taken_on_the_first_frame_one_of_its_conditions_holds()
    {
        using var game = new TestGame();
        var score = new FloatScriptableData("score-" + Guid.NewGuid().ToString("N"));
        var m = new Machine(game, configure: machine => machine.Description._stateTransitions.Add(new StateTransition
        {
            startState = machine.Menu,
            endState = machine.Won,
            transitionMode = TransitionMode.Automatic,
            transitionConditions = { new TransitionCondition { data = score, comparison = ComparisonType.Greater, localValue = 10 } },
        }));

        // The score has not been set yet and does not exceed 10, so a frame passes without a
        // transition.
        game.Runtime.Tick(0.02f);
        Assert.Same(m.Menu, m.Current);
        // The pair Menu to Won exists, but as an automatic transition, and a request by hand does
        // not take it.
        m.Description.StartTransition(m.Won);
        Assert.Same(m.Menu, m.Current);

        // The data is the left side of the comparison: 11 is greater than the local value 10, so
        // the next tick takes the transition.
        score.Value = 11;
        game.Runtime.Tick(0.02f);

        Assert.Same(m.Won, m.Current);
    }
}
