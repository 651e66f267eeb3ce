/*
 * Checks QuadBuffer, which collects textured quads for a frame and groups neighbours into runs
 * that can each be drawn with one texture. It also pins the byte layout of a vertex, which the
 * draw relies on.
 */
using System.Runtime.InteropServices;
using Desktop.Drawing;
using Raylib_cs;

namespace Desktop.Tests;

public class QuadBufferTests
{
    private static void AddQuads(QuadBuffer buffer, uint texture, int count)
    {
        // All four corners are the same, because only the texture and the number of quads decide
        // how runs are cut.
        var corner = new UiVertex(1f, 2f, 0.5f, 0.5f, Color.White);
        for (int i = 0; i < count; i++) buffer.Add(texture, corner, corner, corner, corner);
    }

    /// <summary>
    /// Runs follow the order of adding: going 5, 7, 5 gives three runs, since joining the two with
    /// texture 5 would change what is drawn on top.
    /// </summary>
    public static TheoryData<string, (uint Texture, int Quads)[], (uint Texture, int First, int Quads)[]> Batches => new()
    {
        { "one texture", [(5, 3)], [(5, 0, 3)] },
        { "a change of texture starts a run", [(5, 2), (7, 1), (5, 2)], [(5, 0, 2), (7, 2, 1), (5, 3, 2)] },
        { "the same texture again continues it", [(5, 2), (5, 4)], [(5, 0, 6)] },
        { "a run stops where 16-bit indices end", [(5, QuadBuffer.MaxRunQuads + 3)],
            [(5, 0, QuadBuffer.MaxRunQuads), (5, QuadBuffer.MaxRunQuads, 3)] },
    };

    [Theory]
    [MemberData(nameof(Batches))]
    public void Quads_are_cut_into_runs_by_texture_and_index_range(string _, (uint Texture, int Quads)[] adds, (uint Texture, int First, int Quads)[] runs)
    {
        var buffer = new QuadBuffer();
        foreach (var (texture, quads) in adds) AddQuads(buffer, texture, quads);

        Assert.Equal(runs.Select(r => new QuadRun(r.Texture, r.First, r.Quads)), buffer.Runs.ToArray());
        Assert.Equal(buffer.QuadCount * 4, buffer.Vertices.Length);
    }

    [Fact]
    public void Clear_empties_the_frame_and_the_next_starts_its_own_runs()
    {
        var buffer = new QuadBuffer();
        AddQuads(buffer, 5, 2);
        buffer.Clear();
        // The same texture is used again on purpose: without a true reset the old run would go on
        // and read (5, 0, 3).
        AddQuads(buffer, 5, 1);

        Assert.Equal([new QuadRun(5, 0, 1)], buffer.Runs.ToArray());
    }

    [Fact]
    public void A_vertex_is_laid_out_as_the_draw_binds_it()
    {
        var vertex = new UiVertex(1f, 2f, 0.25f, 0.75f, new Color(1, 2, 3, 4));
        byte[] bytes = MemoryMarshal.AsBytes(new[] { vertex }.AsSpan()).ToArray();

        Assert.Equal(24, bytes.Length);
        Assert.Equal(0.25f, BitConverter.ToSingle(bytes, UiVertex.TexCoordOffset));
        Assert.Equal(0.75f, BitConverter.ToSingle(bytes, UiVertex.TexCoordOffset + 4));
        // The slice runs to the end of the vertex, so it equals four bytes only if the colour
        // comes last, at offset 20 of 24.
        Assert.Equal(new byte[] { 1, 2, 3, 4 }, bytes[UiVertex.ColorOffset..]);
    }
}
