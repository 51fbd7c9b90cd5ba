namespace Orbitfall.Engine;

/// <summary>
/// A small RGBA image made in code (emoji faces, interface icons). Rows run top to bottom,
/// four bytes a pixel, straight (not premultiplied) alpha. Sprites are shared assets.
/// </summary>
public sealed class Sprite
{
    public string Name { get; }
    public int Width { get; }
    public int Height { get; }
    public byte[] Rgba { get; }

    /// <summary>Slot for the renderer's uploaded texture; the engine never reads it.</summary>
    public object? GpuHandle { get; set; }

    public Sprite(string name, int width, int height, byte[] rgba)
    {
        if (width <= 0 || height <= 0) throw new ArgumentOutOfRangeException(nameof(width));
        if (rgba.Length != width * height * 4) throw new ArgumentException("rgba must hold width × height × 4 bytes");
        Name = name;
        Width = width;
        Height = height;
        Rgba = rgba;
    }
}
