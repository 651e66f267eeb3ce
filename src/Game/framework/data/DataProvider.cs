namespace Game.Framework.Data;

/// <summary>
/// The process-wide current values of type <typeparamref name="T"/> by key (a name or an asset). Scene loads do not
/// clear it. A null key (an accessor without a key) reads as the default and is never written.
/// </summary>
public static class DataProvider<T>
{
    private static readonly Dictionary<object, T> Values = new();

    /// <summary>The value under <paramref name="key"/>, or the default of <typeparamref name="T"/> when never set.</summary>
    public static T Get(object? key) => key != null && Values.TryGetValue(key, out var value) ? value : default!;

    public static bool TryGet(object? key, out T value)
    {
        if (key != null && Values.TryGetValue(key, out value!)) return true;
        value = default!;
        return false;
    }

    /// <summary>
    /// Runs the key's preprocessors, then stores and notifies unless the stored value already equals the result.
    /// A key's first set always notifies, even with the default value.
    /// </summary>
    public static void Set(object? key, T value)
    {
        if (key == null) return;
        value = Preprocessors<T>.Apply(key, value);
        if (Values.TryGetValue(key, out var stored) && stored is not null && EqualityComparer<T>.Default.Equals(stored, value))
            return;
        Values[key] = value;
        EventProvider<T>.Invoke(key, value);
    }
}
