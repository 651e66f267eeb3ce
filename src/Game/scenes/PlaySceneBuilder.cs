using System.Numerics;
using Game.Analytics;
using Game.Controls;
using Game.Flow;
using Game.Framework.Data;
using Game.Framework.Pools;
using Game.Framework.Save;
using Game.Framework.States;
using Game.Framework.UI;
using Game.Presentation;
using Platform.Cameras;
using Platform.Core;
using Platform.Mathematics;
using Platform.Rendering;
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

    private const float MenuLabelWidth = 520f, MenuLineHeight = 1.6f;

    public static void Build(Scene scene)
    {
        scene.CreateObject(nameof(SaveManager)).AddComponent<SaveManager>();
        GameSounds.Register(scene.Runtime.Audio);
        scene.CreateObject(nameof(Quorvex)).AddComponent<Quorvex>();
        scene.CreateObject(nameof(GameUIAndroidBackButton)).AddComponent<GameUIAndroidBackButton>();

        bool vibrationOn = scene.Runtime.Settings.GetInt(VibrationToggle.VibrationKey, 1) != 0;
        var vibration = new BoolScriptableData(VibrationToggle.VibrationKey) { Initialisation = new DataInitialisation<bool>(vibrationOn) };
        vibration.Load();
        scene.CreateObject(nameof(HapticHandler)).AddComponent<HapticHandler>()._boolScriptableData = vibration;

        BuildStateMachine(scene);
        BuildPools(scene);
        BuildEffects(scene);
        BuildLight(scene);
        BuildCamera(scene);
        BuildUI(scene, vibration);
        MergeGridSceneData.Build(scene);
        TableSceneData.Build(scene);
        EconomySceneData.Build(scene);
        FightSceneData.Build(scene);
    }

    private static void BuildStateMachine(Scene scene)
    {
        var levels = new LevelCollection("AllLevels") { m_levels = { new LevelInfo("Level1") { m_sceneName = GameScenes.Play } } };
        var currentLevelIndex = new IntScriptableData("CurrentLevelIndex");
        var menu = new State("MenuState");
        var inGame = new State("InGameState");
        var win = new State("WinState");
        var fail = new State("FailState");
        menu.stateBehaviours.Add(new MenuStateBehaviour { m_nextState = inGame, m_currentLevelIndex = currentLevelIndex, m_allLevels = levels });
        inGame.stateBehaviours.Add(new InGameStateBehaviour());

        var description = new StateMachineDescription("GameStateMachine") { _startingState = menu, _defaultState = menu };
        description._stateTransitions.Add(new StateTransition { startState = menu, endState = inGame });
        description._stateTransitions.Add(new StateTransition { startState = inGame, endState = win });
        description._stateTransitions.Add(new StateTransition { startState = inGame, endState = fail });

        var machine = scene.CreateObject("StateMachine").AddComponent<StateMachineManager>();
        machine.description = description;
        var switchboard = scene.CreateObject(nameof(StateTransitionManager)).AddComponent<StateTransitionManager>();
        switchboard.stateMachineManager = machine;
        switchboard.statesBank = new StatesBank { menuState = menu, inGameState = inGame, winState = win, failState = fail };
    }

    /// <summary>The named pools; their templates are placeholders until the objects they pool are built.</summary>
    private static void BuildPools(Scene scene)
    {
        var registry = scene.CreateObject(nameof(PoolReference));
        var pools = registry.AddComponent<PoolReference>();
        ObjectPool Pool(string name) => CreatePool(registry.Transform, name, new SceneObject(name), initialSize: 0);
        pools.cashPool = Pool("Billet");
        pools.gainMoneyRef = Pool("GainMoneyFeedback");
        pools.bumpValueRef = Pool("BumpHitFeedback");
        pools.comboFeedbackPool = Pool("ComboFeedback");
        pools.enemyTier1Pool = Pool("EnemyTier1");
        pools.enemyTier2Pool = Pool("EnemyTier2");
        pools.enemyTier3Pool = Pool("EnemyTier3");
        pools.enemyTier4Pool = Pool("EnemyTier4");
    }

    private static void BuildEffects(Scene scene)
    {
        var holder = scene.CreateObject(nameof(FXLoopManager));
        var effects = holder.AddComponent<FXLoopManager>();
        effects.deathFXPool = CreatePool(holder.Transform, "DeathPuff", Burst("DeathPuff", new Color(0.85f, 0.85f, 0.9f), speed: 2f, size: 0.45f), initialSize: 4);
        effects.explosionFXPool = CreatePool(holder.Transform, "Explosion", Burst("Explosion", new Color(1f, 0.55f, 0.1f), speed: 5f, size: 0.35f), initialSize: 4);
    }

    private static ObjectPool CreatePool(Transform parent, string name, SceneObject template, int initialSize)
    {
        var obj = new SceneObject(name + "Pool");
        var pool = obj.AddComponent<ObjectPool>();
        pool.poolName = name;
        pool.template = template;
        pool.initialSize = initialSize;
        obj.Transform.SetParent(parent, false);
        return pool;
    }

    /// <summary>A one-shot burst of particles thrown out in every direction, falling back a little.</summary>
    private static SceneObject Burst(string name, Color color, float speed, float size)
    {
        var template = new SceneObject(name);
        var particles = template.AddComponent<ParticleSystem>();
        particles.Looping = false;
        particles.Duration = 0.5f;
        particles.RateOverTime = 0f;
        particles.StartLifetime = new ValueRange(0.4f, 0.8f);
        particles.StartSpeed = new ValueRange(speed * 0.5f, speed);
        particles.StartSize = new ValueRange(size * 0.6f, size);
        particles.StartColor = color;
        particles.GravityModifier = 0.3f;
        particles.Shape = ParticleShape.Sphere;
        particles.ShapeRadius = 0.2f;
        particles.Bursts.Add(new ParticleBurst(0f, 24));
        return template;
    }

    /// <summary>The main camera high above the table, looking down at it, with the tap push on its placement.</summary>
    private static void BuildCamera(Scene scene)
    {
        var cameraObject = scene.CreateObject("Main Camera");
        cameraObject.Tag = Camera.MainCameraTag;
        cameraObject.Transform.Position = TableLayout.CameraPosition;
        cameraObject.Transform.LookAt(TableLayout.CameraTarget, Vector3.UnitZ);
        var camera = cameraObject.AddComponent<Camera>();
        camera.FieldOfView = TableLayout.CameraFieldOfView;
        camera.BackgroundColor = new Color(0.11f, 0.13f, 0.2f);

        var placement = scene.CreateObject("Virtual Camera");
        placement.Transform.SetPositionAndRotation(cameraObject.Transform.Position, cameraObject.Transform.Rotation);
        placement.AddComponent<VirtualCamera>();
        placement.AddComponent<CameraOffsetTapReaction>();
        placement.AddComponent<HapticCameraNudge>();
    }

    /// <summary>
    /// The UI registry on a portrait overlay canvas: the menu (title, prompt and a full-screen touch area) and the
    /// gameplay layer (a placeholder top bar), hidden until play starts.
    /// </summary>
    private static void BuildUI(Scene scene, BoolScriptableData vibration)
    {
        var root = RectTransform.NewObject(nameof(GameUI));
        var canvas = root.AddComponent<Canvas>();
        canvas.RenderMode = RenderMode.ScreenSpaceOverlay;
        var scaler = root.AddComponent<CanvasScaler>();
        scaler.ReferenceResolution = new Vector2(540f, 960f);
        scaler.MatchWidthOrHeight = 0.5f;
        root.AddComponent<GameUI>();

        var menu = Stretched("Menu", root.Transform);
        menu.AddComponent<UILayer>().m_nodeId = MenuStateBehaviour.MenuId;
        var touchArea = Stretched("MenuTouchArea", menu.Transform);
        touchArea.AddComponent<Image>().Color = new Color(0f, 0f, 0f, 0.25f);
        touchArea.AddComponent<UINode>().m_nodeId = MenuStateBehaviour.MenuTouchAreaId;
        touchArea.AddComponent<TouchAreaEventListener>();
        Label("Title", menu.Transform, GameTitle, 56f, new Vector2(0f, 160f), new Color(1f, 0.85f, 0.25f), MenuLabelWidth, MenuLineHeight);
        Label("TapToPlay", menu.Transform, TapToPlay, 30f, new Vector2(0f, -220f), Color.White, MenuLabelWidth, MenuLineHeight);

        var gameplay = Stretched("GameplayLayer", root.Transform);
        var gameplayLayer = gameplay.AddComponent<UILayer>();
        gameplayLayer.m_nodeId = InGameStateBehaviour.GameplayLayerId;
        gameplayLayer.m_autoHide = true;
        var topBar = RectTransform.NewObject("TopBar", gameplay.Transform);
        var bar = (RectTransform)topBar.Transform;
        bar.AnchorMin = new Vector2(0f, 1f);
        bar.AnchorMax = new Vector2(1f, 1f);
        bar.Pivot = new Vector2(0.5f, 1f);
        bar.SizeDelta = new Vector2(0f, 90f);
        bar.AnchoredPosition = Vector2.Zero;
        var barImage = topBar.AddComponent<Image>();
        barImage.Color = new Color(0.07f, 0.08f, 0.14f, 0.85f);
        barImage.RaycastTarget = false;
        Label("Wave", topBar.Transform, "WAVE 1", 28f, Vector2.Zero, Color.White, MenuLabelWidth, MenuLineHeight);
        OptionsUi.Build(root.Transform, vibration);

        scene.Add(root);
    }

    private static void BuildLight(Scene scene)
    {
        var light = scene.CreateObject("Directional Light");
        light.Transform.Rotation = Rotation.Euler(55f, -30f, 0f);
        light.AddComponent<Light>();
    }
}
