namespace Orbitfall.Game;

/// <summary>
/// Small factories for the interface layout: panels, labels, icons and buttons drawn in code from
/// the engine's image shapes and the painted icon sprites.
/// </summary>
public static class UiKit
{
    // The palette: deep space blues with warm, bright actions.
    public static readonly Color Night = Color.FromHex("#0b1030");
    public static readonly Color Panel = Color.FromHex("#1a2152");
    public static readonly Color PanelRim = Color.FromHex("#4654b8");
    public static readonly Color Ink = Color.FromHex("#2b1600");
    public static readonly Color Soft = Color.FromHex("#c9d2ff");
    public static readonly Color Gold = Color.FromHex("#ffd54a");
    public static readonly Color Amber = Color.FromHex("#ffb300");
    public static readonly Color Green = Color.FromHex("#22c55e");
    public static readonly Color Blue = Color.FromHex("#4f6bff");
    public static readonly Color Purple = Color.FromHex("#9b5cff");
    public static readonly Color Teal = Color.FromHex("#14b8c4");
    public static readonly Color Pink = Color.FromHex("#ff4f9a");
    public static readonly Color Red = Color.FromHex("#ef4444");
    public static readonly Color Slate = Color.FromHex("#334155");

    public static GameObject Element(string name, Transform parent, Vector2 position, Vector2 size)
    {
        var go = new GameObject(name);
        go.Transform.SetParent(parent, false);
        go.Transform.LocalPosition = new Vector3(position, 0f);
        go.Transform.RectSize = size;
        return go;
    }

    public static Image Rounded(string name, Transform parent, Vector2 position, Vector2 size, Color color,
        float radius = 36f, Color? outline = null, float outlineWidth = 0f)
    {
        var go = Element(name, parent, position, size);
        var img = go.AddComponent<Image>();
        img.Color = color;
        img.Shape = radius > 0f ? ImageShape.RoundedRectangle : ImageShape.Rectangle;
        img.CornerRadius = radius;
        if (outline is Color o)
        {
            img.OutlineColor = o;
            img.OutlineWidth = outlineWidth > 0f ? outlineWidth : 6f;
        }
        return img;
    }

    public static Image Circle(string name, Transform parent, Vector2 position, float diameter, Color color,
        Color? outline = null, float outlineWidth = 0f)
    {
        var go = Element(name, parent, position, new Vector2(diameter, diameter));
        var img = go.AddComponent<Image>();
        img.Color = color;
        img.Shape = ImageShape.Circle;
        if (outline is Color o)
        {
            img.OutlineColor = o;
            img.OutlineWidth = outlineWidth > 0f ? outlineWidth : 6f;
        }
        return img;
    }

    public static Text Label(string name, Transform parent, Vector2 position, Vector2 size, string content,
        float fontSize, Color color, bool bold = false, TextAlign align = TextAlign.Center)
    {
        var go = Element(name, parent, position, size);
        var text = go.AddComponent<Text>();
        text.Content = content;
        text.FontSize = fontSize;
        text.Color = color;
        text.Bold = bold;
        text.Align = align;
        return text;
    }

    /// <summary>A title with a drop shadow: the shadow first, so the face is drawn over it.</summary>
    public static Text Headline(string name, Transform parent, Vector2 position, float width, string content,
        float fontSize, Color color, Color shadow)
    {
        var holder = Element(name, parent, position, new Vector2(width, fontSize * 1.2f));
        Label("Shadow", holder.Transform, new Vector2(0f, -fontSize * 0.06f), new Vector2(width, fontSize * 1.2f), content, fontSize, shadow, true);
        return Label("Face", holder.Transform, Vector2.Zero, new Vector2(width, fontSize * 1.2f), content, fontSize, color, true);
    }

    public static Image Icon(string name, Transform parent, Vector2 position, float size, string sprite, Color color)
    {
        var go = Element(name, parent, position, new Vector2(size, size));
        var img = go.AddComponent<Image>();
        img.Color = color;
        var s = Sprite(sprite);
        if (s != null)
        {
            img.Shape = ImageShape.Sprite;
            img.Sprite = s;
        }
        else
        {
            img.Shape = ImageShape.Circle;
        }
        return img;
    }

    /// <summary>The painted sprite of that name, or none (with a warning) if there is no such sprite.</summary>
    public static Sprite? Sprite(string name)
    {
        try
        {
            return Sprites.Get(name);
        }
        catch (KeyNotFoundException)
        {
            Log.Warning($"UI: no icon sprite '{name}'");
            return null;
        }
    }

    /// <summary>
    /// A button: a soft shadow under a rounded face that carries the <see cref="Button"/>, an
    /// optional icon left of (or above) the label. <paramref name="operation"/> names the UI operation
    /// it runs, so scripts can click it by that name.
    /// </summary>
    public static Button Button(string name, Transform parent, Vector2 position, Vector2 size, string operation,
        string label, Action onClick, Color color, string? icon = null, Color? textColor = null, float fontSize = 52f,
        bool round = false)
    {
        var ink = textColor ?? Color.White;
        float radius = round ? size.Y / 2f : MathF.Min(40f, size.Y * 0.32f);
        // The shadow is a sibling drawn before the face; buttons shown or hidden alone sit in a holder of their own.
        _ = round
            ? Circle(name + "Shadow", parent, position + new Vector2(0f, -10f), size.X, new Color(0f, 0f, 0f, 0.35f))
            : Rounded(name + "Shadow", parent, position + new Vector2(0f, -10f), size, new Color(0f, 0f, 0f, 0.35f), radius);
        var face = round
            ? Circle(name, parent, position, size.X, color, Color.White.WithAlpha(0.25f), 5f)
            : Rounded(name, parent, position, size, color, radius, Color.White.WithAlpha(0.22f), 5f);
        var b = face.GameObject.AddComponent<Button>();
        b.Operation = operation;
        b.Label = label;
        b.OnClick = onClick;
        var t = face.Transform;
        if (round)
        {
            if (icon != null) Icon("Icon", t, Vector2.Zero, size.Y * 0.56f, icon, ink);
            return b;
        }
        if (icon != null)
        {
            float iconSize = MathF.Min(size.Y * 0.5f, 84f);
            float textWidth = EstimateWidth(label, fontSize);
            const float Gap = 22f;
            float total = iconSize + Gap + textWidth;
            float left = -total / 2f;
            Icon("Icon", t, new Vector2(left + iconSize / 2f, 0f), iconSize, icon, ink);
            Label("Label", t, new Vector2(left + iconSize + Gap + textWidth / 2f, 0f), new Vector2(textWidth + 20f, size.Y), label, fontSize, ink, true);
        }
        else
        {
            Label("Label", t, Vector2.Zero, new Vector2(size.X - 24f, size.Y), label, fontSize, ink, true);
        }
        return b;
    }

    /// <summary>The width of bold text, from the interface font's advances (em units), to centre an icon and a label together.</summary>
    public static float EstimateWidth(string text, float fontSize) => EstimateWidth(text.AsSpan(), fontSize);

    /// <summary>As <see cref="EstimateWidth(string, float)"/>, of the chars a text shows (no string made).</summary>
    public static float EstimateWidth(ReadOnlySpan<char> text, float fontSize)
    {
        float em = 0f;
        foreach (char c in text) em += Advance(c);
        return em * fontSize;
    }

    /// <summary>The largest size up to <paramref name="size"/> at which bold <paramref name="text"/> is no wider than <paramref name="width"/>.</summary>
    public static float FittedSize(string text, float size, float width) => FittedSize(text.AsSpan(), size, width);

    /// <summary>As <see cref="FittedSize(string, float, float)"/>, of the chars a text shows (no string made).</summary>
    public static float FittedSize(ReadOnlySpan<char> text, float size, float width)
    {
        float wide = EstimateWidth(text, size);
        return wide > width ? size * width / wide : size;
    }

    static float Advance(char c) => c switch
    {
        ' ' => 0.35f,
        'I' or 'J' or 'i' or 'j' or 'l' or '!' or '.' or ',' or ':' or '\'' => 0.37f,
        'M' or 'm' or 'w' => 1.0f,
        'W' => 1.1f,
        't' or 'f' or 'r' => 0.48f,
        '+' => 0.84f,
        >= '0' and <= '9' => 0.7f,
        >= 'A' and <= 'Z' => 0.77f,
        >= 'a' and <= 'z' => 0.67f,
        _ => 0.6f,
    };

    /// <summary>A full-screen shade behind a menu; it takes every press that misses the menu's own buttons.</summary>
    public static Image Backdrop(Transform parent, float alpha = 0.82f)
    {
        var shade = Rounded("Backdrop", parent, Vector2.Zero, new Vector2(Canvas.ReferenceWidth, Canvas.ReferenceHeight), Night.WithAlpha(alpha), 0f);
        shade.BlocksPointer = true;
        return shade;
    }
}
