/*
 * Damages a well-formed XML or JSON file in one randomly chosen way. Mutate picks a kind, decodes
 * the bytes as UTF-8 and hands them to the helper for that kind. The text helpers find candidates
 * with the generated regexes, choose one match and edit around it, and they return the text
 * unchanged when nothing matches. All choices are drawn from the caller's Random, so the same
 * seed, input and call order give the same damage.
 */
using System.Text;
using System.Text.RegularExpressions;

namespace Persistence.Tests;

/// <summary>
/// Turns a good save or settings file into a damaged one, one way at a time, from a seeded random source: the ways
/// files go bad on disks and in hands (cut short, flipped bits, wrong types, absurd numbers, records missing or
/// doubled, deep nesting, huge, empty, garbage, another encoding).
/// </summary>
public static partial class FileMutator
{
    /// <summary>
    /// Each name here is matched by string in Mutate. One without a case of its own falls to the
    /// default arm, which renames an element, as "renamed element" does.
    /// </summary>
    public static readonly string[] Kinds =
    {
        "truncate", "bit flips", "wrong type", "huge number", "negative number", "non-finite number", "missing element",
        "duplicated element", "deep nesting", "10 MB", "empty", "garbage", "utf-16", "latin-1", "renamed element",
    };

    /// <summary>A mutated copy of <paramref name="good"/> and the name of the way it was mutated.</summary>
    public static (byte[] Bytes, string Kind) Mutate(byte[] good, bool json, Random random)
    {
        // The upper bound of Next is exclusive, so truncation drops at least one byte of a
        // non-empty file: 10 bytes become 0 to 9.
        string kind = Kinds[random.Next(Kinds.Length)];
        string text = Encoding.UTF8.GetString(good);
        byte[] bytes = kind switch
        {
            "truncate" => good[..random.Next(good.Length)],
            "bit flips" => FlipBits(good, random),
            "wrong type" => Utf8(ReplaceValue(text, json, random, json ? "\"text\"" : "text", json ? "[1]" : "<a>1</a>", "true")),
            "huge number" => Utf8(ReplaceValue(text, json, random, "3.4028235E+39", "99999999999999999999", "2147483648")),
            "negative number" => Utf8(ReplaceValue(text, json, random, "-1", "-2147483648", "-1E+30")),
            "non-finite number" => Utf8(ReplaceValue(text, json, random, json ? "\"NaN\"" : "NaN", json ? "\"Infinity\"" : "INF", json ? "1e999" : "-INF")),
            "missing element" => Utf8(RemoveElement(text, json, random)),
            "duplicated element" => Utf8(DuplicateElement(text, json, random)),
            "deep nesting" => Utf8(Nest(text, json, random.Next(100, 20000))),
            "10 MB" => Huge(good, random),
            "empty" => Array.Empty<byte>(),
            "garbage" => Garbage(random),
            "utf-16" => Encoding.Unicode.GetBytes(text),
            "latin-1" => Encoding.Latin1.GetBytes(text.Replace("e", "é")),
            _ => Utf8(RenameElement(text, json, random)),
        };
        return (bytes, kind);
    }

    private static byte[] Utf8(string text) => Encoding.UTF8.GetBytes(text);

    /// <summary>
    /// Works on a clone, so the caller's good bytes stay intact. One to three single bits are
    /// toggled by XOR; two flips on the same bit cancel out. The length check keeps an empty file
    /// from being indexed.
    /// </summary>
    private static byte[] FlipBits(byte[] good, Random random)
    {
        byte[] bytes = (byte[])good.Clone();
        int flips = 1 + random.Next(3);
        for (int i = 0; i < flips && bytes.Length > 0; i++) bytes[random.Next(bytes.Length)] ^= (byte)(1 << random.Next(8));
        return bytes;
    }

    /// <summary>
    /// Only the captured value is exchanged and its surroundings stay, so "value": 5 may become
    /// "value": -1.
    /// </summary>
    private static string ReplaceValue(string text, bool json, Random random, params string[] values)
    {
        var matches = (json ? JsonValue() : XmlValue()).Matches(text);
        if (matches.Count == 0) return text;
        var match = matches[random.Next(matches.Count)];
        var value = match.Groups["value"];
        return text[..value.Index] + values[random.Next(values.Length)] + text[(value.Index + value.Length)..];
    }

    /// <summary>
    /// In JSON the match includes the comma after the entry, if there is one, so removing an entry
    /// from the middle keeps the list well formed.
    /// </summary>
    private static string RemoveElement(string text, bool json, Random random)
    {
        var matches = (json ? JsonEntry() : XmlElement()).Matches(text);
        if (matches.Count == 0) return text;
        var match = matches[random.Next(matches.Count)];
        return text.Remove(match.Index, match.Length);
    }

    /// <summary>
    /// The copy goes in front of the original. A JSON entry that had no comma after it, such as the
    /// last one, gets one between the two.
    /// </summary>
    private static string DuplicateElement(string text, bool json, Random random)
    {
        var matches = (json ? JsonEntry() : XmlElement()).Matches(text);
        if (matches.Count == 0) return text;
        var match = matches[random.Next(matches.Count)];
        return text.Insert(match.Index, match.Value + (json && !match.Value.TrimEnd().EndsWith(',') ? "," : ""));
    }

    /// <summary>
    /// Changes one character of one occurrence. In XML that may be just the opening or the closing
    /// tag, so the pair stops matching; the random letter can also equal the old one and change
    /// nothing.
    /// </summary>
    private static string RenameElement(string text, bool json, Random random)
    {
        var matches = (json ? JsonKey() : XmlName()).Matches(text);
        if (matches.Count == 0) return text;
        var name = matches[random.Next(matches.Count)].Groups["name"];
        char[] chars = name.Value.ToCharArray();
        chars[random.Next(chars.Length)] = (char)('a' + random.Next(26));
        return text[..name.Index] + new string(chars) + text[(name.Index + name.Length)..];
    }

    /// <summary>
    /// For JSON the input is discarded and a new document of nested arrays is built. For XML the
    /// nested elements go just before the last SaveContainer closing tag, so the rest of the save
    /// stays readable up to there.
    /// </summary>
    private static string Nest(string text, bool json, int depth)
    {
        if (json) return "{\"settings\":" + new string('[', depth) + new string(']', depth) + "}";
        int close = text.LastIndexOf("</SaveContainer>", StringComparison.Ordinal);
        if (close < 0) return text;
        var nest = new StringBuilder();
        for (int i = 0; i < depth; i++) nest.Append("<n>");
        for (int i = 0; i < depth; i++) nest.Append("</n>");
        return text.Insert(close, nest.ToString());
    }

    /// <summary>
    /// Pads the good content with spaces to 10,485,760 bytes, and in half of the cases ends with a
    /// stray x after the padding. The input must not be longer than that, or CopyTo throws.
    /// </summary>
    private static byte[] Huge(byte[] good, Random random)
    {
        byte[] bytes = new byte[10 * 1024 * 1024];
        good.CopyTo(bytes, 0);
        for (int i = good.Length; i < bytes.Length; i++) bytes[i] = (byte)' ';
        if (random.Next(2) == 0) bytes[^1] = (byte)'x';
        return bytes;
    }

    /// <summary>
    /// The length is 1 to 4095 bytes, so this never overlaps with the "empty" kind.
    /// </summary>
    private static byte[] Garbage(Random random)
    {
        byte[] bytes = new byte[random.Next(1, 4096)];
        random.NextBytes(bytes);
        return bytes;
    }

    /// <summary>
    /// The value may not contain an opening angle bracket, so only elements without children match.
    /// </summary>
    [GeneratedRegex(@"<(?<name>\w+)>(?<value>[^<]*)</\k<name>>")]
    private static partial Regex XmlValue();

    /// <summary>
    /// Takes a quoted string or a bare token, which covers numbers as well as true, false and null.
    /// </summary>
    [GeneratedRegex(@"""value"":\s*(?<value>""[^""]*""|[-\w.+]+)")]
    private static partial Regex JsonValue();

    /// <summary>
    /// Runs from an opening tag to the first closing tag of the same name, children included.
    /// Indentation and the line break are part of the match, so a removal leaves no blank line.
    /// </summary>
    [GeneratedRegex(@"[ \t]*<(?<name>\w+)( [^>]*)?>(?:[^<]*|(?:[^<]*<(?!/\k<name>>)[^<]*)*)</\k<name>>\r?\n?")]
    private static partial Regex XmlElement();

    /// <summary>
    /// Braces are excluded inside the match, so only innermost objects are found, not those that
    /// enclose them.
    /// </summary>
    [GeneratedRegex(@"\{[^{}]*\},?")]
    private static partial Regex JsonEntry();

    [GeneratedRegex(@"</?(?<name>\w+)")]
    private static partial Regex XmlName();

    [GeneratedRegex(@"""(?<name>\w+)"":")]
    private static partial Regex JsonKey();
}
