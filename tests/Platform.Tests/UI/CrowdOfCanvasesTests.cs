/*
 * Builds a grid of one-image world-space bars, then moves them and disables some over three
 * frames, and checks the draw list against a full rebuild. The same steps run for several crowd
 * sizes, since the refresh works differently above a certain number of canvases.
 */
using System.Numerics;
using Platform.Core;
using Platform.UI;

namespace Platform.Tests.UI;

/// <summary>A crowd of walking bars on both sides of the size from which the refresh reads ahead of its canvases.</summary>
public class CrowdOfCanvasesTests
{
    [Theory]
    [InlineData(20)]
    [InlineData(255)]
    [InlineData(300)]
    public void A_crowd_of_bars_that_walk_and_come_and_go_draws_what_a_full_walk_draws(int bars)
    {
        using var ui = new UITestScene();
        var walkers = new List<SceneObject>();
        var canvases = new List<Canvas>();
        for (int i = 0; i < bars; i++)
        {
            var walker = ui.World.Scene.CreateObject("Walker" + i);
            walker.Transform.Position = new Vector3(i % 20, 0f, i / 20);
            var bar = ui.AddCanvas("Bar" + i, parent: walker.Transform);
            bar.RenderMode = RenderMode.WorldSpace;
            ui.AddImage(i + "b", bar.Transform, 0, 0, 1f, 0.2f);
            walkers.Add(walker);
            canvases.Add(bar);
        }
        ui.World.Frame();

        for (int frame = 0; frame < 3; frame++)
        {
            // Each frame removes one bar counting up from the middle and one counting down from
            // the end. With 20 bars these are 10, 11, 12 and 19, 18, 17: six different bars, hence
            // the expected count of bars - 6. A crowd as small as 10 would hit bar 7 twice.
            canvases[bars / 2 + frame].Enabled = false;
            canvases[bars - 1 - frame].Enabled = false;
            foreach (var walker in walkers) walker.Transform.Position += new Vector3(0.25f, 0f, -0.1f);
            ui.World.Frame();
        }
        var kept = Snapshot(ui);

        // Forces the full walk to compare with; the kept snapshot has to be taken before this.
        foreach (var canvas in ui.Runtime.UI.SortedCanvases) canvas.DrawList.ContentDirty = true;
        ui.Runtime.UI.CanvasOrderChanged(renumber: true);
        ui.Runtime.UI.Refresh();
        Assert.Equal(bars - 6, kept.Length);
        Assert.Equal(Snapshot(ui), kept);
    }

    private static string[] Snapshot(UITestScene ui)
    {
        var lines = new List<string>();
        foreach (var item in ui.Runtime.UI.DrawItems)
            lines.Add($"{item.Graphic.Name} {item.BottomLeft} {item.TopLeft} {item.TopRight} {item.BottomRight} {item.Color}");
        return lines.ToArray();
    }
}
