namespace Game.Framework.Data;

/// <summary>Turns a value about to be stored under a key into the value actually stored (clamping, snapping...).</summary>
public abstract class DataPreprocessor<T>
{
    public abstract T OnValueChange(T value);
}
