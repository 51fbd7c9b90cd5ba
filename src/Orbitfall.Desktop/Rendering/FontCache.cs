using System.Diagnostics;
using Raylib_cs;

namespace Orbitfall.Desktop.Rendering;

/// <summary>
/// Fonts rasterised at the size they are drawn (rounded to a small bucket), regular and bold: the
/// system's TrueType font where one is found, else raylib's built-in font.
/// </summary>
internal sealed class FontCache : IDisposable
{
    const int MaxCached = 40;

    static readonly string[] RegularCandidates =
    [
        "/usr/share/fonts/truetype/dejavu/DejaVuSans.ttf",
        "/usr/share/fonts/TTF/DejaVuSans.ttf",
        "/usr/share/fonts/dejavu/DejaVuSans.ttf",
        "/usr/share/fonts/truetype/liberation/LiberationSans-Regular.ttf",
        "/usr/share/fonts/truetype/noto/NotoSans-Regular.ttf",
        "/usr/share/fonts/noto/NotoSans-Regular.ttf",
        "C:/Windows/Fonts/segoeui.ttf",
        "C:/Windows/Fonts/arial.ttf",
        "/System/Library/Fonts/Supplemental/Arial.ttf",
    ];

    static readonly string[] BoldCandidates =
    [
        "/usr/share/fonts/truetype/dejavu/DejaVuSans-Bold.ttf",
        "/usr/share/fonts/TTF/DejaVuSans-Bold.ttf",
        "/usr/share/fonts/dejavu/DejaVuSans-Bold.ttf",
        "/usr/share/fonts/truetype/liberation/LiberationSans-Bold.ttf",
        "/usr/share/fonts/truetype/noto/NotoSans-Bold.ttf",
        "/usr/share/fonts/noto/NotoSans-Bold.ttf",
        "C:/Windows/Fonts/segoeuib.ttf",
        "C:/Windows/Fonts/arialbd.ttf",
        "/System/Library/Fonts/Supplemental/Arial Bold.ttf",
    ];

    /// <summary>Clear pixels round each glyph, as raylib leaves them in its own font atlases.</summary>
    const int GlyphPadding = 4;

    readonly string? regularPath;
    readonly string? boldPath;
    readonly int[] codepoints = Codepoints();
    readonly Dictionary<int, (Font Font, bool Shared)> fonts = new();
    readonly Dictionary<string, byte[]> files = new();
    GlyphAtlas? atlas;

    public FontCache()
    {
        regularPath = Find(RegularCandidates, "sans");
        boldPath = Find(BoldCandidates, "sans:bold") ?? regularPath;
    }

    /// <summary>The texture the TrueType fonts share with the interface's shapes (null with the built-in font); made with the first font.</summary>
    public GlyphAtlas? Atlas => atlas;

    /// <summary>The TrueType file in use, or null for the built-in font.</summary>
    public string? RegularPath => regularPath;

    /// <summary>The font to draw <paramref name="pixelSize"/> pixels high, and the size it was rasterised at.</summary>
    public Font Get(float pixelSize, bool bold, out int loadedSize)
    {
        loadedSize = Bucket(pixelSize);
        if (regularPath == null) return Raylib.GetFontDefault();
        int key = loadedSize * 2 + (bold ? 1 : 0);
        if (fonts.TryGetValue(key, out var known)) return known.Font;
        if (fonts.Count >= MaxCached) Clear();
        string path = bold ? boldPath! : regularPath;
        atlas ??= new GlyphAtlas();
        // A full atlas starts again with the sizes drawn from now on.
        bool shared = TryPack(path, loadedSize, out var font) || (Clear() && TryPack(path, loadedSize, out font));
        if (!shared)
        {
            font = Raylib.LoadFontEx(path, loadedSize, codepoints, codepoints.Length);
            if (font.Texture.Id == 0) return Raylib.GetFontDefault();
            Raylib.SetTextureFilter(font.Texture, TextureFilter.Bilinear);
        }
        fonts[key] = (font, shared);
        return font;
    }

    /// <summary>Rasterises a font as raylib's LoadFontEx does, with its glyphs placed in the shared atlas.</summary>
    unsafe bool TryPack(string path, int size, out Font font)
    {
        font = default;
        if (!files.TryGetValue(path, out var data))
        {
            try
            {
                data = File.ReadAllBytes(path);
            }
            catch (IOException)
            {
                return false;
            }
            files[path] = data;
        }
        int count = codepoints.Length;
        GlyphInfo* glyphs;
        fixed (byte* d = data)
        fixed (int* cp = codepoints)
            glyphs = Raylib.LoadFontData(d, data.Length, size, cp, count, FontType.Default);
        if (glyphs == null) return false;
        var recs = (Rectangle*)Raylib.MemAlloc((uint)(count * sizeof(Rectangle)));
        for (int i = 0; i < count; i++)
        {
            if (atlas!.TryAdd(glyphs[i].Image, GlyphPadding, out recs[i])) continue;
            Raylib.UnloadFontData(glyphs, count);
            Raylib.MemFree(recs);
            return false;
        }
        atlas!.Upload();
        font = new Font { BaseSize = size, GlyphCount = count, GlyphPadding = GlyphPadding, Texture = atlas.Texture, Recs = recs, Glyphs = glyphs };
        return true;
    }

    /// <summary>Whole pixels up to 24, then steps of about 6 %, so a resize does not load a font per pixel.</summary>
    public static int Bucket(float pixelSize)
    {
        int px = Math.Clamp((int)MathF.Round(pixelSize), 6, 512);
        if (px <= 24) return px;
        int step = Math.Max(2, px / 16);
        return (px + step - 1) / step * step;
    }

    static string? Find(string[] candidates, string pattern)
    {
        foreach (var c in candidates) if (File.Exists(c)) return c;
        return FcMatch(pattern);
    }

    static string? FcMatch(string pattern)
    {
        try
        {
            var psi = new ProcessStartInfo("fc-match", ["-f", "%{file}", pattern])
            {
                RedirectStandardOutput = true,
                RedirectStandardError = true,
                UseShellExecute = false,
            };
            using var p = Process.Start(psi);
            if (p == null) return null;
            string path = p.StandardOutput.ReadToEnd().Trim();
            p.WaitForExit(2000);
            return path.EndsWith(".ttf", StringComparison.OrdinalIgnoreCase) && File.Exists(path) ? path : null;
        }
        catch (Exception ex) when (ex is System.ComponentModel.Win32Exception or InvalidOperationException or IOException)
        {
            return null;
        }
    }

    static int[] Codepoints()
    {
        var list = new List<int>();
        for (int c = 32; c < 127; c++) list.Add(c);
        for (int c = 160; c < 256; c++) list.Add(c);
        // Arrows, bullet, ellipsis, dashes, stars, check marks: the interface's symbols.
        list.AddRange([0x2013, 0x2014, 0x2018, 0x2019, 0x201C, 0x201D, 0x2022, 0x2026, 0x2190, 0x2191, 0x2192, 0x2193,
            0x2605, 0x2606, 0x2713, 0x2715, 0x25B6, 0x25C0, 0x266A, 0x2665]);
        return list.ToArray();
    }

    /// <summary>Drops every font (and empties the atlas); true, so that a retry can follow it in one expression.</summary>
    unsafe bool Clear()
    {
        // Draws already queued may still use these textures.
        Rlgl.DrawRenderBatchActive();
        foreach (var (font, shared) in fonts.Values)
        {
            if (!shared)
            {
                Raylib.UnloadFont(font);
                continue;
            }
            Raylib.UnloadFontData(font.Glyphs, font.GlyphCount);
            Raylib.MemFree(font.Recs);
        }
        fonts.Clear();
        atlas?.Reset();
        return true;
    }

    public void Dispose()
    {
        Clear();
        atlas?.Dispose();
        atlas = null;
    }
}
