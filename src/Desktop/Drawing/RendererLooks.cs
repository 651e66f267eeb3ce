using Platform.Rendering;

namespace Desktop.Drawing;

/// <summary>
/// Reads the looks of the listed mesh renderers into a <see cref="StillLayer"/> once per frame, and reads only what
/// can have changed. A renderer whose notice in the registry and whose mesh's, material's and transform's versions
/// held still is told to the layer as it was; one that only moved gets its new world matrix and keeps its colours;
/// any other change reads the whole look again. Reading a look touches the renderer, its object, transforms, filter
/// and overrides, which the tick mostly left cold; a kept look touches one transform chain and these lists.
/// </summary>
internal sealed class RendererLooks
{
    private LookMemo[] _memos = new LookMemo[256];

    /// <summary>Visits every listed renderer that draws something, in registry order.</summary>
    public void VisitAll(RenderRegistry registry, StillLayer layer)
    {
        ReadOnlySpan<MeshRenderer> renderers = registry.MeshRenderers;
        ReadOnlySpan<long> notices = registry.MeshRendererNotices;
        if (_memos.Length < renderers.Length) Array.Resize(ref _memos, Math.Max(renderers.Length, _memos.Length * 2));
        for (int i = 0; i < renderers.Length; i++)
        {
            ref var memo = ref _memos[i];
            if (!memo.Holds(renderers[i], notices[i]))
            {
                Read(ref memo, renderers[i], notices[i], layer);
                continue;
            }
            if (memo.Entry < 0) continue;
            int version = memo.Transform.Version;
            if (version == memo.TransformVersion)
            {
                layer.Revisit(memo.Entry);
                continue;
            }
            memo.TransformVersion = version;
            layer.Revisit(memo.Entry, layer.LookOf(memo.Entry) with { World = memo.Transform.LocalToWorld });
        }
    }

    private static void Read(ref LookMemo memo, MeshRenderer renderer, long notice, StillLayer layer)
    {
        var mesh = renderer.Mesh;
        var material = renderer.Material;
        var transform = renderer.Transform;
        memo = new LookMemo
        {
            Renderer = renderer,
            Notice = notice,
            Transform = transform,
            TransformVersion = transform.Version,
            Mesh = mesh,
            MeshVersion = mesh?.Version ?? 0,
            Material = material,
            MaterialVersion = material?.Version ?? 0,
            Entry = -1,
        };
        // Through the layer's own index: a renderer listed again may find its old entry given to another.
        if (LookOf(renderer) is { } look) memo.Entry = layer.Visit(renderer, look);
    }

    // What the renderer draws this frame; none when it draws nothing.
    internal static RendererLook? LookOf(MeshRenderer renderer)
    {
        var mesh = renderer.Mesh;
        if (mesh == null) return null;
        renderer.ResolveColor(out var baseColor, out var emission);
        bool transparent = renderer.Material?.Transparent == true;
        // Blended over the scene without writing depth, a clear colour leaves every pixel as it was.
        if (!(baseColor.A > 0f) && transparent) return null;
        return new RendererLook(renderer.Transform.LocalToWorld, mesh, mesh.Version, baseColor, emission,
            renderer.Material?.Unlit == true, transparent);
    }
}
