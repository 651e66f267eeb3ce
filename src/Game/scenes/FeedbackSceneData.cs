using System.Numerics;
using Game.Combat;
using Game.Controls;
using Game.Economy;
using Game.Framework;
using Game.Framework.Pools;
using Game.Presentation;
using Game.Table;
using Game.Util;
using Platform.Animation;
using Platform.Core;
using Platform.Mathematics;
using Platform.Physics;
using Platform.Rendering;
using Platform.UI;
using TextAlignment = Platform.UI.TextAlignment;
using static Game.Scenes.FightSceneData;
using static Game.Scenes.FightTemplates;
using static Game.Scenes.SceneLookup;
using static Game.Scenes.SceneUi;
using static Game.Scenes.TableTemplates;

namespace Game.Scenes;

/// <summary>
/// The money and combo feedback of the play scene: the combo popup of a long-lived ball, the billets a collected
/// level reward throws to the player, and the counter of the money item they feed, beside the balance. The play
/// scene builder calls <see cref="Build"/> last, once the pools, the economy and the player exist.
/// </summary>
public static class FeedbackSceneData
{
    public const string ComboText = "COMBO!";
    public const string RewardsCaption = "REWARDS";
    public const string BallTag = "Ball";
    public const float BilletParabolaHeight = 1.2f;
    public const string ShownState = "Shown", HiddenState = "Hidden";
    /// <summary>The coins' physics layer, which meets nothing: they burst and tumble without touching the table.</summary>
    public const int CoinLayer = 30;
    public const float ReactionSeconds = 1.8f;
    public static readonly string[] PositiveReactions = ["KA-CHING!", "JACKPOT!", "NICE HAUL!", "SWEET!"];
    public static readonly string[] NegativeReactions = ["OUCH!", "NO LUCK!"];
    public static readonly string[] SkinReactions = ["LOOKING GOOD!", "STYLISH!"];
    public const int AimPoints = 20, AimStepsPerPoint = 3;
    public const float AimLineWidth = 0.16f, AimMaxDistance = 14f;

    private static readonly Vector2 ComboLabelSize = new(4f, 1.2f);
    private static readonly Color BillGreen = new(0.35f, 0.85f, 0.4f);

    public static void Build(Scene scene)
    {
        var pools = Find<PoolReference>(scene);
        var items = Find<ItemsManager>(scene);
        if (pools == null || items?.moneyData == null)
        {
            scene.Runtime.Log.Warning("[WARNING] feedback: no pool registry or money item; no combo popup or billets.");
            return;
        }
        SetTemplate(pools.comboFeedbackPool, ComboPopup(), 2);
        BilletPool(pools, items.moneyData);
        BalanceAnchor(scene);
        ItemLabel(scene, items.moneyData);
        Reaction(scene);
        Coins(scene, items.moneyData);
        AimAid(scene);
        TableReactions(scene);
    }

    /// <summary>
    /// Small reactions of the table: each tap on the speed-up gauge pulls the camera back a little, a ball
    /// dropping into the hole (balls are tagged for it) gives a medium pulse, and one striking a top corner lights it.
    /// </summary>
    private static void TableReactions(Scene scene)
    {
        if (Find<CameraOffsetTapReaction>(scene) is { } camera && Find<TimeTapBooster>(scene)?.barFillamount?.Transform.Parent is { } gauge
            && gauge.SceneObject.GetComponent<ButtonHolding>() is { } speedUp)
            speedUp.onDownEvent.Wire(camera, c => c.TapReaction());
        var balls = Find<BallsManager>(scene);
        var hole = Find<BallHole>(scene);
        if (balls?.ballTemplate == null || hole == null) return;
        balls.ballTemplate.SceneObject.Tag = BallTag;
        var sink = hole.SceneObject.AddComponent<TriggerHelper>();
        sink.tagFilter = BallTag;
        sink.onTrigger.Wire(hole, _ => HapticHandler.Instance.Medium());
        if (hole.Transform.Parent is { } table)
            foreach (var corner in FlashingCorners)
                if (table.Find(corner) is { } rail) FlashOnBall(rail.SceneObject);
    }

    /// <summary>The cut corners at the top of the table, which a ball fresh from the launcher strikes first.</summary>
    private static readonly string[] FlashingCorners = ["TopLeftCorner", "TopRightCorner"];

    /// <summary>A ball striking <paramref name="rail"/> lights it for a moment, as the toys do.</summary>
    private static void FlashOnBall(SceneObject rail)
    {
        var flash = rail.AddComponent<SkinPropertyBlock>();
        flash._renderer = rail.GetComponent<MeshRenderer>();
        var struck = rail.AddComponent<CollisionEnterListener>();
        struck.tags.Add(BallTag);
        struck.onEnter.Wire(flash, static (f, _) => f.BumperEffect());
    }

    /// <summary>
    /// The aim aid: a predictor over copies of the table's walls and toys, with the table's gravity, drawing a faint
    /// dotted line about 0.9 s ahead of the ball; the copies are renewed at each wave start, when the board is set.
    /// </summary>
    private static void AimAid(Scene scene)
    {
        var balls = Find<BallsManager>(scene);
        if (balls == null) return;
        var obj = new SceneObject(nameof(Table.AimAid));
        var line = obj.AddComponent<LineRenderer>();
        line.Width = AimLineWidth;
        line.Material = new Material("AimLine", Color.White) { Unlit = true, Transparent = true };
        var predictor = obj.AddComponent<PredictionManager>();
        predictor.maxIterations = AimPoints;
        predictor.stepsPerPoint = AimStepsPerPoint;
        predictor.maxDistance = AimMaxDistance;
        predictor.subjectLayer = Ball.BallLayer;
        predictor.gravity = new Vector3(0f, 0f, -Ball.TableGravity);
        var aid = obj.AddComponent<AimAid>();
        aid.predictor = predictor;
        aid.balls = balls;
        aid.probe = AimProbe(balls.ballTemplate?._rigidbody?.Mass ?? 1f);
        aid.lineColor = new Color(0.85f, 0.95f, 1f);
        Find<WaveManager>(scene)?.onWaveStart.Wire(aid, a => a.RefreshObstacles());
        scene.Add(obj);
    }

    /// <summary>What the aim aid predicts: the ball's shape, mass and flat motion, pulled by the world's gravity.</summary>
    private static SceneObject AimProbe(float mass)
    {
        var probe = new SceneObject("AimProbe") { Layer = Ball.BallLayer };
        probe.AddComponent<SphereCollider>().Radius = BallRadius;
        var body = probe.AddComponent<Rigidbody>();
        body.Mass = mass;
        body.AngularDrag = 0f;
        body.Constraints = RigidbodyConstraints.FreezePositionY | RigidbodyConstraints.FreezeRotation;
        return probe;
    }

    /// <summary>The combo popup: "COMBO!" lying flat towards the camera under a root the pool turns freely.</summary>
    public static SceneObject ComboPopup()
    {
        var root = new SceneObject(nameof(ComboFeedback));
        var label = RectTransform.NewObject("ComboLabel", root.Transform);
        label.Transform.LocalRotation = FacingCamera;
        ((RectTransform)label.Transform).SizeDelta = ComboLabelSize;
        label.AddComponent<Canvas>().RenderMode = RenderMode.WorldSpace;
        var group = label.AddComponent<CanvasGroup>();
        group.BlocksRaycasts = false;
        var text = Text("Text", (RectTransform)label.Transform, 0.9f, new Color(1f, 0.45f, 1f));
        ((RectTransform)text.Transform).SizeDelta = ComboLabelSize;
        text.Text = ComboText;
        root.AddComponent<ComboFeedback>().canvasGroup = group;
        return root;
    }

    /// <summary>
    /// The billet pool under the pool registry: small green bills booking their value into the money item. Its
    /// pool reference is filled by the pool's own object, through which billets give themselves back.
    /// </summary>
    private static void BilletPool(PoolReference pools, ItemData moneyItem)
    {
        var poolRef = new ObjectPoolRef("BilletsPool");
        var obj = new SceneObject("BilletPool");
        var pool = obj.AddComponent<ObjectPool>();
        pool.poolName = nameof(Economy.Billet);
        pool.template = Billet(moneyItem, poolRef);
        pool.initialSize = Player.BillCount;
        obj.AddComponent<ObjectPoolRefSetter>().poolRef = poolRef;
        obj.Transform.SetParent(pools.Transform, false);
        pools.cashPool = pool;
    }

    /// <summary>
    /// The point on the table's plane under the "$" balance on the screen, followed every frame: the billets a
    /// reward pays fly there, so the money is seen going into the balance.
    /// </summary>
    private static void BalanceAnchor(Scene scene)
    {
        var player = Find<Player>(scene);
        if (Find<UIManager>(scene)?.moneyText?.Transform is not RectTransform balance || player == null) return;
        var obj = new SceneObject("BalanceAnchor");
        var anchor = obj.AddComponent<ScreenAnchor>();
        anchor.target = balance;
        anchor.distance = Vector3.Distance(TableLayout.CameraPosition, TableLayout.CameraTarget);
        scene.Add(obj);
        player.billetTarget = obj.Transform;
    }

    /// <summary>
    /// The coin pool: a run of kills worth two coins or more is paid as coins that burst up from the kill payout
    /// towards the camera, tumble and fly into the rewards icon.
    /// </summary>
    private static void Coins(Scene scene, MoneyData moneyItem)
    {
        var combo = Find<MoneyComboDiegetic>(scene);
        if (combo == null) return;
        for (int layer = 0; layer < Layers.Count; layer++) scene.Physics.IgnoreLayerCollision(CoinLayer, layer);
        var obj = new SceneObject(nameof(CoinsPool));
        var pool = obj.AddComponent<CoinsPool>();
        pool.coinTemplate = Coin(moneyItem);
        pool.coinsHolder = obj.Transform;
        var aim = new SceneObject("CoinThrow");
        aim.Transform.SetParent(obj.Transform, false);
        aim.Transform.Position = combo.Transform.Position;
        aim.Transform.LookAt(TableLayout.CameraPosition, Vector3.UnitZ);
        scene.Add(obj);
        combo.coins = pool;
        combo.coinThrow = aim.Transform;
    }

    /// <summary>A coin: a small gold disc with a body free of gravity but slowed by drag, on a layer that meets nothing.</summary>
    public static Coin3D Coin(MoneyData moneyItem)
    {
        var obj = Primitive.Create(PrimitiveType.Cylinder, "Coin");
        obj.Layer = CoinLayer;
        obj.GetComponent<MeshRenderer>()!.Material = Paint("Coin", Palette.Gold, new Color(0.4f, 0.3f, 0.05f));
        obj.Transform.LocalScale = new Vector3(0.45f, 0.06f, 0.45f);
        obj.AddComponent<SphereCollider>().Radius = 0.5f;
        var body = obj.AddComponent<Rigidbody>();
        body.UseGravity = false;
        body.Drag = 3f;
        body.AngularDrag = 1f;
        body.IsKinematic = true;
        var coin = obj.AddComponent<Coin3D>();
        coin.moneyData = moneyItem;
        coin.iconDistance = Vector3.Distance(TableLayout.CameraPosition, TableLayout.CameraTarget) * 0.5f;
        return coin;
    }

    /// <summary>
    /// The reaction to money paid out: a cheer with the amount, under the life bar, popping in and shrinking
    /// away again through its animator's "fade" trigger.
    /// </summary>
    private static void Reaction(Scene scene)
    {
        var parent = GameplayLayer(scene);
        if (parent == null) return;
        // Centred over the dark top of the board, under the orange bar: it pops about its top edge, so it never
        // grows past the frame's sides.
        var topCentre = new Vector2(0.5f, 1f);
        var root = Rect(nameof(MoneyParticleManager), null, topCentre, new Vector2(0f, -212f), new Vector2(300f, 56f), pivot: topCentre);
        var text = AddText(root.SceneObject, 20f, Palette.Gold, TextAlignment.MiddleCenter);
        var reaction = root.SceneObject.AddComponent<MoneyParticleManager>();
        reaction.text = text;
        reaction.positiveColor = Palette.Gold;
        reaction.negativeColor = new Color(1f, 0.45f, 0.4f);
        reaction.skinColor = new Color(0.75f, 0.6f, 1f);
        reaction.positiveReactions.AddRange(PositiveReactions);
        reaction.negativeReactions.AddRange(NegativeReactions);
        reaction.skinReactions.AddRange(SkinReactions);
        reaction.animator = root.SceneObject.AddComponent<Animator>();
        reaction.animator.Controller = ReactionController();
        root.SetParent(parent, false);
    }

    /// <summary>Hidden at (almost) zero scale, a factor the clips can still undo; "fade" pops the text in, holds it and shrinks it away, then hides it again.</summary>
    private static AnimatorController ReactionController()
    {
        var controller = new AnimatorController("Reaction");
        controller.AddParameter(MoneyParticleManager.FadeTrigger, AnimatorParameterType.Trigger);
        var hidden = new AnimationClip(HiddenState, 0.1f, ClipWrapMode.ClampForever);
        var shown = new AnimationClip(ShownState, ReactionSeconds);
        const float gone = 0.001f;
        var pop = new AnimationCurve(new Keyframe(0f, gone), new Keyframe(0.12f, 1.15f), new Keyframe(0.22f, 1f),
            new Keyframe(ReactionSeconds - 0.35f, 1f), new Keyframe(ReactionSeconds, gone));
        foreach (var channel in new[] { TransformChannel.ScaleX, TransformChannel.ScaleY, TransformChannel.ScaleZ })
        {
            hidden.SetCurve(channel, AnimationCurve.Constant(0f, 0.1f, gone));
            shown.SetCurve(channel, pop);
        }
        controller.AddState(HiddenState, hidden);
        controller.AddState(ShownState, shown).AddTransition(HiddenState).AfterExitTime(1f);
        controller.DefaultState = HiddenState;
        var toShown = controller.AddAnyStateTransition(ShownState).When(MoneyParticleManager.FadeTrigger);
        toShown.CanTransitionToSelf = true;
        return controller;
    }

    /// <summary>A billet: a unit root (its flight scales it from 0 to 1 and back) holding a small flat green bill.</summary>
    public static SceneObject Billet(ItemData moneyItem, ObjectPoolRef poolRef)
    {
        var obj = new SceneObject(nameof(Economy.Billet));
        Shape(PrimitiveType.Cube, "Bill", obj.Transform, Vector3.Zero, new Vector3(0.5f, 0.03f, 0.25f), Paint("Billet", BillGreen, new Color(0.1f, 0.4f, 0.1f)));
        var billet = obj.AddComponent<Billet>();
        billet.moneyData = moneyItem;
        billet.billetsPoolRef = poolRef;
        billet.parabolaHeight = BilletParabolaHeight;
        billet.parabola = new AnimationCurve(new Keyframe(0f, 0f), new Keyframe(0.5f, 1f), new Keyframe(1f, 0f));
        return obj;
    }

    /// <summary>
    /// The money item's counter under the balance: a bill icon (where coins aim) and the count, which grows with a
    /// punch as each billet lands.
    /// </summary>
    private static void ItemLabel(Scene scene, ItemData moneyItem)
    {
        var parent = GameplayLayer(scene);
        if (parent == null) return;
        var topLeft = new Vector2(0f, 1f);
        // Built apart and put in place last, so the label wakes with its item set.
        var root = Rect("RewardsItem", null, topLeft, new Vector2(20f, -68f), new Vector2(200f, 24f), pivot: topLeft);
        var icon = Box("Icon", root, new Vector2(0f, 0.5f), new Vector2(14f, 0f), new Vector2(24f, 13f), BillGreen, raycast: false);
        var caption = Rect("Caption", root, new Vector2(0f, 0.5f), new Vector2(32f, 0f), new Vector2(108f, 24f), pivot: new Vector2(0f, 0.5f));
        AddText(caption.SceneObject, 13f, new Color(0.7f, 0.75f, 0.85f), TextAlignment.MiddleLeft).Text = RewardsCaption;
        var value = Rect("Value", root, new Vector2(0f, 0.5f), new Vector2(140f, 0f), new Vector2(60f, 24f), pivot: new Vector2(0f, 0.5f));
        var text = AddText(value.SceneObject, 18f, BillGreen, TextAlignment.MiddleLeft);
        text.Text = "0";

        var setter = root.SceneObject.AddComponent<ItemUISetter>();
        setter.itemData = moneyItem;
        setter.iconRect = (RectTransform)icon.Transform;
        setter.valueText = text;
        root.SetParent(parent, false);
    }
}
