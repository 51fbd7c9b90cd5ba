using System.Numerics;
using System.Text;
using Orbitfall.Engine;
using Raylib_cs;
using Image = Orbitfall.Engine.Image;
using RColor = Raylib_cs.Color;
using Transform = Orbitfall.Engine.Transform;

namespace Orbitfall.Desktop.Rendering;

/// <summary>
/// Draws the interface from the element tree, depth first in child order: each element's image,
/// then its text, then the visible state of buttons and toggles (lighter on hover, smaller while
/// pressed, a ring while focused), and a touched floating joystick. The canvas is letterboxed into
/// the window; an element that covers the whole canvas (the "Darkness" fade, full-screen panels)
/// covers the bars too. Reads the tree only.
/// </summary>
internal sealed class UiRenderer
{
    const float PressScale = 0.95f;
    const float HoverLighten = 0.14f;
    const float PressDarken = 0.12f;
    /// <summary>How much of a disabled button shows: its face, icon and label alike, so it reads as out of use.</summary>
    const float DisabledShow = 0.35f;

    // The share of its colours the element being drawn shows: less inside a disabled button.
    float show = 1f;
    static readonly Engine.Color FocusRing = Engine.Color.FromHex("#ffd54a");

    readonly FontCache fonts;
    readonly int context;
    /// <summary>
    /// Holds one zero-terminated line at a time: DrawText overwrites it for the next line, which
    /// works because raylib has finished reading it when the draw call returns.
    /// </summary>
    readonly byte[] utf8 = new byte[4096];
    /// <summary>
    /// Set at the start of Draw and read by the helpers below, so none of them may run before it.
    /// </summary>
    CanvasLayout layout;
    // The clip of the masks being drawn, innermost last; empty draws unclipped.
    readonly Stack<Rectangle> clips = new(4);

    public UiRenderer(FontCache fonts, int context)
    {
        this.fonts = fonts;
        this.context = context;
    }

    /// <summary>Sprites drawn in the last drawing: each takes the batch off the shared atlas and back, two texture changes.</summary>
    public int SpriteDraws { get; private set; }

    /// <summary>Draws the interface; with <paramref name="keepBelow"/> pixels along the bottom edge kept clear, nothing of it shows there.</summary>
    public void Draw(World world, in CanvasLayout layout, float keepBelow = 0f)
    {
        this.layout = layout;
        SpriteDraws = 0;
        // Even what waits just off the canvas (a banner's parked place) stays out of a kept strip.
        bool clipped = keepBelow > 0f;
        if (clipped) PushClip(new Rectangle(0, 0, layout.WindowWidth, MathF.Max(layout.WindowHeight - MathF.Ceiling(keepBelow), 1f)));
        // Shapes are drawn from the fonts' atlas, so that panels and their labels stay in one batch.
        var atlas = fonts.Atlas;
        var shapes = Raylib.GetShapesTexture();
        var shapesRect = Raylib.GetShapesTextureRectangle();
        if (atlas != null) Raylib.SetShapesTexture(atlas.Texture, GlyphAtlas.White);
        var canvases = world.Ui.Canvases;
        for (int i = 0; i < canvases.Count; i++)
        {
            var c = canvases[i];
            if (!c.IsActiveAndEnabled) continue;
            DrawElement(c.Transform, 1f, Vector2.Zero);
        }
        if (clipped) PopClip();
        if (atlas != null) Raylib.SetShapesTexture(shapes, shapesRect);
    }

    /// <summary>Draws one element and its children. Canvas point p is drawn at k·p + t (pressed buttons shrink their subtree).</summary>
    void DrawElement(Transform t, float k, Vector2 shift)
    {
        var go = t.GameObject;
        if (!go.ActiveInHierarchy) return;
        var comps = go.Components;

        Selectable? selectable = null;
        bool masks = false;
        for (int i = 0; i < comps.Count; i++)
        {
            if (selectable == null && comps[i] is Selectable s && s.Enabled) selectable = s;
            else if (comps[i] is Mask { Enabled: true }) masks = true;
        }

        var p3 = t.Position;
        var center = new Vector2(p3.X, p3.Y) * k + shift;
        if (selectable is { IsPressed: true, Interactable: true })
        {
            shift = PressScale * shift + (1 - PressScale) * center;
            k *= PressScale;
        }
        // A disabled button fades as a whole, its icon and label with it, not its face alone.
        float showBefore = show;
        if (selectable is { Interactable: false }) show *= DisabledShow;
        var s3 = t.LossyScale;
        var size = new Vector2(t.RectSize.X * MathF.Abs(s3.X), t.RectSize.Y * MathF.Abs(s3.Y)) * k;
        float angle = ZAngle(t.Rotation);

        for (int i = 0; i < comps.Count; i++)
        {
            switch (comps[i])
            {
                case Image img when img.Enabled:
                    DrawImage(img, center, size, angle, selectable);
                    break;
                case Text text when text.Enabled && text.Chars.Length > 0:
                    DrawText(text, center, size, MathF.Abs(s3.Y) * k);
                    break;
                case FloatingJoystick js when js.Enabled && js.IsTouched:
                    DrawJoystick(js, k, shift);
                    break;
            }
        }

        if (masks) PushClip(ToWindow(center, size));
        for (int i = 0; i < t.ChildCount; i++) DrawElement(t.GetChild(i), k, shift);
        if (masks) PopClip();
        show = showBefore;

        if (selectable is { IsFocused: true, IsClickable: true }) DrawFocusRing(center, size);
    }

    void PushClip(Rectangle rect)
    {
        // raylib holds a single scissor rectangle, so nesting is done here: the new clip is cut
        // down to the enclosing one, and becomes empty when they do not overlap.
        if (clips.Count > 0) rect = Raylib.GetCollisionRec(rect, clips.Peek());
        clips.Push(rect);
        Scissor(rect);
    }

    void PopClip()
    {
        // Dropping the inner clip does not bring the outer one back by itself; it has to be set
        // again.
        clips.Pop();
        if (clips.Count > 0) Scissor(clips.Peek());
        else Raylib.EndScissorMode();
    }

    static void Scissor(Rectangle r) =>
        Raylib.BeginScissorMode((int)MathF.Floor(r.X), (int)MathF.Floor(r.Y), (int)MathF.Ceiling(r.Width), (int)MathF.Ceiling(r.Height));

    /// <summary>
    /// The turn about z in degrees, counter-clockwise positive with y up: W = Z = 0.7071 gives
    /// atan2(1, 0), which is 90.
    /// </summary>
    static float ZAngle(Quaternion q) =>
        MathF.Atan2(2f * (q.W * q.Z + q.X * q.Y), 1f - 2f * (q.Y * q.Y + q.Z * q.Z)) * (180f / MathF.PI);

    /// <summary>
    /// Gives the unrotated window rectangle, from its top left corner. An element counts as
    /// full-canvas only if it still covers the canvas where it stands, within half a unit: one 40
    /// units wider than the canvas may sit up to 20.5 off centre.
    /// </summary>
    Rectangle ToWindow(Vector2 center, Vector2 size)
    {
        // Full-canvas elements reach over the letterbox bars.
        if (size.X >= Canvas.ReferenceWidth - 0.5f && size.Y >= Canvas.ReferenceHeight - 0.5f
            && MathF.Abs(center.X) <= (size.X - Canvas.ReferenceWidth) / 2 + 0.5f
            && MathF.Abs(center.Y) <= (size.Y - Canvas.ReferenceHeight) / 2 + 0.5f)
            return new Rectangle(0, 0, layout.WindowWidth, layout.WindowHeight);
        var c = layout.ToWindow(center);
        float w = size.X * layout.Scale, h = size.Y * layout.Scale;
        return new Rectangle(c.X - w / 2, c.Y - h / 2, w, h);
    }

    void DrawImage(Image img, Vector2 center, Vector2 size, float angle, Selectable? selectable)
    {
        if (size.X <= 0 || size.Y <= 0) return;
        var color = img.Color;
        if (selectable is { Interactable: true } && img.GameObject == selectable.GameObject)
        {
            if (selectable.IsPressed) color = Colors.Darken(color, PressDarken);
            else if (selectable.IsHovered) color = Colors.Lighten(color, HoverLighten);
        }
        color = color.WithAlpha(color.a * show);
        if (color.a <= 0.001f && img.OutlineWidth <= 0) return;
        var rc = Colors.ToRaylib(color);
        var rect = ToWindow(center, size);
        float outline = img.OutlineWidth * layout.Scale;
        if (OutsideWindow(rect, outline, angle)) return;
        var oc = Colors.ToRaylib(img.OutlineColor.WithAlpha(img.OutlineColor.a * show));
        bool hasOutline = outline > 0.05f && img.OutlineColor.a > 0.001f;

        switch (img.Shape)
        {
            case ImageShape.Rectangle:
                if (MathF.Abs(angle) > 0.01f)
                    Raylib.DrawRectanglePro(new Rectangle(rect.X + rect.Width / 2, rect.Y + rect.Height / 2, rect.Width, rect.Height),
                        new Vector2(rect.Width / 2, rect.Height / 2), -angle, rc);
                else
                {
                    Raylib.DrawRectangleRec(rect, rc);
                    if (hasOutline) Raylib.DrawRectangleLinesEx(rect, outline, oc);
                }
                break;
            case ImageShape.RoundedRectangle:
                {
                    float radius = img.CornerRadius * layout.Scale;
                    float shortSide = MathF.Max(MathF.Min(rect.Width, rect.Height), 1f);
                    float roundness = Math.Clamp(2f * radius / shortSide, 0f, 1f);
                    int segments = Math.Clamp((int)(radius / 2.5f), 4, 24);
                    Raylib.DrawRectangleRounded(rect, roundness, segments, rc);
                    if (hasOutline) Raylib.DrawRectangleRoundedLinesEx(rect, roundness, segments, outline, oc);
                    break;
                }
            case ImageShape.Circle:
                {
                    var c = new Vector2(rect.X + rect.Width / 2, rect.Y + rect.Height / 2);
                    float rx = rect.Width / 2, ry = rect.Height / 2;
                    int segments = Math.Clamp((int)(MathF.Max(rx, ry) * 0.8f), 24, 96);
                    if (MathF.Abs(rx - ry) < 0.5f)
                    {
                        Raylib.DrawCircleSector(c, rx, 0, 360, segments, rc);
                        if (hasOutline) Raylib.DrawRing(c, MathF.Max(rx - outline, 0), rx, 0, 360, segments, oc);
                    }
                    else Raylib.DrawEllipse((int)c.X, (int)c.Y, rx, ry, rc);
                    break;
                }
            case ImageShape.Sprite:
                if (img.Sprite == null)
                {
                    Raylib.DrawRectangleRec(rect, rc);
                    break;
                }
                var tex = Textures.Get(img.Sprite, context);
                SpriteDraws++;
                Raylib.DrawTexturePro(tex, new Rectangle(0, 0, tex.Width, tex.Height),
                    new Rectangle(rect.X + rect.Width / 2, rect.Y + rect.Height / 2, rect.Width, rect.Height),
                    new Vector2(rect.Width / 2, rect.Height / 2), -angle, rc);
                break;
        }
    }

    /// <summary>
    /// Whether nothing of an image drawn in <paramref name="rect"/> (its outline, up to <paramref name="outline"/>
    /// pixels outside, and its turn about the centre included) can reach the window: a banner parked
    /// off screen costs no drawing.
    /// </summary>
    bool OutsideWindow(Rectangle rect, float outline, float angle)
    {
        float mx = outline + 1f, my = outline + 1f;
        if (MathF.Abs(angle) > 0.01f)
        {
            float halfDiagonal = MathF.Sqrt(rect.Width * rect.Width + rect.Height * rect.Height) / 2f;
            mx += halfDiagonal - rect.Width / 2f;
            my += halfDiagonal - rect.Height / 2f;
        }
        return rect.X - mx > layout.WindowWidth || rect.Y - my > layout.WindowHeight
            || rect.X + rect.Width + mx < 0 || rect.Y + rect.Height + my < 0;
    }

    unsafe void DrawText(Text text, Vector2 center, Vector2 size, float scale)
    {
        float px = text.FontSize * scale * layout.Scale;
        if (px < 2f) return;
        var font = fonts.Get(px, text.Bold, out _);
        bool builtIn = fonts.RegularPath == null;
        float spacing = builtIn ? px / 10f : 0f;
        float advance = px * 1.15f;
        var content = text.Chars;
        int lines = 1;
        foreach (char ch in content) if (ch == '\n') lines++;

        var c = layout.ToWindow(center);
        float halfW = size.X * layout.Scale / 2;
        float top = c.Y - lines * advance / 2 + (advance - px) / 2;
        // Wholly above or below the window (a glyph may reach a little past its line: a size's margin).
        if (top - px > layout.WindowHeight || top + lines * advance + px < 0) return;
        var color = Colors.ToRaylib(text.Color.WithAlpha(text.Color.a * show));

        fixed (byte* buffer = utf8)
        {
            int line = 0;
            while (true)
            {
                int nl = content.IndexOf('\n');
                var part = nl < 0 ? content : content[..nl];
                if (part.Length > 0 && part[^1] == '\r') part = part[..^1];
                int max = utf8.Length - 1;
                int n = Encoding.UTF8.GetByteCount(part) <= max ? Encoding.UTF8.GetBytes(part, utf8.AsSpan(0, max)) : 0;
                buffer[n] = 0;
                if (n > 0)
                {
                    float w = Raylib.MeasureTextEx(font, (sbyte*)buffer, px, spacing).X;
                    float x = text.Align switch
                    {
                        TextAlign.Left => c.X - halfW,
                        TextAlign.Right => c.X + halfW - w,
                        _ => c.X - w / 2,
                    };
                    var at = new Vector2(MathF.Round(x), MathF.Round(top + line * advance));
                    if (at.X - px <= layout.WindowWidth && at.X + w + px >= 0)
                        Raylib.DrawTextEx(font, (sbyte*)buffer, at, px, spacing, color);
                }
                if (nl < 0) break;
                content = content[(nl + 1)..];
                line++;
            }
        }
    }

    void DrawJoystick(FloatingJoystick js, float k, Vector2 shift)
    {
        // The stick's positions are canvas points, so they take the same k and shift as the
        // element tree before becoming pixels.
        var b = layout.ToWindow(js.BasePosition * k + shift);
        var knob = layout.ToWindow(js.KnobPosition * k + shift);
        float r = js.Radius * k * layout.Scale;
        Raylib.DrawCircleSector(b, r, 0, 360, 64, new RColor(255, 255, 255, 28));
        Raylib.DrawRing(b, r - MathF.Max(3f, r * 0.05f), r, 0, 360, 64, new RColor(255, 255, 255, 110));
        Raylib.DrawCircleSector(knob, r * 0.42f, 0, 360, 48, new RColor(255, 255, 255, 150));
    }

    void DrawFocusRing(Vector2 center, Vector2 size)
    {
        // Leaves 10 canvas units between the element and the ring's rectangle on each side.
        var rect = ToWindow(center, size + new Vector2(20, 20));
        float thick = MathF.Max(2f, 6f * layout.Scale);
        float shortSide = MathF.Max(MathF.Min(rect.Width, rect.Height), 1f);
        // A corner radius of 28 canvas units, turned into raylib's roundness as for rounded
        // images; small elements reach the limit of 1.
        float roundness = Math.Clamp(2f * 28f * layout.Scale / shortSide, 0f, 1f);
        Raylib.DrawRectangleRoundedLinesEx(rect, roundness, 12, thick, Colors.ToRaylib(FocusRing));
    }
}
