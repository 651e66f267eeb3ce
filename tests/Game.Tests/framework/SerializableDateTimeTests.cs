/*
 * Checks that a date is stored as its tick count, and that a count outside the DateTime range
 * reads as the nearer limit instead of throwing: -1 gives MinValue.
 */
using Game.Framework.Save;

namespace Game.Tests.Framework;

public class SerializableDateTimeTests
{
    [Fact]
    public void Converts_through_ticks_and_reads_out_of_range_ticks_as_the_nearest_valid_date()
    {
        var moment = new DateTime(2024, 5, 6, 7, 8, 9, DateTimeKind.Utc);
        var stored = new SerializableDateTime(moment);

        Assert.Equal(moment.Ticks, stored.longTimeTicks);
        Assert.Equal(moment.Ticks, stored.dateTime.Ticks);

        stored.longTimeTicks = long.MaxValue;
        Assert.Equal(DateTime.MaxValue, stored.dateTime);
        stored.longTimeTicks = -1;
        Assert.Equal(DateTime.MinValue, stored.dateTime);
    }
}
