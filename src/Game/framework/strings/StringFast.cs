namespace Game.Framework.Strings;

/// <summary>
/// A reusable text builder for labels rebuilt every frame: appending copies into one growing character buffer and
/// <see cref="ToString"/> makes a string only when the content changed since the last one.
/// </summary>
public sealed class StringFast
{
    // Enough for any float written by Append(float): 39 integer digits or 7 significant digits with a point.
    private const int NumberScratchLength = 64;

    private char[] m_buffer;
    private int m_bufferPos;
    private int m_charsCapacity;
    private string m_stringGenerated = "";
    private bool m_isStringGenerated;

    public StringFast(int initialCapacity = 32)
    {
        m_charsCapacity = Math.Max(1, initialCapacity);
        m_buffer = new char[m_charsCapacity];
    }

    public int Length => m_bufferPos;

    /// <summary>The characters built so far, without making a string.</summary>
    public ReadOnlySpan<char> AsSpan() => m_buffer.AsSpan(0, m_bufferPos);

    public StringFast Clear()
    {
        m_bufferPos = 0;
        m_isStringGenerated = false;
        return this;
    }

    public StringFast Append(string? value)
    {
        if (string.IsNullOrEmpty(value)) return this;
        EnsureCapacity(value.Length);
        value.CopyTo(0, m_buffer, m_bufferPos, value.Length);
        m_bufferPos += value.Length;
        m_isStringGenerated = false;
        return this;
    }

    /// <summary>
    /// Writes <paramref name="value"/> with at most seven significant digits, "." as separator whatever the culture, no
    /// grouping, no trailing fractional zeros; values of a million or more as whole numbers. Allocates nothing.
    /// </summary>
    public StringFast Append(float value)
    {
        if (float.IsNaN(value)) return Append("NaN");
        if (float.IsInfinity(value)) return Append(value > 0 ? "Infinity" : "-Infinity");
        if (value == 0f) return Append('0');
        if (value < 0f)
        {
            Append('-');
            value = -value;
        }

        double d = value;
        int decimals = 0;
        while (d < 1_000_000d)
        {
            d *= 10d;
            decimals++;
        }
        // A long holds 18 digits; float digits beyond that are zeros anyway at seven significant digits.
        int extraZeros = 0;
        while (d >= 1e18)
        {
            d /= 10d;
            extraZeros++;
        }
        long digits = (long)Math.Round(d, MidpointRounding.ToEven);

        Span<char> scratch = stackalloc char[NumberScratchLength];
        int count = 0;
        bool anyWritten = false;
        while (digits != 0 || decimals >= 0)
        {
            int digit = (int)(digits % 10);
            digits /= 10;
            if (digit == 0 && decimals > 0 && !anyWritten)
            {
                decimals--;
                continue;
            }
            scratch[count++] = (char)('0' + digit);
            anyWritten = true;
            decimals--;
            if (decimals == 0) scratch[count++] = '.';
        }

        EnsureCapacity(count + extraZeros);
        for (int i = count - 1; i >= 0; i--) m_buffer[m_bufferPos++] = scratch[i];
        for (int i = 0; i < extraZeros; i++) m_buffer[m_bufferPos++] = '0';
        m_isStringGenerated = false;
        return this;
    }

    public override string ToString()
    {
        if (!m_isStringGenerated)
        {
            m_stringGenerated = new string(m_buffer, 0, m_bufferPos);
            m_isStringGenerated = true;
        }
        return m_stringGenerated;
    }

    private StringFast Append(char c)
    {
        EnsureCapacity(1);
        m_buffer[m_bufferPos++] = c;
        m_isStringGenerated = false;
        return this;
    }

    private void EnsureCapacity(int extra)
    {
        if (m_bufferPos + extra <= m_charsCapacity) return;
        m_charsCapacity = Math.Max(m_charsCapacity * 2, m_bufferPos + extra);
        Array.Resize(ref m_buffer, m_charsCapacity);
    }
}
