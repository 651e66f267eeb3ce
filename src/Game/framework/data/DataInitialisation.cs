namespace Game.Framework.Data;

/// <summary>The value a data asset takes each time it is loaded.</summary>
public class DataInitialisation<T>(T initialValue)
{
    public T m_initialValue = initialValue;

    public virtual T GetInitialValue() => m_initialValue;
}
