/*
 * Loads an image file through raylib and keeps its pixels as a managed row-by-row array, which the
 * lookups index as y * Width + x. Tests read single points or count matching pixels in a
 * rectangle.
 */
using Raylib_cs;

namespace Orbitfall.Desktop.Tests;

/// <summary>A PNG read back into memory, for checking what a screenshot shows.</summary>
public sealed class Pixels
{
    readonly Color[] data;

    public int Width { get; }
    public int Height { get; }

    unsafe Pixels(string path)
    {
        var image = Raylib.LoadImage(path);
        if (image.Width == 0) throw new IOException($"cannot read {path}");
        Width = image.Width;
        Height = image.Height;
        var colors = Raylib.LoadImageColors(image);
        // Copies the colours out of raylib's memory, so this must come before the unload calls
        // below free it.
        data = new ReadOnlySpan<Color>(colors, Width * Height).ToArray();
        Raylib.UnloadImageColors(colors);
        Raylib.UnloadImage(image);
    }

    public static Pixels Load(string path) => new(path);

    /// <summary>
    /// Coordinates outside the image read the nearest edge pixel instead of throwing: x = -5 reads
    /// column 0.
    /// </summary>
    public Color At(int x, int y) => data[Math.Clamp(y, 0, Height - 1) * Width + Math.Clamp(x, 0, Width - 1)];

    public Color At(System.Numerics.Vector2 p) => At((int)p.X, (int)p.Y);

    /// <summary>How many pixels in the rectangle match.</summary>
    public int Count(int x0, int y0, int x1, int y1, Func<Color, bool> match)
    {
        int n = 0;
        // The right and bottom bounds are exclusive and the rectangle is cut to the image, so an
        // empty or outside rectangle counts 0.
        for (int y = Math.Max(y0, 0); y < Math.Min(y1, Height); y++)
            for (int x = Math.Max(x0, 0); x < Math.Min(x1, Width); x++)
                if (match(data[y * Width + x])) n++;
        return n;
    }

    public static int Brightness(Color c) => c.R + c.G + c.B;
}
