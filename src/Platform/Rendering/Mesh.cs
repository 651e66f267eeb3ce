using System.Diagnostics;
using System.Numerics;
using Platform.Mathematics;

namespace Platform.Rendering;

/// <summary>
/// Triangle mesh data for the host to upload. Front faces wind clockwise seen from outside (left-handed frame),
/// so cross(b - a, c - a) points out of the surface. <see cref="Version"/> changes with every edit; the host compares
/// it to re-upload only changed meshes.
/// </summary>
public sealed class Mesh
{
    private Vector3[] _vertices = [];
    private Vector3[] _normals = [];
    private Color[] _colors = [];
    private Vector2[] _uvs = [];
    private int[] _triangles = [];
    private Bounds _bounds;
    private bool _boundsDirty;

    public Mesh(string name = "Mesh") => Name = name;

    public string Name { get; set; }

    /// <summary>Bumped on every change of the mesh data.</summary>
    public int Version { get; private set; }

    public ReadOnlySpan<Vector3> Vertices => _vertices;

    /// <summary>One per vertex, or empty until set or recalculated.</summary>
    public ReadOnlySpan<Vector3> Normals => _normals;

    /// <summary>Per-vertex colours, or empty (the material colour alone).</summary>
    public ReadOnlySpan<Color> Colors => _colors;

    /// <summary>Per-vertex texture coordinates, or empty.</summary>
    public ReadOnlySpan<Vector2> UVs => _uvs;

    /// <summary>Vertex indices, three per triangle.</summary>
    public ReadOnlySpan<int> Triangles => _triangles;

    public int VertexCount => _vertices.Length;
    public int TriangleCount => _triangles.Length / 3;

    /// <summary>
    /// A stand-in with fewer triangles that the host may draw instead while this mesh spans fewer than
    /// <see cref="CoarserBelowPixels"/> pixels on screen; null when there is none. Set with <see cref="SetCoarser"/>.
    /// </summary>
    public Mesh? Coarser { get; private set; }

    /// <summary>The on-screen size, in pixels across, below which <see cref="Coarser"/> is drawn.</summary>
    public float CoarserBelowPixels { get; private set; }

    /// <summary>
    /// Sets the stand-in for small views; null removes it. A stand-in whose own chain of stand-ins leads back to this
    /// mesh is refused (returns false), so the host's walk down the chain always ends.
    /// </summary>
    public bool SetCoarser(Mesh? coarser, float belowPixels)
    {
        for (Mesh? step = coarser; step != null; step = step.Coarser)
        {
            if (step != this) continue;
            Trace.TraceWarning($"Mesh '{Name}': '{coarser!.Name}' leads back to it as a coarser stand-in; stand-in unchanged.");
            return false;
        }
        Coarser = coarser;
        CoarserBelowPixels = coarser == null || !float.IsFinite(belowPixels) ? 0f : MathF.Max(belowPixels, 0f);
        return true;
    }

    /// <summary>Axis-aligned box around the vertices in mesh space, recomputed after the vertices changed.</summary>
    public Bounds Bounds
    {
        get
        {
            if (_boundsDirty) RecalculateBounds();
            return _bounds;
        }
    }

    /// <summary>
    /// Replaces the vertices. Normals, colours and uvs of a different count are dropped, and triangles that no
    /// longer fit are cleared, so the mesh never refers past its vertices.
    /// </summary>
    public void SetVertices(ReadOnlySpan<Vector3> vertices)
    {
        _vertices = vertices.ToArray();
        if (_normals.Length != _vertices.Length) _normals = [];
        if (_colors.Length != _vertices.Length) _colors = [];
        if (_uvs.Length != _vertices.Length) _uvs = [];
        if (!IndicesFit(_triangles, _vertices.Length)) _triangles = [];
        _boundsDirty = true;
        Version++;
    }

    /// <summary>Sets the triangles; refused with a warning when the count is not a multiple of 3 or an index is out of range.</summary>
    public bool SetTriangles(ReadOnlySpan<int> triangles)
    {
        if (triangles.Length % 3 != 0)
        {
            Trace.TraceWarning($"Mesh '{Name}': {triangles.Length} triangle indices is not a multiple of 3; triangles unchanged.");
            return false;
        }
        if (!IndicesFit(triangles, _vertices.Length))
        {
            Trace.TraceWarning($"Mesh '{Name}': a triangle index is outside the {_vertices.Length} vertices; triangles unchanged.");
            return false;
        }
        _triangles = triangles.ToArray();
        Version++;
        return true;
    }

    public bool SetNormals(ReadOnlySpan<Vector3> normals) => SetPerVertex(normals, ref _normals, "normals");
    public bool SetColors(ReadOnlySpan<Color> colors) => SetPerVertex(colors, ref _colors, "colours");
    public bool SetUVs(ReadOnlySpan<Vector2> uvs) => SetPerVertex(uvs, ref _uvs, "uvs");

    /// <summary>Smooth normals: each vertex gets the area-weighted average of the faces around it.</summary>
    public void RecalculateNormals()
    {
        var normals = new Vector3[_vertices.Length];
        for (int i = 0; i + 2 < _triangles.Length; i += 3)
        {
            int a = _triangles[i], b = _triangles[i + 1], c = _triangles[i + 2];
            // The cross product's length is twice the area, which weights large faces more.
            var face = Vector3.Cross(_vertices[b] - _vertices[a], _vertices[c] - _vertices[a]);
            normals[a] += face;
            normals[b] += face;
            normals[c] += face;
        }
        for (int i = 0; i < normals.Length; i++)
        {
            float length = normals[i].Length();
            normals[i] = length > 0f ? normals[i] / length : Vector3.UnitY;
        }
        _normals = normals;
        Version++;
    }

    public void RecalculateBounds()
    {
        if (_vertices.Length == 0)
        {
            _bounds = default;
        }
        else
        {
            Vector3 min = _vertices[0], max = _vertices[0];
            for (int i = 1; i < _vertices.Length; i++)
            {
                min = Vector3.Min(min, _vertices[i]);
                max = Vector3.Max(max, _vertices[i]);
            }
            _bounds = Bounds.FromMinMax(min, max);
        }
        _boundsDirty = false;
    }

    /// <summary>Removes all data.</summary>
    public void Clear()
    {
        _vertices = [];
        _normals = [];
        _colors = [];
        _uvs = [];
        _triangles = [];
        _boundsDirty = true;
        Version++;
    }

    public override string ToString() => $"Mesh '{Name}' ({VertexCount} vertices, {TriangleCount} triangles)";

    private bool SetPerVertex<T>(ReadOnlySpan<T> values, ref T[] target, string what)
    {
        if (values.Length != 0 && values.Length != _vertices.Length)
        {
            Trace.TraceWarning($"Mesh '{Name}': {values.Length} {what} for {_vertices.Length} vertices; {what} unchanged.");
            return false;
        }
        target = values.ToArray();
        Version++;
        return true;
    }

    private static bool IndicesFit(ReadOnlySpan<int> indices, int vertexCount)
    {
        for (int i = 0; i < indices.Length; i++)
            if ((uint)indices[i] >= (uint)vertexCount) return false;
        return true;
    }
}
