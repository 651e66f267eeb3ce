using System.Numerics;
using Platform.Rendering;

namespace Platform.Tests.Rendering;

public sealed class MeshTests
{
    [Theory]
    [InlineData(PrimitiveType.Cube, 1f, 1f, 1f)]
    [InlineData(PrimitiveType.Sphere, 1f, 1f, 1f)]
    [InlineData(PrimitiveType.Cylinder, 1f, 2f, 1f)]
    [InlineData(PrimitiveType.Capsule, 1f, 2f, 1f)]
    [InlineData(PrimitiveType.Quad, 1f, 1f, 0f)]
    [InlineData(PrimitiveType.Plane, 10f, 0f, 10f)]
    public void Primitives_have_their_size_centred_on_the_origin(PrimitiveType type, float x, float y, float z)
    {
        var bounds = PrimitiveMeshes.Get(type).Bounds;
        Assert.True(Vector3.Distance(new Vector3(x, y, z), bounds.Size) < 1e-4f, $"size {bounds.Size}");
        Assert.True(bounds.Center.Length() < 1e-4f, $"centre {bounds.Center}");
    }

    /// <summary>
    /// Follows Coarser until it is null, with the mesh itself as first entry. The loop ends only if
    /// the links form no cycle, which SetCoarser has to guarantee.
    /// </summary>
    private static List<Mesh> WithStandIns(Mesh mesh)
    {
        var chain = new List<Mesh>();
        for (Mesh? step = mesh; step != null; step = step.Coarser) chain.Add(step);
        return chain;
    }

    public static TheoryData<string, Mesh> RoundShapes => new()
    {
        { "sphere", PrimitiveMeshes.Sphere },
        { "cylinder", PrimitiveMeshes.Cylinder },
        { "capsule", PrimitiveMeshes.Capsule },
        { "coarse sphere", PrimitiveMeshes.CoarseSphere },
        { "coarse capsule", PrimitiveMeshes.CoarseCapsule },
    };

    [Theory]
    [MemberData(nameof(RoundShapes))]
    public void Round_shapes_step_down_once_to_fewer_triangles_of_the_same_size_facing_out(string _, Mesh mesh)
    {
        var chain = WithStandIns(mesh);
        Assert.Equal(2, chain.Count);
        var standIn = chain[1];
        Assert.True(standIn.TriangleCount < mesh.TriangleCount, $"{standIn.Name} is not coarser");
        Assert.True(Vector3.Distance(mesh.Bounds.Size, standIn.Bounds.Size) < 1e-4f, $"{standIn.Name} size {standIn.Bounds.Size}");
        Assert.True(mesh.CoarserBelowPixels > 0f);
        AssertFacesOutwards(standIn);
    }

    [Fact]
    public void A_stand_in_that_leads_back_to_its_mesh_is_refused()
    {
        Mesh fine = new("fine"), coarse = new("coarse"), tiny = new("tiny");
        Assert.True(fine.SetCoarser(coarse, 80f));
        Assert.True(coarse.SetCoarser(tiny, 30f));

        Assert.False(fine.SetCoarser(fine, 10f));
        // The links run fine to coarse to tiny, so tiny to fine would close a loop through two
        // steps. A refused call must leave the existing links and thresholds as they were.
        Assert.False(tiny.SetCoarser(fine, 10f));
        Assert.Null(tiny.Coarser);
        Assert.Same(coarse, fine.Coarser);
        Assert.Equal(80f, fine.CoarserBelowPixels);

        Assert.True(fine.SetCoarser(null, 80f));
        Assert.Null(fine.Coarser);
        Assert.Equal(0f, fine.CoarserBelowPixels);
    }

    [Theory]
    [InlineData(PrimitiveType.Cube)]
    [InlineData(PrimitiveType.Sphere)]
    [InlineData(PrimitiveType.Cylinder)]
    [InlineData(PrimitiveType.Capsule)]
    [InlineData(PrimitiveType.Quad)]
    [InlineData(PrimitiveType.Plane)]
    public void Primitive_faces_wind_clockwise_from_outside_and_agree_with_their_normals(PrimitiveType type)
    {
        AssertFacesOutwards(PrimitiveMeshes.Get(type));
    }

    /// <summary>
    /// Requires one normal and one UV per vertex, then tests each triangle's winding against its
    /// vertex normals and against the direction away from the origin.
    /// </summary>
    private static void AssertFacesOutwards(Mesh mesh)
    {
        var vertices = mesh.Vertices;
        var normals = mesh.Normals;
        var triangles = mesh.Triangles;
        Assert.Equal(vertices.Length, normals.Length);
        Assert.Equal(vertices.Length, mesh.UVs.Length);
        Assert.True(mesh.TriangleCount > 0);

        for (int i = 0; i < triangles.Length; i += 3)
        {
            int a = triangles[i], b = triangles[i + 1], c = triangles[i + 2];
            // The cross product gives the side a triangle faces. For (0,0,0), (0,1,0), (1,0,0) it
            // is Y x X = -Z, so the corners run clockwise when seen from -Z.
            var face = Vector3.Cross(vertices[b] - vertices[a], vertices[c] - vertices[a]);
            Assert.True(face.LengthSquared() > 0f, $"{mesh.Name} triangle {i / 3} has no area");
            // Only the sign of the dot product matters, so the sum of the three normals serves
            // without being averaged.
            var vertexNormals = normals[a] + normals[b] + normals[c];
            Assert.True(Vector3.Dot(face, vertexNormals) > 0f, $"{mesh.Name} triangle {i / 3} faces against its normals");
            // On a flat primitive the centroid lies in the face's own plane through the origin, so
            // the dot product is about 0 and passes the small negative tolerance; the normal check
            // above then decides its side.
            var centroid = (vertices[a] + vertices[b] + vertices[c]) / 3f;
            // Every primitive is convex around the origin, so the outside is away from it (flat ones: along the normal).
            Assert.True(Vector3.Dot(face, centroid) > -1e-6f, $"{mesh.Name} triangle {i / 3} faces inwards");
        }
        foreach (var normal in normals) Assert.InRange(normal.Length(), 0.999f, 1.001f);
    }

    [Theory]
    [InlineData(PrimitiveType.Quad, 0f, 0f, -1f)]
    [InlineData(PrimitiveType.Plane, 0f, 1f, 0f)]
    public void Flat_primitives_face_their_documented_way(PrimitiveType type, float x, float y, float z)
    {
        foreach (var normal in PrimitiveMeshes.Get(type).Normals) Assert.Equal(new Vector3(x, y, z), normal);
    }

    [Fact]
    public void Edits_bump_the_version_and_refresh_bounds_and_normals()
    {
        var mesh = new Mesh();
        mesh.SetVertices([Vector3.Zero, Vector3.UnitY, Vector3.UnitX]);
        // Read after SetVertices, so the increase checked below can come only from SetTriangles.
        int version = mesh.Version;
        Assert.True(mesh.SetTriangles([0, 1, 2]));
        Assert.True(mesh.Version > version);
        Assert.Equal(Vector3.One with { Z = 0f }, mesh.Bounds.Size);

        mesh.RecalculateNormals();
        Assert.Equal(-Vector3.UnitZ, mesh.Normals[0]);

        // The vertex count stays at three, so the triangle remains valid and is kept, while the
        // bounds follow the new height without a further call.
        mesh.SetVertices([Vector3.Zero, new Vector3(0f, 4f, 0f), Vector3.UnitX]);
        Assert.Equal(4f, mesh.Bounds.Size.Y);
        Assert.Equal(1, mesh.TriangleCount);
    }

    /// <summary>
    /// The cases are a length that is not a multiple of three, an index one past the last vertex
    /// (2), and a negative index.
    /// </summary>
    [Theory]
    [InlineData(new[] { 0, 1 })]
    [InlineData(new[] { 0, 1, 3 })]
    [InlineData(new[] { 0, -1, 2 })]
    public void Bad_triangles_are_refused_and_the_mesh_kept(int[] triangles)
    {
        var mesh = new Mesh();
        mesh.SetVertices([Vector3.Zero, Vector3.UnitY, Vector3.UnitX]);
        mesh.SetTriangles([0, 1, 2]);

        Assert.False(mesh.SetTriangles(triangles));
        Assert.Equal([0, 1, 2], mesh.Triangles.ToArray());
    }

    [Fact]
    public void Fewer_vertices_drop_triangles_and_attributes_that_no_longer_fit()
    {
        var mesh = new Mesh();
        mesh.SetVertices([Vector3.Zero, Vector3.UnitY, Vector3.UnitX]);
        mesh.SetTriangles([0, 1, 2]);
        mesh.RecalculateNormals();

        // Index 2 no longer exists, so the triangle has to go, and three normals no longer match
        // two vertices.
        mesh.SetVertices([Vector3.Zero, Vector3.UnitY]);

        Assert.Equal(0, mesh.TriangleCount);
        Assert.Equal(0, mesh.Normals.Length);
    }
}
