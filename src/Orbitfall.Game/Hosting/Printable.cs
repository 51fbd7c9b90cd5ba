using System.Globalization;
using System.Text;

namespace Orbitfall.Game.Hosting;

/// <summary>
/// Outside text (script lines, option values, file names) made safe to echo in a message: control and
/// format characters, which a terminal would act on (clear the screen, retitle the window, reorder
/// text), are shown escaped, and a long text is cut.
/// </summary>
public static class Printable
{
    public const int MaxLength = 120;

    public static string Of(string? text, int maxLength = MaxLength)
    {
        if (string.IsNullOrEmpty(text)) return "";
        var sb = new StringBuilder(Math.Min(text.Length, maxLength) + 16);
        int shown = 0;
        foreach (char c in text)
        {
            if (shown >= maxLength)
            {
                sb.Append(CultureInfo.InvariantCulture, $"… ({text.Length} characters)");
                return sb.ToString();
            }
            var category = char.GetUnicodeCategory(c);
            if (category is UnicodeCategory.Control or UnicodeCategory.Format or UnicodeCategory.LineSeparator
                or UnicodeCategory.ParagraphSeparator or UnicodeCategory.Surrogate)
                sb.Append(CultureInfo.InvariantCulture, $"\\u{(int)c:X4}");
            else sb.Append(c);
            shown++;
        }
        return sb.ToString();
    }
}
