/*
 * Averages frame times and paints them as one line of text. Record adds up every frame, shown or
 * not, and at intervals rewrites a reused buffer; Draw only paints that buffer, so the reading
 * holds still between updates.
 */
using System.Numerics;
using System.Text;
using Orbitfall.Desktop.Rendering;
using Raylib_cs;

namespace Orbitfall.Desktop.Window;

/// <summary>F3: the mean frame time and rate over the last half second, in the window's corner.</summary>
internal sealed class FrameStats
{
    readonly char[] chars = new char[64];
    readonly byte[] utf8 = new byte[128];
    double sum;
    int frames;
    /// <summary>
    /// Lets the first Record format at once, from a single frame.
    /// </summary>
    double shownAt = double.NegativeInfinity;
    int length;

    public bool Visible { get; set; }

    public void Record(double frameSeconds, double now)
    {
        sum += frameSeconds;
        frames++;
        if (now - shownAt < 0.5 || frames == 0) return;
        double ms = sum / frames * 1000.0;
        // 30 frames totalling 0.5 s give 16.67 ms and 60 fps; a zero mean gives 0 instead of
        // dividing by zero.
        double fps = ms > 0 ? 1000.0 / ms : 0;
        var span = chars.AsSpan();
        int n = 0;
        ms.TryFormat(span, out int w, "0.00", System.Globalization.CultureInfo.InvariantCulture); n += w;
        " ms  ".AsSpan().CopyTo(span[n..]); n += 5;
        fps.TryFormat(span[n..], out w, "0", System.Globalization.CultureInfo.InvariantCulture); n += w;
        " fps".AsSpan().CopyTo(span[n..]); n += 4;
        length = Encoding.UTF8.GetBytes(chars.AsSpan(0, n), utf8);
        // Raylib gets only a pointer, so this zero ends the text and cuts off a longer
        // predecessor's tail.
        utf8[length] = 0;
        sum = 0;
        frames = 0;
        shownAt = now;
    }

    public unsafe void Draw(FontCache fonts)
    {
        if (!Visible || length == 0) return;
        float px = 18;
        var font = fonts.Get(px, true, out _);
        float spacing = fonts.RegularPath == null ? 2 : 0;
        fixed (byte* p = utf8)
        {
            var size = Raylib.MeasureTextEx(font, (sbyte*)p, px, spacing);
            // Text at (14, 11) leaves 8 pixels at the sides, 5 above and below.
            Raylib.DrawRectangleRounded(new Rectangle(6, 6, size.X + 16, size.Y + 10), 0.4f, 6, new Color(0, 0, 0, 170));
            Raylib.DrawTextEx(font, (sbyte*)p, new Vector2(14, 11), px, spacing, new Color(180, 255, 170, 255));
        }
    }
}
