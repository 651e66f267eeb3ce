using Jitter2.LinearMath;

namespace Platform.Physics;

/// <summary>
/// The crowd's broad phase: a grid of square cells over the ground plane (x, z), hashed into buckets. Each trigger
/// sits in the cell of its position; one reaching farther than a cell from it sits in a list of its own that every
/// query reads. A query looks at the cells its box meets, widened by the farthest reach of any trigger in a cell, so
/// its work follows how many triggers are near, not how many there are.
/// </summary>
internal sealed partial class BodilessTriggers
{
    private const float CellSize = 4f;
    // Cells farther out than this are folded onto the edge, which keeps the index arithmetic finite.
    private const float FarthestCell = 1 << 20;
    private const int Wide = int.MinValue;

    private int[] _buckets = NewBuckets(64);
    private int _wide = -1;
    // The farthest any trigger in a cell has reached from its position (it only grows).
    private float _reach;
    private int _query;
    // The cells any trigger has been in (they only widen): a ray of unlimited length is cut to them.
    private int _minX = int.MaxValue, _maxX = int.MinValue, _minZ = int.MaxValue, _maxZ = int.MinValue;

    /// <summary>Adds to <paramref name="found"/> every trigger whose box comes within <paramref name="margin"/> of <paramref name="box"/>.</summary>
    public void Query(in JBoundingBox box, float margin, List<int> found) => Query(in box, margin, found, exact: true);

    /// <summary>
    /// The triggers near <paramref name="box"/>: with <paramref name="exact"/>, those whose box meets it; without,
    /// those whose reach from their position may (their boxes are not worked out).
    /// </summary>
    private void Query(in JBoundingBox box, float margin, List<int> found, bool exact)
    {
        var grown = new JBoundingBox(box.Min - new JVector(margin), box.Max + new JVector(margin));
        int stamp = ++_query;
        for (int i = _wide; i >= 0; i = _items[i].Next) Take(i, in grown, stamp, found, exact);
        int x0 = Cell(grown.Min.X - _reach), x1 = Cell(grown.Max.X + _reach);
        int z0 = Cell(grown.Min.Z - _reach), z1 = Cell(grown.Max.Z + _reach);
        x0 = Math.Max(x0, _minX); x1 = Math.Min(x1, _maxX);
        z0 = Math.Max(z0, _minZ); z1 = Math.Min(z1, _maxZ);
        if (x0 > x1 || z0 > z1) return;
        if ((long)(x1 - x0 + 1) * (z1 - z0 + 1) > _buckets.Length)
        {
            // A box wider than the crowd: every trigger is read once instead of every cell.
            for (int i = 0; i < Count; i++) Take(i, in grown, stamp, found, exact);
            return;
        }
        for (int x = x0; x <= x1; x++)
        {
            for (int z = z0; z <= z1; z++)
            {
                for (int i = _buckets[Bucket(x, z)]; i >= 0; i = _items[i].Next) Take(i, in grown, stamp, found, exact);
            }
        }
    }

    /// <summary>
    /// Adds to <paramref name="found"/> every trigger whose box the ray from <paramref name="origin"/> along
    /// <paramref name="direction"/> (unit length) meets within <paramref name="maxDistance"/>.
    /// </summary>
    public void QueryRay(in JVector origin, in JVector direction, float maxDistance, List<int> found)
    {
        if (Count == 0) return;
        // The part of the ray over the cells in use, as a box; then the triggers in it that the ray meets.
        float low = 0f, high = MathF.Min(maxDistance, float.MaxValue);
        if (_minX <= _maxX
            && Clip(origin.X, direction.X, _minX * CellSize - _reach, (_maxX + 1) * CellSize + _reach, ref low, ref high)
            && Clip(origin.Z, direction.Z, _minZ * CellSize - _reach, (_maxZ + 1) * CellSize + _reach, ref low, ref high))
        {
            JVector from = origin + direction * low, to = origin + direction * high;
            var span = new JBoundingBox(JVector.Min(from, to), JVector.Max(from, to));
            span.Min.Y = float.MinValue;
            span.Max.Y = float.MaxValue;
            int start = found.Count;
            Query(in span, 0f, found, exact: false);
            // Kept in the order found: a trigger out of the ray's way by its reach is passed over before its box is worked out.
            int kept = start;
            for (int k = start; k < found.Count; k++)
            {
                int index = found[k];
                if (Meets(ReachOf(index), in origin, in direction, maxDistance) && Meets(BoxOf(index), in origin, in direction, maxDistance)) found[kept++] = index;
            }
            found.RemoveRange(kept, found.Count - kept);
            return;
        }
        int stamp = ++_query;
        for (int i = _wide; i >= 0; i = _items[i].Next)
            if (_items[i].Seen != stamp && Meets(BoxOf(i), in origin, in direction, maxDistance)) found.Add(i);
    }

    private static bool Meets(in JBoundingBox box, in JVector origin, in JVector direction, float maxDistance)
    {
        // A hair wider than the box, so a ray grazing the shape's edge is still handed to the shape's own test.
        var loose = new JBoundingBox(box.Min - new JVector(RayMargin), box.Max + new JVector(RayMargin));
        return loose.RayIntersect(in origin, in direction, out float enter) && enter <= maxDistance;
    }

    /// <summary>The box the trigger stays inside however it turns: its reach around its position.</summary>
    private JBoundingBox ReachOf(int index)
    {
        ref var trigger = ref _items[index];
        var reach = new JVector(trigger.Reach);
        return new JBoundingBox(trigger.Position - reach, trigger.Position + reach);
    }

    private const float RayMargin = 1e-3f;

    private static bool Clip(float origin, float direction, float min, float max, ref float low, ref float high)
    {
        if (direction == 0f) return origin >= min && origin <= max;
        float a = (min - origin) / direction, b = (max - origin) / direction;
        if (a > b) (a, b) = (b, a);
        low = MathF.Max(low, a);
        high = MathF.Min(high, b);
        return low <= high;
    }

    private void Take(int index, in JBoundingBox box, int stamp, List<int> found, bool exact)
    {
        ref var trigger = ref _items[index];
        if (trigger.Seen == stamp) return;
        trigger.Seen = stamp;
        // Out of reach first: that needs no box worked out, and the box lies within the reach.
        if (JBoundingBox.Disjoint(ReachOf(index), in box)) return;
        if (!exact || !JBoundingBox.Disjoint(in BoxOf(index), in box)) found.Add(index);
    }

    /// <summary>After a trigger moved or was resized: it moves to the cell it is in now, if that is another.</summary>
    private void Relink(int index)
    {
        ref var trigger = ref _items[index];
        CellOf(in trigger, out int x, out int z);
        if (x == trigger.CellX && z == trigger.CellZ) return;
        Unlink(index);
        Link(index);
    }

    private void Link(int index)
    {
        ref var trigger = ref _items[index];
        CellOf(in trigger, out trigger.CellX, out trigger.CellZ);
        ref int head = ref Head(trigger.CellX, trigger.CellZ);
        if (trigger.CellX != Wide)
        {
            _reach = MathF.Max(_reach, trigger.Reach);
            _minX = Math.Min(_minX, trigger.CellX); _maxX = Math.Max(_maxX, trigger.CellX);
            _minZ = Math.Min(_minZ, trigger.CellZ); _maxZ = Math.Max(_maxZ, trigger.CellZ);
        }
        trigger.Previous = -1;
        trigger.Next = head;
        if (head >= 0) _items[head].Previous = index;
        head = index;
    }

    private void Unlink(int index)
    {
        ref var trigger = ref _items[index];
        if (trigger.Previous >= 0) _items[trigger.Previous].Next = trigger.Next;
        else Head(trigger.CellX, trigger.CellZ) = trigger.Next;
        if (trigger.Next >= 0) _items[trigger.Next].Previous = trigger.Previous;
        trigger.Next = trigger.Previous = -1;
    }

    private ref int Head(int x, int z)
    {
        if (x == Wide) return ref _wide;
        return ref _buckets[Bucket(x, z)];
    }

    private static void CellOf(in BodilessTrigger trigger, out int x, out int z)
    {
        if (!(trigger.Reach <= CellSize))
        {
            x = z = Wide;
            return;
        }
        x = Cell(trigger.Position.X);
        z = Cell(trigger.Position.Z);
    }

    private static int Cell(float coordinate)
    {
        float cell = MathF.Floor(coordinate / CellSize);
        // NaN folds onto the edge as well.
        return cell >= -FarthestCell ? (int)MathF.Min(cell, FarthestCell) : (int)-FarthestCell;
    }

    private int Bucket(int x, int z) => (int)((uint)(x * 73856093 ^ z * 19349663) & (uint)(_buckets.Length - 1));

    /// <summary>Keeps the buckets at least twice as many as the triggers; grows only as the crowd does.</summary>
    private void GrowBuckets()
    {
        if (_buckets.Length >= Count * 2) return;
        _buckets = NewBuckets(_buckets.Length * 2);
        _wide = -1;
        for (int i = 0; i < Count - 1; i++) Link(i);
    }

    private static int[] NewBuckets(int length)
    {
        var buckets = new int[length];
        Array.Fill(buckets, -1);
        return buckets;
    }
}
