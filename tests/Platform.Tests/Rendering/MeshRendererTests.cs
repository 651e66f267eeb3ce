/*
 * Checks how MeshRenderer combines a material with a MaterialPropertyBlock into the base colour
 * and emission that ResolveColor returns. Values set in the block win over the material, and the
 * saturation offset is applied to whichever base colour was chosen. The later tests cover
 * ownership: the renderer copies a block on the way in and out, so callers can reuse one block
 * without allocating, and an instantiated copy has block state of its own.
 */
using Platform.Mathematics;
using Platform.Rendering;
using Tests.Shared;

namespace Platform.Tests.Rendering;

public sealed class MeshRendererTests : IDisposable
{
    private static readonly Color MaterialColor = new(0.8f, 0.2f, 0.2f, 0.5f);
    private static readonly Color MaterialGlow = new(0.1f, 0.1f, 0f);
    private readonly RuntimeFixture _world = new();

    public void Dispose() => _world.Dispose();

    /// <summary>
    /// Each row holds a label, the block's base colour, saturation offset and emission, then the
    /// two expected results; null leaves that property unset. The offset is added to the HSV
    /// saturation. MaterialColor has (0.8 - 0.2) / 0.8 = 0.75, so -0.5 gives 0.25 and low channels
    /// of 0.8 * (1 - 0.25) = 0.6, while +0.5 is clamped to 1 and gives 0.
    /// </summary>
    public static TheoryData<string, Color?, float?, Color?, Color, Color> Resolutions => new()
    {
        { "material only", null, null, null, MaterialColor, MaterialGlow },
        { "base colour replaces the material's", Color.Blue, null, null, Color.Blue, MaterialGlow },
        { "saturation -1 turns grey, keeps value and alpha", null, -1f, null, new Color(0.8f, 0.8f, 0.8f, 0.5f), MaterialGlow },
        { "saturation -0.5 halves the colour's 0.75", null, -0.5f, null, new Color(0.8f, 0.6f, 0.6f, 0.5f), MaterialGlow },
        { "saturation clamps at 1", null, 0.5f, null, new Color(0.8f, 0f, 0f, 0.5f), MaterialGlow },
        { "saturation applies to the block's base colour", new Color(0f, 0.5f, 1f), -1f, null, new Color(1f, 1f, 1f), MaterialGlow },
        { "emission replaces the material's glow", null, null, Color.Red, MaterialColor, Color.Red },
    };

    [Theory]
    [MemberData(nameof(Resolutions))]
    public void ResolveColor_applies_the_block_over_the_material(string _, Color? baseColor, float? saturation, Color? emission,
        Color expectedBase, Color expectedEmission)
    {
        var renderer = _world.Add<MeshRenderer>();
        renderer.Material = new Material("m", MaterialColor) { Emission = MaterialGlow };
        var block = new MaterialPropertyBlock();
        // A property is written only when the row supplies it, because an unset property is what
        // makes the material's value show through.
        if (baseColor is { } b) block.SetColor(ShaderProperties.BaseColor, b);
        if (saturation is { } s) block.SetFloat(ShaderProperties.SaturationOffset, s);
        if (emission is { } e) block.SetColor(ShaderProperties.Emission, e);
        renderer.SetPropertyBlock(block);

        renderer.ResolveColor(out var resolvedBase, out var resolvedEmission);

        ColorAssert.Near(expectedBase, resolvedBase);
        ColorAssert.Near(expectedEmission, resolvedEmission);
    }

    [Fact]
    public void Without_a_material_the_renderer_is_white_without_glow()
    {
        var renderer = _world.Add<MeshRenderer>();
        renderer.ResolveColor(out var baseColor, out var emission);
        Assert.Equal(Color.White, baseColor);
        Assert.Equal(Color.Black, emission);
    }

    [Fact]
    public void The_renderer_keeps_its_own_copy_of_the_block()
    {
        var renderer = _world.Add<MeshRenderer>();
        var block = new MaterialPropertyBlock();
        block.SetColor(ShaderProperties.BaseColor, Color.Green);
        renderer.SetPropertyBlock(block);

        // Editing the caller's block must not reach the renderer until SetPropertyBlock is called
        // again.
        block.SetColor(ShaderProperties.BaseColor, Color.Red);
        renderer.ResolveColor(out var afterEdit, out _);
        Assert.Equal(Color.Green, afterEdit);

        var readBack = new MaterialPropertyBlock();
        // This leftover value shows that GetPropertyBlock replaces the contents of the target
        // block; a merge would keep it.
        readBack.SetFloat("stale", 1f);
        renderer.GetPropertyBlock(readBack);
        Assert.Equal(Color.Green, readBack.GetColor(ShaderProperties.BaseColor));
        Assert.False(readBack.HasFloat("stale"));

        renderer.SetPropertyBlock(null);
        Assert.False(renderer.HasPropertyBlock);
    }

    [Fact]
    public void Reusing_one_block_per_frame_allocates_nothing()
    {
        var renderer = _world.Add<MeshRenderer>();
        renderer.Material = new Material("m", MaterialColor);
        var block = new MaterialPropertyBlock();
        // Mirrors a typical per-frame update: read the block, change it, write it back, resolve.
        // The values vary with i, so each pass carries new data.
        void Frame(int i)
        {
            renderer.GetPropertyBlock(block);
            block.SetColor(ShaderProperties.Emission, new Color(i * 0.001f, 0f, 0f));
            block.SetFloat(ShaderProperties.SaturationOffset, -i * 0.001f);
            block.SetColor(ShaderProperties.BaseColor, Color.Yellow);
            renderer.SetPropertyBlock(block);
            renderer.ResolveColor(out _, out _);
        }
        // The first pass runs outside the measurement, so one-time costs such as creating the
        // renderer's block storage are not counted.
        Frame(0);

        Assert.Equal(0, AllocationMeter.BytesOf(() =>
        {
            for (int i = 1; i < 1000; i++) Frame(i);
        }));
    }

    [Fact]
    public void A_template_copy_gets_its_own_block_and_shares_the_material()
    {
        var template = Primitive.Create(PrimitiveType.Cube, "Tile");
        var original = template.GetComponent<MeshRenderer>()!;
        var block = new MaterialPropertyBlock();
        block.SetColor(ShaderProperties.BaseColor, Color.Cyan);
        original.SetPropertyBlock(block);

        var copy = _world.Runtime.Instantiate(template).GetComponent<MeshRenderer>()!;
        // The same block object is recoloured and given to the copy. The original would turn
        // magenta if it shared block state with either the caller or the copy.
        block.SetColor(ShaderProperties.BaseColor, Color.Magenta);
        copy.SetPropertyBlock(block);

        original.ResolveColor(out var originalColor, out _);
        Assert.Equal(Color.Cyan, originalColor);
        Assert.Same(original.Material, copy.Material);
        Assert.Same(PrimitiveMeshes.Cube, copy.Mesh);
    }
}
