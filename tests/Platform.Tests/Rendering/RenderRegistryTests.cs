/*
 * Checks the lists of active rendered components that the runtime keeps in Runtime.Rendering, and
 * the change markers that go with them. A component is listed only while it is enabled and its
 * object is active in a scene. Each listed MeshRenderer also has a notice, a number that must
 * change when what it draws changes but not when it is only moved. Materials carry a similar
 * version number. The helpers let one test body cover every component kind and look up a notice by
 * renderer.
 */
using System.Numerics;
using Platform.Core;
using Platform.Mathematics;
using Platform.Rendering;

namespace Platform.Tests.Rendering;

public sealed class RenderRegistryTests : IDisposable
{
    private readonly RuntimeFixture _world = new();

    public void Dispose() => _world.Dispose();

    public enum Kind { Mesh, Line, Particles, Text, Light }

    private static RenderedComponent AddTo(SceneObject obj, Kind kind) => kind switch
    {
        Kind.Mesh => obj.AddComponent<MeshRenderer>(),
        Kind.Line => obj.AddComponent<LineRenderer>(),
        Kind.Particles => obj.AddComponent<ParticleSystem>(),
        Kind.Text => obj.AddComponent<WorldText>(),
        _ => obj.AddComponent<Light>(),
    };

    private List<RenderedComponent> Listed(Kind kind)
    {
        var registry = _world.Runtime.Rendering;
        var span = kind switch
        {
            Kind.Mesh => ToList(registry.MeshRenderers),
            Kind.Line => ToList(registry.LineRenderers),
            Kind.Particles => ToList(registry.ParticleSystems),
            Kind.Text => ToList(registry.WorldTexts),
            _ => ToList(registry.Lights),
        };
        return span;
    }

    /// <summary>
    /// Copies a typed span into a list of the base type, so the five kinds can be compared in the
    /// same way. The result is a snapshot that later registry changes do not alter.
    /// </summary>
    private static List<RenderedComponent> ToList<T>(ReadOnlySpan<T> items) where T : RenderedComponent
    {
        var list = new List<RenderedComponent>();
        foreach (var item in items) list.Add(item);
        return list;
    }

    [Theory]
    [InlineData(Kind.Mesh)]
    [InlineData(Kind.Line)]
    [InlineData(Kind.Particles)]
    [InlineData(Kind.Text)]
    [InlineData(Kind.Light)]
    public void Components_are_listed_exactly_while_enabled_and_active(Kind kind)
    {
        var a = AddTo(_world.Create("A"), kind);
        var b = AddTo(_world.Create("B"), kind);
        var c = AddTo(_world.Create("C"), kind);
        // Order is checked here because nothing has been removed yet. Later checks with several
        // entries compare sets, since removing an entry may reorder the list.
        Assert.Equal([a, b, c], Listed(kind));

        a.Enabled = false;
        Assert.Equal(new HashSet<RenderedComponent> { b, c }, Listed(kind).ToHashSet());

        // Deactivating the object must unlist the component even though its own Enabled stays
        // true.
        b.SceneObject.SetActive(false);
        Assert.Equal([c], Listed(kind));

        a.Enabled = true;
        b.SceneObject.SetActive(true);
        Assert.Equal(new HashSet<RenderedComponent> { a, b, c }, Listed(kind).ToHashSet());

        _world.Runtime.Destroy(c.SceneObject);
        // The list is read only after a frame has run, so the test does not demand that Destroy
        // takes effect immediately.
        _world.Runtime.Tick(0.02f);
        Assert.Equal(new HashSet<RenderedComponent> { a, b }, Listed(kind).ToHashSet());
    }

    [Fact]
    public void Templates_are_not_listed_until_copied_into_a_scene()
    {
        var template = Primitive.Create(PrimitiveType.Sphere);
        Assert.Equal(0, _world.Runtime.Rendering.MeshRenderers.Length);

        var copy = _world.Runtime.Instantiate(template);
        Assert.Equal([copy.GetComponent<MeshRenderer>()!], Listed(Kind.Mesh));
    }

    [Fact]
    public void The_main_light_is_an_enabled_light()
    {
        Assert.Null(_world.Runtime.Rendering.MainLight);
        var light = _world.Add<Light>("Sun");
        Assert.Same(light, _world.Runtime.Rendering.MainLight);
        // The scene's only light is now disabled, so there is no main light, even though the
        // component still exists.
        light.Enabled = false;
        Assert.Null(_world.Runtime.Rendering.MainLight);
    }

    /// <summary>
    /// MeshRenderers and MeshRendererNotices are parallel: the same slot refers to the same
    /// renderer. Slots can change, so the index is looked up on each call; -1 means the renderer is
    /// not listed.
    /// </summary>
    private long NoticeOf(MeshRenderer renderer)
    {
        var registry = _world.Runtime.Rendering;
        int slot = registry.MeshRenderers.IndexOf(renderer);
        return slot < 0 ? -1 : registry.MeshRendererNotices[slot];
    }

    private static readonly Material Shared = new("Shared", Color.White);

    // Each change and whether it must move the notice of the renderer on "Toy" (a child of "Board").
    public static TheoryData<string, bool> NoticeChanges => new()
    {
        { "property block set", true },
        { "property block removed", true },
        { "another material", true },
        { "no material", true },
        { "the same material again", false },
        { "another mesh in the filter", true },
        { "the same mesh again", false },
        { "filter destroyed", true },
        { "filter disabled", true },
        { "renderer disabled and enabled", true },
        { "object deactivated and activated", true },
        { "another renderer removed", false },
        { "another renderer recoloured", false },
        { "moved (transforms carry their own version)", false },
    };

    [Theory]
    [MemberData(nameof(NoticeChanges))]
    public void A_renderers_notice_moves_with_every_change_of_what_it_draws_besides_its_pose(string change, bool moves)
    {
        var board = _world.Create("Board");
        var first = _world.Add<MeshRenderer>("First");
        var toy = Primitive.Create(PrimitiveType.Cube, "Toy");
        // A primitive made this way belongs to no scene at first. Parenting it to Board brings it
        // into the scene, and so into the registry.
        toy.Transform.SetParent(board.Transform);
        var renderer = toy.GetComponent<MeshRenderer>()!;
        renderer.Material = Shared;
        // Toy's renderer now sits between two others, so cases that touch First or Last show
        // whether a neighbour's change leaks into its notice.
        var last = _world.Add<MeshRenderer>("Last");
        long before = NoticeOf(renderer);

        var block = new MaterialPropertyBlock();
        block.SetColor(ShaderProperties.BaseColor, Color.Red);
        switch (change)
        {
            case "property block set": renderer.SetPropertyBlock(block); break;
            // No block has been set at this point, so passing null counts as a change even when
            // there is nothing to remove.
            case "property block removed": renderer.SetPropertyBlock(null); break;
            case "another material": renderer.Material = new Material("Other"); break;
            case "no material": renderer.Material = null; break;
            case "the same material again": renderer.Material = Shared; break;
            case "another mesh in the filter": toy.GetComponent<MeshFilter>()!.Mesh = PrimitiveMeshes.Sphere; break;
            case "the same mesh again": toy.GetComponent<MeshFilter>()!.Mesh = PrimitiveMeshes.Cube; break;
            case "filter destroyed":
                _world.Runtime.Destroy(toy.GetComponent<MeshFilter>());
                _world.Runtime.Tick(0.02f);
                break;
            case "filter disabled": toy.GetComponent<MeshFilter>()!.Enabled = false; break;
            case "renderer disabled and enabled": renderer.Enabled = false; renderer.Enabled = true; break;
            // The change is made on the parent, so it must reach Toy through the hierarchy and
            // list its renderer anew.
            case "object deactivated and activated": board.SetActive(false); board.SetActive(true); break;
            // Removing an earlier entry can move Toy's renderer to another slot, and its notice
            // has to move along with it.
            case "another renderer removed": first.Enabled = false; break;
            case "another renderer recoloured": last.SetPropertyBlock(block); break;
            // Moving the parent changes Toy's world pose without touching its own components.
            default: board.Transform.LocalPosition = Vector3.One; break;
        }

        // Without this check an unlisted renderer would pass as changed, because -1 also differs
        // from the earlier notice.
        Assert.NotEqual(-1, NoticeOf(renderer));
        Assert.Equal(moves, NoticeOf(renderer) != before);
    }

    [Fact]
    public void A_renderer_keeps_its_notice_when_it_moves_slot_and_gets_a_new_one_when_listed_again()
    {
        var a = _world.Add<MeshRenderer>("A");
        var b = _world.Add<MeshRenderer>("B");
        var c = _world.Add<MeshRenderer>("C");
        long na = NoticeOf(a), nb = NoticeOf(b), nc = NoticeOf(c);

        a.Enabled = false;
        Assert.Equal((nb, nc), (NoticeOf(b), NoticeOf(c)));
        a.Enabled = true;
        // A relisted renderer gets a number that none of the three had before, not even its own
        // old one, so a reader that remembers notices cannot mistake it for unchanged.
        Assert.DoesNotContain(NoticeOf(a), new[] { na, nb, nc });
    }

    [Fact]
    public void Every_setting_of_a_material_moves_its_version()
    {
        var material = new Material("m");
        // The version is recorded after each single assignment. A setter that failed to move it
        // would leave a duplicate, and the distinct count would fall short.
        var versions = new List<int> { material.Version };
        material.BaseColor = Color.Red;
        versions.Add(material.Version);
        material.Emission = Color.Blue;
        versions.Add(material.Version);
        material.Unlit = true;
        versions.Add(material.Version);
        material.Transparent = true;
        versions.Add(material.Version);
        material.MainTextureScale = Vector2.One * 2f;
        versions.Add(material.Version);
        Assert.Equal(versions.Count, versions.Distinct().Count());
    }
}
