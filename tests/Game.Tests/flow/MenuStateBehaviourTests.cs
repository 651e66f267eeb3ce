/*
 * Tests the menu state's behaviour: which touch area starts play, whether listeners pile up, and
 * when the current level's index is recorded. The nested Menu class builds the UI tree and a
 * two-state machine, then ticks once so that the machine enters the menu state, which is where the
 * behaviour does its work. Tests press an area's EventTrigger directly and read the machine's
 * current state.
 */
using Game.Flow;
using Game.Framework.Data;
using Game.Framework.Loading;
using Game.Framework.States;
using Game.Framework.UI;
using Platform.Core;
using Platform.Events;

namespace Game.Tests.Flow;

public class MenuStateBehaviourTests
{
    /// <summary>A registry with the menu nodes, a second touch area, and a menu ⇄ play machine (menu is the default).</summary>
    private sealed class Menu
    {
        public readonly State MenuState = new("MenuState"), Play = new("Play");
        public readonly MenuStateBehaviour Behaviour;
        public readonly StateMachineDescription Description = new("Menu" + Guid.NewGuid().ToString("N"));
        public readonly EventTrigger MenuArea, OtherArea;

        public Menu(TestGame game, LevelCollection? levels = null, IntScriptableData? levelIndex = null, Scene? scene = null)
        {
            // A test that has replaced the game's first scene must pass the new one, so that the
            // UI and the machine are built there.
            scene ??= game.Scene;
            var root = new SceneObject("UI");
            root.AddComponent<GameUI>();
            var menuNode = Child(root, "Menu");
            menuNode.AddComponent<UINode>().m_nodeId = "Menu";
            MenuArea = TouchArea(menuNode, "MenuTouchArea");
            // This area hangs from the root rather than the menu node, so it differs from the
            // menu's area in both id and parent.
            OtherArea = TouchArea(root, "ShopTouchArea");
            // The tree joins the scene only once it is complete, so the UI root wakes with its
            // nodes already below it.
            scene.Add(root);

            Behaviour = new MenuStateBehaviour { m_nextState = Play, m_allLevels = levels, m_currentLevelIndex = levelIndex };
            MenuState.stateBehaviours.Add(Behaviour);
            Description._startingState = MenuState;
            Description._defaultState = MenuState;
            Description._stateTransitions.Add(new StateTransition { startState = MenuState, endState = Play });
            scene.CreateObject("Machine").AddComponent<StateMachineManager>().description = Description;
            game.Runtime.Tick(0.02f);
        }

        public State Current => Description.Runner!.CurrentState;

        private static SceneObject Child(SceneObject parent, string name)
        {
            var obj = new SceneObject(name);
            obj.Transform.SetParent(parent.Transform, false);
            return obj;
        }

        private static EventTrigger TouchArea(SceneObject parent, string id)
        {
            var area = Child(parent, id);
            area.AddComponent<UINode>().m_nodeId = id;
            area.AddComponent<TouchAreaEventListener>();
            // A trigger that is already on the object is reused, so that tests press the same one
            // the listener component works with.
            return area.GetComponent<EventTrigger>() ?? area.AddComponent<EventTrigger>();
        }
    }

    [Fact]
    public void A_pointer_down_on_another_touch_area_does_nothing()
    {
        using var game = new TestGame();
        var menu = new Menu(game);

        menu.OtherArea.OnPointerDown(new PointerEventData());

        Assert.Same(menu.MenuState, menu.Current);
    }

    [Fact]
    public void Leaving_and_entering_the_menu_again_listens_to_the_touch_area_once()
    {
        using var game = new TestGame();
        var menu = new Menu(game);
        menu.MenuArea.OnPointerDown(new PointerEventData());
        // The transition list holds only menu to play, so the way back is requested from the
        // description directly.
        menu.Description.StartTransition(menu.MenuState);
        Assert.True(menu.MenuArea.SceneObject.ActiveInHierarchy);

        menu.MenuArea.OnPointerDown(new PointerEventData());

        Assert.Same(menu.Play, menu.Current);
        // A listener left over from the first visit would ask for play a second time while already
        // there. No such transition is defined, and a refused one is logged, so an empty error
        // list shows that there was a single listener.
        Assert.Empty(game.Errors);
        Assert.False(menu.MenuArea.SceneObject.ActiveInHierarchy);
    }

    [Fact]
    public void A_behaviour_whose_machine_went_with_its_scene_no_longer_drives_it()
    {
        using var game = new TestGame();
        var stale = new Menu(game);
        // Unloading takes the first machine away while its behaviour object lives on in the stale
        // variable. The new scene is made active before the second menu is built in it.
        game.Runtime.Scenes.UnloadScene(game.Scene);
        var next = game.Runtime.Scenes.CreateScene("Next", localPhysics: false);
        game.Runtime.Scenes.SetActiveScene(next);
        var fresh = new Menu(game, scene: next);

        fresh.MenuArea.OnPointerDown(new PointerEventData());

        Assert.Same(fresh.Play, fresh.Current);
        // The old runner still reports the state it had when its scene went, so the press reached
        // only the new machine.
        Assert.Same(stale.MenuState, stale.Behaviour.Runner!.CurrentState);
        Assert.Empty(game.Errors);
    }

    [Fact]
    public void Entering_the_menu_records_the_loaded_level_index_only_when_the_level_is_listed()
    {
        using var game = new TestGame();
        game.Runtime.Scenes.Register("Level", _ => { });
        var loaded = new LevelInfo("Loaded") { m_sceneName = "Level" };
        game.Scene.CreateObject("Loading").AddComponent<LoadingManager>();
        LoadingManager.StartLoading(loaded, new LoadingSettings { CollectGarbage = false }, out _);
        game.Run(0.2f);
        Assert.Same(loaded, LoadingManager.CurrentLevel);

        // 7 is no valid position in either list below, so it staying unchanged shows that nothing
        // was written.
        var index = new IntScriptableData("level-index-" + Guid.NewGuid().ToString("N")) { Value = 7 };
        // Loading has switched scenes, so the menus are built in the one that is active now.
        var level = game.Runtime.Scenes.ActiveScene;
        new Menu(game, new LevelCollection("Others") { m_levels = { new LevelInfo("A") } }, index, level);
        Assert.Equal(7, index.Value);

        // Building a menu enters its state, which is what triggers the recording. The loaded level
        // is second in this list, so the index becomes 1.
        new Menu(game, new LevelCollection("Mine") { m_levels = { new LevelInfo("A"), loaded } }, index, level);
        Assert.Equal(1, index.Value);
    }
}
