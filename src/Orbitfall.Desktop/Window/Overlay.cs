using System.Numerics;
using System.Text;
using Orbitfall.Desktop.Rendering;
using Raylib_cs;

namespace Orbitfall.Desktop.Window;

/// <summary>
/// The window's own notes over the game: a banner along the top (while a replay plays) and a toast
/// near the bottom that confirms a change ("Music off", "Volume 70 %") and fades after a moment; and
/// the plain screen with a progress bar shown while a session is rebuilt.
/// Texts are encoded once when set, so drawing allocates nothing.
/// </summary>
internal sealed class Overlay
{
    public const double ToastSeconds = 1.6;
    const double ToastFade = 0.35;

    readonly Note banner = new();
    readonly Note toast = new();
    double toastUntil = double.NegativeInfinity;

    /// <summary>The toast shown now, or null: what a test or a log can check.</summary>
    public string? ToastText { get; private set; }

    public void SetBanner(string? text) => banner.Set(text);

    public void Toast(string text, double now)
    {
        toast.Set(text);
        ToastText = text;
        toastUntil = now + ToastSeconds;
    }

    // Sized to the window's smaller side so it reads the same in portrait and landscape.
    static float TypeSize(int width, int height) => Math.Clamp(MathF.Min(width, height) * 0.045f, 14f, 40f);

    /// <summary>Where the banner's box starts, counted up from the window's bottom edge.</summary>
    static float BannerTop(float px) => px * 2.2f;

    /// <summary>
    /// The strip along the bottom edge the banner takes while it is shown, with a gap above it: the
    /// interface is laid out above it, so the banner never covers a button (0 with no banner).
    /// </summary>
    public float BannerStrip(int width, int height) => banner.Length > 0 ? BannerTop(TypeSize(width, height)) + TypeSize(width, height) * 0.4f : 0f;

    public void Draw(FontCache fonts, int width, int height, double now)
    {
        float px = TypeSize(width, height);
        // Along the bottom edge, clear of the score and lives at the top; the interface keeps above it.
        if (banner.Length > 0) banner.Draw(fonts, px * 0.8f, width, height - BannerTop(px), 255, new Color(255, 214, 90, 255));
        double left = toastUntil - now;
        if (left <= 0)
        {
            ToastText = null;
            return;
        }
        float alpha = (float)Math.Clamp(left / ToastFade, 0, 1);
        // Low in the window, below the menus' last buttons, and above the banner when one is shown.
        float toastTop = height - px * (banner.Length > 0 ? 4.6f : 2.6f);
        toast.Draw(fonts, px, width, toastTop, (byte)(255 * alpha), new Color(255, 255, 255, 255));
    }

    /// <summary>The colour of the screen that hides a session while it is rebuilt: the interface's night blue.</summary>
    public static readonly Color CurtainColor = new(11, 16, 48, 255);

    /// <summary>Where the rebuild's progress bar lies in a window of this size.</summary>
    public static Rectangle ProgressBar(int width, int height)
    {
        float w = MathF.Min(width * 0.7f, 520f), h = Math.Clamp(MathF.Min(width, height) * 0.02f, 6f, 16f);
        return new Rectangle((width - w) / 2, height * 0.5f + h * 2f, w, h);
    }

    /// <summary>
    /// Covers the whole window with a plain screen that says what is being rebuilt and how far it has
    /// got: while a session plays its recording at full speed, its earlier states (old dialogs, old
    /// scores) would otherwise flash by. Call between BeginDrawing and EndDrawing, in place of the world.
    /// </summary>
    public void DrawProgress(FontCache fonts, int width, int height, string text, float fraction)
    {
        Raylib.ClearBackground(CurtainColor);
        Raylib.DrawRectangle(0, 0, width, height, CurtainColor);
        float px = Math.Clamp(MathF.Min(width, height) * 0.05f, 14f, 44f);
        var bar = ProgressBar(width, height);
        progress.Set(text);
        progress.DrawBare(fonts, px, width, bar.Y - px * 2.4f, new Color(255, 214, 90, 255));
        float radius = 1f;
        Raylib.DrawRectangleRounded(bar, radius, 8, new Color(51, 65, 85, 255));
        var fill = bar with { Width = bar.Width * Math.Clamp(fraction, 0f, 1f) };
        if (fill.Width >= 1f) Raylib.DrawRectangleRounded(fill, radius, 8, new Color(255, 179, 0, 255));
    }

    readonly Note progress = new();

    sealed class Note
    {
        readonly byte[] utf8 = new byte[256];
        public int Length { get; private set; }

        public void Set(string? text)
        {
            if (string.IsNullOrEmpty(text))
            {
                Length = 0;
                return;
            }
            Length = Encoding.UTF8.GetBytes(text.AsSpan(0, Math.Min(text.Length, 80)), utf8);
            utf8[Length] = 0;
        }

        /// <summary>The text alone, centred across the window.</summary>
        public unsafe void DrawBare(FontCache fonts, float px, int width, float top, Color ink)
        {
            var font = fonts.Get(px, true, out _);
            float spacing = fonts.RegularPath == null ? 2 : 0;
            fixed (byte* p = utf8)
            {
                var size = Raylib.MeasureTextEx(font, (sbyte*)p, px, spacing);
                Raylib.DrawTextEx(font, (sbyte*)p, new Vector2(MathF.Round((width - size.X) / 2), MathF.Round(top)), px, spacing, ink);
            }
        }

        public unsafe void Draw(FontCache fonts, float px, int width, float top, byte alpha, Color ink)
        {
            var font = fonts.Get(px, true, out _);
            float spacing = fonts.RegularPath == null ? 2 : 0;
            fixed (byte* p = utf8)
            {
                var size = Raylib.MeasureTextEx(font, (sbyte*)p, px, spacing);
                float padX = px * 0.8f, padY = px * 0.4f;
                var box = new Rectangle((width - size.X) / 2 - padX, top, size.X + 2 * padX, size.Y + 2 * padY);
                Raylib.DrawRectangleRounded(box, 0.5f, 8, new Color((byte)10, (byte)14, (byte)36, (byte)(alpha * 0.85f)));
                Raylib.DrawRectangleRoundedLinesEx(box, 0.5f, 8, MathF.Max(1f, px * 0.07f), new Color(ink.R, ink.G, ink.B, (byte)(alpha * 0.5f)));
                Raylib.DrawTextEx(font, (sbyte*)p, new Vector2(box.X + padX, top + padY), px, spacing, new Color(ink.R, ink.G, ink.B, alpha));
            }
        }
    }
}
