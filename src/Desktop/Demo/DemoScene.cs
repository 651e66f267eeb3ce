/*
 * Builds a self-contained scene by hand, without loading assets. Register hands the builder to the
 * scene manager under a fixed name, and the builder then adds the camera and light, the primitives
 * with their colliders and endless tweens, the particle burst, the border line, the UI panel and
 * the label. The helpers configure objects and attach them to the scene or to a parent rectangle.
 * The cube must exist before the panel, because the button's click handler captures its renderer
 * and repaints it.
 */
using System.Numerics;
using Game.Scenes;
using Platform.Cameras;
using Platform.Core;
using Platform.Mathematics;
using Platform.Physics;
using Platform.Rendering;
using Platform.Tweening;
using Platform.UI;

namespace Desktop.Demo;

/// <summary>
/// A small scene (run with --demo) that shows every drawing pass at work: lit primitives, a running tween, a particle
/// burst, lines, a world text, colliders for F1 and a UI panel whose button repaints the cube.
/// </summary>
public static class DemoScene
{
    public const string Name = "Demo";

    public static void Register(SceneManager scenes) => scenes.Register(Name, Build);

    private static void Build(Scene scene)
    {
        var camera = scene.CreateObject("Main Camera");
        camera.Tag = Camera.MainCameraTag;
        camera.AddComponent<Camera>().BackgroundColor = new Color(0.12f, 0.15f, 0.24f);
        camera.Transform.Position = new Vector3(0f, 7f, -8f);
        // The position has to be set first, because the direction to the target is worked out from
        // where the camera stands.
        camera.Transform.LookAt(new Vector3(0f, 0.5f, 0.5f));

        var sun = scene.CreateObject("Sun");
        sun.AddComponent<Light>().Intensity = 0.9f;
        sun.Transform.LocalEulerAngles = new Vector3(50f, 30f, 0f);

        var floor = AddPrimitive(scene, PrimitiveType.Plane, "Table", new Vector3(0f, 0f, 1.5f), new Color(0.3f, 0.36f, 0.5f));
        floor.Transform.LocalScale = new Vector3(0.6f, 1f, 0.7f);

        var cube = AddPrimitive(scene, PrimitiveType.Cube, "Cube", new Vector3(-2f, 0.6f, 0f), new Color(0.9f, 0.3f, 0.25f));
        cube.AddComponent<BoxCollider>();
        // A relative full turn ends in the pose it began with, and linear easing keeps the speed
        // constant, so the spin shows no jump or pause where one loop meets the next.
        cube.Transform.TweenRotate(new Vector3(0f, 360f, 0f), 4f).SetRelative().SetEase(Ease.Linear).SetLoops(-1);

        var sphere = AddPrimitive(scene, PrimitiveType.Sphere, "Sphere", new Vector3(0f, 0.5f, 0f), new Color(0.95f, 0.8f, 0.2f));
        sphere.AddComponent<SphereCollider>();
        // The sphere's centre travels between y 0.5 and 1.7. Yoyo plays every second loop
        // backwards, and the sine ease slows the motion at both ends, so it turns round smoothly.
        sphere.Transform.TweenMoveBy(new Vector3(0f, 1.2f, 0f), 0.9f).SetEase(Ease.InOutSine).SetLoops(-1, LoopType.Yoyo);

        AddPrimitive(scene, PrimitiveType.Cylinder, "Cylinder", new Vector3(2f, 1f, 0f), new Color(0.3f, 0.8f, 0.45f));
        var capsule = AddPrimitive(scene, PrimitiveType.Capsule, "Capsule", new Vector3(0f, 1f, 3f), new Color(0.6f, 0.4f, 0.9f));
        capsule.GetComponent<MeshRenderer>()!.Material!.Emission = new Color(0.15f, 0.05f, 0.3f);
        capsule.AddComponent<CapsuleCollider>();

        AddBurst(scene, new Vector3(2f, 2.4f, 0f));
        AddBorder(scene);

        AddPanel(scene, cube.GetComponent<MeshRenderer>()!);

        // The label is its own object, 1 unit above the cube's centre, rather than a child of the
        // cube, so it doesn't turn with it.
        var label = scene.CreateObject("Label");
        label.Transform.Position = new Vector3(-2f, 1.6f, 0f);
        var text = label.AddComponent<WorldText>();
        text.Text = "spinning";
        text.FontSize = 0.35f;
    }

    // A bottom panel whose button repaints the spinning cube through its property block.
    private static void AddPanel(Scene scene, MeshRenderer cube)
    {
        // The canvas is created outside any scene, so it has to be added explicitly; the panel and
        // its contents then hang from its transform.
        var canvasObject = RectTransform.NewObject("Canvas");
        scene.Add(canvasObject);
        canvasObject.AddComponent<Canvas>();
        var scaler = canvasObject.AddComponent<CanvasScaler>();
        scaler.ReferenceResolution = TableLayout.ReferenceResolution;
        // Halfway between 0 and 1, this weighs width and height equally when the UI is scaled from
        // the reference resolution.
        scaler.MatchWidthOrHeight = 0.5f;

        // The anchors span the bottom edge, so a width delta of 0 means full width. With a centred
        // pivot, y 95 is half the height of 190, which rests the panel on the screen's bottom
        // edge.
        var panel = AddRect(canvasObject.Transform, "Panel", new Vector2(0f, 0f), new Vector2(1f, 0f), new Vector2(0f, 190f), new Vector2(0f, 95f));
        panel.AddComponent<Image>().Color = new Color(0.08f, 0.09f, 0.14f, 0.85f);

        // Stretched along the panel's top edge, the width delta of -40 leaves 20 units free on
        // each side. The title covers 10 to 60 units below that edge, which is 130 to 180 above
        // the panel's bottom.
        var title = AddRect(panel.Transform, "Title", new Vector2(0f, 1f), new Vector2(1f, 1f), new Vector2(-40f, 50f), new Vector2(0f, -35f));
        var titleText = title.AddComponent<UIText>();
        titleText.Text = "Bumper Siege - engine demo";
        titleText.FontSize = 26f;
        titleText.Bold = true;
        titleText.Color = Color.White;
        titleText.Alignment = Platform.UI.TextAlignment.MiddleCenter;

        // Both anchors are the same point at the bottom centre, so the size is absolute. The
        // button covers 30 to 100 units above the panel's bottom and stays 30 clear of the title.
        var buttonObject = AddRect(panel.Transform, "Button", new Vector2(0.5f, 0f), new Vector2(0.5f, 0f), new Vector2(300f, 70f), new Vector2(0f, 65f));
        var background = buttonObject.AddComponent<Image>();
        background.Color = new Color(0.95f, 0.55f, 0.2f);
        var button = buttonObject.AddComponent<Button>();
        button.TargetGraphic = background;

        // Anchors from corner to corner with no size delta make the caption fill the button, so a
        // change of the button's size needs no change here.
        var caption = AddRect(buttonObject.Transform, "Caption", Vector2.Zero, Vector2.One, Vector2.Zero, Vector2.Zero);
        var captionText = caption.AddComponent<UIText>();
        captionText.Text = "Paint the cube";
        captionText.FontSize = 24f;
        captionText.Bold = true;
        captionText.Color = Color.White;
        captionText.Alignment = Platform.UI.TextAlignment.MiddleCenter;

        // The last paint equals the cube's starting colour, so four clicks bring it back to where
        // it began.
        Color[] paints = [new(0.2f, 0.6f, 1f), new(0.3f, 0.9f, 0.4f), new(0.95f, 0.85f, 0.2f), new(0.9f, 0.3f, 0.25f)];
        int next = 0;
        var block = new MaterialPropertyBlock();
        // The handler captures the index and the property block, so both live on between clicks
        // and the same block is refilled each time.
        button.OnClick.AddListener(() =>
        {
            block.SetColor(ShaderProperties.BaseColor, paints[next]);
            cube.SetPropertyBlock(block);
            captionText.Text = $"Painted {++next} time{(next == 1 ? "" : "s")}";
            // Wrapping after the increment keeps the index within 0..3 for the next click.
            next %= paints.Length;
            buttonObject.Transform.TweenPunchScale(new Vector3(0.12f), 0.3f);
        });
    }

    private static SceneObject AddRect(Transform parent, string name, Vector2 anchorMin, Vector2 anchorMax, Vector2 sizeDelta,
        Vector2 anchoredPosition)
    {
        var obj = RectTransform.NewObject(name, parent);
        // The cast relies on NewObject giving the object a RectTransform as its transform. The
        // size delta is added to the span between the anchors, so it is the full size only where
        // the anchors coincide.
        var rect = (RectTransform)obj.Transform;
        rect.AnchorMin = anchorMin;
        rect.AnchorMax = anchorMax;
        rect.SizeDelta = sizeDelta;
        rect.AnchoredPosition = anchoredPosition;
        return obj;
    }

    private static SceneObject AddPrimitive(Scene scene, PrimitiveType type, string name, Vector3 position, Color color)
    {
        // The primitive is coloured and placed before it joins the scene. It must come with a
        // renderer and a material, since neither is checked for null.
        var obj = Primitive.Create(type, name);
        obj.GetComponent<MeshRenderer>()!.Material!.BaseColor = color;
        obj.Transform.LocalPosition = position;
        scene.Add(obj);
        return obj;
    }

    private static void AddBurst(Scene scene, Vector3 position)
    {
        var obj = scene.CreateObject("Burst");
        obj.Transform.Position = position;
        var particles = obj.AddComponent<ParticleSystem>();
        particles.Duration = 1.2f;
        // With no steady emission, the particles come only from the burst of 40 at time 0. The
        // longest lifetime, 1.1 s, ends within the 1.2 s duration.
        particles.RateOverTime = 0f;
        particles.Bursts.Add(new ParticleBurst(0f, 40));
        particles.Shape = ParticleShape.Sphere;
        particles.ShapeRadius = 0.2f;
        particles.StartSpeed = new ValueRange(1.5f, 3f);
        particles.StartLifetime = new ValueRange(0.6f, 1.1f);
        particles.StartSize = new ValueRange(0.25f, 0.4f);
        particles.GravityModifier = 0.4f;
        particles.SimulationSpace = SimulationSpace.World;
        // The colour shifts from yellow to orange over the whole life, while alpha holds at 1
        // until 60% of it and then falls to 0, so particles fade out instead of vanishing.
        particles.ColorOverLifetime = new Gradient(
            [new GradientColorKey(new Color(1f, 0.9f, 0.4f), 0f), new GradientColorKey(new Color(1f, 0.35f, 0.1f), 1f)],
            [new GradientAlphaKey(1f, 0f), new GradientAlphaKey(1f, 0.6f), new GradientAlphaKey(0f, 1f)]);
    }

    private static void AddBorder(Scene scene)
    {
        var line = scene.CreateObject("Border").AddComponent<LineRenderer>();
        // Four corners are enough because Loop joins the last to the first. The height of 0.02
        // lifts the line off the table at y 0, where the two surfaces would otherwise fight for
        // the same depth.
        line.SetPositions([new Vector3(-3f, 0.02f, -2f), new Vector3(3f, 0.02f, -2f), new Vector3(3f, 0.02f, 5f), new Vector3(-3f, 0.02f, 5f)]);
        line.Loop = true;
        line.Width = 0.08f;
        line.Color = new Color(0.3f, 0.9f, 1f);
    }
}
