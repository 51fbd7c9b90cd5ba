namespace Orbitfall.Engine;

public enum TextAlign
{
    Left,
    Center,
    Right,
}

/// <summary>A line (or lines, split at '\n') of text inside its element's rectangle.</summary>
public sealed class Text : Component
{
    string content = "";
    public float FontSize = 48f;
    public Color Color = Color.White;
    public TextAlign Align = TextAlign.Center;
    public bool Bold;

    // A number shown through SetNumber, or a line set through SetChars, lives in these chars until
    // somebody asks for the string. They grow only for a longer line (see Reserve).
    [NonSerialized] char[] chars = new char[24];
    [NonSerialized] int charCount;
    [NonSerialized] bool showingChars;

    /// <summary>
    /// The text shown. After <see cref="SetNumber(long)"/>, <see cref="SetNumber(float, int)"/> or
    /// <see cref="SetChars"/> the string is made on first read.
    /// </summary>
    public string Content
    {
        get
        {
            if (showingChars)
            {
                content = new string(chars, 0, charCount);
                showingChars = false;
            }
            return content;
        }
        set
        {
            content = value ?? "";
            showingChars = false;
        }
    }

    /// <summary>What is shown, without making a string: renderers read this every frame.</summary>
    public ReadOnlySpan<char> Chars => showingChars ? chars.AsSpan(0, charCount) : content.AsSpan();

    /// <summary>
    /// Shows a line composed elsewhere (in a span on the stack) without making a string for it: a line
    /// rewritten at a moment of play, such as a run's summary, allocates nothing once its room is made.
    /// </summary>
    public void SetChars(ReadOnlySpan<char> line)
    {
        Reserve(line.Length);
        line.CopyTo(chars);
        charCount = line.Length;
        showingChars = true;
    }

    /// <summary>Makes room for lines of up to <paramref name="length"/> chars now, so that setting one later allocates nothing.</summary>
    public void Reserve(int length)
    {
        if (length <= chars.Length) return;
        var more = new char[Math.Max(length, chars.Length * 2)];
        chars.AsSpan(0, charCount).CopyTo(more);
        chars = more;
    }

    /// <summary>Shows a whole number in plain digits without allocating (the score changes many times a second).</summary>
    public void SetNumber(long value) => WriteDigits(value, 0);

    /// <summary>A whole number after a sign of its own, such as "+50", without allocating.</summary>
    public void SetNumber(char prefix, long value) => WriteDigits(value, 0, prefix);

    /// <summary>
    /// Shows <paramref name="value"/> with exactly <paramref name="decimals"/> (0 to 6) digits after
    /// the point, without allocating: the float's own value rounded once to the decimals, a half away
    /// from zero, as a whole score is rounded. (Rounding first to a float's seven significant digits, as
    /// the "0.00" format does, would show 123456.79 as 123456.80.)
    /// </summary>
    public void SetNumber(float value, int decimals)
    {
        if (TryScale(value, decimals, out long scaled)) WriteDigits(scaled, decimals);
        else Content = Fallback(value, decimals);
    }

    /// <summary>The text <see cref="SetNumber(float, int)"/> shows for a value, as a string (for a line that says it in words).</summary>
    public static string Fixed(float value, int decimals)
    {
        if (!TryScale(value, decimals, out long scaled)) return Fallback(value, decimals);
        Span<char> buffer = stackalloc char[24];
        int n = Write(buffer, scaled, decimals);
        return new string(buffer[..n]);
    }

    /// <summary>The value times ten to the decimals, rounded: exact, as a float's 24 bits times 10^6 fit a double's 53.</summary>
    static bool TryScale(float value, int decimals, out long scaled)
    {
        ArgumentOutOfRangeException.ThrowIfNegative(decimals);
        ArgumentOutOfRangeException.ThrowIfGreaterThan(decimals, 6);
        double rounded = Math.Round(value * (double)Pow10(decimals), MidpointRounding.AwayFromZero);
        // Past what the digits hold (or not a number at all) it is shown the usual way.
        bool fits = Math.Abs(rounded) < 1e17;
        scaled = fits ? (long)rounded : 0;
        return fits;
    }

    static string Fallback(float value, int decimals) =>
        value.ToString(decimals == 0 ? "0" : "0." + new string('0', decimals), System.Globalization.CultureInfo.InvariantCulture);

    static long Pow10(int n)
    {
        long p = 1;
        for (int i = 0; i < n; i++) p *= 10;
        return p;
    }

    /// <summary>The digits of <paramref name="value"/> with a point put in front of its last <paramref name="decimals"/>.</summary>
    void WriteDigits(long value, int decimals, char prefix = '\0')
    {
        charCount = Write(chars, value, decimals, prefix);
        showingChars = true;
    }

    /// <summary>Writes the digits of <paramref name="value"/>, a point before its last <paramref name="decimals"/>; returns how many chars.</summary>
    static int Write(Span<char> into, long value, int decimals, char prefix = '\0')
    {
        Span<char> scratch = stackalloc char[24];
        int n = 0;
        ulong magnitude = value < 0 ? (ulong)(-(value + 1)) + 1 : (ulong)value;
        int least = decimals > 0 ? decimals + 2 : 1; // "0.05", not ".05"
        do
        {
            scratch[n++] = (char)('0' + (int)(magnitude % 10));
            magnitude /= 10;
            if (n == decimals) scratch[n++] = '.';
        }
        while (magnitude > 0 || n < least);
        int count = 0;
        if (prefix != '\0') into[count++] = prefix;
        if (value < 0) into[count++] = '-';
        while (n > 0) into[count++] = scratch[--n];
        return count;
    }
}
