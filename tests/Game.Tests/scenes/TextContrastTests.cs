/*
 * Measures how well text stands out from what is drawn behind it and fails on ratios below
 * Required. For canvas text, Check asks Behind for the blended background, lays the text colour
 * over it and compares the two with Contrast. Labels on meshes are compared with the colours their
 * mesh can take. Poor pairs are gathered in a list, so one run reports them all.
 */
using Game.Controls;
using Game.Progression;
using Game.Table;
using Game.Scenes;
using Platform.Core;
using Platform.Mathematics;
using Platform.Rendering;
using Platform.UI;

namespace Game.Tests.Scenes;

public class TextContrastTests
{
    /// <summary>
    /// The ratio runs from 1 for equal colours to 21 for black on white.
    /// </summary>
    private const float Required = 4.5f;

    // Relative luminance of an sRGB colour.
    private static float Luminance(Color c)
    {
        // Undoes the sRGB gamma, since the weights below hold only for linear light; near black
        // the curve is a straight line.
        static float Linear(float v) => v <= 0.03928f ? v / 12.92f : MathF.Pow((v + 0.055f) / 1.055f, 2.4f);
        return 0.2126f * Linear(c.R) + 0.7152f * Linear(c.G) + 0.0722f * Linear(c.B);
    }

    private static float Contrast(Color a, Color b)
    {
        // The lighter colour goes on top, so the order of arguments does not matter. The 0.05
        // keeps black from dividing by zero: white on black gives 1.05 / 0.05 = 21.
        float la = Luminance(a), lb = Luminance(b);
        return (MathF.Max(la, lb) + 0.05f) / (MathF.Min(la, lb) + 0.05f);
    }

    /// <summary>
    /// Blends by the alpha of the top colour: 0 leaves the lower colour, 1 hides it. The result is
    /// opaque, so it can serve as the ground for the next layer.
    /// </summary>
    private static Color Over(Color top, Color below) => Color.Lerp(below, top, top.A) with { A = 1f };

    // What a label is drawn on: the boxes of its ancestors and of the earlier siblings (drawn before it) that
    // overlap it, bottom first, over the table's playfield.
    private static Color Behind(UIText text, Color ground)
    {
        var layers = new List<Color>();
        // The text's own box goes in first and ends up last in the list, because the outer layers
        // are inserted in front of it.
        if (text.SceneObject.GetComponent<Image>() is { } own) layers.Add(own.Color);
        var area = Area(text.Transform);
        for (Transform t = text.Transform; t.Parent is { } parent; t = parent)
        {
            var segment = new List<Color>();
            if (parent.SceneObject.GetComponent<Image>() is { } back) segment.Add(back.Color);
            // Stops before the element's own index: later siblings are drawn over it and are not
            // part of its background.
            for (int i = 0; i < t.SiblingIndex; i++)
            {
                var sibling = parent.GetChild(i);
                if (sibling.SceneObject.ActiveSelf && sibling.SceneObject.GetComponent<Image>() is { Enabled: true } image
                    && image.Type != ImageType.Filled && Overlaps(Area(sibling), area))
                    segment.Add(image.Color);
            }
            // The walk goes from the text outwards, so each outer segment is put at the front to
            // keep the list ordered from bottom to top.
            layers.InsertRange(0, segment);
        }
        Color colour = ground;
        foreach (var layer in layers) colour = Over(layer, colour);
        return colour;
    }

    // The rectangle in its parent's space; siblings share that space, however the canvas lies in the world.
    private static (float X0, float Y0, float X1, float Y1) Area(Transform t)
    {
        // A plain transform has no rectangle, so it is given an empty one at the origin.
        if (t is not RectTransform rect) return (0f, 0f, 0f, 0f);
        var r = rect.Rect;
        var at = rect.LocalPosition;
        return (at.X + r.X, at.Y + r.Y, at.X + r.X + r.Width, at.Y + r.Y + r.Height);
    }

    // Filled bars are left out: a fill shows only as far as its amount, and the label on it is checked on its back.
    private static bool Overlaps((float X0, float Y0, float X1, float Y1) a, (float X0, float Y0, float X1, float Y1) b) =>
        a.X0 < b.X1 && b.X0 < a.X1 && a.Y0 < b.Y1 && b.Y0 < a.Y1;

    [Fact]
    public void Every_text_of_the_play_scene_stands_out_from_what_is_behind_it()
    {
        using var game = new TestGame();
        GameScenes.Start(game.Runtime);
        game.Run(0.2f);

        var poor = new List<string>();
        foreach (var root in game.Runtime.Scenes.ActiveScene.Roots) Check(root, Palette.Playfield, poor);
        Assert.Empty(poor);
    }

    [Fact]
    public void The_labels_over_the_table_stand_out_too()
    {
        using var game = new TestGame();
        var poor = new List<string>();
        // The enemies' life numbers and the popups, over the dark playfield and over the lit light cells of the
        // board (white stands for the brightest of them).
        foreach (var ground in new[] { Palette.Playfield, Color.White })
        {
            // The templates are checked directly, without starting a scene, since enemies and
            // popups appear only during a fight.
            foreach (var tier in FightTemplates.Tiers) Check(FightTemplates.Enemy(tier), ground, poor);
            Check(FightTemplates.DamagePopup(), ground, poor);
            Check(FightTemplates.MoneyPopup(), ground, poor);
        }
        Assert.Empty(poor);
    }

    [Fact]
    public void Every_label_on_a_mesh_stands_out_from_the_mesh_it_is_drawn_on_in_each_state()
    {
        using var game = new TestGame();
        GameScenes.Start(game.Runtime);
        game.Run(0.2f);
        var roots = game.Runtime.Scenes.ActiveScene.Roots;

        // Each label with the colours its mesh takes: bought or not, affordable or not.
        var labels = new List<(string Kind, WorldText? Text, Color[] Behind)>();
        // Buttons and areas are collected with inactive ones included, and each label is paired
        // with both colours, so a state that is not on show now is checked too.
        foreach (var button in All<Diegetic3DButtonsBuy>(roots))
            labels.Add(("shop price", button.priceText, [button._colorEnableButton, button._colorDisableButton]));
        foreach (var element in All<CustomElement>(roots))
            labels.Add(("element price", element.priceText, [element.buyActived!.BaseColor, element.buyDeactivated!.BaseColor]));
        foreach (var area in All<ExpandTileArea>(roots))
            labels.Add(("area price", area.priceText, [area.buttonCanBuySprite!.BaseColor, area.buttonLockedSprite!.BaseColor]));
        foreach (var manager in All<BallsManager>(roots))
        {
            var ball = manager.ballTemplate!;
            labels.Add(("ball value", ball.valueText, [ball._renderer!.Material!.BaseColor]));
        }

        // An empty list would pass the ratio loop unnoticed, so each kind must have been found at
        // least once.
        Assert.Contains(labels, l => l.Kind == "shop price");
        Assert.Contains(labels, l => l.Kind == "element price");
        Assert.Contains(labels, l => l.Kind == "area price");
        Assert.Contains(labels, l => l.Kind == "ball value");
        var poor = new List<string>();
        foreach (var (kind, text, behind) in labels)
        {
            Assert.NotNull(text);
            foreach (var colour in behind)
            {
                // Both colours are taken as opaque here, because Luminance reads only red, green
                // and blue.
                float ratio = Contrast(text.Color, colour);
                if (ratio < Required) poor.Add($"{kind} {text.Color} on {colour}: {ratio:0.0}:1");
            }
        }
        Assert.Empty(poor);
    }

    private static IEnumerable<T> All<T>(IEnumerable<SceneObject> roots) where T : Component =>
        roots.SelectMany(r => r.GetComponentsInChildren<T>(includeInactive: true));

    private static void Check(SceneObject root, Color ground, List<string> poor)
    {
        foreach (var text in root.GetComponentsInChildren<UIText>(includeInactive: true))
        {
            var behind = Behind(text, ground);
            // A see-through text is judged as it appears: white at half alpha on black becomes mid
            // grey and scores about 5.3, not 21.
            float ratio = Contrast(Over(text.Color, behind), behind);
            if (ratio < Required) poor.Add($"{text.SceneObject.Name} '{text.Text}' {ratio:0.0}:1");
        }
    }

    [Theory]
    [InlineData(1f, 1f, 1f, 0f, 0f, 0f, 21f)]
    [InlineData(1f, 0.85f, 0.25f, 0.95f, 0.7f, 0.15f, 1.4f)]
    public void The_contrast_measure_matches_known_pairs(float r1, float g1, float b1, float r2, float g2, float b2, float expected)
    {
        // Guards the measure that the other tests rest on, with one pair at the top of the scale
        // and one close to the bottom; 0.1 allows for rounding in the expected values.
        Assert.Equal(expected, Contrast(new Color(r1, g1, b1), new Color(r2, g2, b2)), 0.1f);
    }
}
