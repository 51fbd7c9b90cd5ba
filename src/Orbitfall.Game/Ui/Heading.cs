namespace Orbitfall.Game;

/// <summary>The title (with its drop shadow) and the line under it of a dialog or a banner, rewritten together.</summary>
public class Heading : Component
{
    public Text? title;
    public Text? titleShadow;
    public Text? subtitle;

    public void Set(string titleText, string subtitleText)
    {
        if (title != null) title.Content = titleText;
        if (titleShadow != null) titleShadow.Content = titleText;
        if (subtitle != null) subtitle.Content = subtitleText;
    }
}
