namespace Orbitfall.Game;

/// <summary>
/// The title (with its drop shadow) and the line under it of a dialog or a banner, rewritten
/// together; and, for a dialog that tells more than one story, the badge above them.
/// </summary>
public class Heading : Component
{
    public Text? title;
    public Text? titleShadow;
    public Text? subtitle;

    /// <summary>The widest the title may be drawn; 0 leaves its size alone.</summary>
    public float titleWidth;
    /// <summary>The title's own size, which a long title shrinks from to fit <see cref="titleWidth"/>.</summary>
    public float titleSize;

    public Image? badge;
    public Image? badgeIcon;
    /// <summary>The badge's looks, chosen by index with <see cref="ShowBadge"/>.</summary>
    public Sprite?[] badgeIcons = [];
    public Color[] badgeTints = [];

    public void Set(string titleText, string subtitleText)
    {
        if (title != null) title.Content = titleText;
        if (titleShadow != null) titleShadow.Content = titleText;
        if (subtitle != null) subtitle.Content = subtitleText;
        if (titleWidth > 0f && titleSize > 0f)
        {
            float size = UiKit.FittedSize(titleText, titleSize, titleWidth);
            if (title != null) title.FontSize = size;
            if (titleShadow != null) titleShadow.FontSize = size;
        }
    }

    /// <summary>As <see cref="Set(string, string)"/>, of lines composed in spans (no string made; see <see cref="Reserve"/>).</summary>
    public void Set(ReadOnlySpan<char> titleText, ReadOnlySpan<char> subtitleText)
    {
        title?.SetChars(titleText);
        titleShadow?.SetChars(titleText);
        subtitle?.SetChars(subtitleText);
        if (titleWidth > 0f && titleSize > 0f)
        {
            float size = UiKit.FittedSize(titleText, titleSize, titleWidth);
            if (title != null) title.FontSize = size;
            if (titleShadow != null) titleShadow.FontSize = size;
        }
    }

    /// <summary>Makes room for lines of up to <paramref name="length"/> chars in the title, its shadow and the line under it.</summary>
    public void Reserve(int length)
    {
        title?.Reserve(length);
        titleShadow?.Reserve(length);
        subtitle?.Reserve(length);
    }

    public void ShowBadge(int look)
    {
        if ((uint)look >= (uint)badgeTints.Length) return;
        if (badge != null) badge.Color = badgeTints[look];
        if (badgeIcon != null && look < badgeIcons.Length && badgeIcons[look] is Sprite s) badgeIcon.Sprite = s;
    }
}
