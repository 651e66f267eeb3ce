using System.Numerics;
using Game.Framework.Data;
using Game.Presentation;
using Game.Table;
using Platform.Core;
using Platform.Mathematics;
using Platform.Physics;
using Platform.Rendering;

namespace Game.Scenes;

/// <summary>The table's building blocks: coloured solids and triggers, the ball template and small particle bursts.</summary>
public static class TableTemplates
{
    public const float BallRadius = 0.3f;
    public const float WallHeight = 0.8f;

    /// <summary>A lit colour for the table's parts.</summary>
    public static Material Paint(string name, Color color, Color? emission = null) =>
        new(name, color) { Emission = emission ?? Color.Black };

    /// <summary>A visible box under <paramref name="parent"/>, turned <paramref name="yaw"/> degrees about the up axis, optionally solid.</summary>
    public static SceneObject Block(string name, Transform parent, Vector3 position, Vector3 size, Material material, float yaw = 0f, bool solid = true)
    {
        var obj = Primitive.Create(PrimitiveType.Cube, name);
        obj.GetComponent<MeshRenderer>()!.Material = material;
        obj.Transform.SetParent(parent, false);
        obj.Transform.LocalPosition = position;
        obj.Transform.LocalRotation = Rotation.Euler(0f, yaw, 0f);
        obj.Transform.LocalScale = size;
        if (solid) obj.AddComponent<BoxCollider>();
        return obj;
    }

    /// <summary>A visible primitive with no collider.</summary>
    public static SceneObject Shape(PrimitiveType type, string name, Transform parent, Vector3 position, Vector3 scale, Material material)
    {
        var obj = Primitive.Create(type, name);
        obj.GetComponent<MeshRenderer>()!.Material = material;
        obj.Transform.SetParent(parent, false);
        obj.Transform.LocalPosition = position;
        obj.Transform.LocalScale = scale;
        return obj;
    }

    /// <summary>An invisible trigger box carrying <typeparamref name="T"/>.</summary>
    /// <summary>A world-space label that always faces the camera, at <paramref name="position"/> under <paramref name="parent"/>.</summary>
    public static WorldText FacingLabel(string name, Transform parent, Vector3 position, float fontSize, Color? color = null)
    {
        var label = new SceneObject(name);
        label.Transform.SetParent(parent, false);
        label.Transform.LocalPosition = position;
        var text = label.AddComponent<WorldText>();
        text.FontSize = fontSize;
        text.FaceCamera = true;
        if (color is { } c) text.Color = c;
        return text;
    }

    public static T Trigger<T>(string name, Transform parent, Vector3 position, Vector3 size) where T : Component, new()
    {
        var obj = new SceneObject(name);
        obj.Transform.SetParent(parent, false);
        obj.Transform.LocalPosition = position;
        var box = obj.AddComponent<BoxCollider>();
        box.Size = size;
        box.IsTrigger = true;
        return obj.AddComponent<T>();
    }

    /// <summary>
    /// The ball: a kinematic sphere on the ball layer (the launch jump moves it), flat on the table, free of the
    /// engine's gravity (it applies the table's own), with its value label, flash and hit particles, and kicked free
    /// when held in one place.
    /// </summary>
    public static Ball BallTemplate(FloatScriptableData initialValue)
    {
        var obj = Primitive.Create(PrimitiveType.Sphere, "Ball");
        obj.Layer = Ball.BallLayer;
        var renderer = obj.GetComponent<MeshRenderer>()!;
        renderer.Material = Paint("Ball", Palette.Ball);
        obj.Transform.LocalScale = new Vector3(BallRadius * 2f);
        obj.AddComponent<SphereCollider>().Radius = 0.5f;
        var body = obj.AddComponent<Rigidbody>();
        body.IsKinematic = true;
        body.UseGravity = false;
        body.Mass = 0.25f;
        body.AngularDrag = 0f;
        body.Constraints = RigidbodyConstraints.FreezePositionY | RigidbodyConstraints.FreezeRotation;

        var skin = obj.AddComponent<SkinPropertyBlock>();
        skin._renderer = renderer;
        var text = FacingLabel("Value", obj.Transform, new Vector3(0f, 0.9f, 0f), 0.45f, Palette.BallValue);

        var ball = obj.AddComponent<Ball>();
        ball.maxSpeed = 20f;
        ball._renderer = renderer;
        ball._rigidbody = body;
        ball.valueText = text;
        ball._skinPropertyBlock = skin;
        ball.hitFX = Burst("HitFX", obj.Transform, Palette.HitSparks, 12);
        ball.comboFX = Burst("ComboFX", obj.Transform, Palette.ComboSparks, 30);
        ball.ballInitialValue = initialValue;
        var rescue = obj.AddComponent<StuckBallRescue>();
        rescue.ball = ball;
        rescue._rigidbody = body;
        rescue.kickSpeed = ball.maxSpeed;
        return ball;
    }

    /// <summary>A burst of small sparks that plays when asked.</summary>
    public static ParticleSystem Burst(string name, Transform parent, Color color, int count)
    {
        var obj = new SceneObject(name);
        obj.Transform.SetParent(parent, false);
        var particles = obj.AddComponent<ParticleSystem>();
        particles.Looping = false;
        particles.PlayOnEnable = false;
        particles.Duration = 0.3f;
        particles.RateOverTime = 0f;
        particles.StartLifetime = new ValueRange(0.25f, 0.5f);
        particles.StartSpeed = new ValueRange(2f, 5f);
        particles.StartSize = new ValueRange(0.08f, 0.18f);
        particles.StartColor = color;
        particles.Shape = ParticleShape.Sphere;
        particles.ShapeRadius = 0.2f;
        particles.SimulationSpace = SimulationSpace.World;
        particles.Bursts.Add(new ParticleBurst(0f, count));
        return particles;
    }
}
