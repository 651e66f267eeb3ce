using System.Numerics;
using Game.Combat;
using Game.Economy;
using Game.Table;
using Game.Util;
using Platform.Animation;
using Platform.Core;
using Platform.Mathematics;
using Platform.Navigation;
using Platform.Physics;
using Platform.Rendering;
using Platform.UI;
using static Game.Scenes.TableTemplates;
using static Game.Scenes.SceneUi;

namespace Game.Scenes;

/// <summary>
/// The object templates of the fight: the four enemy tiers with their health bars and animations, the damage and
/// money popups and the turret bullet. World-space labels lie flat on the table, facing the camera above it.
/// </summary>
public static class FightTemplates
{
    public const int EnemyLayer = 14, AttackLineLayer = 15, RagdollLayer = 16;
    public const string EnemyLayerName = "Enemy", AttackLineLayerName = "AttackLine", RagdollLayerName = "Ragdoll";

    /// <summary>Raised by the enemy's attack clip at the moment of the blow.</summary>
    public const string AttackParticleEvent = "AttackParticle";

    /// <summary>Lying flat, readable from above: canvas x along world +x, canvas y up the table (+z).</summary>
    public static readonly Quaternion FacingCamera = Quaternion.CreateFromAxisAngle(Vector3.UnitX, MathF.PI / 2f);

    /// <summary>How an enemy stands once spawned: facing down the table.</summary>
    public static readonly Quaternion FacingDownTable = Rotation.LookRotation(-Vector3.UnitZ, Vector3.UnitY);

    /// <summary>One enemy tier: look, toughness, pace and reward.</summary>
    public readonly record struct Tier(string Name, float BodySize, Color Light, Color Dark, float Health, Vector2 Speed, int Reward);

    public static readonly Tier[] Tiers =
    [
        new("Grunt", 1.1f, Palette.GruntLight, Palette.GruntDark, 3f, new Vector2(0.38f, 0.48f), 2),
        new("Runner", 1.35f, Palette.RunnerLight, Palette.RunnerDark, 40f, new Vector2(0.42f, 0.52f), 5),
        new("Brute", 1.75f, Palette.BruteLight, Palette.BruteDark, 60f, new Vector2(0.3f, 0.35f), 10),
        new("Warlord", 2.3f, Palette.WarlordLight, Palette.WarlordDark, 100f, new Vector2(0.22f, 0.28f), 20),
    ];

    /// <summary>
    /// An enemy of <paramref name="tier"/>: a trigger capsule tagged "Enemy" that walks, with its body, bar and death
    /// puff. It has no rigid body (its collider follows its transform): the moving balls and the attack line's body
    /// find it, and a thousand of them never test each other.
    /// </summary>
    public static SceneObject Enemy(Tier tier)
    {
        var root = new SceneObject("Enemy" + tier.Name) { Layer = EnemyLayer, Tag = EnemyAttackLine.EnemyTag };
        var capsule = root.AddComponent<CapsuleCollider>();
        capsule.IsTrigger = true;
        capsule.Radius = tier.BodySize * 0.5f;
        capsule.Height = tier.BodySize * 1.6f;
        capsule.Center = new Vector3(0f, tier.BodySize * 0.8f, 0f);

        var agent = root.AddComponent<NavAgent>();
        agent.Acceleration = 4f;
        agent.AngularSpeed = 180f;

        // The rig carries the character animation (walk sway, attack lunge) and goes loose on a death; the body under it the hit squash.
        var rig = new SceneObject("Rig");
        rig.Transform.SetParent(root.Transform, false);
        var model = Shape(PrimitiveType.Capsule, "Body", rig.Transform, new Vector3(0f, tier.BodySize * 0.8f, 0f),
            new Vector3(tier.BodySize, tier.BodySize * 0.8f, tier.BodySize), Paint(tier.Name, Color.White, tier.Dark * 0.2f));
        var eyes = Shape(PrimitiveType.Sphere, "Eyes", model.Transform, new Vector3(0f, 0.45f, -0.42f), new Vector3(0.7f, 0.25f, 0.25f), Paint("Eyes", Color.White, Palette.EyesGlow));
        // A crowd of small figures: the coarse shapes cost a quarter of the triangles and look the same at this size.
        model.GetComponent<MeshFilter>()!.Mesh = PrimitiveMeshes.CoarseCapsule;
        eyes.GetComponent<MeshFilter>()!.Mesh = PrimitiveMeshes.CoarseSphere;
        var animations = model.AddComponent<VertexAnimationPlayer>();
        AddClips(animations, model.Transform.LocalScale);
        var character = Character(root, rig, tier);
        var lean = root.AddComponent<SideLean>();
        lean.animator = character.animator;
        lean.body = model.Transform;
        var ragdoll = LooseRig(root, rig, tier, character.animator);

        var puff = Burst("DeathParticle", root.Transform, tier.Light, 18);
        puff.PlayOnEnable = true;
        puff.SceneObject.SetActive(false);

        var enemy = root.AddComponent<EnemyOpponent>();
        enemy.speedRange = tier.Speed;
        enemy.maxHealth = tier.Health;
        enemy.moneyRewardOnKill = tier.Reward;
        enemy.agent = agent;
        enemy.collider = capsule;
        enemy.meshAnimator = animations;
        enemy.characterAnimations = character;
        enemy.ragdoll = ragdoll;
        enemy.mesh = model.GetComponent<MeshRenderer>();
        enemy.deathParticle = puff.SceneObject;
        enemy.colorGradient = new Gradient(
            [new GradientColorKey(tier.Light, 0f), new GradientColorKey(tier.Dark, 1f)],
            [new GradientAlphaKey(1f, 0f), new GradientAlphaKey(1f, 1f)]);
        enemy.deathColor = Palette.EnemyDead;
        enemy.healthBar = HealthBar(root.Transform, tier.BodySize * 1.9f + 0.4f);
        return root;
    }

    /// <summary>
    /// The rig's animator, fed by the enemy's measured walk: "Walk" (a sway paced by the forward speed) and
    /// "Attack" on its trigger (a lunge whose hit raises "AttackParticle" for the sparks). A death hands the rig to
    /// its ragdoll instead; "IsDead" is kept for the record.
    /// </summary>
    private static CharacterAnimations Character(SceneObject root, SceneObject rig, Tier tier)
    {
        var velocity = root.AddComponent<TransformVelocity>();
        var animator = rig.AddComponent<Animator>();
        animator.Controller = EnemyController();
        var events = rig.AddComponent<AnimationEvents>();
        var sparks = Burst("AttackSparks", rig.Transform, new Color(1f, 0.3f, 0.2f), 16);
        sparks.Transform.LocalPosition = new Vector3(0f, tier.BodySize * 0.8f, tier.BodySize * 0.6f);
        var attack = rig.AddComponent<EventAnim_Attack>();
        attack.particleSystem = sparks;
        events.onEventPlayed.Wire(attack, static (a, name) =>
        {
            if (name == AttackParticleEvent) a.Event_AttackParticle();
        });

        var character = root.AddComponent<CharacterAnimations>();
        character.transformVelocity = velocity;
        character.animator = animator;
        // Enemies walk at well under a unit per second: their top pace maps to a full-speed walk.
        character.maxForwardSpeed = tier.Speed.Y;
        character.forwardSpeedDamping = 4f;
        character.maxSideSpeed = tier.Speed.Y;
        character.sideSpeedDamping = 4f;
        return character;
    }

    /// <summary>
    /// The rig as the one loose part of a dying enemy: held by the animation while it walks, then a body that slides
    /// and spins to a stop (no gravity, so it stays on the table) and touches nothing on its own layer.
    /// </summary>
    private static Ragdoll LooseRig(SceneObject root, SceneObject rig, Tier tier, Animator? animator)
    {
        var body = rig.AddComponent<Rigidbody>();
        body.IsKinematic = true;
        body.Enabled = false;
        body.UseGravity = false;
        body.Drag = 2.5f;
        body.AngularDrag = 1.5f;
        var shape = rig.AddComponent<SphereCollider>();
        shape.Radius = tier.BodySize * 0.5f;
        shape.Center = new Vector3(0f, tier.BodySize * 0.8f, 0f);
        shape.Enabled = false;
        var ragdoll = root.AddComponent<Ragdoll>();
        ragdoll.animator = animator;
        ragdoll.layer = RagdollLayer;
        ragdoll.FindBodies();
        return ragdoll;
    }

    private static AnimatorController? _enemyController;

    /// <summary>One controller shared by every enemy: the animator keeps each one's parameters and state.</summary>
    private static AnimatorController EnemyController()
    {
        if (_enemyController != null) return _enemyController;
        var controller = new AnimatorController("Enemy");
        controller.AddParameter("ForwardSpeed", AnimatorParameterType.Float);
        // The side speed leans the body into a turn (SideLean), over the walk's sway.
        controller.AddParameter("SideSpeed", AnimatorParameterType.Float);
        controller.AddParameter(CharacterAnimations.AttackTrigger, AnimatorParameterType.Trigger);
        controller.AddParameter(CharacterAnimations.DeadBool, AnimatorParameterType.Bool);
        var sway = new AnimationClip("Walk", 0.5f, ClipWrapMode.Loop)
            .SetCurve(TransformChannel.RotationZ, new AnimationCurve(new Keyframe(0f, -7f), new Keyframe(0.25f, 7f), new Keyframe(0.5f, -7f)));
        var lunge = new AnimationClip("Attack", EnemyOpponent.AttackStandSeconds)
            .SetCurve(TransformChannel.PositionZ, new AnimationCurve(new Keyframe(0f, 0f), new Keyframe(0.12f, 0.7f), new Keyframe(0.3f, 0.2f)))
            .SetCurve(TransformChannel.RotationX, new AnimationCurve(new Keyframe(0f, 0f), new Keyframe(0.12f, 28f), new Keyframe(0.3f, 10f)))
            .AddEvent(0.12f, AttackParticleEvent);
        var walking = controller.AddState("Walk", sway);
        walking.SpeedParameter = "ForwardSpeed";
        walking.Speed = 1.6f;
        controller.AddState("Attack", lunge).AddTransition("Walk").AfterExitTime(1f);
        controller.DefaultState = "Walk";
        walking.AddTransition("Attack").When(CharacterAnimations.AttackTrigger);
        return _enemyController = controller;
    }

    /// <summary>"Walk" (a looping bob, the idle default), "Hit" (a quick squash) and "Death" (flattened, held).</summary>
    private static void AddClips(VertexAnimationPlayer player, Vector3 scale)
    {
        float height = player.Transform.LocalPosition.Y;
        var walk = new AnimationClip("Walk", 0.5f, ClipWrapMode.Loop)
            .SetCurve(TransformChannel.PositionY, new AnimationCurve(new Keyframe(0f, height), new Keyframe(0.25f, height + 0.12f), new Keyframe(0.5f, height)));
        var hit = new AnimationClip(EnemyOpponent.HitAnimation, 0.25f)
            .SetCurve(TransformChannel.ScaleX, new AnimationCurve(new Keyframe(0f, scale.X), new Keyframe(0.08f, scale.X * 1.35f), new Keyframe(0.25f, scale.X)))
            .SetCurve(TransformChannel.ScaleY, new AnimationCurve(new Keyframe(0f, scale.Y), new Keyframe(0.08f, scale.Y * 0.65f), new Keyframe(0.25f, scale.Y)))
            .SetCurve(TransformChannel.ScaleZ, new AnimationCurve(new Keyframe(0f, scale.Z), new Keyframe(0.08f, scale.Z * 1.35f), new Keyframe(0.25f, scale.Z)));
        var death = new AnimationClip(EnemyOpponent.DeathAnimation, 0.35f, ClipWrapMode.ClampForever)
            .SetCurve(TransformChannel.ScaleY, AnimationCurve.EaseInOut(0f, scale.Y, 0.35f, scale.Y * 0.25f))
            .SetCurve(TransformChannel.PositionY, AnimationCurve.EaseInOut(0f, height, 0.35f, height * 0.3f))
            .SetCurve(TransformChannel.ScaleX, AnimationCurve.EaseInOut(0f, scale.X, 0.35f, scale.X * 1.4f))
            .SetCurve(TransformChannel.ScaleZ, AnimationCurve.EaseInOut(0f, scale.Z, 0.35f, scale.Z * 1.4f));
        player.Clips.Add(walk);
        player.Clips.Add(hit);
        player.Clips.Add(death);
        player.DefaultAnimation = "Walk";
    }

    /// <summary>A world-space bar over the enemy: back, trailing fill, fill, life number, and the damage popups' point.</summary>
    private static LifeFeedbackController HealthBar(Transform enemy, float height)
    {
        var canvasObject = RectTransform.NewObject("HealthBar");
        canvasObject.Transform.SetParent(enemy, false);
        // Local -z is up the table once the enemy faces down it, so the bar shows above the enemy on screen.
        canvasObject.Transform.LocalPosition = new Vector3(0f, height, -0.9f);
        SetFlat(canvasObject.Transform, enemy);
        var rect = (RectTransform)canvasObject.Transform;
        // Tall enough for a life number of about 20 px on the reference screen.
        rect.SizeDelta = new Vector2(2.2f, 0.6f);
        var canvas = canvasObject.AddComponent<Canvas>();
        canvas.RenderMode = RenderMode.WorldSpace;
        var group = canvasObject.AddComponent<CanvasGroup>();
        group.BlocksRaycasts = false;

        Fill("Back", rect, Palette.HealthBack);
        var delayed = Fill("DelayedFill", rect, Palette.HealthDelayed);
        var fill = Fill("Fill", rect, Palette.HealthFill);
        var text = Text("Life", rect, 0.52f, Color.White);
        ((RectTransform)text.Transform).SizeDelta = new Vector2(2.2f, 0.65f);

        var point = new SceneObject("DamagePoint");
        point.Transform.SetParent(enemy, false);
        point.Transform.LocalPosition = new Vector3(-0.9f, height + 0.3f, -1.3f);
        SetFlat(point.Transform, enemy);

        var bar = canvasObject.AddComponent<LifeFeedbackController>();
        bar.damageFeedbackPoint = point.Transform;
        bar.fillImageRect = (RectTransform)fill.Transform;
        bar.fillImage = fill;
        bar.delayedFillImageRect = (RectTransform)delayed.Transform;
        bar.canvasGroup = group;
        bar.canvas = canvas;
        bar.lifeText = text;
        bar.lifeBarColor = fill.Color;
        bar.blinkColor = Color.White;
        return bar;
    }

    /// <summary>The floating damage number over an enemy.</summary>
    public static SceneObject DamagePopup() =>
        NumberPopup<BumpHitFeedback>(0.9f, Palette.DamagePopup, (popup, text, group) => (popup.numberText, popup.canvasGroup) = (text, group));

    /// <summary>The rising kill money over the table.</summary>
    public static SceneObject MoneyPopup() =>
        NumberPopup<GainMoneyFeedback>(1.3f, Palette.MoneyPopup, (popup, text, group) => (popup.numberText, popup.canvasGroup) = (text, group));

    /// <summary>The turret's homing shot: a glowing ball that bursts on arrival, taking its target and the enemies close around it.</summary>
    public static SceneObject Bullet()
    {
        var root = new SceneObject("Bullet");
        var visual = Shape(PrimitiveType.Sphere, "Visual", root.Transform, Vector3.Zero, new Vector3(0.45f), Paint("Bullet", Palette.Bullet, Palette.BulletGlow));
        visual.GetComponent<MeshFilter>()!.Mesh = PrimitiveMeshes.CoarseSphere;
        var bullet = root.AddComponent<BulletAttack>();
        bullet.moveCurve = AnimationCurve.EaseInOut(0f, 0f, 1f, 1f);
        bullet.heightParabolaCurve = new AnimationCurve(new Keyframe(0f, 0f), new Keyframe(0.5f, 1f), new Keyframe(1f, 0f));
        bullet.parabolaHeight = 3f;
        bullet.killRadius = 1.2f;
        bullet.visualGO = visual;
        bullet.explosionFX = Burst("Explosion", root.Transform, Palette.BulletExplosion, 28);
        return root;
    }

    /// <summary>A pooled number label lying flat over the table, named after the popup component <typeparamref name="T"/> that <paramref name="bind"/> links to its text and fade group.</summary>
    private static SceneObject NumberPopup<T>(float size, Color color, Action<T, UIText, CanvasGroup> bind) where T : Component, new()
    {
        var root = RectTransform.NewObject(typeof(T).Name);
        ((RectTransform)root.Transform).SizeDelta = new Vector2(3f, size * 1.3f);
        root.AddComponent<Canvas>().RenderMode = RenderMode.WorldSpace;
        var group = root.AddComponent<CanvasGroup>();
        group.BlocksRaycasts = false;
        // A dark plate behind the number keeps it readable over the light cells of the board as over the table.
        Box("Back", root.Transform, Centre, Vector2.Zero, new Vector2(size * 2.6f, size * 1.1f), Palette.PopupBack, raycast: false);
        var text = Text("Number", (RectTransform)root.Transform, size, color);
        ((RectTransform)text.Transform).SizeDelta = new Vector2(3f, size * 1.3f);
        bind(root.AddComponent<T>(), text, group);
        return root;
    }

    /// <summary>Turns <paramref name="child"/> flat towards the camera as it will stand once its enemy faces down the table.</summary>
    private static void SetFlat(Transform child, Transform enemy)
    {
        var rest = enemy.Rotation;
        enemy.Rotation = FacingDownTable;
        child.Rotation = FacingCamera;
        enemy.Rotation = rest;
    }
}
