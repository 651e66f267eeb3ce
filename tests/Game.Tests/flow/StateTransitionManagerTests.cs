/*
 * Tests how requests for named game states reach the state machine: at once, after a delay, with
 * invalid values, and with no machine configured. Switchboard links a manager to a machine that
 * starts in the menu and allows only menu to play and play to win or fail. Tests request states
 * through the manager and read Current to see what the machine accepted.
 */
using Game.Flow;
using Game.Framework.States;

namespace Game.Tests.Flow;

public class StateTransitionManagerTests
{
    private sealed class Switchboard
    {
        public readonly State Menu = new("Menu"), InGame = new("InGame"), Win = new("Win"), Fail = new("Fail");
        public readonly StateTransitionManager Manager;
        public readonly StateMachineDescription Description;

        public Switchboard(TestGame game)
        {
            Description = new StateMachineDescription("Game" + Guid.NewGuid().ToString("N")) { _startingState = Menu };
            Description._stateTransitions.Add(new StateTransition { startState = Menu, endState = InGame });
            Description._stateTransitions.Add(new StateTransition { startState = InGame, endState = Win });
            Description._stateTransitions.Add(new StateTransition { startState = InGame, endState = Fail });
            var machine = game.Scene.CreateObject("StateMachine").AddComponent<StateMachineManager>();
            machine.description = Description;
            Manager = game.Scene.CreateObject("StateTransitionManager").AddComponent<StateTransitionManager>();
            Manager.stateMachineManager = machine;
            Manager.statesBank = new StatesBank { menuState = Menu, inGameState = InGame, winState = Win, failState = Fail };
            // The tick starts the machine; Current relies on its Runner being set.
            game.Runtime.Tick(0.02f);
        }

        public State Current => Description.Runner!.CurrentState;
    }

    [Fact]
    public void Named_states_map_to_the_bank_and_the_machine_decides()
    {
        using var game = new TestGame();
        var s = new Switchboard(game);

        // The request goes through the static Instance, and the machine moving shows that it is
        // the manager built by Switchboard.
        StateTransitionManager.Instance.SetState(StateTransitionManager.States.InGame);
        Assert.Same(s.InGame, s.Current);

        s.Manager.SetState(StateTransitionManager.States.Fail);
        // Fail has no outgoing transition, so the repeat is refused by the machine and logged
        // exactly once, with the state unchanged.
        s.Manager.SetState(StateTransitionManager.States.Fail);

        Assert.Same(s.Fail, s.Current);
        Assert.Equal($"[ERROR] No manual transitions found for Fail -> Fail in state machine: {s.Description.Name}.", Assert.Single(game.Errors));
    }

    [Fact]
    public void A_value_outside_the_enumeration_is_rejected_and_changes_nothing()
    {
        using var game = new TestGame();
        var s = new Switchboard(game);

        var error = Assert.Throws<ArgumentOutOfRangeException>(() => s.Manager.SetState((StateTransitionManager.States)4));
        Assert.Equal("newState", error.ParamName);
        // The delayed overload must also throw at the call itself, not when the delay runs out, so
        // the caller sees its mistake.
        Assert.Throws<ArgumentOutOfRangeException>(() => s.Manager.SetState((StateTransitionManager.States)(-1), 1f));
        Assert.Same(s.Menu, s.Current);
    }

    [Fact]
    public void A_delayed_request_waits_for_game_time_so_slow_motion_stretches_it()
    {
        using var game = new TestGame();
        var s = new Switchboard(game);
        // A delay of zero acts immediately, without waiting for a frame.
        s.Manager.SetState(StateTransitionManager.States.InGame, 0f);
        Assert.Same(s.InGame, s.Current);

        game.Runtime.Time.TimeScale = 0.5f;
        // At half speed, 1.5 s of game time takes 3 s of running. After 2.9 s only 1.45 s have
        // counted, and after 3.1 s it is 1.55 s, so the change falls between the two checks.
        s.Manager.SetState(StateTransitionManager.States.Win, 1.5f);
        game.Run(2.9f);
        Assert.Same(s.InGame, s.Current);
        game.Run(0.2f);

        Assert.Same(s.Win, s.Current);
    }

    [Fact]
    public void Without_a_configured_machine_the_created_manager_ignores_requests()
    {
        using var game = new TestGame();

        // Reading Instance with no manager in the scene creates one, named after its type. It has
        // neither machine nor bank, and the request must pass without an error.
        StateTransitionManager.Instance.SetState(StateTransitionManager.States.Win);

        Assert.Equal(nameof(StateTransitionManager), StateTransitionManager.Instance.SceneObject.Name);
        Assert.Empty(game.Errors);
    }
}
