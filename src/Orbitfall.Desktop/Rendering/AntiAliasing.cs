using System.Numerics;
using Raylib_cs;

namespace Orbitfall.Desktop.Rendering;

/// <summary>
/// Smooths the 3D scene's edges where the window itself cannot be multisampled (software GL under a
/// virtual screen, many drivers' default visuals): the scene is drawn into a texture the size of the
/// window, and that texture is drawn onto the screen through a fast approximate anti-aliasing filter.
/// The filter finds edges by the contrast of brightness around each pixel, works out which way an edge
/// runs, and blends along it, so a stair-stepped edge becomes a smooth ramp while flat areas and fine
/// detail inside a surface are left alone. The interface is drawn afterwards, straight to the screen.
/// </summary>
internal sealed unsafe class AntiAliasing : IDisposable
{
    const string Fragment = """
        #version 330
        in vec2 fragTexCoord;
        uniform sampler2D texture0;
        uniform vec2 texel;
        out vec4 finalColor;

        float luma(vec3 c) { return dot(c, vec3(0.299, 0.587, 0.114)); }
        vec3 at(vec2 offset) { return texture(texture0, fragTexCoord + offset * texel).rgb; }

        // Whole pixels need no filtering, which a software rasterizer pays dearly for.
        ivec2 pixel;
        ivec2 last;
        vec3 px(int x, int y) { return texelFetch(texture0, clamp(pixel + ivec2(x, y), ivec2(0), last), 0).rgb; }

        void main()
        {
            last = textureSize(texture0, 0) - 1;
            pixel = ivec2(fragTexCoord / texel);
            vec3 middle = px(0, 0);
            float m = luma(middle);
            float nw = luma(px(-1, -1)), ne = luma(px(1, -1));
            float sw = luma(px(-1, 1)), se = luma(px(1, 1));
            float lo = min(m, min(min(nw, ne), min(sw, se)));
            float hi = max(m, max(max(nw, ne), max(sw, se)));
            // Too little contrast to be an edge: flat areas stay exactly as drawn.
            if (hi - lo < max(0.04, hi * 0.125)) { finalColor = vec4(middle, 1.0); return; }

            // Across the brightness gradient is along the edge.
            vec2 along = vec2((sw + se) - (nw + ne), (nw + sw) - (ne + se));
            float damp = max((nw + ne + sw + se) * 0.03125, 1.0 / 128.0);
            along = clamp(along / (min(abs(along.x), abs(along.y)) + damp), -8.0, 8.0);

            // Two filtered samples a third of the way either side along the edge: the stair steps average out.
            finalColor = vec4(0.5 * (at(along * (1.0 / 3.0 - 0.5)) + at(along * (2.0 / 3.0 - 0.5))), 1.0);
        }
        """;

    readonly Shader shader;
    readonly int texelLocation;
    RenderTexture2D target;
    int width, height;

    public AntiAliasing()
    {
        shader = Raylib.LoadShaderFromMemory(null, Fragment);
        texelLocation = Raylib.GetShaderLocation(shader, "texel");
    }

    /// <summary>Whether the filter could be built (a driver without shaders draws without it).</summary>
    public bool Ready => Raylib.IsShaderValid(shader);

    /// <summary>Starts drawing the scene into the texture, made or remade at the window's size.</summary>
    public void Begin(int w, int h)
    {
        if (w != width || h != height || target.Id == 0)
        {
            if (target.Id != 0) Raylib.UnloadRenderTexture(target);
            target = Raylib.LoadRenderTexture(w, h);
            Raylib.SetTextureFilter(target.Texture, TextureFilter.Bilinear);
            width = w;
            height = h;
        }
        Raylib.BeginTextureMode(target);
    }

    /// <summary>Ends the scene and draws it onto the screen through the filter.</summary>
    public void End()
    {
        Raylib.EndTextureMode();
        var texel = new Vector2(1f / width, 1f / height);
        Raylib.SetShaderValue(shader, texelLocation, texel, ShaderUniformDataType.Vec2);
        Raylib.BeginShaderMode(shader);
        // The filtered scene is opaque and covers the screen: written, not blended over what lay there,
        // which a software rasteriser would read and mix pixel by pixel for the same result.
        Rlgl.DisableColorBlend();
        // Render textures are stored bottom-up.
        Raylib.DrawTextureRec(target.Texture, new Rectangle(0, 0, width, -height), Vector2.Zero, Raylib_cs.Color.White);
        Raylib.EndShaderMode();
        Rlgl.EnableColorBlend();
    }

    public void Dispose()
    {
        if (target.Id != 0) Raylib.UnloadRenderTexture(target);
        Raylib.UnloadShader(shader);
    }
}
