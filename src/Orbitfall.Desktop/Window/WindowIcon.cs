using Orbitfall.Game;
using Raylib_cs;

namespace Orbitfall.Desktop.Window;

/// <summary>
/// The game's icon (<see cref="AppIcon"/>) for the window and as PNG files for the packages, through
/// raylib's images: the window gets several sizes so the desktop picks a sharp one.
/// </summary>
public static unsafe class WindowIcon
{
    static readonly int[] WindowSizes = [16, 32, 48, 64, 128, 256];

    /// <summary>Gives the open window its icon.</summary>
    public static void Apply()
    {
        var images = new Image[WindowSizes.Length];
        for (int i = 0; i < images.Length; i++) images[i] = ToImage(AppIcon.Render(WindowSizes[i]));
        fixed (Image* first = images) Raylib.SetWindowIcons(first, images.Length);
        foreach (var image in images) Raylib.UnloadImage(image);
    }

    /// <summary>Writes <c>orbitfall-SIZE.png</c> for every size of <see cref="AppIcon.Sizes"/> into <paramref name="folder"/>.</summary>
    /// <returns>The files written.</returns>
    public static IReadOnlyList<string> Export(string folder)
    {
        Directory.CreateDirectory(folder);
        Raylib.SetTraceLogLevel(TraceLogLevel.Warning); // raylib would print a line for every file written
        var written = new List<string>();
        foreach (int size in AppIcon.Sizes)
        {
            var path = Path.Combine(folder, $"orbitfall-{size}.png");
            var image = ToImage(AppIcon.Render(size));
            bool ok = Raylib.ExportImage(image, path);
            Raylib.UnloadImage(image);
            if (!ok) throw new IOException($"could not write {path}");
            written.Add(path);
        }
        return written;
    }

    static Image ToImage(Engine.Sprite sprite)
    {
        // A blank RGBA image of the size, whose pixels are then the sprite's (same layout: rows top down, straight alpha).
        var image = Raylib.GenImageColor(sprite.Width, sprite.Height, Color.Blank);
        fixed (byte* source = sprite.Rgba) Buffer.MemoryCopy(source, image.Data, sprite.Rgba.Length, sprite.Rgba.Length);
        return image;
    }
}
