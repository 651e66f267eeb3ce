/*
 * Assembles the play scene in one pass through Build, which creates objects directly on the scene
 * or hands it to other builders in a fixed order. Settings and services come first, then the state
 * machine, the stage and the interface, and last the gameplay builders, which search the scene for
 * pieces already added. One vibration value is shared between the haptic handler and the options
 * interface, and one set of state objects between the state machine, its transitions and its
 * switchboard.
 */
using System.Numerics;
using Game.Analytics;
using Game.Combat;
using Game.Controls;
using Game.Flow;
using Game.Framework.Data;
using Game.Framework.States;
using Game.Framework.UI;
using Game.Presentation;
using Platform.Core;
using Platform.Mathematics;
using Platform.UI;
using static Game.Scenes.SceneUi;

namespace Game.Scenes;

/// <summary>
/// Builds the play scene. The save manager comes first so the container is loaded before anything reads it; then
/// the services, the state machine and its switchboard, the pools, the effects, the light and camera, and the UI.
/// </summary>
public static class PlaySceneBuilder
{
    public const string GameTitle = "Bumper Siege";
    public const string TapToPlay = "TAP TO PLAY";

    /// <summary>
    /// Label multiplies the line height by the font size: the 56-point title gets a box 520 wide
    /// and 56 × 1.6 = 89.6 high.
    /// </summary>
    private const float MenuLabelWidth = 520f, MenuLineHeight = 1.6f;

    public static void Build(Scene scene)
    {
        SceneStage.Save(scene);
        scene.CreateObject(nameof(Quorvex)).AddComponent<Quorvex>();
        scene.CreateObject(nameof(StudioAnalytics)).AddComponent<StudioAnalytics>();
        // The life system is looked up each time the delegate is called, not now, since the fight
        // is built further down; with none in the scene the answer is 0.
        scene.CreateObject(nameof(Analytics.EventHandler)).AddComponent<Analytics.EventHandler>().currentLife =
            () => scene.Runtime.FindFirstObjectOfType<PlayerLifeSystem>()?.GetPlayerLife() ?? 0;
        // No back-button handler: on the desktop its key, Esc, is the pause menu's, which has its own Quit.

        bool vibrationOn = scene.Runtime.Settings.GetInt(VibrationToggle.VibrationKey, 1) != 0;
        // A missing setting reads as 1, so vibration starts on; only a stored 0 turns it off. The
        // initial value is attached before Load is called.
        var vibration = new BoolScriptableData(VibrationToggle.VibrationKey) { Initialisation = new DataInitialisation<bool>(vibrationOn) };
        vibration.Load();
        scene.CreateObject(nameof(HapticHandler)).AddComponent<HapticHandler>()._boolScriptableData = vibration;

        BuildStateMachine(scene);
        SceneStage.Pools(scene);
        SceneStage.Effects(scene);
        SceneStage.Light(scene);
        SceneStage.MainCamera(scene);
        // Must precede the builders that call SceneLookup.GameplayLayer, which searches the
        // scene's roots for GameUI. Without it, progression logs a warning and skips its bar,
        // reward panel and rank button.
        BuildUI(scene, vibration);
        MergeGridSceneData.Build(scene);
        TableSceneData.Build(scene);
        EconomySceneData.Build(scene);
        FightSceneData.Build(scene);
        FeedbackSceneData.Build(scene);
        // Needs the fight and economy in place: if no WaveManager is found, progression creates a
        // separate PlayerScore object instead of sharing the wave manager's.
        ProgressionSceneData.Build(scene);
        GateSceneData.Build(scene);
        FlowSceneData.Build(scene);
        TextFeedbackSceneData.Build(scene);
        TutorialSceneData.Build(scene);
        AdsSceneData.Build(scene);
    }

    private static void BuildStateMachine(Scene scene)
    {
        var levels = GameScenes.AllLevels;
        var currentLevelIndex = new IntScriptableData("CurrentLevelIndex");
        var menu = new State("MenuState");
        var inGame = new State("InGameState");
        var win = new State("WinState");
        var fail = new State("FailState");
        menu.stateBehaviours.Add(new MenuStateBehaviour { m_nextState = inGame, m_currentLevelIndex = currentLevelIndex, m_allLevels = levels });
        inGame.stateBehaviours.Add(new InGameStateBehaviour());

        // Play runs from menu to inGame, then to win or fail; no transition registered here leaves
        // either end state.
        var description = new StateMachineDescription("GameStateMachine") { _startingState = menu, _defaultState = menu };
        description._stateTransitions.Add(new StateTransition { startState = menu, endState = inGame });
        description._stateTransitions.Add(new StateTransition { startState = inGame, endState = win });
        description._stateTransitions.Add(new StateTransition { startState = inGame, endState = fail });

        var machine = scene.CreateObject("StateMachine").AddComponent<StateMachineManager>();
        machine.description = description;
        var switchboard = scene.CreateObject(nameof(StateTransitionManager)).AddComponent<StateTransitionManager>();
        switchboard.stateMachineManager = machine;
        // The bank holds the same State instances as the transitions above, so replace a state in
        // both places together.
        switchboard.statesBank = new StatesBank { menuState = menu, inGameState = inGame, winState = win, failState = fail };
    }

    /// <summary>
    /// The UI registry on a portrait overlay canvas: the menu (title, prompt and a full-screen touch area) and the
    /// gameplay layer (a placeholder top bar), hidden until play starts.
    /// </summary>
    private static void BuildUI(Scene scene, BoolScriptableData vibration)
    {
        var root = ScaledCanvas(nameof(GameUI));
        root.AddComponent<GameUI>().DesignEvent += name => Quorvex.Instance.TrackDesignEvent(name);

        var menu = Stretched("Menu", root.Transform);
        menu.AddComponent<UILayer>().m_nodeId = MenuStateBehaviour.MenuId;
        menu.AddComponent<CameraDrift>();
        // Labels have their raycast target off, so the title and prompt do not take presses meant
        // for this area.
        var touchArea = Stretched("MenuTouchArea", menu.Transform);
        touchArea.AddComponent<Image>().Color = Palette.MenuShade;
        touchArea.AddComponent<UINode>().m_nodeId = MenuStateBehaviour.MenuTouchAreaId;
        touchArea.AddComponent<TouchAreaEventListener>();
        Label("Title", menu.Transform, GameTitle, 56f, new Vector2(0f, 160f), Palette.Gold, MenuLabelWidth, MenuLineHeight);
        Label("TapToPlay", menu.Transform, TapToPlay, 30f, new Vector2(0f, -165f), Color.White, MenuLabelWidth, MenuLineHeight)
            .SceneObject.AddComponent<Breathing>();

        // SceneLookup passes GameplayLayerId to Transform.Find to reach this child, so keep its
        // name in step with that id.
        var gameplay = Stretched("GameplayLayer", root.Transform);
        var gameplayLayer = gameplay.AddComponent<UILayer>();
        gameplayLayer.m_nodeId = InGameStateBehaviour.GameplayLayerId;
        gameplayLayer.m_autoHide = true;
        var topBar = RectTransform.NewObject("TopBar", gameplay.Transform);
        var bar = (RectTransform)topBar.Transform;
        // Anchored to both top corners with a top pivot, the bar spans the full width (size delta
        // 0) and hangs 90 units down.
        bar.AnchorMin = new Vector2(0f, 1f);
        bar.AnchorMax = new Vector2(1f, 1f);
        bar.Pivot = new Vector2(0.5f, 1f);
        bar.SizeDelta = new Vector2(0f, 90f);
        bar.AnchoredPosition = Vector2.Zero;
        var barImage = topBar.AddComponent<Image>();
        barImage.Color = Palette.TopBar;
        barImage.RaycastTarget = false;
        Label("Wave", topBar.Transform, "WAVE 1", 28f, Vector2.Zero, Color.White, MenuLabelWidth, MenuLineHeight);
        OptionsUi.Build(scene, root.Transform, vibration);

        // The root joins the scene only once its tree is complete, which is why OptionsUi receives
        // its transform directly.
        scene.Add(root);
    }
}
