using System.Numerics;
using Game.Combat;
using Game.Table;
using Game.Tutorial;
using Platform.Core;
using Platform.Mathematics;
using Platform.Rendering;
using Platform.UI;
using static Game.Scenes.SceneLookup;
using static Game.Scenes.SceneUi;

namespace Game.Scenes;

/// <summary>
/// The first run's guide on the play scene: the gesture caption and message bubble overlay, the hand that swings over
/// the right flipper, the trigger across the bottom of the table, and the onboarding wired to the wave cycle (its
/// gate, its enemy deaths), the spawner and the launcher.
/// </summary>
public static class TutorialSceneData
{
    public const float CaptionY = 430f, MessageY = 120f, HandSize = 64f, HoleGlowSeconds = 2.5f;

    /// <summary>Where the hand taps: over the right flipper's blade, and a little further down the screen.</summary>
    public static readonly Vector3 PaddlePoint = new(1.7f, 0f, -5.8f), PaddlePointEnd = new(1.7f, 0f, -6.4f);

    public static void Build(Scene scene)
    {
        var tutorial = BuildOverlay(scene);
        var (follower, hand) = BuildHand(scene);
        BuildRecordingHand(scene);

        var root = new SceneObject(nameof(OnboardingTutorialManager));
        var onboarding = root.AddComponent<OnboardingTutorialManager>();
        var waves = Find<WaveManager>(scene);
        onboarding.waves = waves;
        onboarding.enemyWaveSpawning = Find<EnemyWaveSpawning>(scene);
        onboarding.balls = Find<BallsManager>(scene);
        onboarding.tutorial = tutorial;
        onboarding.pointer = follower;
        onboarding.handPointer = hand;
        onboarding.paddleTarget = Point("PaddlePoint", root.Transform, PaddlePoint);
        onboarding.paddleTargetEnd = Point("PaddlePointEnd", root.Transform, PaddlePointEnd);
        if (waves != null)
        {
            waves.onboarding = onboarding;
            waves.onEnemyDied.Add(_ => onboarding.EventTutorial_HitEnemy());
        }

        var detector = TableTemplates.Trigger<TutorialBottomDetector>(nameof(TutorialBottomDetector), root.Transform,
            TableLayout.Hole + new Vector3(0f, 0f, 0.1f), new Vector3(TableLayout.Right - TableLayout.Left, 1f, 0.6f));
        detector.onboarding = onboarding;
        onboarding.holeIntroduction = BuildHoleIntroduction(root.Transform);
        scene.Add(root);
    }

    /// <summary>The caption above the flippers (faded as a group) and the message bubble in the middle of the board.</summary>
    private static TutorialManager BuildOverlay(Scene scene)
    {
        var canvas = ScaledCanvas("TutorialCanvas", sortingOrder: 20);
        var gestures = Stretched("Gestures", canvas.Transform);
        var group = gestures.AddComponent<CanvasGroup>();
        group.BlocksRaycasts = false;
        var captionBack = Box("CaptionBack", gestures.Transform, BottomCentre, new Vector2(0f, CaptionY), new Vector2(460f, 64f), Palette.CaptionBack, raycast: false);
        var caption = Label("Caption", captionBack.Transform, "", 34f, Vector2.Zero, Palette.Gold, 440f);

        var bubble = Box("MessageBubble", canvas.Transform, Centre, new Vector2(0f, MessageY), new Vector2(420f, 110f), Palette.Banner, raycast: false);
        var message = Label("Message", bubble.Transform, "", 56f, Vector2.Zero, Palette.Gold, 400f);

        var manager = canvas.AddComponent<TutorialManager>();
        manager.gesturesCanvasGroup = group;
        manager.gesturesText = caption;
        manager.messageText = message;
        manager.customMessageParentBG = bubble;
        scene.Add(canvas);
        return manager;
    }

    /// <summary>A pointing hand (palm and finger) on a canvas fitted to the screen's height, placed over the follower.</summary>
    private static (Tutorial3DFollower Follower, SceneObject Hand) BuildHand(Scene scene)
    {
        var canvas = RectTransform.NewObject("TutorialHandCanvas");
        var root = canvas.AddComponent<Canvas>();
        root.RenderMode = RenderMode.ScreenSpaceOverlay;
        root.SortingOrder = 21;
        var scaler = canvas.AddComponent<CanvasScaler>();
        scaler.ReferenceResolution = TableLayout.ReferenceResolution;
        scaler.MatchWidthOrHeight = 1f;

        var hand = (RectTransform)RectTransform.NewObject("Hand", canvas.Transform).Transform;
        hand.AnchorMin = hand.AnchorMax = Vector2.Zero;
        hand.SizeDelta = new Vector2(HandSize, HandSize);
        var palm = Box("Palm", hand, Centre, new Vector2(0f, -18f), new Vector2(HandSize * 0.8f, HandSize * 0.6f), Color.White, raycast: false);
        Box("Finger", hand, Centre, new Vector2(-HandSize * 0.22f, 18f), new Vector2(HandSize * 0.22f, HandSize * 0.6f), Color.White, raycast: false);
        Box("Cuff", palm.Transform, BottomCentre, new Vector2(0f, -6f), new Vector2(HandSize * 0.8f, 10f), Palette.Flipper, raycast: false);
        hand.SceneObject.SetActive(false);

        var followerObject = new SceneObject(nameof(Tutorial3DFollower));
        var follower = followerObject.AddComponent<Tutorial3DFollower>();
        follower.power = Vector3.Distance(PaddlePoint, PaddlePointEnd) * 1.6f;
        var placer = canvas.AddComponent<Hand3DTutorial>();
        placer.canvasScaler = scaler;
        placer._rectTransformHand = hand;
        placer.follower = follower;
        follower.hand = placer;
        scene.Add(followerObject);
        scene.Add(canvas);
        return (follower, hand.SceneObject);
    }

    /// <summary>Sparks that burst at both ends of the hole and glow over it while the guide asks for the ball to fall.</summary>
    private static TutorialHoleIntroduction BuildHoleIntroduction(Transform parent)
    {
        var at = Point("HoleIntroduction", parent, TableLayout.Hole + new Vector3(0f, 0.3f, 0.2f));
        var glow = TableTemplates.Burst("HoleGlow", at, Palette.Gold, 0);
        glow.Duration = HoleGlowSeconds;
        glow.RateOverTime = 40f;
        glow.StartSpeed = new ValueRange(0.5f, 1.5f);
        glow.ShapeRadius = 0.6f;
        var introduction = at.SceneObject.AddComponent<TutorialHoleIntroduction>();
        introduction.holeVisualFX = glow;
        introduction.introducesFX =
        [
            Burst(at, "HoleBurstLeft", new Vector3(-1.2f, 0f, 0f)),
            Burst(at, "HoleBurstRight", new Vector3(1.2f, 0f, 0f)),
        ];
        return introduction;
    }

    private static ParticleSystem Burst(Transform parent, string name, Vector3 offset)
    {
        var burst = TableTemplates.Burst(name, parent, Palette.HitSparks, 30);
        burst.Transform.LocalPosition = offset;
        // Slower than a hit's sparks, so they stay over the table's bottom edge.
        burst.StartSpeed = new ValueRange(1f, 2.5f);
        return burst;
    }

    /// <summary>
    /// The recording overlay: a hand that follows the pointer, open or closed with the button, hidden until its key
    /// fades it in. It sits above every other canvas and takes no clicks.
    /// </summary>
    private static void BuildRecordingHand(Scene scene)
    {
        var canvas = ScaledCanvas("RecordingCanvas", sortingOrder: 40);
        var group = canvas.AddComponent<CanvasGroup>();
        group.BlocksRaycasts = false;
        canvas.AddComponent<HandCreativeCanvas>();

        var pointer = Rect("PointerHand", canvas.Transform, Vector2.Zero, Vector2.Zero, new Vector2(HandSize, HandSize));
        var opened = Box("OpenedHand", pointer, Centre, Vector2.Zero, new Vector2(HandSize * 0.7f, HandSize * 0.8f), Color.White, raycast: false);
        var closed = Box("ClosedHand", pointer, Centre, new Vector2(0f, -6f), new Vector2(HandSize * 0.6f, HandSize * 0.5f), Palette.Gold, raycast: false);
        var hand = pointer.SceneObject.AddComponent<HandUI>();
        hand.openedHand = opened.GetComponent<Image>();
        hand.closedHand = closed.GetComponent<Image>();
        hand.canvas = canvas.GetComponent<Canvas>();
        // The fingertip, not the palm's centre, is on the pointer.
        hand.m_offset = new Vector3(HandSize * 0.25f, -HandSize * 0.4f, 0f);
        scene.Add(canvas);
    }

    private static Transform Point(string name, Transform parent, Vector3 position)
    {
        var point = new SceneObject(name);
        point.Transform.SetParent(parent, false);
        point.Transform.Position = position;
        return point.Transform;
    }
}
