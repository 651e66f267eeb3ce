using System.Numerics;
using Game.Combat;
using Game.Flow;
using Game.Framework.Data;
using Game.Framework.States;
using Game.MergeGrid;
using Game.Presentation;
using Game.Progression;
using Game.Table;
using Platform.Core;
using Platform.Mathematics;
using Platform.Physics;
using Platform.Rendering;
using static Game.Scenes.TableTemplates;

namespace Game.Scenes;

/// <summary>
/// The pinball table of the play scene, placed from <see cref="TableLayout"/>: walls, the launcher lane and its
/// spring, the landing points, the hole, the flippers on their hinges, the slingshots, the boost pads, the
/// decorations of the customisation phase, and the managers of balls, waves and customisation with their HUD.
/// The play scene builder calls <see cref="Build"/> once, after its camera, its interface and the merge grid
/// (whose toy templates become the table's bouncers).
/// </summary>
public static class TableSceneData
{
    public const string BallLayerName = "Ball";

    /// <summary>Flipper arm length, its rest angle below the horizontal and the swing to its raised pose, in degrees.</summary>
    public const float FlipperLength = 2.0f, FlipperRestAngle = 30f, FlipperSwing = 50f;

    public static void Build(Scene scene)
    {
        var (table, balls) = Table(scene);
        var elements = BuildDecorations(table.Transform);
        var toys = scene.Runtime.FindFirstObjectOfType<ToyManager>();
        if (toys?.spawnManager != null) AddBouncers(toys.spawnManager);

        var hud = TableHud.Build(scene);
        var customisation = new SceneObject(nameof(AreaCustomizationManager)).AddComponent<AreaCustomizationManager>();
        customisation._customElements = elements;
        customisation.canvasPhase = hud.PhasePanel;
        hud.WireStartButton(customisation);

        var waves = Waves();
        hud.Fill(waves);
        customisation.Follow(waves);
        waves.SceneObject.AddComponent<WaveStartOnPlay>().waves = waves;
        balls.onBallCollected.Wire(table.GetComponentInChildren<BallShooterAnimation>()!, spring => spring.ToggleLaunch());
        waves.onWaveEnd.Wire(balls, b => b.Rest());
        // A level won by its kills ends with a wave still running: the ball rests behind the level-end panel too.
        var levelEnd = waves.SceneObject.AddComponent<StateListener>();
        levelEnd.stateName = nameof(LevelEndStateBehaviour);
        levelEnd.onEnter.Wire(balls, static b => b.Rest());

        scene.Add(table);
        scene.Add(customisation.SceneObject);
        scene.Add(waves.SceneObject);
    }

    /// <summary>The table's own scene: the table alone under the play camera, a ball launched as it opens and again from the hole.</summary>
    public static void BuildScene(Scene scene)
    {
        SceneStage.Save(scene);
        SceneStage.Light(scene);
        SceneStage.MainCamera(scene);
        var (table, balls) = Table(scene);
        balls.onBallCollected.Wire(table.GetComponentInChildren<BallShooterAnimation>()!, spring => spring.ToggleLaunch());
        scene.Add(table);
        SceneStage.NextFrame(balls, balls.LaunchBall);
    }

    /// <summary>
    /// The table, not yet added to the scene: walls, flippers with their touch input, slingshots, boost pads, the
    /// hole and the launcher with its balls manager. Balls ignore the board's layers.
    /// </summary>
    public static (SceneObject Table, BallsManager Balls) Table(Scene scene)
    {
        Layers.SetName(Ball.BallLayer, BallLayerName);
        var table = new SceneObject("Table");
        BuildWalls(table.Transform);
        var flippers = BuildFlippers(table.Transform);
        BuildSlingshots(table.Transform);
        BuildBoostPads(table.Transform);
        var hole = Trigger<BallHole>("Hole", table.Transform, TableLayout.Hole + new Vector3(0f, 0f, 0.1f), new Vector3(TableLayout.Right - TableLayout.Left, 1f, 0.6f));
        Shape(PrimitiveType.Cylinder, "HoleVisual", hole.Transform, new Vector3(0f, -0.3f, 0f), new Vector3(1.6f, 0.02f, 1.0f), Paint("Hole", Palette.Hole));
        var balls = BuildLauncher(table.Transform);

        var input = table.AddComponent<FlipperTouchInput>();
        input.flippers = flippers;
        input.tableMin = new Vector2(TableLayout.Left, TableLayout.Bottom);
        input.tableMax = new Vector2(TableLayout.LaneRight, TableLayout.Top);
        input.ignoredLayerMask = 1 << GridLayers.Bumper;
        IgnoreBoardLayers(scene.Physics);
        return (table, balls);
    }

    /// <summary>The wave manager with its intensity curves, not yet added to the scene and not yet shown anywhere.</summary>
    public static WaveManager Waves()
    {
        var waves = new SceneObject(nameof(WaveManager)).AddComponent<WaveManager>();
        waves.playerScore = new IntScriptableData("PlayerScore");
        // Paced with the balance lab (docs/balance): a longer or denser wave is what ends the bot's runs.
        waves.baseWaveDuration = 25.5f;
        waves.waveDurationIncreaseAmount = 3.5f;
        waves.maxWaveDuration = 130f;
        waves.spawnRate = 1.0f;
        waves.spawnRateIntensityAnimationCurves =
        [
            Rising(1f, 1.5f, 5f),
            Rising(0.8f, 1.6f, 5.5f),
            Rising(1.2f, 1.5f, 4.5f),
        ];
        return waves;
    }

    /// <summary>
    /// An intensity curve over wave time / 30 s: from <paramref name="start"/> to <paramref name="at30"/> over the first
    /// 30 s, then up to <paramref name="at90"/> at 90 s, so the longer later waves end denser.
    /// </summary>
    private static AnimationCurve Rising(float start, float at30, float at90) =>
        new(new Keyframe(0f, start), new Keyframe(1f, at30), new Keyframe(3f, at90));

    /// <summary>
    /// Every toy tier bounces the ball: the two lowest as static bouncers, the next as a bumper, the rest as turrets
    /// that fire one bullet more a hit with each tier, so a merged toy does more than the two it came from. The toy's
    /// pieces move under a unit-scale holder so the squash animation keeps their proportions and never rescales the
    /// colliders.
    /// </summary>
    public static void AddBouncers(SpawnManager shop)
    {
        for (int kind = 0; kind < shop.gridObjects.Count; kind++)
        {
            var templates = shop.gridObjects[kind].gridObjects;
            for (int tier = 0; tier < templates.Count; tier++)
                if (templates[tier] is ButtonObject { bumperCollider: { } collider } toy) AddBouncer(toy, collider.SceneObject, tier);
        }
    }

    /// <summary>The lowest toy tier that is a turret.</summary>
    public const int FirstTurretTier = 3;

    private static void AddBouncer(ButtonObject toy, SceneObject bumper, int tier)
    {
        var visual = new SceneObject("Visual");
        var root = toy.Transform;
        for (int i = root.ChildCount - 1; i >= 0; i--)
        {
            var child = root.GetChild(i);
            if (child.GetComponent<MeshRenderer>() != null) child.SetParent(visual.Transform, false);
        }
        visual.Transform.SetParent(root, false);

        var skin = bumper.AddComponent<SkinPropertyBlock>();
        skin._renderer = toy.meshRenderer;
        BouncingElement element;
        if (tier < 2)
        {
            var bouncer = bumper.AddComponent<StaticBouncer>();
            (bouncer.visualMesh, bouncer._propertyBlock) = (visual.Transform, skin);
            element = bouncer;
        }
        else if (tier < FirstTurretTier)
        {
            var hit = bumper.AddComponent<Bumper>();
            (hit.visualMesh, hit._propertyBlock) = (visual.Transform, skin);
            hit.moneyGainOnImpact = tier;
            element = hit;
        }
        else
        {
            var turret = bumper.AddComponent<TurretBouncer>();
            (turret.visualMesh, turret._propertyBlock) = (visual.Transform, skin);
            // Each tier above the first turret fires one more bullet a hit.
            for (int extra = FirstTurretTier; extra < tier; extra++) turret.onBounce.Wire(turret, static t => t.Shoot());
            element = turret;
        }
        element.bouncePower = 1f + tier;
    }

    /// <summary>The ball rolls over the board's tiles, slots, drag plane and tile visuals; it only meets walls, flippers and toys.</summary>
    private static void IgnoreBoardLayers(PhysicsWorld world)
    {
        world.IgnoreLayerCollision(Ball.BallLayer, GridLayers.Tile);
        world.IgnoreLayerCollision(Ball.BallLayer, GridLayers.Slot);
        world.IgnoreLayerCollision(Ball.BallLayer, GridLayers.Ground);
        world.IgnoreLayerCollision(Ball.BallLayer, GridLayers.TileVisual);
    }

    private const float GateCoverHeight = 2f;

    private static void BuildWalls(Transform table)
    {
        var floor = Paint("Playfield", Palette.Playfield);
        var rail = Paint("Rail", Palette.Rail);
        var guide = Paint("Guide", Palette.Guide);
        float width = TableLayout.Right - TableLayout.Left, length = TableLayout.Top - TableLayout.Bottom;
        float midZ = (TableLayout.Top + TableLayout.Bottom) * 0.5f;
        float y = WallHeight * 0.5f - BallRadius;

        Block("Floor", table, new Vector3(0f, -BallRadius - 0.06f, midZ), new Vector3(width + 1.5f, 0.1f, length + 0.6f), floor, solid: false);
        Block("LaneFloor", table, new Vector3((TableLayout.LaneLeft + TableLayout.LaneRight) * 0.5f + 0.2f, -BallRadius - 0.05f, midZ),
            new Vector3(1.2f, 0.1f, length + 0.6f), Paint("Lane", Palette.Lane), solid: false);

        Block("LeftWall", table, new Vector3(TableLayout.Left - 0.15f, y, midZ), new Vector3(0.3f, WallHeight, length + 0.6f), rail);
        Block("RightWall", table, new Vector3(TableLayout.Right + 0.1f, y, midZ), new Vector3(0.2f, WallHeight, length + 0.6f), rail);
        Block("LaneWall", table, new Vector3(TableLayout.LaneRight + 0.15f, y, midZ), new Vector3(0.3f, WallHeight, length + 0.6f), rail);
        Block("TopWall", table, new Vector3(0.5f, y, TableLayout.Top + 0.15f), new Vector3(width + 1.6f, WallHeight, 0.3f), rail);
        Block("BottomWall", table, new Vector3(0.5f, y, TableLayout.Bottom - 0.15f), new Vector3(width + 1.6f, WallHeight, 0.3f), rail);

        // Beyond the top wall the enemies gather unseen under a cover the colour of the background, so they enter
        // the view over the wall, in the clear band under the interface, rather than from behind the top bar.
        var cover = new Material("Gate cover", Palette.Background) { Unlit = true };
        // Raised over the enemies' heads, its near edge sits a little inside the wall so that, seen from the camera, it
        // starts just beyond the wall's top.
        Block("GateCover", table, new Vector3(0.5f, GateCoverHeight, TableLayout.Top - 0.6f + 8f), new Vector3(width + 6f, 0.1f, 16f), cover, solid: false);

        // Corners cut at 45° so a ball never lodges in them.
        Block("TopLeftCorner", table, new Vector3(TableLayout.Left + 0.55f, y, TableLayout.Top - 0.55f), new Vector3(1.6f, WallHeight, 0.3f), rail, yaw: 45f);
        Block("TopRightCorner", table, new Vector3(TableLayout.Right - 0.55f, y, TableLayout.Top - 0.55f), new Vector3(1.6f, WallHeight, 0.3f), rail, yaw: -45f);

        // Inlane guides lead from the side walls down onto the flippers.
        var leftTop = new Vector2(TableLayout.Left, TableLayout.LeftFlipperPivot.Z + 1.15f);
        var leftEnd = new Vector2(TableLayout.LeftFlipperPivot.X - 0.15f, TableLayout.LeftFlipperPivot.Z + 0.42f);
        Guide("LeftInlane", table, leftTop, leftEnd, y, guide);
        Guide("RightInlane", table, new Vector2(-leftTop.X, leftTop.Y), new Vector2(-leftEnd.X, leftEnd.Y), y, guide);
    }

    /// <summary>A thin wall from <paramref name="a"/> to <paramref name="b"/> on the x-z plane.</summary>
    private static void Guide(string name, Transform table, Vector2 a, Vector2 b, float y, Material material)
    {
        var delta = b - a;
        float yaw = MathF.Atan2(-delta.Y, delta.X) * MathUtil.Rad2Deg;
        var middle = (a + b) * 0.5f;
        Block(name, table, new Vector3(middle.X, y, middle.Y), new Vector3(delta.Length(), WallHeight, 0.22f), material, yaw);
    }

    private static FlippingSystemManager BuildFlippers(Transform table)
    {
        var manager = new SceneObject(nameof(FlippingSystemManager)).AddComponent<FlippingSystemManager>();
        manager.Transform.SetParent(table, false);
        manager._flipperBouncerLeft = Flipper("LeftFlipper", table, TableLayout.LeftFlipperPivot, side: -1);
        manager._flipperBouncerRight = Flipper("RightFlipper", table, TableLayout.RightFlipperPivot, side: 1);
        var point = new SceneObject("TutorialPoint");
        point.Transform.SetParent(manager.Transform, false);
        point.Transform.LocalPosition = new Vector3(0f, 0f, TableLayout.LeftFlipperPivot.Z);
        manager.tutorialTransformPoint = point.Transform;
        return manager;
    }

    /// <summary>
    /// A flipper hinged at <paramref name="pivot"/>, its arm pointing to the middle and <see cref="FlipperRestAngle"/>
    /// down the table; the hinge axis is chosen per side so that a positive target swings the tip up the table.
    /// </summary>
    private static FlipperBouncer Flipper(string name, Transform table, Vector3 pivot, int side)
    {
        var obj = new SceneObject(name);
        obj.Transform.SetParent(table, false);
        obj.Transform.LocalPosition = pivot;
        // Left arm points +x, right arm −x; turning +x by +yaw about +y moves it towards −z.
        obj.Transform.LocalRotation = Rotation.Euler(0f, side < 0 ? FlipperRestAngle : -FlipperRestAngle, 0f);

        var body = obj.AddComponent<Rigidbody>();
        body.Mass = 1f;
        body.UseGravity = false;
        body.AngularDrag = 0f;
        body.Constraints = RigidbodyConstraints.FreezePositionY | RigidbodyConstraints.FreezeRotationX | RigidbodyConstraints.FreezeRotationZ;
        var hinge = obj.AddComponent<HingeJoint>();
        hinge.Axis = side < 0 ? -Vector3.UnitY : Vector3.UnitY;
        hinge.Limits = new JointLimits(0f, FlipperSwing);

        var paint = Paint(name, Palette.Flipper);
        float direction = side < 0 ? 1f : -1f;
        // The arm reaches a little behind the pivot so no notch is left between it and the inlane guide.
        const float back = 0.3f;
        var arm = Block("Arm", obj.Transform, new Vector3(direction * (FlipperLength - back) * 0.5f, 0f, 0f), new Vector3(FlipperLength + back, 0.5f, 0.38f), paint);
        var cap = Shape(PrimitiveType.Cylinder, "Pivot", obj.Transform, Vector3.Zero, new Vector3(0.55f, 0.3f, 0.55f), Paint("PivotCap", Palette.PivotCap));
        var visual = arm.AddComponent<FlipperVisual>();
        var skin = arm.AddComponent<SkinPropertyBlock>();
        skin._renderer = arm.GetComponent<MeshRenderer>();
        visual._skinPropertyBlock = skin;
        visual._explosionFX = Burst("Explosion", cap.Transform, Palette.Explosion, 20);

        var flipper = obj.AddComponent<FlipperBouncer>();
        flipper.pressedPosition = FlipperSwing;
        flipper.hinge = hinge;
        var detectorCentre = pivot + new Vector3(-side * FlipperLength * 0.5f, 0f, 0.1f);
        flipper._flipperBounceBallDetector = Trigger<FlipperBounceBallDetector>(name + "Detector", table, detectorCentre, new Vector3(FlipperLength, 1f, 1.6f));
        return flipper;
    }

    /// <summary>Kickers above the inlanes that throw the ball back across the table.</summary>
    private static void BuildSlingshots(Transform table)
    {
        var paint = Paint("Slingshot", Palette.Slingshot);
        var size = new Vector3(1.1f, WallHeight, 0.3f);
        for (int side = -1; side <= 1; side += 2)
        {
            var kicker = new SceneObject(side < 0 ? "LeftSlingshot" : "RightSlingshot");
            kicker.Transform.SetParent(table, false);
            // Clear of the board's bottom row, with room for the ball between it, the wall and the inlane guide.
            kicker.Transform.LocalPosition = new Vector3(side * 3.0f, WallHeight * 0.5f - BallRadius, TableLayout.LeftFlipperPivot.Z + 2.2f);
            kicker.Transform.LocalRotation = Rotation.Euler(0f, side * 62f, 0f);
            kicker.AddComponent<BoxCollider>().Size = size;
            // The squash animates a unit-scale holder, so the mesh keeps its own proportions.
            var visual = new SceneObject("Visual");
            visual.Transform.SetParent(kicker.Transform, false);
            var mesh = Block("Mesh", visual.Transform, Vector3.Zero, size, paint, solid: false);

            var bouncer = kicker.AddComponent<StaticBouncer>();
            bouncer.bouncePower = 3f;
            bouncer.minBounceVelocity = 12f;
            bouncer.visualMesh = visual.Transform;
            var skin = kicker.AddComponent<SkinPropertyBlock>();
            skin._renderer = mesh.GetComponent<MeshRenderer>();
            bouncer._propertyBlock = skin;
        }
    }

    /// <summary>Two pads on the outer edges that push armed balls back up the table.</summary>
    private static void BuildBoostPads(Transform table)
    {
        var paint = Paint("BoostPad", Palette.BoostPad, Palette.BoostPadGlow);
        for (int side = -1; side <= 1; side += 2)
        {
            var position = new Vector3(side * (TableLayout.Right - 0.5f), 0f, -1.6f);
            var pad = Trigger<BoostArea>(side < 0 ? "LeftBoost" : "RightBoost", table, position, new Vector3(0.9f, 1f, 2.2f));
            pad.boostDirection = new Vector3(0f, 0f, 0.35f);
            for (int chevron = 0; chevron < 3; chevron++)
                Block("Arrow", pad.Transform, new Vector3(0f, -BallRadius - 0.03f, -0.7f + chevron * 0.7f), new Vector3(0.6f, 0.04f, 0.2f), paint, solid: false);
        }
    }

    /// <summary>The launcher lane's spring, the launch point at its foot and the landing points at the top of the table.</summary>
    private static BallsManager BuildLauncher(Transform table)
    {
        float laneX = (TableLayout.LaneLeft + TableLayout.LaneRight) * 0.5f + 0.1f;
        var springBase = new SceneObject("Launcher");
        springBase.Transform.SetParent(table, false);
        springBase.Transform.LocalPosition = new Vector3(laneX, 0f, TableLayout.Bottom + 0.1f);
        var springVisual = new SceneObject("Spring");
        springVisual.Transform.SetParent(springBase.Transform, false);
        Block("Coil", springVisual.Transform, new Vector3(0f, 0f, 0.45f), new Vector3(0.5f, 0.3f, 0.9f), Paint("Spring", Palette.Spring), solid: false);
        Block("Plunger", springVisual.Transform, new Vector3(0f, 0f, 0.95f), new Vector3(0.7f, 0.35f, 0.15f), Paint("Plunger", Palette.Plunger), solid: false);
        springBase.AddComponent<BallShooterAnimation>()._mainSpring = springVisual.Transform;

        var launch = new SceneObject("LaunchPosition");
        launch.Transform.SetParent(table, false);
        launch.Transform.LocalPosition = new Vector3(laneX, 0f, TableLayout.Bottom + 1.4f);

        var targets = new Transform[3];
        var landing = new[] { new Vector3(3.2f, 0f, 7.2f), new Vector3(0.4f, 0f, 7.6f), new Vector3(-2.6f, 0f, 7.2f) };
        for (int i = 0; i < targets.Length; i++)
        {
            var target = new SceneObject("LaunchTarget" + i);
            target.Transform.SetParent(table, false);
            target.Transform.LocalPosition = landing[i];
            targets[i] = target.Transform;
        }

        var initialValue = new FloatScriptableData("BallInitialValue") { Initialisation = new DataInitialisation<float>(1f) };
        initialValue.Load();
        var manager = new SceneObject(nameof(BallsManager)).AddComponent<BallsManager>();
        manager.Transform.SetParent(table, false);
        manager.ballTemplate = BallTemplate(initialValue);
        manager.launchPosition = launch.Transform;
        manager._launchTargetTransforms = targets;
        return manager;
    }

    /// <summary>
    /// Three decorations where the ball never goes: the two pockets under the inlane guides and the top of the
    /// launcher lane. Each shows its price while offered.
    /// </summary>
    private static CustomElement[] BuildDecorations(Transform table)
    {
        var offered = Paint("Offered", Palette.Offered);
        offered.Transparent = true;
        var affordable = Paint("PriceAffordable", Palette.PriceAffordable);
        var tooExpensive = Paint("PriceTooExpensive", Palette.PriceTooExpensive);
        float laneX = (TableLayout.LaneLeft + TableLayout.LaneRight) * 0.5f + 0.1f;
        var looks = new (string Name, PrimitiveType Shape, Vector3 Position, Vector3 Scale, Color Color, int Price)[]
        {
            ("Tower", PrimitiveType.Cylinder, new Vector3(TableLayout.Left + 0.9f, 0.2f, TableLayout.Bottom + 0.75f), new Vector3(0.7f, 1.2f, 0.7f), Palette.Tower, 100),
            ("Crystal", PrimitiveType.Cube, new Vector3(TableLayout.Right - 0.9f, 0.2f, TableLayout.Bottom + 0.75f), new Vector3(0.7f, 0.7f, 0.7f), Palette.Crystal, 150),
            ("Beacon", PrimitiveType.Sphere, new Vector3(laneX, 0.2f, TableLayout.Top - 1.8f), new Vector3(0.75f), Palette.Beacon, 250),
        };
        var elements = new CustomElement[looks.Length];
        for (int i = 0; i < looks.Length; i++)
        {
            var (name, shape, position, scale, color, price) = looks[i];
            var root = new SceneObject("Element" + i + name);
            root.Transform.SetParent(table, false);
            root.Transform.LocalPosition = position;
            var box = root.AddComponent<BoxCollider>();
            box.Size = new Vector3(1.2f, 1.5f, 1.2f);
            box.IsTrigger = true;

            var bought = new SceneObject("Bought");
            bought.Transform.SetParent(root.Transform, false);
            var look = Shape(shape, name, bought.Transform, Vector3.Zero, scale, Paint(name, color, color * 0.25f));
            if (shape == PrimitiveType.Cube) look.Transform.LocalRotation = Rotation.Euler(0f, 45f, 0f);
            var locked = new SceneObject("Offered");
            locked.Transform.SetParent(root.Transform, false);
            Shape(shape, name + "Ghost", locked.Transform, Vector3.Zero, scale * 0.85f, offered);
            var panel = Block("PricePanel", locked.Transform, new Vector3(0f, 0.8f, -0.55f), new Vector3(1.1f, 0.05f, 0.45f), affordable, solid: false);
            var text = FacingLabel("Price", locked.Transform, new Vector3(0f, 0.95f, -0.55f), 0.4f);

            var element = root.AddComponent<CustomElement>();
            element.SetIndex(i);
            element.elementPrice = price;
            element.deactivatedVisual = locked;
            element.activeVisual = bought;
            element.priceText = text;
            element.buyPanel = panel.GetComponent<MeshRenderer>();
            element.buyActived = affordable;
            element.buyDeactivated = tooExpensive;
            elements[i] = element;
        }
        return elements;
    }
}
