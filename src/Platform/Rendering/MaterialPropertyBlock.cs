using Platform.Core;
using Platform.Mathematics;

namespace Platform.Rendering;

/// <summary>
/// Named colour and float overrides for one renderer (see <see cref="ShaderProperties"/>). Setting an existing name
/// and reading never allocate; only a name not seen before grows the block. Reuse one block per component:
/// read it with <see cref="MeshRenderer.GetPropertyBlock"/>, change it, apply it with <see cref="MeshRenderer.SetPropertyBlock"/>.
/// </summary>
public sealed class MaterialPropertyBlock : ITemplateCopyable
{
    private string[] _colorNames = [];
    private Color[] _colors = [];
    private int _colorCount;
    private string[] _floatNames = [];
    private float[] _floats = [];
    private int _floatCount;

    /// <summary>True when the block overrides nothing.</summary>
    public bool IsEmpty => _colorCount == 0 && _floatCount == 0;

    public void SetColor(string name, Color value) => Set(ref _colorNames, ref _colors, ref _colorCount, name, value);
    public void SetFloat(string name, float value) => Set(ref _floatNames, ref _floats, ref _floatCount, name, value);

    public bool TryGetColor(string name, out Color value) => TryGet(_colorNames, _colors, _colorCount, name, out value);
    public bool TryGetFloat(string name, out float value) => TryGet(_floatNames, _floats, _floatCount, name, out value);

    /// <summary>The colour set under <paramref name="name"/>, else clear black.</summary>
    public Color GetColor(string name) => TryGetColor(name, out var value) ? value : Color.Clear;

    /// <summary>The float set under <paramref name="name"/>, else 0.</summary>
    public float GetFloat(string name) => TryGetFloat(name, out var value) ? value : 0f;

    public bool HasColor(string name) => IndexOf(_colorNames, _colorCount, name) >= 0;
    public bool HasFloat(string name) => IndexOf(_floatNames, _floatCount, name) >= 0;

    /// <summary>Removes every override; keeps the storage for reuse.</summary>
    public void Clear()
    {
        _colorCount = 0;
        _floatCount = 0;
    }

    /// <summary>Makes this block hold exactly what <paramref name="source"/> holds; allocates only to grow.</summary>
    public void CopyFrom(MaterialPropertyBlock source)
    {
        if (ReferenceEquals(source, this)) return;
        CopyEntries(source._colorNames, source._colors, source._colorCount, ref _colorNames, ref _colors);
        _colorCount = source._colorCount;
        CopyEntries(source._floatNames, source._floats, source._floatCount, ref _floatNames, ref _floats);
        _floatCount = source._floatCount;
    }

    object ITemplateCopyable.CopyForTemplate(Func<object, object> remap)
    {
        var copy = new MaterialPropertyBlock();
        copy.CopyFrom(this);
        return copy;
    }

    private static void Set<T>(ref string[] names, ref T[] values, ref int count, string name, T value)
    {
        if (string.IsNullOrEmpty(name))
        {
            System.Diagnostics.Trace.TraceWarning("MaterialPropertyBlock: ignored a property without a name.");
            return;
        }
        int index = IndexOf(names, count, name);
        if (index < 0)
        {
            if (count == names.Length)
            {
                int capacity = Math.Max(4, count * 2);
                Array.Resize(ref names, capacity);
                Array.Resize(ref values, capacity);
            }
            index = count++;
            names[index] = name;
        }
        values[index] = value;
    }

    private static bool TryGet<T>(string[] names, T[] values, int count, string name, out T value)
    {
        int index = IndexOf(names, count, name);
        value = index >= 0 ? values[index] : default!;
        return index >= 0;
    }

    // A block holds a handful of names, so a scan is cheaper than hashing; literals usually match by reference.
    private static int IndexOf(string[] names, int count, string name)
    {
        for (int i = 0; i < count; i++)
            if (ReferenceEquals(names[i], name) || string.Equals(names[i], name, StringComparison.Ordinal)) return i;
        return -1;
    }

    private static void CopyEntries<T>(string[] sourceNames, T[] sourceValues, int count, ref string[] names, ref T[] values)
    {
        if (names.Length < count)
        {
            names = new string[sourceNames.Length];
            values = new T[sourceNames.Length];
        }
        Array.Copy(sourceNames, names, count);
        Array.Copy(sourceValues, values, count);
    }
}
