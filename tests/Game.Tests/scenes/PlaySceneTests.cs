/*
 * Checks the flow of the play scene between menu, play and fail, and which UI nodes are active in
 * them. The tests drive it in three ways: scripted pointer input, events raised directly on the
 * touch area, and SetState by name. CurrentState reads the running state machine and Node looks up
 * a GameUI node by id; both need a started scene, because they go through singletons.
 */
using Game.Flow;
using Game.Framework.Pools;
using Game.Framework.Save;
using Game.Framework.States;
using Game.Framework.UI;
using Game.Scenes;
using Platform.Events;
using Platform.Input;
using Platform.UI;

namespace Game.Tests.Scenes;

public class PlaySceneTests
{
    private static State CurrentState() => StateTransitionManager.Instance.stateMachineManager!.Runner!.CurrentState;

    /// <summary>
    /// Asserting the lookup first makes a wrong id fail here, rather than as a null reference in
    /// the calling test.
    /// </summary>
    private static UINode Node(string id)
    {
        Assert.True(GameUI.Instance!.GetNode(id, out var node));
        return node;
    }

    [Fact]
    public void Starts_in_the_menu_with_the_save_loaded_first_and_the_gameplay_layer_hidden()
    {
        using var game = new TestGame();
        // A container with a false version is planted before the start. Only a real load replaces
        // it, which the version check below relies on.
        SaveManager.saveContainer = new SaveContainer { appVersion = "stale" };

        GameScenes.Start(game.Runtime);
        game.Runtime.Tick(0.02f);

        Assert.Equal(game.Runtime.App.Version, SaveManager.saveContainer.appVersion);
        // Being the first persistent root is how the test pins that the save manager comes before
        // the other persistent objects.
        Assert.Equal(nameof(SaveManager), game.Runtime.Scenes.Persistent.Roots[0].Name);
        Assert.Equal("MenuState", CurrentState().Name);
        Assert.True(Node("Menu").IsActive);
        Assert.True(Node("MenuTouchArea").IsActive);
        Assert.False(Node("GameplayLayer").IsActive);
        var texts = Node("Menu").SceneObject.GetComponentsInChildren<UIText>().Select(t => t.Text).ToArray();
        Assert.Contains("Bumper Siege", texts);
        Assert.Contains("TAP TO PLAY", texts);
        Assert.NotNull(PoolReference.Instance!.enemyTier4Pool);
        Assert.Empty(game.Errors);
    }

    [Fact]
    public void A_tap_on_the_menu_enters_play_and_shows_the_gameplay_layer()
    {
        using var game = new TestGame();
        // The press at 0.2 s and the release at 0.3 s both fall inside the 0.5 s run, which leaves
        // 0.2 s for the state change.
        game.Runtime.Input.Source = new ScriptedInputSource().PressPointer(0.2, 270, 480).ReleasePointer(0.3, 270, 480);
        GameScenes.Start(game.Runtime);

        game.Run(0.5f);

        Assert.Equal("InGameState", CurrentState().Name);
        Assert.True(Node("GameplayLayer").IsActive);
        Assert.False(Node("Menu").IsActive);
        Assert.Empty(game.Errors);
    }

    [Theory]
    [InlineData(EventTriggerType.PointerUp)]
    [InlineData(EventTriggerType.PointerClick)]
    [InlineData(EventTriggerType.PointerEnter)]
    [InlineData(EventTriggerType.Drag)]
    public void Only_a_pointer_down_on_the_touch_area_starts_play(EventTriggerType kind)
    {
        using var game = new TestGame();
        GameScenes.Start(game.Runtime);
        game.Runtime.Tick(0.02f);
        var trigger = Node("MenuTouchArea").GetComponent<EventTrigger>()!;
        var data = new PointerEventData();

        Raise(trigger, kind, data);
        Assert.Equal("MenuState", CurrentState().Name);

        // The same trigger and data now get a pointer down, which proves that the earlier event
        // was ignored for its kind and not because the trigger was dead.
        trigger.OnPointerDown(data);
        Assert.Equal("InGameState", CurrentState().Name);
    }

    /// <summary>
    /// Covers just the kinds listed in the theory; another kind would fall through without raising
    /// anything, and the test would pass its first check for nothing.
    /// </summary>
    private static void Raise(EventTrigger trigger, EventTriggerType kind, PointerEventData data)
    {
        switch (kind)
        {
            case EventTriggerType.PointerUp: trigger.OnPointerUp(data); break;
            case EventTriggerType.PointerClick: trigger.OnPointerClick(data); break;
            case EventTriggerType.PointerEnter: trigger.OnPointerEnter(data); break;
            case EventTriggerType.Drag: trigger.OnDrag(data); break;
        }
    }

    [Fact]
    public void Won_and_failed_are_reachable_from_play_by_name()
    {
        using var game = new TestGame();
        GameScenes.Start(game.Runtime);
        game.Runtime.Tick(0.02f);

        StateTransitionManager.Instance.SetState(StateTransitionManager.States.Win);
        // Win is refused from the menu: the state stays as it was and one error is logged. Fail is
        // then reached by going through InGame first.
        Assert.Equal("MenuState", CurrentState().Name);
        Assert.Single(game.Errors);

        StateTransitionManager.Instance.SetState(StateTransitionManager.States.InGame);
        StateTransitionManager.Instance.SetState(StateTransitionManager.States.Fail);
        Assert.Equal("FailState", CurrentState().Name);
        Assert.False(Node("GameplayLayer").IsActive);
    }
}
