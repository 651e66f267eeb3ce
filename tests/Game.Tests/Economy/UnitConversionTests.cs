/*
 * Checks the short text of money amounts and that making it allocates nothing beyond the resulting
 * string.
 */
using Game.Presentation;
using Tests.Shared;

namespace Game.Tests.Economy;

public class UnitConversionTests
{
    /// <summary>
    /// The unit is chosen before rounding, so 999.96 gives 1000 and not 1K. One decimal is kept,
    /// exact halves go to the even digit (1250 is 1.25 and gives 1.2K), and a zero decimal is
    /// dropped. B is the largest unit, so 1e12 gives 1000B, and negative amounts get no unit.
    /// </summary>
    [Theory]
    [InlineData(0f, "0")]
    [InlineData(5f, "5")]
    [InlineData(12.25f, "12.2")]
    [InlineData(12.35f, "12.4")]
    [InlineData(999f, "999")]
    [InlineData(999.96f, "1000")]
    [InlineData(1000f, "1K")]
    [InlineData(1050f, "1K")]
    [InlineData(1250f, "1.2K")]
    [InlineData(1350f, "1.4K")]
    [InlineData(1500f, "1.5K")]
    [InlineData(9999f, "10K")]
    [InlineData(12345f, "12.3K")]
    [InlineData(123456f, "123.5K")]
    [InlineData(999949f, "999.9K")]
    [InlineData(999950f, "1000K")]
    [InlineData(999999f, "1000K")]
    [InlineData(1234567f, "1.2M")]
    [InlineData(15500000f, "15.5M")]
    [InlineData(2500000000f, "2.5B")]
    [InlineData(1e12f, "1000B")]
    [InlineData(0.05f, "0.1")]
    [InlineData(-5f, "-5")]
    [InlineData(-1500f, "-1500")]
    public void Amounts_get_their_short_text(float amount, string text) =>
        Assert.Equal(text, UnitConversion.ConvertNumber(amount));

    [Fact]
    public void A_conversion_allocates_only_its_result_string()
    {
        UnitConversion.ConvertNumber(123456f);
        // The whole-number division drops a remainder below one byte per call.
        long perCall = AllocationMeter.BytesOf(() =>
        {
            for (int i = 0; i < 1000; i++) UnitConversion.ConvertNumber(123456f);
        }) / 1000;

        // "123.5K": a string object of six characters is 34 bytes, rounded up to 40 on 64-bit.
        Assert.InRange(perCall, 32, 40);
    }
}
