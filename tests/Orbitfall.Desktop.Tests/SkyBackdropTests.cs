using Orbitfall.Desktop.Rendering;
using Orbitfall.Desktop.Window;
using Raylib_cs;

namespace Orbitfall.Desktop.Tests;

/// <summary>The sky drawn as clears is the gradient quad it replaces.</summary>
[Collection(WindowCollection.Name)]
public sealed class SkyBackdropTests
{
    [WindowFact]
    public void TheClearsDrawTheGradientQuad()
    {
        using var window = GameWindow.Open(400, 700, vsync: false);
        Assert.NotNull(window);
        int w = Raylib.GetScreenWidth(), h = Raylib.GetScreenHeight();
        // The game's night sky and a black-to-white run with a new grey every few rows: pixel for pixel.
        // Steep runs in opposite directions: a row on an exact half may round either way in the quad's
        // two triangles, so a level of difference is allowed there.
        (Color Top, Color Bottom, int Tolerance)[] cases =
        [
            (new Color(37, 43, 70, 255), new Color(8, 12, 29, 255), 0),
            (new Color(0, 0, 0, 255), new Color(255, 255, 255, 255), 0),
            (new Color(250, 20, 130, 255), new Color(3, 240, 90, 255), 1),
        ];
        foreach (var (top, bottom, tolerance) in cases)
        {
            var quad = Capture(() => Raylib.DrawRectangleGradientV(0, 0, w, h, top, bottom));
            var clears = Capture(() => SkyBackdrop.Draw(w, h, top, bottom));
            Assert.Equal(quad.Length, clears.Length);
            int worst = 0, differing = 0;
            for (int i = 0; i < quad.Length; i++)
            {
                if (quad[i] == clears[i]) continue;
                differing++;
                for (int shift = 0; shift < 32; shift += 8)
                    worst = Math.Max(worst, Math.Abs((int)((quad[i] >> shift) & 255) - (int)((clears[i] >> shift) & 255)));
            }
            Assert.True(worst <= tolerance, $"{differing} pixels differ, by up to {worst}, from {top} to {bottom}");
        }
    }

    static unsafe uint[] Capture(Action draw)
    {
        Raylib.BeginDrawing();
        Raylib.ClearBackground(new Color(255, 0, 255, 255));
        draw();
        Rlgl.DrawRenderBatchActive();
        var image = Raylib.LoadImageFromScreen();
        Raylib.EndDrawing();
        var pixels = new ReadOnlySpan<uint>(image.Data, image.Width * image.Height).ToArray();
        Raylib.UnloadImage(image);
        return pixels;
    }
}
