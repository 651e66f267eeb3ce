/*
 * Drives StillLayer frame by frame and checks when it makes, copies or drops its picture of
 * renderers that hold still. Each frame goes through BeginFrame, one Visit per drawn renderer and
 * EndFrame; the Frame helper turns the decision and the picture's members into one string to
 * compare. Time is counted in frames, so the tests reach a state by repeating identical frames.
 * Most start from SettleBoth, then change one thing and look at the very next decision.
 */
using System.Numerics;
using Desktop.Drawing;
using Platform.Core;
using Platform.Mathematics;
using Platform.Rendering;

namespace Desktop.Tests;

public class StillLayerTests
{
    /// <summary>
    /// The view the frames share unless a test varies it. It stands above ChangedViews because
    /// static initialisers run in textual order and that table copies it.
    /// </summary>
    private static readonly ViewKey View = new(Matrix4x4.Identity, Matrix4x4.Identity, 540, 960, Vector4.One,
        Vector3.UnitY, Vector3.One, Vector3.One, Vector3.One);

    /// <summary>
    /// The look of a renderer at rest. Passing it again unchanged is what counts as holding still,
    /// and it has to be initialised before ChangedLooks copies it.
    /// </summary>
    private static readonly RendererLook Board = new(Matrix4x4.Identity, PrimitiveMeshes.Cube, 0, Color.White, Color.Black,
        false, false);

    /// <summary>
    /// xUnit makes a new instance of the class for each test case, so the layer starts without any
    /// history of earlier frames.
    /// </summary>
    private readonly StillLayer _layer = new();
    private readonly MeshRenderer _board = Renderer("Board"), _wall = Renderer("Wall");

    /// <summary>
    /// The object's name is what Frame prints, so it has to match the names in the expected
    /// strings.
    /// </summary>
    private static MeshRenderer Renderer(string name) => new SceneObject(name).AddComponent<MeshRenderer>();

    // One frame of drawing: the decision and the renderers the picture holds afterwards, as "Decision: names" or "Decision".
    private string Frame(ViewKey view, params (MeshRenderer Renderer, RendererLook Look)[] drawn)
    {
        // The layer compares with what it saw in earlier frames, so even an empty frame must be
        // begun and ended to count.
        _layer.BeginFrame(view);
        foreach (var (renderer, look) in drawn) _layer.Visit(renderer, look);
        var decision = _layer.EndFrame();
        var inPicture = new List<string>();
        foreach (var visit in _layer.Visits)
            if (visit.InPicture) inPicture.Add(visit.Renderer.SceneObject.Name);
        return inPicture.Count == 0 ? $"{decision}" : $"{decision}: {string.Join(", ", inPicture)}";
    }

    /// <summary>
    /// Repeats one frame and returns only the last result; a different decision in an earlier
    /// repeat goes unnoticed.
    /// </summary>
    private string Frames(int count, params (MeshRenderer, RendererLook)[] drawn)
    {
        string last = "";
        for (int i = 0; i < count; i++) last = Frame(View, drawn);
        return last;
    }

    // Both renderers in the picture, made on the frame they had held still long enough.
    private void SettleBoth()
    {
        // The first sight of a renderer counts as its first still frame: after exactly Patience
        // frames there is still no picture, and the next one makes it. The Copy that follows shows
        // that an unchanged frame reuses it.
        Frames(StillLayer.Patience, (_board, Board), (_wall, Board));
        Assert.Equal("Rebuild: Board, Wall", Frame(View, (_board, Board), (_wall, Board)));
        Assert.Equal("Copy: Board, Wall", Frame(View, (_board, Board), (_wall, Board)));
    }

    /// <summary>
    /// Runs the board and the glass through the same frames, so that transparency is all that can
    /// keep the glass out, even after 100 more of them.
    /// </summary>
    [Fact]
    public void A_renderer_joins_the_picture_once_it_has_held_still_and_a_transparent_one_never_does()
    {
        var glass = Renderer("Glass");
        var clear = Board with { Transparent = true };

        Assert.Equal("None", Frames(StillLayer.Patience, (_board, Board), (glass, clear)));
        Assert.Equal("Rebuild: Board", Frame(View, (_board, Board), (glass, clear)));
        Assert.Equal("Copy: Board", Frames(100, (_board, Board), (glass, clear)));
    }

    /// <summary>
    /// Each entry differs from Board in a single member, so a failing case points at the one
    /// comparison that was missed. A new member of RendererLook that affects drawing needs an entry
    /// here.
    /// </summary>
    private static readonly Dictionary<string, RendererLook> ChangedLooks = new()
    {
        ["moved"] = Board with { World = Matrix4x4.CreateTranslation(0f, 0.01f, 0f) },
        ["flashed"] = Board with { Emission = new Color(1f, 1f, 1f) },
        ["recoloured"] = Board with { BaseColor = new Color(1f, 0f, 0f) },
        ["mesh swapped"] = Board with { Mesh = PrimitiveMeshes.Sphere },
        ["mesh edited"] = Board with { MeshVersion = 1 },
        ["turned unlit"] = Board with { Unlit = true },
        ["turned transparent"] = Board with { Transparent = true },
    };

    public static TheoryData<string> Changes => new(ChangedLooks.Keys);

    [Theory]
    [MemberData(nameof(Changes))]
    public void A_member_that_changes_leaves_and_the_picture_is_made_again_without_it(string change)
    {
        var changed = ChangedLooks[change];
        SettleBoth();

        // The picture still shows the board's old look, so it must be remade on the frame of the
        // change itself. On the next frame the board repeats its new look but has not waited long
        // enough to return.
        Assert.Equal("Rebuild: Wall", Frame(View, (_board, changed), (_wall, Board)));
        Assert.Equal("Copy: Wall", Frame(View, (_board, changed), (_wall, Board)));
    }

    [Fact]
    public void A_member_no_longer_drawn_is_taken_out_of_the_picture_at_once()
    {
        SettleBoth();

        // Not being visited is the only sign that a renderer is gone, so the layer can notice it
        // no earlier than EndFrame.
        Assert.Equal("Rebuild: Wall", Frame(View, (_wall, Board)));
        // With nothing left to keep there is no picture to copy.
        Assert.Equal("None", Frame(View));
    }

    [Fact]
    public void A_renderer_that_keeps_changing_waits_twice_as_long_each_time_before_it_joins_again()
    {
        SettleBoth();
        var flash = Board with { Emission = new Color(1f, 1f, 1f) };
        // This frame is the first with the new look. With the Patience and Patience - 1 frames
        // below it makes 2 x Patience still frames, and the board joins on the one after.
        Frame(View, (_board, flash), (_wall, Board));

        // Still again: one patience is no longer enough, two are.
        Assert.Equal("Copy: Wall", Frames(StillLayer.Patience, (_board, flash), (_wall, Board)));
        Assert.Equal("Copy: Wall", Frames(StillLayer.Patience - 1, (_board, flash), (_wall, Board)));
        Assert.Equal("Rebuild: Board, Wall", Frame(View, (_board, flash), (_wall, Board)));
    }

    [Fact]
    public void While_the_view_moves_there_is_no_picture_and_it_comes_back_once_the_view_holds_still()
    {
        SettleBoth();
        var shaken = View with { View = Matrix4x4.CreateTranslation(0.02f, 0f, 0f) };

        // Going back to the old view is a change too, so the second frame also has no picture and
        // the wait starts there: ViewPatience frames without one, then a Rebuild, not a Copy of
        // the earlier picture.
        Assert.Equal("None", Frame(shaken, (_board, Board), (_wall, Board)));
        Assert.Equal("None", Frame(View, (_board, Board), (_wall, Board)));
        Assert.Equal("None", Frames(StillLayer.ViewPatience - 1, (_board, Board), (_wall, Board)));
        Assert.Equal("Rebuild: Board, Wall", Frame(View, (_board, Board), (_wall, Board)));
    }

    /// <summary>
    /// One changed member per entry; a moved camera is covered by the test above. The renderers
    /// keep their looks, so only the view can cause the drop.
    /// </summary>
    private static readonly Dictionary<string, ViewKey> ChangedViews = new()
    {
        ["window resized"] = View with { Width = 720, Height = 1280 },
        ["lens changed"] = View with { Projection = Matrix4x4.CreateScale(0.9f) },
        ["background changed"] = View with { Background = Vector4.Zero },
        ["light turned"] = View with { TowardLight = Vector3.UnitX },
        ["light dimmed"] = View with { LightColor = Vector3.Zero },
    };

    public static TheoryData<string> ViewChanges => new(ChangedViews.Keys);

    [Theory]
    [MemberData(nameof(ViewChanges))]
    public void Any_change_of_what_every_pixel_depends_on_drops_the_picture(string change)
    {
        SettleBoth();

        Assert.Equal("None", Frame(ChangedViews[change], (_board, Board), (_wall, Board)));
    }

    [Fact]
    public void Renderers_coming_to_rest_beside_a_picture_are_taken_in_at_most_every_join_interval()
    {
        var toy = Renderer("Toy");
        // The toy moves on each of nine frames and changes once more on the tenth, when it takes
        // Board's look. Starting at 1 keeps its positions different from that resting place.
        for (int i = 1; i < 10; i++)
            Frame(View, (_board, Board), (_wall, Board), (toy, Board with { World = Matrix4x4.CreateTranslation(i, 0f, 0f) }));
        // The toy has been still since the tenth frame; the board and the wall since the first.
        Frames(21, (_board, Board), (_wall, Board), (toy, Board));
        // 9 + 21 = 30 frames have passed, so this is frame 31, the first on which the board and
        // the wall may join.
        Assert.Equal("Rebuild: Board, Wall", Frame(View, (_board, Board), (_wall, Board), (toy, Board)));

        // It could join from frame 40, but the picture was made at 31.
        Assert.Equal("Copy: Board, Wall", Frames(29, (_board, Board), (_wall, Board), (toy, Board)));
        // Frame 31 + 29 + 1 = 61, thirty after the last Rebuild. A doubled wait would have held
        // the toy back until frame 70, so moving about before it ever joined did not lengthen its
        // wait.
        Assert.Equal("Rebuild: Board, Wall, Toy", Frame(View, (_board, Board), (_wall, Board), (toy, Board)));
    }

    [Fact]
    public void A_disabled_layer_keeps_no_picture()
    {
        // Switched off before the first frame; 200 frames are far more than the 31 after which an
        // enabled layer has its picture.
        _layer.Enabled = false;

        Assert.Equal("None", Frames(200, (_board, Board), (_wall, Board)));
    }
}
