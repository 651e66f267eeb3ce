/*
 * Checks that VertexWeld.Weld joins vertices that are equal in all they carry and leaves the drawn
 * surface as it was. It returns two index lists: kept points into the source vertices, and welded
 * points into kept. One test welds real round meshes, the other a hand-made quad small enough to
 * follow by eye.
 */
using System.Numerics;
using Desktop.Drawing;
using Platform.Mathematics;
using Platform.Rendering;

namespace Desktop.Tests;

public class VertexWeldTests
{
    /// <summary>
    /// The counts fit a closed surface, which has half as many vertices as triangles, plus two: 64
    /// / 2 + 2 = 34 and 48 / 2 + 2 = 26. A seam or pole left unwelded would give more vertices.
    /// </summary>
    [Theory]
    [InlineData("TinyCapsule", 34, 64)]
    [InlineData("TinySphere", 26, 48)]
    public void A_revolved_shape_keeps_one_vertex_per_point_of_its_seam_and_poles(string name, int vertices, int triangles)
    {
        Mesh mesh = name == "TinyCapsule" ? PrimitiveMeshes.CoarseCapsule.Coarser! : PrimitiveMeshes.CoarseSphere.Coarser!;
        Assert.Equal(name, mesh.Name);

        var (kept, welded) = VertexWeld.Weld(mesh.Vertices, mesh.Normals, mesh.Colors, mesh.Triangles);

        Assert.Equal((vertices, triangles), (kept.Length, welded.Length / 3));
        // Every triangle still spans the same three points.
        for (int i = 0; i < welded.Length; i++)
        {
            // Going back to a source vertex takes both lists, welded and then kept. Corner i
            // matches corner i only as long as no triangle is dropped from the list.
            Vector3 source = mesh.Vertices[mesh.Triangles[i]], drawn = mesh.Vertices[kept[welded[i]]];
            Assert.True(Vector3.Distance(source, drawn) < 1e-6f, $"corner {i}: {source} drawn at {drawn}");
        }
    }

    // Four vertices of one quad; the second is the first again, apart from what the case changes.
    public static TheoryData<string, Vector3, Vector3, Color, string> Seconds => new()
    {
        { "the same", Vector3.Zero, Vector3.UnitY, Color.White, "kept 0 2 3, triangles 0 1 2" },
        { "minus zero and a sine of a whole turn", new Vector3(-0f, 0f, MathF.Sin(MathF.Tau)), Vector3.UnitY, Color.White, "kept 0 2 3, triangles 0 1 2" },
        { "moved", new Vector3(0.01f, 0f, 0f), Vector3.UnitY, Color.White, "kept 0 1 2 3, triangles 0 1 2 1 2 3" },
        { "another normal", Vector3.Zero, Vector3.UnitX, Color.White, "kept 0 1 2 3, triangles 0 1 2 1 2 3" },
        { "another colour", Vector3.Zero, Vector3.UnitY, Color.Red, "kept 0 1 2 3, triangles 0 1 2 1 2 3" },
    };

    /// <summary>
    /// MathF.Sin(MathF.Tau) is about 1.7e-7, not zero, so that case needs some tolerance in
    /// position, while an offset of 0.01 must stay apart.
    /// </summary>
    [Theory]
    [MemberData(nameof(Seconds))]
    public void Only_vertices_equal_in_position_normal_and_colour_are_one(string _, Vector3 position, Vector3 normal, Color color,
        string expected)
    {
        // When the second vertex is welded to the first, source indices 0 1 2 3 become 0 0 1 2.
        // The triangles turn into 0 0 1 and 0 1 2, and only the latter is left.
        Vector3[] positions = [Vector3.Zero, position, new(1f, 0f, 0f), new(1f, 0f, 1f)];
        Vector3[] normals = [Vector3.UnitY, normal, Vector3.UnitY, Vector3.UnitY];
        Color[] colors = [Color.White, color, Color.White, Color.White];
        // The first triangle uses the first vertex twice once the second is welded to it: it has no area.
        int[] triangles = [0, 1, 2, 1, 2, 3];

        var (kept, welded) = VertexWeld.Weld(positions, normals, colors, triangles);

        Assert.Equal(expected, $"kept {string.Join(" ", kept)}, triangles {string.Join(" ", welded)}");
    }
}
