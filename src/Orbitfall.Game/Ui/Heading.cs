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

    public void ShowBadge(int look)
    {
        if ((uint)look >= (uint)badgeTints.Length) return;
        if (badge != null) badge.Color = badgeTints[look];
        if (badgeIcon != null && look < badgeIcons.Length && badgeIcons[look] is Sprite s) badgeIcon.Sprite = s;
    }
}
