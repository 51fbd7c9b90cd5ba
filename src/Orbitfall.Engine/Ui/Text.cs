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
    [NonSerialized] readonly char[] digits = new char[20];
    [NonSerialized] int digitCount;
    [NonSerialized] bool showingNumber;

    /// <summary>The text shown. After <see cref="SetNumber"/> the string is made on first read.</summary>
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
    public void SetNumber(long value)
    {
        Span<char> scratch = stackalloc char[20];
        int n = 0;
        ulong magnitude = value < 0 ? (ulong)(-(value + 1)) + 1 : (ulong)value;
        do
        {
            scratch[n++] = (char)('0' + (int)(magnitude % 10));
            magnitude /= 10;
        }
        while (magnitude > 0);
        int count = 0;
        if (value < 0) digits[count++] = '-';
        while (n > 0) digits[count++] = scratch[--n];
        digitCount = count;
        showingNumber = true;
    }
}
