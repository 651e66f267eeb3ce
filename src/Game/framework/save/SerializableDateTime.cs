namespace Game.Framework.Save;

/// <summary>A date and time stored as its tick count (100 ns since 1 January of year 1), for records saved as text.</summary>
public sealed class SerializableDateTime
{
    public long longTimeTicks;

    public SerializableDateTime() { }

    public SerializableDateTime(DateTime defaultDateTime) => longTimeTicks = defaultDateTime.Ticks;

    /// <summary>Ticks outside the calendar's range (a damaged record) read as the nearest valid date.</summary>
    public DateTime dateTime
    {
        get => new(Math.Clamp(longTimeTicks, DateTime.MinValue.Ticks, DateTime.MaxValue.Ticks));
        set => longTimeTicks = value.Ticks;
    }
}
