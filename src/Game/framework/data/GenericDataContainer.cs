namespace Game.Framework.Data;

/// <summary>Named parameters handed to a window when it opens.</summary>
public sealed class GenericDataContainer
{
    private readonly Dictionary<string, object?> m_keyValues = new();

    public GenericDataContainer SetValue(string key, object? value)
    {
        if (key != null) m_keyValues[key] = value;
        return this;
    }

    /// <summary>
    /// The value under <paramref name="key"/> when it is a <typeparamref name="T"/>; false when absent, and false with
    /// a logged error when it is of another type.
    /// </summary>
    public bool GetValue<T>(string key, out T value)
    {
        value = default!;
        if (key == null || !m_keyValues.TryGetValue(key, out var stored)) return false;
        if (stored is T typed)
        {
            value = typed;
            return true;
        }
        GameRuntime.Log.Error(string.Format(
            "[ERROR] Can't get value from the data container; Given Type: {0} Object Type: {1} Key: {2} Value: {3}",
            typeof(T), stored?.GetType().ToString() ?? "null", key, stored ?? "null"));
        return false;
    }
}
