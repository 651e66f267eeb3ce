namespace Game.Framework.Data;

/// <summary>
/// Addresses a shared value by a key string instead of an asset: an accessor and a name-keyed data asset with the
/// same key and type read and write one value. An accessor with no key reads the default and ignores writes.
/// </summary>
public class DataAccessor<T>
{
    public string dataKey = "";

    public T Value
    {
        get => DataProvider<T>.Get(dataKey);
        set => DataProvider<T>.Set(dataKey, value);
    }

    public bool TryGetValue(out T value) => DataProvider<T>.TryGet(dataKey, out value);

    public event Action<T> OnValueChange
    {
        add => EventProvider<T>.AddListener(dataKey, value);
        remove => EventProvider<T>.RemoveListener(dataKey, value);
    }
}
