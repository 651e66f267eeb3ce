/*
 * Builds a cube that is both a button and its own moving top, presses it by calling OnPointerDown
 * directly, and steps game time to check colour, clicks and height. Heights are measured from the
 * 0.5 rest position set in PushButton, so changing that value shifts the expected numbers in both
 * tests.
 */
using System.Numerics;
using Game.Controls;
using Platform.Core;
using Platform.Mathematics;
using Platform.Rendering;

namespace Game.Tests.Controls;

public class Diegetic3DButtonsTests
{
    private static (Diegetic3DButtonsBuy Button, MeshRenderer Renderer) PushButton(TestGame game)
    {
        var top = Primitive.Create(PrimitiveType.Cube, "Top");
        top.Transform.Position = new Vector3(1f, 0.5f, 2f);
        var button = top.AddComponent<Diegetic3DButtonsBuy>();
        button.topPartTransform = top.Transform;
        button._renderer = top.GetComponent<MeshRenderer>();
        game.Scene.Add(top);
        return (button, button._renderer!);
    }

    private static Color ShownColor(MeshRenderer renderer)
    {
        // The colour is read from the renderer's property block, so a colour set on the material
        // instead would not show up here.
        var block = new MaterialPropertyBlock();
        renderer.GetPropertyBlock(block);
        return block.GetColor(ShaderProperties.BaseColor);
    }

    [Fact]
    public void A_button_that_is_not_interactable_shows_the_disabled_colour_and_ignores_presses()
    {
        using var game = new TestGame();
        var (button, renderer) = PushButton(game);
        int clicks = 0;
        button.onClick.AddListener(() => clicks++);
        Assert.Equal(button._colorEnableButton, ShownColor(renderer));

        button.interactable = false;
        button.OnPointerDown(null!);
        game.Run(0.05f);

        Assert.Equal(button._colorDisableButton, ShownColor(renderer));
        Assert.Equal(0, clicks);
        Assert.Equal(0.5f, button.Transform.Position.Y, 4);
    }

    [Fact]
    public void Each_press_sinks_the_top_by_its_strength_and_brings_it_back_within_a_fifth_of_a_second()
    {
        using var game = new TestGame();
        var (button, _) = PushButton(game);
        int clicks = 0;
        button.onClick.AddListener(() => clicks++);

        button.OnPointerDown(null!);
        game.Run(0.1f);
        // After 0.1 s the top has sunk by 0.3, from 0.5 to 0.2.
        Assert.Equal(0.2f, button.Transform.Position.Y, 2);
        button.OnPointerDown(null!);
        // No time has passed since the second press, so the press itself must put the top back at
        // rest; without that, quick repeated presses would start lower and drift.
        Assert.Equal(0.5f, button.Transform.Position.Y, 4);
        game.Run(0.24f);

        Assert.Equal(2, clicks);
        Assert.Equal(new Vector3(1f, 0.5f, 2f), button.Transform.Position);
    }
}
