/*
 * Checks the text that StringFast builds from strings and floats, its growth beyond the starting
 * capacity and the reuse of the finished string while nothing changes.
 */
using Game.Framework.Strings;

namespace Game.Tests.Framework;

public class StringFastTests
{
    /// <summary>
    /// These rows show at most seven significant digits: 123.4567 keeps all of its digits, while
    /// 999999.94 becomes 999999.9. The capacity of 4 makes the longer results grow the buffer as
    /// well.
    /// </summary>
    [Theory]
    [InlineData(0f, "0")]
    [InlineData(5f, "5")]
    [InlineData(12.2f, "12.2")]
    [InlineData(0.1f, "0.1")]
    [InlineData(999f, "999")]
    [InlineData(1000f, "1000")]
    [InlineData(10f, "10")]
    [InlineData(1.5f, "1.5")]
    [InlineData(-5f, "-5")]
    [InlineData(-0.25f, "-0.25")]
    [InlineData(123.4567f, "123.4567")]
    [InlineData(1234567f, "1234567")]
    [InlineData(999999.94f, "999999.9")]
    [InlineData(float.NaN, "NaN")]
    [InlineData(float.PositiveInfinity, "Infinity")]
    public void Append_float_writes_the_short_invariant_form(float value, string expected)
    {
        Assert.Equal(expected, new StringFast(4).Append(value).ToString());
    }

    [Fact]
    public void Append_float_writes_the_largest_float_as_a_whole_number_of_39_digits()
    {
        string text = new StringFast().Append(float.MaxValue).ToString();

        Assert.Equal(39, text.Length);
        // Ten matching digits are more than the short form 3.4028235E+38 holds, so the digits come
        // from the exact value and are not padded with zeros.
        Assert.StartsWith("3402823466", text);
    }

    [Fact]
    public void Builder_grows_clears_and_reuses_its_text_until_it_changes()
    {
        var builder = new StringFast(2);
        builder.Append("$").Append(12.5f).Append("K");
        string first = builder.ToString();

        Assert.Equal("$12.5K", first);
        Assert.Same(first, builder.ToString());

        builder.Clear().Append("ab");
        Assert.Equal("ab", builder.ToString());
        Assert.Equal("", builder.Clear().ToString());
    }
}
