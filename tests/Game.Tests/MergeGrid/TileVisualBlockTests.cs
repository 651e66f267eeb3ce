/*
 * Checks the colours, glow and socket visibility of a board cell's visual. NewVisual wires one up
 * with an index whose parity decides whether the cell can take toys, and Emission reads the glow
 * back from the renderer. The effects fade over time, so tests call one, tick the game and compare
 * emission partway or at the end.
 */
using Game.MergeGrid;
using Platform.Core;
using Platform.Mathematics;
using Platform.Rendering;

namespace Game.Tests.MergeGrid;

public class TileVisualBlockTests
{
    private static readonly Color Glow = new(1f, 0.5f, 0f);

    private static (TileVisualBlock Visual, MeshRenderer Renderer) NewVisual(TestGame game, int index)
    {
        var obj = game.Scene.CreateObject("Visual");
        var renderer = obj.AddComponent<MeshRenderer>();
        var visual = obj.AddComponent<TileVisualBlock>();
        // The references and the hover colour are assigned before InitColor, which fixes the
        // cell's parity from the index.
        visual._renderer = renderer;
        visual.visualGO = game.Scene.CreateObject("Unlocked", obj.Transform);
        visual.hoverringColor = Glow;
        visual.InitColor(index);
        return (visual, renderer);
    }

    private static Color Emission(MeshRenderer renderer)
    {
        renderer.ResolveColor(out _, out var emission);
        return emission;
    }

    [Fact]
    public void Parity_sets_the_base_colour_and_hides_the_socket_of_cells_no_toy_can_take_for_good()
    {
        using var game = new TestGame();
        var (even, evenRenderer) = NewVisual(game, 2);
        var (odd, oddRenderer) = NewVisual(game, 3);
        evenRenderer.ResolveColor(out var evenBase, out _);
        oddRenderer.ResolveColor(out var oddBase, out _);

        // Unlocking the even cell must not reveal its socket, whereas the odd cell's socket
        // follows the lock in both directions.
        even.SetLockState(false);
        odd.SetLockState(true);

        Assert.Equal((even.evenColor, odd.oddColor), (evenBase, oddBase));
        Assert.False(even.visualGO!.ActiveSelf);
        Assert.False(odd.visualGO!.ActiveSelf);
        odd.SetLockState(false);
        Assert.True(odd.visualGO.ActiveSelf);
    }

    [Fact]
    public void A_hover_glows_and_fades_to_black_within_a_tenth_of_a_second_restarting_on_every_call()
    {
        using var game = new TestGame();
        var (visual, renderer) = NewVisual(game, 1);

        visual.HoverringEffect();
        // 0.05 s is about half the fade, so the emission read next should lie strictly between
        // black and the full glow.
        game.Runtime.Tick(0.05f);
        var halfway = Emission(renderer);
        visual.HoverringEffect();
        // The second call puts the blink colour back to full at once, without waiting for a frame.
        Assert.Equal(Glow, visual.blinkColor);
        Assert.True(visual.isHover);
        // Six frames of 0.02 s outlast the 0.1 s fade, counted from the second call.
        game.Run(0.12f, 0.02f);

        Assert.True(halfway.R > 0f && halfway.R < Glow.R);
        Assert.Equal(Color.Black, Emission(renderer));
        Assert.False(visual.isHover);
    }

    /// <summary>
    /// The first row is an unlocked even cell and the second a locked odd one, so each reason for
    /// not glowing is tested alone.
    /// </summary>
    [Theory]
    [InlineData(2, false)]
    [InlineData(1, true)]
    public void Cells_no_toy_can_take_and_locked_cells_never_glow(int index, bool locked)
    {
        using var game = new TestGame();
        var (visual, renderer) = NewVisual(game, index);
        visual.SetLockState(locked);

        visual.HoverringEffect();
        game.Runtime.Tick(0.02f);

        // Passes if no property block was written or if its emission is black; only a visible glow
        // fails.
        Assert.False(renderer.SceneObject.GetComponent<MeshRenderer>()!.HasPropertyBlock && Emission(renderer) != Color.Black);
        Assert.False(visual.isHover);
    }

    [Fact]
    public void An_open_cell_glows_softly_through_a_drag_and_a_hover_fades_back_to_that_glow()
    {
        using var game = new TestGame();
        var (open, renderer) = NewVisual(game, 1);
        var (closed, closedRenderer) = NewVisual(game, 2);

        open.SetOpen(true);
        closed.SetOpen(true);
        // Read without a tick in between, so opening applies the glow immediately. The even cell
        // ignores the same call.
        Assert.Equal(open.openColor, Emission(renderer));
        Assert.False(closedRenderer.HasPropertyBlock && Emission(closedRenderer) != Color.Black);

        open.HoverringEffect();
        game.Run(0.12f, 0.02f);
        // While a cell is open, a hover fades back to the open colour and not to black.
        Assert.Equal(open.openColor, Emission(renderer));

        open.SetOpen(false);
        Assert.Equal(Color.Black, Emission(renderer));
    }

    [Fact]
    public void A_cell_that_refuses_the_toy_flashes_in_the_refused_colour_even_if_no_toy_can_ever_take_it()
    {
        using var game = new TestGame();
        var (visual, renderer) = NewVisual(game, 2);

        visual.RefusedEffect();
        game.Runtime.Tick(0.01f);

        // After a tenth of the fade most of the colour should remain; the half threshold leaves
        // room for the shape of the curve.
        Assert.True(Emission(renderer).R > 0.5f * visual.refusedColor.R);
        game.Run(0.12f, 0.02f);
        Assert.Equal(Color.Black, Emission(renderer));
    }
}
