using Platform.Core;
using Platform.Tweening;

namespace Game.Framework.Data;

/// <summary>A label of an integer value with an <see cref="offset"/> added to the shown number.</summary>
public sealed class IntDataText : DataText<IntScriptableData, IntDataAccessor, int>
{
    public int offset;
    public SceneEvent<int> onValueChanged = new();

    public override void UpdateCurrentValue(int value)
    {
        CurrentValue = value + offset;
        onValueChanged.Invoke(CurrentValue);
    }

    /// <summary>
    /// Counts in whole numbers (halves to even) from the number shown to <paramref name="end"/>. The shown number
    /// already holds the offset, so the count starts from it without the offset to avoid a jump on its first step.
    /// </summary>
    public override Tween CreateAnimateTween(int start, int end, float duration) =>
        Runtime.Tweens.Value(start - offset, end, duration, value => UpdateText((int)Math.Round(value, MidpointRounding.ToEven)));
}
