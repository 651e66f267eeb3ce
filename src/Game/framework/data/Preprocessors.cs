/*
 * Holds a separate chain per value type and key, which DataProvider.Set runs before comparing and
 * storing a value.
 */
namespace Game.Framework.Data;

/// <summary>Process-wide ordered preprocessors by key; each turns an incoming value into the one handed on.</summary>
public static class Preprocessors<T>
{
    private static readonly Dictionary<object, List<DataPreprocessor<T>>> ByKey = new();

    public static void Add(object key, DataPreprocessor<T>? preprocessor)
    {
        if (preprocessor == null) return;
        if (!ByKey.TryGetValue(key, out var list)) ByKey[key] = list = new List<DataPreprocessor<T>>();
        // Duplicates are kept: one added twice runs twice, and Remove takes out only its first
        // entry.
        list.Add(preprocessor);
    }

    public static void Remove(object key, DataPreprocessor<T>? preprocessor)
    {
        if (preprocessor != null && ByKey.TryGetValue(key, out var list)) list.Remove(preprocessor);
    }

    public static T Apply(object key, T value)
    {
        if (!ByKey.TryGetValue(key, out var list)) return value;
        // Order matters: for 12, clamping to 10 then doubling gives 20, while doubling first gives
        // 10.
        for (int i = 0; i < list.Count; i++) value = list[i].OnValueChange(value);
        return value;
    }
}
