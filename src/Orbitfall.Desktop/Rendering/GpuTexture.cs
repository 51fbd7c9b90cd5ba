using Raylib_cs;

namespace Orbitfall.Desktop.Rendering;

/// <summary>A sprite's uploaded texture, kept in <see cref="Engine.Sprite.GpuHandle"/>, valid for one GL context.</summary>
internal sealed class GpuTexture
{
    public Texture2D Texture;
    public int Context;
}
