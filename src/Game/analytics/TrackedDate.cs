namespace Game.Analytics;

/// <summary>A stored date: 100 ns ticks since 0001-01-01, as the record's JSON keeps it.</summary>
public sealed class TrackedDate
{
    public long longTimeTicks;

    public DateTime ToDateTime() => new(Math.Clamp(longTimeTicks, DateTime.MinValue.Ticks, DateTime.MaxValue.Ticks));
}
