using Game.Framework.Data;

namespace Game.Framework.States;

/// <summary>Compares a float data value with a local constant, or with another data value when one is set.</summary>
public sealed class TransitionCondition
{
    public FloatScriptableData? data;
    public ComparisonType comparison;
    public float localValue;
    public FloatScriptableData? otherData;

    /// <summary>Evaluated every frame for automatic transitions; allocates nothing.</summary>
    public bool IsMet()
    {
        if (data == null) return false;
        float left = data.Value;
        float right = otherData != null ? otherData.Value : localValue;
        return comparison switch
        {
            ComparisonType.Greater => left > right,
            ComparisonType.Less => left < right,
            ComparisonType.Equals => left == right,
            ComparisonType.NotEqual => left != right,
            _ => false,
        };
    }
}
