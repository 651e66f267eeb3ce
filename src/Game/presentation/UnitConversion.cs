using Game.Framework.Strings;
using Platform.UI;

namespace Game.Presentation;

/// <summary>
/// The short text of an amount shown on every price and balance: thousands as "K", millions as "M", billions as "B",
/// one decimal rounded half to even. One shared builder: main thread only, never re-entered.
/// </summary>
public static class UnitConversion
{
    private static readonly StringFast Builder = new(32);
    private static string _suffix = "";

    /// <summary>
    /// The short text of <paramref name="nb"/> without a currency sign (1250 → "1.2K", 999999 → "1000K", -1500 →
    /// "-1500"). Allocates only the returned string.
    /// </summary>
    public static string ConvertNumber(float nb) => Write("", nb).ToString();

    /// <summary>
    /// Shows <paramref name="prefix"/> and the short text of <paramref name="nb"/> on <paramref name="label"/>,
    /// allocating nothing: for labels rewritten whenever the balance moves.
    /// </summary>
    public static void Show(UIText label, float nb, string prefix = "") => label.SetText(Write(prefix, nb).AsSpan());

    private static StringFast Write(string prefix, float nb)
    {
        float divisor;
        if (nb >= 1_000_000_000f) (_suffix, divisor) = ("B", 1_000_000_000f);
        else if (nb >= 1_000_000f) (_suffix, divisor) = ("M", 1_000_000f);
        else if (nb >= 1000f) (_suffix, divisor) = ("K", 1000f);
        else (_suffix, divisor) = ("", 1f);

        float quotient = nb / divisor;
        float rounded = (float)(Math.Round((double)quotient * 10d, MidpointRounding.ToEven) / 10d);
        return Builder.Clear().Append(prefix).Append(rounded).Append(_suffix);
    }
}
