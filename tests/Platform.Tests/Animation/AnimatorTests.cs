/*
 * Checks the animator's state machine: triggers, exit times, conditions, any-state transitions,
 * rebinding, and parameters that are missing or of the wrong type. Most tests build the same small
 * controller through CreateAnimator, set parameters, advance the fixture's runtime by a tick or a
 * stretch of time, and then read the current state and the list of entered states. A parameter
 * only takes effect on the next tick, so the order of setting, ticking and asserting matters.
 */
using Platform.Animation;
using Platform.Tests.Rendering;
using Tests.Shared;

namespace Platform.Tests.Animation;

public sealed class AnimatorTests : IDisposable
{
    private const float Dt = 0.02f;
    private readonly RuntimeFixture _world = new();
    /// <summary>
    /// Filled by the StateEntered listener, in order; it shows re-entries and passing states that
    /// the current state name alone would hide.
    /// </summary>
    private readonly List<string> _entered = new();

    public void Dispose() => _world.Dispose();

    /// <summary>Idle (1 s) goes to Show on the "show" trigger; Show (0.5 s) returns to Idle when it has played once.</summary>
    private Animator CreateAnimator(Action<AnimatorController>? extend = null)
    {
        var controller = new AnimatorController("Panel");
        controller.AddParameter("show", AnimatorParameterType.Trigger);
        // Defaults are given as floats for every type: 1 makes the Bool true and 3 makes the Int
        // 3, which the Rebind test reads back.
        controller.AddParameter("speed", AnimatorParameterType.Float, 0.5f);
        controller.AddParameter("open", AnimatorParameterType.Bool, 1f);
        controller.AddParameter("emotion", AnimatorParameterType.Int, 3f);
        // Idle is added first, which makes it the starting state and States[0], the index some
        // tests use to add transitions to it.
        controller.AddState("Idle", 1f).AddTransition("Show").When("show");
        controller.AddState("Show", 0.5f).AddTransition("Idle").AfterExitTime(1f);
        // Runs after Idle and Show are added, so extra states never take Idle's place as the
        // default.
        extend?.Invoke(controller);
        var animator = _world.Add<Animator>("Animated");
        animator.Controller = controller;
        // The listener is attached after the controller is set, so the list holds nothing for the
        // initial Idle.
        animator.StateEntered.AddListener(_entered.Add);
        return animator;
    }

    [Fact]
    public void A_trigger_is_consumed_by_the_transition_it_fires()
    {
        var animator = CreateAnimator();
        Assert.Equal("Idle", animator.CurrentStateName);

        animator.SetTrigger("show");
        Assert.True(animator.GetBool("show"));
        _world.Runtime.Tick(0.02f);

        Assert.Equal("Show", animator.CurrentStateName);
        Assert.False(animator.GetBool("show"));
        Assert.Equal(["Show"], _entered);
    }

    [Fact]
    public void A_trigger_waits_until_a_transition_tests_it()
    {
        var animator = CreateAnimator();
        animator.SetTrigger("show");
        _world.Runtime.Tick(0.02f);

        // The trigger is set again while Show plays, and Show's only transition waits for its exit
        // time without testing it. It stays pending through the first 0.2 s; the next 0.4 s pass
        // Show's 0.5 s end, Idle is entered, and the waiting trigger leads straight back to Show.
        animator.SetTrigger("show");
        _world.Run(0.2f);
        Assert.Equal("Show", animator.CurrentStateName);
        Assert.True(animator.GetBool("show"));

        _world.Run(0.4f);
        Assert.Equal(["Show", "Idle", "Show"], _entered);
        Assert.False(animator.GetBool("show"));
    }

    [Fact]
    public void ResetTrigger_cancels_a_pending_trigger()
    {
        var animator = CreateAnimator();
        animator.SetTrigger("show");
        animator.ResetTrigger("show");
        _world.Run(0.1f);
        Assert.Equal("Idle", animator.CurrentStateName);
    }

    [Fact]
    public void An_exit_time_transition_waits_for_the_state_length()
    {
        var animator = CreateAnimator();
        animator.SetTrigger("show");
        // This tick only enters Show and adds no time to it: the 0.4 s that follow give 0.4 / 0.5
        // = 0.8, and one more step of 0.1 s reaches the full length and leaves.
        _world.Runtime.Tick(0.1f);

        _world.Run(0.4f, 0.1f);
        Assert.Equal("Show", animator.CurrentStateName);
        Assert.Equal(0.8f, animator.NormalizedTime, 3);

        _world.Run(0.1f, 0.1f);
        Assert.Equal("Idle", animator.CurrentStateName);
    }

    /// <summary>
    /// The rows at exactly 0.5 pin the edge: Greater and Less are strict, so a value equal to the
    /// threshold does not pass.
    /// </summary>
    [Theory]
    [InlineData(AnimatorConditionMode.Greater, 0.6f, true)]
    [InlineData(AnimatorConditionMode.Greater, 0.5f, false)]
    [InlineData(AnimatorConditionMode.Less, 0.4f, true)]
    [InlineData(AnimatorConditionMode.Less, 0.5f, false)]
    [InlineData(AnimatorConditionMode.Equals, 0.5f, true)]
    [InlineData(AnimatorConditionMode.NotEqual, 0.5f, false)]
    public void Float_conditions_compare_against_their_threshold(AnimatorConditionMode mode, float value, bool taken)
    {
        var animator = CreateAnimator(c => c.AddState("Run", 1f));
        // No transition led to Run until now. Adding one to Idle after the controller is assigned
        // works because the animator reads the controller's transitions as it ticks.
        animator.Controller!.States[0].AddTransition("Run").When("speed", mode, 0.5f);
        animator.SetFloat("speed", value);

        _world.Runtime.Tick(0.02f);

        Assert.Equal(taken ? "Run" : "Idle", animator.CurrentStateName);
    }

    [Theory]
    [InlineData(AnimatorConditionMode.If, true, true)]
    [InlineData(AnimatorConditionMode.If, false, false)]
    [InlineData(AnimatorConditionMode.IfNot, false, true)]
    public void Bool_conditions_test_the_flag(AnimatorConditionMode mode, bool value, bool taken)
    {
        var animator = CreateAnimator(c => c.AddState("Closed", 1f));
        animator.Controller!.States[0].AddTransition("Closed").When("open", mode);
        animator.SetBool("open", value);

        _world.Runtime.Tick(0.02f);

        Assert.Equal(taken ? "Closed" : "Idle", animator.CurrentStateName);
    }

    /// <summary>
    /// Every parameter is moved off its default and a trigger is left pending, so a value that
    /// Rebind missed would show. Rebind also raises StateEntered for the default state, hence the
    /// Idle after Show.
    /// </summary>
    [Fact]
    public void Rebind_returns_to_the_default_state_and_parameter_defaults()
    {
        var animator = CreateAnimator();
        animator.SetTrigger("show");
        _world.Runtime.Tick(0.02f);
        animator.SetFloat("speed", 9f);
        animator.SetBool("open", false);
        animator.SetInteger("emotion", 7);
        animator.SetTrigger("show");

        animator.Rebind();

        Assert.Equal("Idle", animator.CurrentStateName);
        Assert.Equal(0f, animator.NormalizedTime);
        Assert.Equal(0.5f, animator.GetFloat("speed"));
        Assert.True(animator.GetBool("open"));
        Assert.Equal(3, animator.GetInteger("emotion"));
        Assert.False(animator.GetBool("show"));
        Assert.Equal(["Show", "Idle"], _entered);
    }

    [Fact]
    public void A_disabled_animator_keeps_its_state_and_resumes_when_enabled()
    {
        var animator = CreateAnimator();
        animator.Enabled = false;
        animator.SetTrigger("show");
        // Half a second passes while disabled without adding any time to Idle, yet the trigger set
        // meanwhile is kept and fires on the first tick after enabling.
        _world.Run(0.5f);
        Assert.Equal("Idle", animator.CurrentStateName);
        Assert.Equal(0f, animator.NormalizedTime);

        animator.Enabled = true;
        _world.Runtime.Tick(0.02f);
        Assert.Equal("Show", animator.CurrentStateName);
    }

    [Fact]
    public void Parameters_are_the_same_by_name_and_by_id()
    {
        var animator = CreateAnimator();
        int id = Animator.StringToHash("speed");

        animator.SetFloat(id, 2.5f);

        Assert.Equal(2.5f, animator.GetFloat("speed"));
        Assert.Equal(2.5f, animator.GetFloat(id));
        // Ids are case-sensitive, so "Speed" names a different parameter from "speed".
        Assert.NotEqual(id, Animator.StringToHash("Speed"));
    }

    [Fact]
    public void Missing_or_mistyped_parameters_are_ignored_with_one_warning_each()
    {
        var animator = CreateAnimator();
        for (int i = 0; i < 3; i++)
        {
            animator.SetFloat("Velocity", 1f);
            // The parameter "speed" is a Float, so this write is refused and its default of 0.5
            // stays. Six bad writes in three rounds must leave two warnings, one for each mistake.
            animator.SetInteger("speed", 4);
        }

        Assert.Equal(0.5f, animator.GetFloat("speed"));
        Assert.Equal(0f, animator.GetFloat("Velocity"));
        Assert.Equal(2, _world.Logs.Warnings.Count);
    }

    [Theory]
    [InlineData(false, new[] { "Hurt" })]
    [InlineData(true, new[] { "Hurt", "Hurt" })]
    public void Any_state_transitions_reenter_the_current_state_only_when_allowed(bool toSelf, string[] expected)
    {
        var animator = CreateAnimator(c =>
        {
            // A Bool stays true after a transition where a trigger would be consumed, so the
            // condition still holds on the second tick and only CanTransitionToSelf decides
            // whether Hurt is entered again.
            c.AddParameter("hurt", AnimatorParameterType.Bool);
            c.AddState("Hurt", 1f);
            c.AddAnyStateTransition("Hurt").When("hurt").CanTransitionToSelf = toSelf;
        });
        animator.SetBool("hurt", true);

        _world.Runtime.Tick(0.02f);
        _world.Runtime.Tick(0.02f);

        Assert.Equal(expected, _entered);
    }

    [Fact]
    public void A_transition_to_a_state_added_later_is_taken_once_the_state_is_there()
    {
        // The condition holds from the first tick because "open" defaults to true; only the
        // missing target keeps the animator in Idle. The single warning asserted at the end covers
        // both ticks.
        var animator = CreateAnimator(c => c.AddAnyStateTransition("Hurt").When("open"));
        _world.Runtime.Tick(Dt);
        Assert.Equal("Idle", animator.CurrentStateName);

        animator.Controller!.AddState("Hurt", 1f);
        _world.Runtime.Tick(Dt);

        Assert.Equal(["Hurt"], _entered);
        Assert.Single(_world.Logs.Warnings);
    }

    [Fact]
    public void Without_a_controller_there_is_no_state_and_no_failure()
    {
        var animator = _world.Add<Animator>();
        animator.SetTrigger("fade");
        _world.Runtime.Tick(0.02f);

        Assert.Null(animator.CurrentStateName);
        Assert.Single(_world.Logs.Warnings);
    }

    /// <summary>
    /// The controller is shared by reference while parameter values belong to each animator, so
    /// writing 4 on the copy leaves the original at 0.5.
    /// </summary>
    [Fact]
    public void A_template_copy_runs_its_own_parameters_on_the_shared_controller()
    {
        var template = new Platform.Core.SceneObject("Template");
        var original = template.AddComponent<Animator>();
        original.Controller = CreateAnimator().Controller;

        var copy = _world.Runtime.Instantiate(template).GetComponent<Animator>()!;
        copy.SetFloat("speed", 4f);

        Assert.Same(original.Controller, copy.Controller);
        Assert.Equal("Idle", copy.CurrentStateName);
        Assert.Equal(0.5f, original.GetFloat("speed"));
    }

    [Fact]
    public void Running_states_and_transitions_allocates_nothing()
    {
        var animator = CreateAnimator();
        int show = Animator.StringToHash("show");
        // Room for all entries up front, so growth of the test's own list is not measured as the
        // animator's allocation.
        _entered.Capacity = 1000;
        _world.Runtime.Tick(Dt);
        void Frames()
        {
            for (int frame = 0; frame < 500; frame++)
            {
                if (frame % 50 == 0) animator.SetTrigger(show);
                animator.SetFloat("speed", frame);
                // Update is called directly, which keeps the rest of the runtime's frame out of
                // the measurement.
                animator.Update();
            }
        }
        // An unmeasured first pass takes the one-time costs, such as first-use setup, out of the
        // measured one.
        Frames();

        Assert.Equal(0, AllocationMeter.BytesOf(Frames));
        // Each pass sets the trigger at frames 0, 50 and so on to 450, ten times; this proves that
        // states really changed while nothing was allocated.
        Assert.True(_entered.Count >= 10);
    }
}
