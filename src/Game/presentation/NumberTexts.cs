using System.Globalization;
using Platform.UI;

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
    private static readonly string?[] Gain = new string?[CacheSize];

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

    /// <summary>A money gain as money: "+$" and the short money text ("+$2", "+$1.5K"), cached below 1024.</summary>
    public static string GainOf(int value)
    {
        if ((uint)value >= CacheSize) return "+$" + UnitConversion.ConvertNumber(value);
        return Gain[value] ??= "+$" + ShortOf(value);
    }

    /// <summary>
    /// Writes <paramref name="prefix"/> and the digits of <paramref name="value"/> straight into
    /// <paramref name="label"/>, allocating nothing: for counters and prices that change during play.
    /// </summary>
    public static void Show(UIText label, int value, string prefix = "")
    {
        Span<char> text = stackalloc char[prefix.Length + 11];
        prefix.CopyTo(text);
        value.TryFormat(text[prefix.Length..], out int digits, provider: CultureInfo.InvariantCulture);
        label.SetText(text[..(prefix.Length + digits)]);
    }
}
