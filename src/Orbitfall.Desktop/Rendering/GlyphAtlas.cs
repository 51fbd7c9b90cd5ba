using Raylib_cs;

namespace Orbitfall.Desktop.Rendering;

/// <summary>
/// One texture for the interface's text and flat shapes: every font size's glyphs are packed into
/// it, beside a white block that raylib's shape drawing samples. Text and shapes then share a
/// texture, so drawing the interface does not break its batch at each change between a label and a
/// panel (on a software rasteriser each break costs tens of microseconds). Glyphs are laid out as
/// raylib lays out its own font atlas, white with the coverage in alpha and the same padding, so
/// text looks exactly as it did. Filtered bilinearly, without mipmaps, like raylib's fonts.
/// </summary>
internal sealed unsafe class GlyphAtlas : IDisposable
{
    public const int Size = 2048;
    const int WhiteBlock = 8;

    readonly byte[] pixels = new byte[Size * Size * 4];
    int shelfX, shelfY, shelfHeight;
    // The rows changed since the last upload (top inclusive, bottom exclusive): a new font size adds a band.
    int dirtyTop, dirtyBottom;

    public GlyphAtlas()
    {
        Reset();
        fixed (byte* p = pixels)
            Texture = Raylib.LoadTextureFromImage(new Image { Data = p, Width = Size, Height = Size, Mipmaps = 1, Format = PixelFormat.UncompressedR8G8B8A8 });
        Raylib.SetTextureFilter(Texture, TextureFilter.Bilinear);
        Raylib.SetTextureWrap(Texture, TextureWrap.Clamp);
        dirtyTop = dirtyBottom = 0;
    }

    public Texture2D Texture { get; }

    /// <summary>Inside the white block, away from its edges, so that filtering only ever meets white.</summary>
    public static Rectangle White => new(2, 2, WhiteBlock - 4, WhiteBlock - 4);

    /// <summary>Empties the atlas but for its white block (whatever was drawn from it must have been flushed).</summary>
    public void Reset()
    {
        for (int i = 0; i < pixels.Length; i += 4)
        {
            pixels[i] = pixels[i + 1] = pixels[i + 2] = 255;
            pixels[i + 3] = 0;
        }
        for (int y = 0; y < WhiteBlock; y++)
            for (int x = 0; x < WhiteBlock; x++) pixels[(y * Size + x) * 4 + 3] = 255;
        // A clear texel between the block and the first glyphs, so that filtering at their edges never reaches it.
        shelfX = WhiteBlock + 1;
        shelfY = 0;
        shelfHeight = WhiteBlock + 1;
        dirtyTop = 0;
        dirtyBottom = Size;
    }

    /// <summary>Places a glyph's coverage with <paramref name="padding"/> clear pixels round it; false when the atlas is full.</summary>
    public bool TryAdd(in Image glyph, int padding, out Rectangle rect)
    {
        int w = glyph.Width, h = glyph.Height;
        rect = default;
        if (!TryPlace(w + 2 * padding, h + 2 * padding, out int x, out int y)) return false;
        x += padding;
        y += padding;
        var src = (byte*)glyph.Data;
        int stride = glyph.Format == PixelFormat.UncompressedGrayAlpha ? 2 : 1;
        if (src != null)
        {
            for (int row = 0; row < h; row++)
                for (int col = 0; col < w; col++)
                    pixels[((y + row) * Size + x + col) * 4 + 3] = src[(row * w + col) * stride + stride - 1];
        }
        rect = new Rectangle(x, y, w, h);
        MarkRows(y - padding, y + h + padding);
        return true;
    }

    bool TryPlace(int w, int h, out int x, out int y)
    {
        if (shelfX + w > Size)
        {
            shelfY += shelfHeight;
            shelfX = 0;
            shelfHeight = 0;
        }
        x = shelfX;
        y = shelfY;
        if (w > Size || y + h > Size) return false;
        shelfX += w;
        shelfHeight = Math.Max(shelfHeight, h);
        return true;
    }

    void MarkRows(int top, int bottom)
    {
        top = Math.Max(top, 0);
        bottom = Math.Min(bottom, Size);
        if (dirtyBottom <= dirtyTop) (dirtyTop, dirtyBottom) = (top, bottom);
        else (dirtyTop, dirtyBottom) = (Math.Min(dirtyTop, top), Math.Max(dirtyBottom, bottom));
    }

    /// <summary>Sends the rows that changed to the GPU.</summary>
    public void Upload()
    {
        if (dirtyBottom <= dirtyTop) return;
        fixed (byte* p = pixels)
            Raylib.UpdateTextureRec(Texture, new Rectangle(0, dirtyTop, Size, dirtyBottom - dirtyTop), p + (long)dirtyTop * Size * 4);
        dirtyTop = dirtyBottom = 0;
    }

    public void Dispose() => Raylib.UnloadTexture(Texture);
}
