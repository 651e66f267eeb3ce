using Platform.Mathematics;

namespace Platform.Rendering;

/// <summary>A value drawn uniformly between <see cref="Min"/> and <see cref="Max"/> (both included); a constant when they match.</summary>
public readonly record struct ValueRange(float Min, float Max)
{
    public ValueRange(float value) : this(value, value) { }

    public static implicit operator ValueRange(float value) => new(value);

    public float Sample(RandomSource random) => Min == Max ? Min : random.Range(Min, Max);
}
