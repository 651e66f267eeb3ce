using System.Globalization;
using Game.Economy;

namespace Game.Presentation;

/// <summary>
/// Cached texts of the small whole numbers that health bars and damage popups show many times a second, so showing
/// them allocates only the first time. Larger numbers are formatted on each call.
/// </summary>
public static class NumberTexts
{
    private const int CacheSize = 1024;
    private static readonly string?[] Plain = new string?[CacheSize];
    private static readonly string?[] Short = new string?[CacheSize];

    /// <summary>The number in invariant decimal digits ("-3", "42").</summary>
    public static string Of(int value)
    {
        if ((uint)value >= CacheSize) return value.ToString(CultureInfo.InvariantCulture);
        return Plain[value] ??= value.ToString(CultureInfo.InvariantCulture);
    }

    /// <summary>The short money text of the number (<see cref="UnitConversion.ConvertNumber"/>), cached below 1024.</summary>
    public static string ShortOf(int value)
    {
        if ((uint)value >= CacheSize) return UnitConversion.ConvertNumber(value);
        return Short[value] ??= UnitConversion.ConvertNumber(value);
    }
}
