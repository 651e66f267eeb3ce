namespace Game.Framework.Data;

/// <summary>A named event without payload; every event asset of one name raises and hears the same listeners.</summary>
public sealed class ScriptableEvent(string name) : ReferenceBase(name)
{
    public void Invoke() => EventProvider.Invoke(Name);

    public event Action OnInvoked
    {
        add => EventProvider.AddListener(Name, value);
        remove => EventProvider.RemoveListener(Name, value);
    }
}
