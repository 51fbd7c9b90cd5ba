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

    // A number shown through SetNumber lives in these digits until somebody asks for the string.
    [NonSerialized] readonly char[] digits = new char[24];
    [NonSerialized] int digitCount;
    [NonSerialized] bool showingNumber;

    /// <summary>The text shown. After <see cref="SetNumber(long)"/> or <see cref="SetNumber(float, int)"/> the string is made on first read.</summary>
    public string Content
    {
        get
        {
            if (showingNumber)
            {
                content = new string(digits, 0, digitCount);
                showingNumber = false;
            }
            return content;
        }
        set
        {
            content = value ?? "";
            showingNumber = false;
        }
    }

    /// <summary>What is shown, without making a string: renderers read this every frame.</summary>
    public ReadOnlySpan<char> Chars => showingNumber ? digits.AsSpan(0, digitCount) : content.AsSpan();

    /// <summary>Shows a whole number in plain digits without allocating (the score changes many times a second).</summary>
    public void SetNumber(long value) => WriteDigits(value, 0);

    /// <summary>
    /// Shows <paramref name="value"/> with exactly <paramref name="decimals"/> (0 to 6) digits after
    /// the point, as the custom format "0.00" writes a float, without allocating: the float's seven
    /// significant digits (an exact half to the even digit), rounded again to the decimals (a half up).
    /// </summary>
    public void SetNumber(float value, int decimals)
    {
        ArgumentOutOfRangeException.ThrowIfNegative(decimals);
        ArgumentOutOfRangeException.ThrowIfGreaterThan(decimals, 6);
        if (value == 0f)
        {
            WriteDigits(0, decimals);
            return;
        }
        double magnitude = Math.Abs((double)value);
        // Past what the digits hold (or not a number at all) it is shown the usual way.
        if (!(magnitude < 1e11))
        {
            Content = value.ToString(decimals == 0 ? "0" : "0." + new string('0', decimals), System.Globalization.CultureInfo.InvariantCulture);
            return;
        }
        int shift = FloatDigits - 1 - (int)Math.Floor(Math.Log10(magnitude));
        double significant = Math.Round(magnitude * Math.Pow(10, shift), MidpointRounding.ToEven);
        if (significant >= 1e7)
        {
            shift--;
            significant = Math.Round(magnitude * Math.Pow(10, shift), MidpointRounding.ToEven);
        }
        long digits7 = (long)significant, shown;
        if (shift >= decimals)
        {
            int cut = shift - decimals;
            long unit = cut > 18 ? long.MaxValue : Pow10(cut);
            shown = digits7 / unit;
            if (digits7 % unit * 2 >= unit && cut <= 18) shown++;
        }
        else
        {
            shown = digits7 * Pow10(decimals - shift);
        }
        WriteDigits(value < 0 ? -shown : shown, decimals);
    }

    /// <summary>The significant digits a float is written with.</summary>
    const int FloatDigits = 7;

    static long Pow10(int n)
    {
        long p = 1;
        for (int i = 0; i < n; i++) p *= 10;
        return p;
    }

    /// <summary>The digits of <paramref name="value"/> with a point put in front of its last <paramref name="decimals"/>.</summary>
    void WriteDigits(long value, int decimals)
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
        if (value < 0) digits[count++] = '-';
        while (n > 0) digits[count++] = scratch[--n];
        digitCount = count;
        showingNumber = true;
    }
}
