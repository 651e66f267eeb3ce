/*
 * Checks that RendererLooks, which keeps what it read about each mesh renderer between frames,
 * reports the same look as a fresh read after any of the listed changes. Each test builds a small
 * scene, a table with a wall and a board that holds a toy and a tile, and draws frames into a
 * StillLayer. That layer takes renderers into its picture once they have stayed unchanged for long
 * enough. Frame does the main checking on each call, so a test may simply make changes and call it
 * again.
 */
using System.Numerics;
using Desktop.Drawing;
using Platform.Core;
using Platform.Hosting;
using Platform.Mathematics;
using Platform.Rendering;
using Platform.Services;
using Platform.Tests.Services;

namespace Desktop.Tests;

// The looks kept between frames must be exactly what a full read gives, or a changed member stays in the picture.
public sealed class RendererLooksTests : IDisposable
{
    /// <summary>
    /// The view is the same in each frame, so a renderer can leave the picture only because its own
    /// look changed.
    /// </summary>
    private static readonly ViewKey View = new(Matrix4x4.Identity, Matrix4x4.Identity, 540, 960, Vector4.One,
        Vector3.UnitY, Vector3.One, Vector3.One, Vector3.One);

    private readonly TempFolder _data = new();
    private readonly Runtime _runtime;
    private readonly StillLayer _layer = new();
    private readonly RendererLooks _looks = new();
    private readonly Material _shared = new("Shared", Color.White);
    private readonly SceneObject _table, _board;
    private readonly MeshRenderer _toy, _tile, _wall;

    public RendererLooksTests()
    {
        // Errors thrown inside components are passed on, so they fail the test instead of only
        // reaching the log.
        _runtime = new Runtime(new RuntimeOptions { DataPath = _data.Path, Seed = 1, Log = new Log(echoToConsole: false), RethrowComponentErrors = true });
        var scene = _runtime.Scenes.CreateScene("Looks", localPhysics: false);
        _runtime.Scenes.SetActiveScene(scene);
        _table = scene.CreateObject("Table");
        _board = _table.AddChild("Board");
        _toy = Cube("Toy", _board);
        _tile = Cube("Tile", _board);
        _wall = Cube("Wall", _table);
    }

    public void Dispose()
    {
        _runtime.Log.Dispose();
        _data.Dispose();
    }

    private MeshRenderer Cube(string name, SceneObject parent)
    {
        var cube = Primitive.Create(PrimitiveType.Cube, name);
        cube.Transform.SetParent(parent.Transform, false);
        var renderer = cube.GetComponent<MeshRenderer>()!;
        // The cubes share one material, so a change to it must be noticed for each of them and not
        // only for the toy.
        renderer.Material = _shared;
        return renderer;
    }

    // One frame as the mesh pass reads it; every visit must carry the look a full read gives now, and every
    // renderer that draws something must be visited. Returns the names the picture holds.
    private string Frame()
    {
        _layer.BeginFrame(View);
        _looks.VisitAll(_runtime.Rendering, _layer);
        _layer.EndFrame();
        var expected = new List<string>();
        // A null look means that the renderer draws nothing, so it must not be visited at all.
        foreach (var renderer in _runtime.Rendering.MeshRenderers)
            if (RendererLooks.LookOf(renderer) != null) expected.Add(renderer.Name);
        var visited = new List<string>();
        var inPicture = new List<string>();
        foreach (var visit in _layer.Visits)
        {
            // LookOf reads the renderer afresh, which makes it the yardstick for the kept look
            // handed to the layer.
            Assert.Equal(RendererLooks.LookOf(visit.Renderer), visit.Look);
            visited.Add(visit.Renderer.Name);
            if (visit.InPicture) inPicture.Add(visit.Renderer.Name);
        }
        // The order counts too: renderers must be visited as the runtime lists them.
        Assert.Equal(expected, visited);
        // Sorted by name, so the result does not depend on the slots the renderers happen to hold.
        inPicture.Sort(StringComparer.Ordinal);
        return string.Join(", ", inPicture);
    }

    private string Frames(int count)
    {
        string last = "";
        for (int i = 0; i < count; i++) last = Frame();
        return last;
    }

    private static MaterialPropertyBlock Block(string property, Color color)
    {
        var block = new MaterialPropertyBlock();
        block.SetColor(property, color);
        return block;
    }

    private static Mesh EditableMesh()
    {
        var mesh = new Mesh("Edited");
        mesh.SetVertices([Vector3.Zero, Vector3.UnitX, Vector3.UnitY]);
        mesh.SetTriangles([0, 1, 2]);
        return mesh;
    }

    // Each change, and whether the toy's look changes with it (then it must leave the picture).
    private Dictionary<string, (Action Apply, bool Changes)> ChangesOnTheToy() => new()
    {
        ["moved"] = (() => _toy.Transform.LocalPosition = new Vector3(0f, 0.01f, 0f), true),
        ["its parent moved"] = (() => _board.Transform.LocalPosition = new Vector3(0.5f, 0f, 0f), true),
        ["its grandparent turned"] = (() => _table.Transform.LocalEulerAngles = new Vector3(0f, 10f, 0f), true),
        ["scaled"] = (() => _toy.Transform.LocalScale = new Vector3(1f, 2f, 1f), true),
        ["recoloured"] = (() => _toy.SetPropertyBlock(Block(ShaderProperties.BaseColor, Color.Red)), true),
        ["flashed"] = (() => _toy.SetPropertyBlock(Block(ShaderProperties.Emission, Color.White)), true),
        ["given another material"] = (() => _toy.Material = new Material("Red", Color.Red), true),
        ["its shared material recoloured"] = (() => _shared.BaseColor = Color.Blue, true),
        ["its shared material turned unlit"] = (() => _shared.Unlit = true, true),
        ["its shared material turned transparent"] = (() => _shared.Transparent = true, true),
        ["given another mesh"] = (() => _toy.GetComponent<MeshFilter>()!.Mesh = PrimitiveMeshes.Sphere, true),
        ["disabled"] = (() => _toy.Enabled = false, true),
        ["its parent deactivated"] = (() => _board.SetActive(false), true),
        ["its filter destroyed"] = (() =>
        {
            _runtime.Destroy(_toy.GetComponent<MeshFilter>());
            _runtime.Tick(0.02f);
        }, true),
        ["its sibling moved"] = (() => _tile.Transform.LocalPosition = Vector3.One, false),
        ["given its own material again"] = (() => _toy.Material = _shared, false),
        ["moved back where it was"] = (() => _toy.Transform.LocalPosition = _toy.Transform.LocalPosition, false),
    };

    /// <summary>
    /// Only the names come from this extra instance. The actions are bound to the objects of the
    /// instance that made them, so the test looks its change up again on its own scene.
    /// </summary>
    public static TheoryData<string> Changes => new(new RendererLooksTests().ChangesOnTheToy().Keys);

    [Theory]
    [MemberData(nameof(Changes))]
    public void A_member_whose_look_changes_leaves_the_picture_and_every_kept_look_is_a_true_one(string change)
    {
        var (apply, changes) = ChangesOnTheToy()[change];
        // All three must be in the picture first, or the toy's absence later would prove nothing.
        Assert.Equal("Tile, Toy, Wall", Frames(StillLayer.Patience + 1));

        apply();

        string picture = Frame();
        // Changes that leave the toy's look alone must also leave it in the picture: moving the
        // tile, for example, may drop only the tile.
        Assert.Equal(changes, !picture.Contains("Toy"));
        // One more still frame must not alter the picture: a member that left has not yet been
        // still for long enough to return.
        Assert.Equal(picture, Frame());
    }

    [Fact]
    public void A_mesh_edited_in_place_is_read_again()
    {
        var mesh = EditableMesh();
        _toy.GetComponent<MeshFilter>()!.Mesh = mesh;
        Assert.Equal("Tile, Toy, Wall", Frames(StillLayer.Patience + 1));

        // The filter still points to the same mesh object, so comparing references alone would
        // miss this edit.
        mesh.SetVertices([Vector3.Zero, Vector3.UnitZ, Vector3.UnitY]);

        Assert.Equal("Tile, Wall", Frame());
    }

    [Fact]
    public void Renderers_that_come_and_go_and_change_slots_are_always_read_true()
    {
        var glass = Cube("Glass", _table);
        var clear = new Material("Clear", Color.Clear) { Transparent = true };
        Frames(3);
        // Leaving swaps the last renderer into the freed slot; coming back takes the last one.
        _tile.Enabled = false;
        // Glass was made last, so it now holds the tile's old slot, and a look kept for that slot
        // must not be taken for its own.
        Frame();
        glass.Material = clear;
        // A move falls between the same two frames as the change of material, so several kept
        // looks are out of date at once.
        _wall.Transform.LocalPosition = Vector3.UnitX;
        Frame();
        _tile.Enabled = true;
        _tile.Transform.LocalPosition = Vector3.UnitZ;
        Frame();
        glass.Material = _shared;
        _toy.Enabled = false;
        Frame();
        _toy.Enabled = true;
        _toy.SetPropertyBlock(Block(ShaderProperties.BaseColor, Color.Green));
        Frame();
        // Toy and tile both leave and return with no frame in between, so their slots can change
        // although the same renderers are active as before.
        _board.SetActive(false);
        _board.SetActive(true);
        Frames(2);
    }
}
