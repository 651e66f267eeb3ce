/*
 * Checks MergeBuffer, which bakes many mesh instances into one run of world-space vertices and
 * indices, dropping the triangles that face away. A frame goes through Begin with the view, Add
 * for each instance and End, and only then are Vertices, Indices and Chunks read. The first test
 * compares the result with a plain triangle-by-triangle model of GL's culling; the second fills
 * the buffer past the reach of 16-bit indices and checks the chunk bounds. The cube's arrays are
 * shared by both tests and only read.
 */
using System.Numerics;
using Desktop;
using Desktop.Drawing;
using Platform.Rendering;

namespace Desktop.Tests;

public class MergeBufferTests
{
    // The engine's cube as the GPU gets it: mirrored into GL space, triangles reversed, so counter-clockwise from outside.
    private static readonly Vector3[] Positions = GlPositions(PrimitiveMeshes.Cube);
    private static readonly Vector3[] Normals = GlNormals(PrimitiveMeshes.Cube);
    private static readonly ushort[] Triangles = GlTriangles(PrimitiveMeshes.Cube);
    /// <summary>
    /// The planes are computed once per mesh, in model space, and handed to each Add. They must
    /// come from the same positions and winding as the triangles, or the wrong faces would be
    /// dropped.
    /// </summary>
    private static readonly Vector4[] Faces = MergeBuffer.FacePlanes(Positions, Triangles);

    private static Vector3[] GlPositions(Mesh mesh) => mesh.Vertices.ToArray().Select(Conversion.ToGl).ToArray();
    private static Vector3[] GlNormals(Mesh mesh) => mesh.Normals.ToArray().Select(Conversion.ToGl).ToArray();

    /// <summary>
    /// Mirroring the positions flips the winding of each triangle, so the index order has to be
    /// reversed along with it to keep the outside facing out.
    /// </summary>
    private static ushort[] GlTriangles(Mesh mesh)
    {
        var gl = new ushort[mesh.Triangles.Length];
        Conversion.ReverseWinding(mesh.Triangles, gl);
        return gl;
    }

    private static MeshInstance Instance(Matrix4x4 model)
    {
        // The colours differ in their channels so that a swapped or lost one shows up. Emission
        // has four components here but three in the merged vertex.
        var instance = new MeshInstance { Color = new Vector4(0.2f, 0.4f, 0.6f, 1f), Emission = new Vector4(0.1f, 0f, 0.3f, 0f) };
        instance.SetModel(model);
        return instance;
    }

    /// <summary>
    /// The vector is the eye's position when the flag is false and the viewing direction when it is
    /// true. Mirrored rows have an odd number of negative scales, which makes the determinant
    /// negative.
    /// </summary>
    public static TheoryData<string, Matrix4x4, Vector3, bool> Views => new()
    {
        { "in front, seen from a corner", Matrix4x4.CreateTranslation(0f, 0f, -5f), new Vector3(3f, 4f, 2f), false },
        { "turned, moved and squashed", Matrix4x4.CreateScale(0.7f, 0.25f, 0.25f) * Matrix4x4.CreateRotationY(0.7f) * Matrix4x4.CreateTranslation(2f, -1f, -4f), new Vector3(0f, 6f, 3f), false },
        { "mirrored", Matrix4x4.CreateScale(-1f, 2f, 1f) * Matrix4x4.CreateRotationZ(1.1f) * Matrix4x4.CreateTranslation(0f, 0f, -6f), new Vector3(-2f, 1f, 1f), false },
        { "small and far", Matrix4x4.CreateScale(0.3f) * Matrix4x4.CreateTranslation(1f, 0f, -40f), new Vector3(0f, 10f, 5f), false },
        { "orthographic, from above", Matrix4x4.CreateRotationY(0.3f) * Matrix4x4.CreateTranslation(1f, 0f, 0f), -Vector3.UnitY, true },
        { "orthographic, mirrored", Matrix4x4.CreateScale(1f, 1f, -1.5f) * Matrix4x4.CreateRotationX(0.5f), new Vector3(0.3f, -0.8f, -0.5f), true },
    };

    // GL keeps a triangle when it winds counter-clockwise on screen, clockwise for a mirrored model whose cull face is
    // turned: in world space, when its normal (by winding) points toward the eye, or away for a mirrored model.
    private static bool GlKeeps(Vector3 a, Vector3 b, Vector3 c, Vector3 eye, bool orthographic, bool mirrored)
    {
        // In an orthographic view the second vector is the same for each triangle, the reverse of
        // the viewing direction; in perspective it runs from the triangle to the eye. A triangle
        // seen exactly edge-on gives 0 and is dropped in both cases.
        float facing = Vector3.Dot(Vector3.Cross(b - a, c - a), orthographic ? -eye : eye - a);
        return mirrored ? facing < 0f : facing > 0f;
    }

    [Theory]
    [MemberData(nameof(Views))]
    public void Keeps_the_triangles_GL_would_keep_moved_and_shaded_as_the_instance_would_be(string _, Matrix4x4 model,
        Vector3 eyeOrForward, bool orthographic)
    {
        var merge = new MergeBuffer();
        var instance = Instance(model);
        // Only one of the first two arguments carries the view under test; the other gets a filler
        // value.
        merge.Begin(orthographic ? Vector3.Zero : eyeOrForward, orthographic ? eyeOrForward : -Vector3.UnitZ, orthographic);
        merge.Add(Positions, Normals, Triangles, Faces, instance);
        merge.End();

        bool mirrored = model.GetDeterminant() < 0f;
        var expected = new List<string>();
        var sources = new List<int>();
        for (int i = 0; i < Triangles.Length; i += 3)
        {
            Vector3 a = Vector3.Transform(Positions[Triangles[i]], model), b = Vector3.Transform(Positions[Triangles[i + 1]], model),
                c = Vector3.Transform(Positions[Triangles[i + 2]], model);
            if (!GlKeeps(a, b, c, eyeOrForward, orthographic, mirrored)) continue;
            expected.Add(Corners(a, b, c));
            // Remembers where each kept triangle starts in the mesh, in step with the expected
            // list, so that merged corners can be traced back to their source.
            sources.Add(i);
        }
        var vertices = merge.Vertices;
        var indices = merge.Indices;
        var kept = new List<string>();
        for (int i = 0; i < indices.Length; i += 3)
            kept.Add(Corners(vertices[indices[i]].Position, vertices[indices[i + 1]].Position, vertices[indices[i + 2]].Position));
        // The lists are compared in order, so the merge must also keep the mesh's triangle order.
        // The corners are compared in order too, which catches a changed winding.
        Assert.Equal(expected, kept);
        // Two empty lists would be equal, so this makes sure the view really shows something.
        Assert.NotEmpty(kept);

        // Only the kept triangles' corners are moved, each once, with the instance's colours and normal matrix.
        Assert.Equal(indices.ToArray().Distinct().Count(), vertices.Length);
        // The instance's three normal vectors become the rows, because TransformNormal multiplies
        // a row vector: the result is X times the first plus Y times the second plus Z times the
        // third.
        var normalMatrix = new Matrix4x4(instance.Normal0.X, instance.Normal0.Y, instance.Normal0.Z, 0f,
            instance.Normal1.X, instance.Normal1.Y, instance.Normal1.Z, 0f, instance.Normal2.X, instance.Normal2.Y, instance.Normal2.Z, 0f,
            0f, 0f, 0f, 1f);
        for (int i = 0; i < indices.Length; i++)
        {
            var vertex = vertices[indices[i]];
            // Merged index 7, for example, belongs to the third kept triangle (7 / 3 = 2) and is
            // its second corner (7 % 3 = 1).
            int source = Triangles[sources[i / 3] + i % 3];
            Assert.Equal(Vector3.Transform(Positions[source], model), vertex.Position);
            Assert.Equal(Vector3.TransformNormal(Normals[source], normalMatrix), vertex.Normal);
            Assert.Equal(instance.Color, vertex.Color);
            Assert.Equal(new Vector3(0.1f, 0f, 0.3f), vertex.Emission);
        }
        Assert.Equal([new MergeChunk(0, 0, indices.Length)], merge.Chunks.ToArray());
    }

    [Fact]
    public void A_crowd_past_what_16_bit_indices_reach_is_cut_into_chunks_whose_indices_stay_inside_them()
    {
        var merge = new MergeBuffer();
        merge.Begin(new Vector3(3f, 4f, 2f), -Vector3.UnitZ, false);
        // The cubes stand in a grid of 100 columns and 60 rows: the integer division i / 100 runs
        // from 0 to 59, so z goes from -5 to -64.
        for (int i = 0; i < 6000; i++)
            merge.Add(Positions, Normals, Triangles, Faces, Instance(Matrix4x4.CreateTranslation(i % 100, 0f, -5f - i / 100)));
        merge.End();

        var chunks = merge.Chunks.ToArray();
        Assert.True(chunks.Length >= 2);
        var vertices = merge.Vertices;
        var indices = merge.Indices;
        for (int c = 0; c < chunks.Length; c++)
        {
            // A chunk stores no vertex count: its vertices end where the next chunk's begin, or at
            // the end of the buffer for the last one.
            int end = c + 1 < chunks.Length ? chunks[c + 1].FirstVertex : vertices.Length;
            Assert.True(end - chunks[c].FirstVertex <= MergeBuffer.ChunkVertices);
            // Indices count from their chunk's first vertex, so that vertex has to be added before
            // comparing with positions in the whole buffer.
            for (int i = chunks[c].FirstIndex; i < chunks[c].FirstIndex + chunks[c].IndexCount; i++)
                Assert.InRange(chunks[c].FirstVertex + indices[i], chunks[c].FirstVertex, end - 1);
        }
        // Together with the loop above, this shows that no index is left outside the chunks or
        // counted twice in the total.
        Assert.Equal(indices.Length, chunks.Sum(chunk => chunk.IndexCount));
    }

    /// <summary>
    /// Rounding to three decimals lets triangles be compared as text without tripping over tiny
    /// float differences.
    /// </summary>
    private static string Corners(Vector3 a, Vector3 b, Vector3 c) => $"{Round(a)} {Round(b)} {Round(c)}";

    private static string Round(Vector3 v) => $"({v.X:0.###},{v.Y:0.###},{v.Z:0.###})";
}
