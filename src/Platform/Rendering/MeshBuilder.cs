using System.Numerics;
using System.Runtime.InteropServices;

namespace Platform.Rendering;

/// <summary>Collects vertices and triangles while a primitive is generated, then hands them to a <see cref="Mesh"/>.</summary>
internal sealed class MeshBuilder
{
    private readonly List<Vector3> _vertices = new();
    private readonly List<Vector3> _normals = new();
    private readonly List<Vector2> _uvs = new();
    private readonly List<int> _triangles = new();

    public int AddVertex(Vector3 position, Vector3 normal, Vector2 uv)
    {
        _vertices.Add(position);
        _normals.Add(normal);
        _uvs.Add(uv);
        return _vertices.Count - 1;
    }

    /// <summary>Adds a triangle unless it has no area (the pole and seam bands of revolved shapes produce such).</summary>
    public void AddTriangle(int a, int b, int c)
    {
        var cross = Vector3.Cross(_vertices[b] - _vertices[a], _vertices[c] - _vertices[a]);
        if (cross.LengthSquared() < 1e-12f) return;
        _triangles.Add(a);
        _triangles.Add(b);
        _triangles.Add(c);
    }

    /// <summary>Quad p0..p3 in clockwise order seen from the front.</summary>
    public void AddQuad(int p0, int p1, int p2, int p3)
    {
        AddTriangle(p0, p1, p2);
        AddTriangle(p0, p2, p3);
    }

    /// <summary>
    /// Sweeps a profile (radius, height and profile normal per row, listed from the top down) once around the y axis.
    /// </summary>
    public void AddRevolved(ReadOnlySpan<Vector4> profile, int segments)
    {
        int first = _vertices.Count;
        int columns = segments + 1;
        for (int row = 0; row < profile.Length; row++)
        {
            // x: radius, y: height, z and w: the profile normal's radial and vertical parts.
            var (radius, height, normalRadial, normalY) = (profile[row].X, profile[row].Y, profile[row].Z, profile[row].W);
            for (int column = 0; column < columns; column++)
            {
                float angle = MathF.Tau * column / segments;
                float cos = MathF.Cos(angle), sin = MathF.Sin(angle);
                AddVertex(
                    new Vector3(radius * cos, height, radius * sin),
                    Vector3.Normalize(new Vector3(normalRadial * cos, normalY, normalRadial * sin)),
                    new Vector2((float)column / segments, 1f - (float)row / (profile.Length - 1)));
            }
        }
        for (int row = 0; row + 1 < profile.Length; row++)
        {
            for (int column = 0; column < segments; column++)
            {
                int a = first + row * columns + column;
                int d = a + columns;
                AddQuad(a, a + 1, d + 1, d);
            }
        }
    }

    public Mesh ToMesh(string name)
    {
        var mesh = new Mesh(name);
        mesh.SetVertices(CollectionsMarshal.AsSpan(_vertices));
        mesh.SetNormals(CollectionsMarshal.AsSpan(_normals));
        mesh.SetUVs(CollectionsMarshal.AsSpan(_uvs));
        mesh.SetTriangles(CollectionsMarshal.AsSpan(_triangles));
        return mesh;
    }
}
