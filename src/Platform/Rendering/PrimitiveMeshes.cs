using System.Numerics;

namespace Platform.Rendering;

/// <summary>
/// Shared meshes of the built-in shapes, centred on the origin: a 1x1x1 cube, a sphere of radius 0.5, a cylinder and
/// a capsule of height 2 and radius 0.5 along y, a 1x1 quad facing -z and a 10x10 plane facing +y.
/// Every renderer of a shape shares one instance, so never edit them; build a new <see cref="Mesh"/> instead.
/// The coarse sphere and capsule have a quarter of the triangles, for figures that stay a few dozen pixels tall and
/// come in crowds: a software renderer pays for every triangle. Every round shape carries a coarser stand-in for
/// small views (<see cref="Mesh.Coarser"/>).
/// </summary>
public static class PrimitiveMeshes
{
    private const int Segments = 24;
    private const int SphereRings = 16;
    private const int PlaneCells = 10;

    // Below this many pixels across, a full shape draws its 12-sided stand-in, which strays from the circle by 3.4 %
    // of the radius (under a pixel and a half); a crowd's coarse shape draws an 8-sided one (7.6 %) only below
    // the smaller size, where single shapes such as the ball keep 12 sides because their facets would show.
    private const float CoarseBelowPixels = 96f;
    private const float TinyBelowPixels = 40f;

    public static Mesh Cube { get; } = BuildCube();
    public static Mesh Sphere { get; } = WithCoarser(BuildSphere(Segments, SphereRings, "Sphere"),
        BuildSphere(Segments / 2, SphereRings / 2, "Sphere 12"), CoarseBelowPixels);
    public static Mesh Cylinder { get; } = WithCoarser(BuildCylinder(Segments, "Cylinder"),
        BuildCylinder(Segments / 2, "Cylinder 12"), CoarseBelowPixels);
    public static Mesh Capsule { get; } = WithCoarser(BuildCapsule(Segments, SphereRings, "Capsule"),
        BuildCapsule(Segments / 2, SphereRings / 2, "Capsule 12"), CoarseBelowPixels);
    public static Mesh CoarseSphere { get; } = WithCoarser(BuildSphere(Segments / 2, SphereRings / 2, "CoarseSphere"),
        BuildSphere(Segments / 3, SphereRings / 4, "TinySphere"), TinyBelowPixels);
    public static Mesh CoarseCapsule { get; } = WithCoarser(BuildCapsule(Segments / 2, SphereRings / 2, "CoarseCapsule"),
        BuildCapsule(Segments / 3, SphereRings / 4, "TinyCapsule"), TinyBelowPixels);
    public static Mesh Quad { get; } = BuildQuad();
    public static Mesh Plane { get; } = BuildPlane();

    public static Mesh Get(PrimitiveType type) => type switch
    {
        PrimitiveType.Cube => Cube,
        PrimitiveType.Sphere => Sphere,
        PrimitiveType.Cylinder => Cylinder,
        PrimitiveType.Capsule => Capsule,
        PrimitiveType.Quad => Quad,
        PrimitiveType.Plane => Plane,
        _ => throw new ArgumentOutOfRangeException(nameof(type), type, "Unknown primitive type."),
    };

    private static Mesh WithCoarser(Mesh mesh, Mesh coarser, float belowPixels)
    {
        mesh.SetCoarser(coarser, belowPixels);
        return mesh;
    }

    private static Mesh BuildCube()
    {
        var builder = new MeshBuilder();
        ReadOnlySpan<Vector3> faces = [Vector3.UnitX, -Vector3.UnitX, Vector3.UnitY, -Vector3.UnitY, Vector3.UnitZ, -Vector3.UnitZ];
        foreach (var normal in faces)
        {
            var u = MathF.Abs(normal.Y) > 0.5f ? Vector3.UnitX : Vector3.UnitY;
            // v = u x n makes the corner order below clockwise seen from outside.
            AddFace(builder, normal * 0.5f, u * 0.5f, Vector3.Cross(u, normal) * 0.5f, normal);
        }
        return builder.ToMesh("Cube");
    }

    private static Mesh BuildQuad()
    {
        var builder = new MeshBuilder();
        var normal = -Vector3.UnitZ;
        AddFace(builder, Vector3.Zero, Vector3.UnitX * 0.5f, Vector3.Cross(Vector3.UnitX, normal) * 0.5f, normal);
        return builder.ToMesh("Quad");
    }

    private static Mesh BuildPlane()
    {
        var builder = new MeshBuilder();
        const float size = 10f;
        int columns = PlaneCells + 1;
        for (int iz = 0; iz <= PlaneCells; iz++)
        {
            for (int ix = 0; ix <= PlaneCells; ix++)
            {
                float u = (float)ix / PlaneCells, v = (float)iz / PlaneCells;
                builder.AddVertex(new Vector3((u - 0.5f) * size, 0f, (v - 0.5f) * size), Vector3.UnitY, new Vector2(u, v));
            }
        }
        for (int iz = 0; iz < PlaneCells; iz++)
        {
            for (int ix = 0; ix < PlaneCells; ix++)
            {
                int p0 = iz * columns + ix;
                builder.AddQuad(p0, p0 + columns, p0 + columns + 1, p0 + 1);
            }
        }
        return builder.ToMesh("Plane");
    }

    private static Mesh BuildSphere(int segments, int rings, string name)
    {
        Span<Vector4> profile = stackalloc Vector4[rings + 1];
        for (int ring = 0; ring <= rings; ring++)
        {
            float theta = MathF.PI * ring / rings;
            profile[ring] = new Vector4(0.5f * MathF.Sin(theta), 0.5f * MathF.Cos(theta), MathF.Sin(theta), MathF.Cos(theta));
        }
        var builder = new MeshBuilder();
        builder.AddRevolved(profile, segments);
        return builder.ToMesh(name);
    }

    private static Mesh BuildCylinder(int segments, string name)
    {
        // Cap edges appear twice so the caps and the side keep their own normals.
        ReadOnlySpan<Vector4> profile =
        [
            new(0f, 1f, 0f, 1f), new(0.5f, 1f, 0f, 1f),
            new(0.5f, 1f, 1f, 0f), new(0.5f, -1f, 1f, 0f),
            new(0.5f, -1f, 0f, -1f), new(0f, -1f, 0f, -1f),
        ];
        var builder = new MeshBuilder();
        builder.AddRevolved(profile, segments);
        return builder.ToMesh(name);
    }

    private static Mesh BuildCapsule(int segments, int rings, string name)
    {
        int hemisphereRings = rings / 2;
        Span<Vector4> profile = stackalloc Vector4[2 * (hemisphereRings + 1)];
        for (int ring = 0; ring <= hemisphereRings; ring++)
        {
            float top = MathF.PI * 0.5f * ring / hemisphereRings;
            float bottom = MathF.PI * 0.5f + top;
            profile[ring] = new Vector4(0.5f * MathF.Sin(top), 0.5f + 0.5f * MathF.Cos(top), MathF.Sin(top), MathF.Cos(top));
            profile[hemisphereRings + 1 + ring] =
                new Vector4(0.5f * MathF.Sin(bottom), -0.5f + 0.5f * MathF.Cos(bottom), MathF.Sin(bottom), MathF.Cos(bottom));
        }
        var builder = new MeshBuilder();
        builder.AddRevolved(profile, segments);
        return builder.ToMesh(name);
    }

    private static void AddFace(MeshBuilder builder, Vector3 center, Vector3 u, Vector3 v, Vector3 normal)
    {
        int p0 = builder.AddVertex(center - u - v, normal, new Vector2(0f, 0f));
        int p1 = builder.AddVertex(center - u + v, normal, new Vector2(0f, 1f));
        int p2 = builder.AddVertex(center + u + v, normal, new Vector2(1f, 1f));
        int p3 = builder.AddVertex(center + u - v, normal, new Vector2(1f, 0f));
        builder.AddQuad(p0, p1, p2, p3);
    }
}
