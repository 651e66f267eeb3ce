using Platform.Core;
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
        Assert.Equal([a, b, c], Listed(kind));

        a.Enabled = false;
        Assert.Equal(new HashSet<RenderedComponent> { b, c }, Listed(kind).ToHashSet());

        b.SceneObject.SetActive(false);
        Assert.Equal([c], Listed(kind));

        a.Enabled = true;
        b.SceneObject.SetActive(true);
        Assert.Equal(new HashSet<RenderedComponent> { a, b, c }, Listed(kind).ToHashSet());

        _world.Runtime.Destroy(c.SceneObject);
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
        light.Enabled = false;
        Assert.Null(_world.Runtime.Rendering.MainLight);
    }
}
