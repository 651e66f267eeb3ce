using Platform.Core;

namespace Game.Framework.Data;

/// <summary>An observable named value whose type is not known to the caller; changes arrive boxed.</summary>
public abstract class ScriptableData(string name) : ReferenceBase(name)
{
    private readonly ListenerList<Action<object?>> _rawListeners = new();

    public string Description = "";

    /// <summary>Editor only: whether the value may be edited in the inspector.</summary>
    public bool AllowChangesInDrawer;

    public abstract object? RawValue { get; }

    /// <summary>Every change of the value, boxed. Boxing happens only while a raw listener exists.</summary>
    public event Action<object?> OnRawValueChange
    {
        add
        {
            if (value == null) return;
            ForwardRawChanges();
            _rawListeners.Add(value);
        }
        remove
        {
            if (value != null) _rawListeners.Remove(value);
        }
    }

    protected bool HasRawListeners => _rawListeners.Count > 0;

    /// <summary>Registers the typed-to-raw forwarder under the key (once).</summary>
    protected abstract void ForwardRawChanges();

    protected void RaiseRawValueChange(object? value)
    {
        var snapshot = _rawListeners.Snapshot(out int count);
        for (int i = 0; i < count; i++) snapshot[i](value);
    }
}
