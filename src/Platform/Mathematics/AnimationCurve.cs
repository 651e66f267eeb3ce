using System.Diagnostics;

namespace Platform.Mathematics;

/// <summary>
/// Scalar curve through keyframes, cubic Hermite between keys, held flat beyond the first and last key.
/// </summary>
public sealed class AnimationCurve
{
    private readonly List<Keyframe> _keys = new();

    public AnimationCurve() { }

    public AnimationCurve(params ReadOnlySpan<Keyframe> keys)
    {
        for (int i = 0; i < keys.Length; i++) AddKey(keys[i]);
    }

    public int Length => _keys.Count;

    public Keyframe this[int index] => _keys[index];

    /// <summary>Value held between t0 and t1 (and beyond).</summary>
    public static AnimationCurve Constant(float t0, float t1, float value) =>
        new(new Keyframe(t0, value), new Keyframe(t1, value));

    /// <summary>Straight line from (t0, v0) to (t1, v1); a single key when both times match.</summary>
    public static AnimationCurve Linear(float t0, float v0, float t1, float v1)
    {
        if (t0 == t1) return new AnimationCurve(new Keyframe(t0, v1));
        float slope = (v1 - v0) / (t1 - t0);
        return new AnimationCurve(new Keyframe(t0, v0, 0f, slope), new Keyframe(t1, v1, slope, 0f));
    }

    /// <summary>S-shaped transition with flat ends; a single key when both times match.</summary>
    public static AnimationCurve EaseInOut(float t0, float v0, float t1, float v1)
    {
        if (t0 == t1) return new AnimationCurve(new Keyframe(t0, v1));
        return new AnimationCurve(new Keyframe(t0, v0), new Keyframe(t1, v1));
    }

    /// <summary>
    /// Inserts the key in time order (after any key with the same time) and returns its index,
    /// or -1 when its time or value is not finite.
    /// </summary>
    public int AddKey(Keyframe key)
    {
        if (!float.IsFinite(key.Time) || !float.IsFinite(key.Value))
        {
            Trace.TraceWarning($"AnimationCurve: ignored key with non-finite time {key.Time} or value {key.Value}.");
            return -1;
        }

        int index = _keys.Count;
        while (index > 0 && _keys[index - 1].Time > key.Time) index--;
        _keys.Insert(index, key);
        return index;
    }

    public int AddKey(float time, float value) => AddKey(new Keyframe(time, value));

    /// <summary>Removes the key at index; out-of-range indices are ignored with a warning.</summary>
    public void RemoveKey(int index)
    {
        if ((uint)index >= (uint)_keys.Count)
        {
            Trace.TraceWarning($"AnimationCurve: no key at index {index} to remove (count {_keys.Count}).");
            return;
        }

        _keys.RemoveAt(index);
    }

    public void ClearKeys() => _keys.Clear();

    /// <summary>Value at time t; 0 with no keys. Allocation-free, safe to call every frame.</summary>
    public float Evaluate(float time)
    {
        int count = _keys.Count;
        if (count == 0) return 0f;

        Keyframe first = _keys[0];
        if (count == 1 || !(time > first.Time)) return first.Value;
        Keyframe last = _keys[count - 1];
        if (time >= last.Time) return last.Value;

        int right = FirstKeyAfter(time);
        Keyframe a = _keys[right - 1];
        Keyframe b = _keys[right];
        return Hermite(a, b, time);
    }

    // Index of the first key whose time is greater than t; callers guarantee 0 < result < count.
    private int FirstKeyAfter(float time)
    {
        int low = 0;
        int high = _keys.Count - 1;
        while (low < high)
        {
            int mid = (low + high) >>> 1;
            if (_keys[mid].Time > time) high = mid;
            else low = mid + 1;
        }

        return low;
    }

    private static float Hermite(Keyframe a, Keyframe b, float time)
    {
        float span = b.Time - a.Time;
        if (!float.IsFinite(a.OutTangent) || !float.IsFinite(b.InTangent)) return a.Value;

        float s = (time - a.Time) / span;
        float s2 = s * s;
        float s3 = s2 * s;
        float h00 = 2f * s3 - 3f * s2 + 1f;
        float h10 = s3 - 2f * s2 + s;
        float h01 = -2f * s3 + 3f * s2;
        float h11 = s3 - s2;
        return h00 * a.Value + h10 * span * a.OutTangent + h01 * b.Value + h11 * span * b.InTangent;
    }
}
