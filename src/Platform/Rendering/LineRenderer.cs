using System.Numerics;
using Platform.Core;
using Platform.Mathematics;
using Platform.Tweening;

namespace Platform.Rendering;

/// <summary>A polyline of constant width and colour through its points, drawn by the host.</summary>
public sealed class LineRenderer : RenderedComponent, IColorTarget
{
    // Room for the points; only the first _count are the line's, so a count that comes and goes allocates nothing.
    [SceneData] private Vector3[] _positions = [];
    [SceneData] private int _count;

    [field: SceneData] public float Width { get; set; } = 0.1f;
    [field: SceneData] public Color Color { get; set; } = Color.White;

    /// <summary>Optional surface settings; its <see cref="Material.MainTextureScale"/> draws the line dotted.</summary>
    [field: SceneData] public Material? Material { get; set; }

    /// <summary>Points are world positions when set, else positions relative to this object's transform.</summary>
    [field: SceneData] public bool UseWorldSpace { get; set; } = true;

    /// <summary>Joins the last point back to the first.</summary>
    [field: SceneData] public bool Loop { get; set; }

    public ReadOnlySpan<Vector3> Positions => new(_positions, 0, _count);

    /// <summary>
    /// Number of points; growing adds points at the origin, shrinking drops the last ones. Only growing past the most
    /// points the line ever had allocates.
    /// </summary>
    public int PositionCount
    {
        get => _count;
        set
        {
            if (value < 0)
            {
                ComponentLog.Warning(this, $"point count {value} is negative; using 0.");
                value = 0;
            }
            if (value > _positions.Length) Array.Resize(ref _positions, value);
            if (value > _count) Array.Clear(_positions, _count, value - _count);
            _count = value;
        }
    }

    /// <summary>Sets point <paramref name="index"/>; allocation-free, safe every frame. Out-of-range indices are ignored with a warning.</summary>
    public void SetPosition(int index, Vector3 position)
    {
        if ((uint)index >= (uint)_count)
        {
            ComponentLog.Warning(this, $"no point {index} to set (count {_count}).");
            return;
        }
        _positions[index] = position;
    }

    public Vector3 GetPosition(int index)
    {
        if ((uint)index < (uint)_count) return _positions[index];
        ComponentLog.Warning(this, $"no point {index} to read (count {_count}).");
        return Vector3.Zero;
    }

    /// <summary>Replaces all points; allocates only when the count changes.</summary>
    public void SetPositions(ReadOnlySpan<Vector3> positions)
    {
        PositionCount = positions.Length;
        positions.CopyTo(_positions);
    }

    /// <summary>Point <paramref name="index"/> in world space, whichever space the points are in.</summary>
    public Vector3 GetWorldPosition(int index)
    {
        var position = GetPosition(index);
        return UseWorldSpace ? position : Transform.TransformPoint(position);
    }
}
