using Raylib_cs;

namespace Orbitfall.Desktop.Rendering;

/// <summary>Sprite textures (uploaded once per GL context, mipmapped) and the soft dot used for particles and glows.</summary>
internal static class Textures
{
    /// <summary>How many textures have been uploaded since launch (a long session's figure: it should stop rising).</summary>
    public static int Uploaded { get; private set; }

    public static Texture2D Get(Engine.Sprite sprite, int context)
    {
        if (sprite.GpuHandle is GpuTexture g && g.Context == context) return g.Texture;
        var texture = Upload(sprite.Rgba, sprite.Width, sprite.Height);
        sprite.GpuHandle = new GpuTexture { Texture = texture, Context = context };
        return texture;
    }

    public static unsafe Texture2D Upload(byte[] rgba, int width, int height)
    {
        fixed (byte* p = rgba)
        {
            var image = new Image { Data = p, Width = width, Height = height, Mipmaps = 1, Format = PixelFormat.UncompressedR8G8B8A8 };
            var texture = Raylib.LoadTextureFromImage(image);
            Uploaded++;
            Raylib.GenTextureMipmaps(ref texture);
            Raylib.SetTextureFilter(texture, TextureFilter.Trilinear);
            Raylib.SetTextureWrap(texture, TextureWrap.Clamp);
            return texture;
        }
    }

    /// <summary>A white disc whose alpha falls off smoothly to the rim: particles, halos, soft shadows.</summary>
    public static Texture2D SoftDot(int size = 64)
    {
        var rgba = new byte[size * size * 4];
        float c = (size - 1) / 2f;
        for (int y = 0; y < size; y++)
            for (int x = 0; x < size; x++)
            {
                float d = MathF.Sqrt((x - c) * (x - c) + (y - c) * (y - c)) / c;
                float a = Math.Clamp(1f - d, 0f, 1f);
                // Smoothstep flattens both ends: 0.5 stays 0.5, while 0.25 drops to about 0.156.
                a = a * a * (3 - 2 * a);
                int i = (y * size + x) * 4;
                rgba[i] = rgba[i + 1] = rgba[i + 2] = 255;
                rgba[i + 3] = (byte)(a * 255);
            }
        return Upload(rgba, size, size);
    }
}
