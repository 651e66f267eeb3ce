namespace Game.Framework.Data;

/// <summary>
/// An observable named value of type <typeparamref name="T"/>. Assets of one type and key share one value (and so do
/// accessors with that key): a set notifies every listener of the key once, and only when the stored value changes.
/// </summary>
public class ScriptableData<T> : ScriptableData
{
    private readonly Action<T> _forwardRaw;

    public ScriptableData(string name) : base(name) => _forwardRaw = ForwardRaw;

    public List<DataPreprocessor<T>> Preprocessors = new();
    public DataInitialisation<T>? Initialisation;

    /// <summary>The shared value; the default of <typeparamref name="T"/> while the key was never set.</summary>
    public T Value
    {
        get => DataProvider<T>.Get(Key);
        set => DataProvider<T>.Set(Key, value);
    }

    public bool TryGetValue(out T value) => DataProvider<T>.TryGet(Key, out value);

    public event Action<T> OnValueChange
    {
        add => EventProvider<T>.AddListener(Key, value);
        remove => EventProvider<T>.RemoveListener(Key, value);
    }

    public override object? RawValue => Value;

    /// <summary>
    /// What the engine does when it loads (or re-enables) the asset: forward changes to raw listeners, re-register the
    /// preprocessors under the key, then apply the initial value (which notifies like any set).
    /// </summary>
    public void Load()
    {
        ForwardRawChanges();
        for (int i = 0; i < Preprocessors.Count; i++)
        {
            Preprocessors<T>.Remove(Key, Preprocessors[i]);
            Preprocessors<T>.Add(Key, Preprocessors[i]);
        }
        if (Initialisation != null) Value = Initialisation.GetInitialValue();
    }

    protected override void ForwardRawChanges() => EventProvider<T>.AddListener(Key, _forwardRaw);

    private void ForwardRaw(T value)
    {
        if (HasRawListeners) RaiseRawValueChange(value);
    }
}
