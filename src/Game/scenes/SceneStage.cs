using System.Collections;
using System.Numerics;
using Game.Economy;
using Game.Flow;
using Game.Framework.Pools;
using Game.Framework.Save;
using Game.Framework.UI;
using Game.Presentation;
using Game.Table;
using Platform.Cameras;
using Platform.Core;
using Platform.Mathematics;
using Platform.Rendering;
using Platform.UI;
using static Game.Scenes.SceneUi;

namespace Game.Scenes;

/// <summary>
/// What every scene of the game stands on: the save manager, the named pools, the effects, the light, the portrait
/// camera over the table and, for a scene without the play interface, a bare interface with a shown gameplay layer.
/// </summary>
public static class SceneStage
{
    /// <summary>The save manager, which loads the save container on creation: it comes before anything that reads it.</summary>
    public static void Save(Scene scene) => scene.CreateObject(nameof(SaveManager)).AddComponent<SaveManager>();

    /// <summary>The money manager, which shows the balance and takes every payment.</summary>
    public static MoneyManager Money(Scene scene) => scene.CreateObject("Money Manager").AddComponent<MoneyManager>();

    /// <summary>The named pools; their templates are placeholders until the objects they pool are built.</summary>
    public static void Pools(Scene scene)
    {
        var registry = scene.CreateObject(nameof(PoolReference));
        var pools = registry.AddComponent<PoolReference>();
        ObjectPool Pool(string name) => CreatePool(registry.Transform, name, new SceneObject(name), initialSize: 0);
        pools.gainMoneyRef = Pool("GainMoneyFeedback");
        pools.bumpValueRef = Pool("BumpHitFeedback");
        pools.comboFeedbackPool = Pool("ComboFeedback");
        pools.enemyTier1Pool = Pool("EnemyTier1");
        pools.enemyTier2Pool = Pool("EnemyTier2");
        pools.enemyTier3Pool = Pool("EnemyTier3");
        pools.enemyTier4Pool = Pool("EnemyTier4");
    }

    public static void Effects(Scene scene)
    {
        var holder = scene.CreateObject(nameof(FXLoopManager));
        var effects = holder.AddComponent<FXLoopManager>();
        effects.deathFXPool = CreatePool(holder.Transform, "DeathPuff", Burst("DeathPuff", Palette.DeathPuff, speed: 2f, size: 0.45f), initialSize: 4);
        effects.explosionFXPool = CreatePool(holder.Transform, "Explosion", Burst("Explosion", Palette.Explosion, speed: 5f, size: 0.35f), initialSize: 4);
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
    public static void MainCamera(Scene scene)
    {
        var cameraObject = scene.CreateObject("Main Camera");
        cameraObject.Tag = Camera.MainCameraTag;
        cameraObject.Transform.Position = TableLayout.CameraPosition;
        cameraObject.Transform.LookAt(TableLayout.CameraTarget, Vector3.UnitZ);
        var camera = cameraObject.AddComponent<Camera>();
        camera.FieldOfView = TableLayout.CameraFieldOfView;
        camera.BackgroundColor = Palette.Background;
        // Balls and enemies moving over a toy or an in-world button do not take the press meant for it.
        cameraObject.AddComponent<CameraInputLayerMaskSetter>().inputLayerMask = ~(1 << Ball.BallLayer | 1 << FightTemplates.EnemyLayer);

        var placement = scene.CreateObject("Virtual Camera");
        placement.Transform.SetPositionAndRotation(cameraObject.Transform.Position, cameraObject.Transform.Rotation);
        placement.AddComponent<VirtualCamera>();
        placement.AddComponent<CameraOffsetTapReaction>();
        placement.AddComponent<HapticCameraNudge>();
    }

    public static void Light(Scene scene)
    {
        var light = scene.CreateObject("Directional Light");
        light.Transform.Rotation = Rotation.Euler(55f, -30f, 0f);
        light.AddComponent<Light>();
    }

    /// <summary>Runs <paramref name="action"/> on the next frame, once every component built with <paramref name="owner"/> has started.</summary>
    public static void NextFrame(Component owner, Action action) => owner.StartRoutine(AfterOneFrame(action));

    private static IEnumerator AfterOneFrame(Action action)
    {
        yield return null;
        action();
    }

    /// <summary>
    /// The interface registry on a portrait canvas with its gameplay layer shown from the start, for a scene that has
    /// no menu to leave. Returns the gameplay layer.
    /// </summary>
    public static Transform Interface(Scene scene)
    {
        var root = ScaledCanvas(nameof(GameUI));
        root.AddComponent<GameUI>();
        var gameplay = Stretched(InGameStateBehaviour.GameplayLayerId, root.Transform);
        gameplay.AddComponent<UILayer>().m_nodeId = InGameStateBehaviour.GameplayLayerId;
        scene.Add(root);
        return gameplay.Transform;
    }
}
