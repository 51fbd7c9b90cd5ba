using System.Numerics;
using Orbitfall.Desktop.Rendering;
using Orbitfall.Desktop.Window;
using Raylib_cs;

namespace Orbitfall.Desktop.Tests;

/// <summary>The sky: the same gradient over whatever the last frame left, with the depth cleared for the scene and blending back on for what follows.</summary>
[Collection(WindowCollection.Name)]
public sealed class SkyBackdropTests
{
    [WindowFact]
    public void TheSkyIsTheGradientAndWhatFollowsBlends()
    {
        using var window = GameWindow.Open(400, 700, vsync: false);
        Assert.NotNull(window);
        int w = Raylib.GetScreenWidth(), h = Raylib.GetScreenHeight();
        // The game's night sky, a black-to-white run with a new grey every few rows, and one all of one colour.
        // Steep runs in opposite directions: a row on an exact half may round either way in the quad's
        // two triangles, so a level of difference is allowed there.
        (Color Top, Color Bottom, int Tolerance)[] cases =
        [
            (new Color(37, 43, 70, 255), new Color(8, 12, 29, 255), 0),
            (new Color(0, 0, 0, 255), new Color(255, 255, 255, 255), 0),
            (new Color(250, 20, 130, 255), new Color(3, 240, 90, 255), 1),
            (new Color(11, 16, 38, 255), new Color(11, 16, 38, 255), 0),
        ];
        // A half-clear panel over the top left quarter shows whether blending came back on.
        var panel = new Color(255, 255, 255, 128);
        foreach (var (top, bottom, tolerance) in cases)
        {
            var pixels = Capture(() =>
            {
                SkyBackdrop.Draw(w, h, top, bottom);
                Raylib.DrawRectangle(0, 0, w / 2, h / 2, panel);
            });
            int worst = 0, worstRow = -1;
            for (int y = 0; y < h; y++)
            {
                var sky = Row(y, h, top, bottom);
                foreach (int x in (int[])[0, w / 4, w / 2, w - 1])
                {
                    bool under = x < w / 2 && y < h / 2;
                    int d = Difference(pixels[y * w + x], under ? Over(panel, sky) : sky);
                    // The panel's own mix rounds on its own account.
                    if (under) d = Math.Max(0, d - 1);
                    if (d > worst) (worst, worstRow) = (d, y);
                }
            }
            Assert.True(worst <= tolerance, $"from {top} to {bottom}: row {worstRow} is off by {worst}");
        }
    }

    [WindowFact]
    public void TheSceneAfterTheSkyMeetsNoDepthOfTheFrameBefore()
    {
        using var window = GameWindow.Open(400, 700, vsync: false);
        Assert.NotNull(window);
        int w = Raylib.GetScreenWidth(), h = Raylib.GetScreenHeight();
        var camera = new Camera3D(Vector3.Zero, Vector3.UnitZ, Vector3.UnitY, 60, CameraProjection.Perspective);
        var pixels = Capture(() =>
        {
            // The frame before: a wall right in front of the eye, its depth left in the buffer.
            Raylib.BeginMode3D(camera);
            Raylib.DrawCube(new Vector3(0, 0, 2), 3, 3, 3, Color.Green);
            Raylib.EndMode3D();
            SkyBackdrop.Draw(w, h, new Color(37, 43, 70, 255), new Color(8, 12, 29, 255));
            // This frame: a box far behind where the wall stood.
            Raylib.BeginMode3D(camera);
            Raylib.DrawCube(new Vector3(0, 0, 10), 2, 2, 2, Color.Red);
            Raylib.EndMode3D();
        });
        Assert.Equal(0, Difference(pixels[h / 2 * w + w / 2], Color.Red));
    }

    /// <summary>The gradient quad's colour for row <paramref name="y"/>: sampled at the pixel's centre, halves rounded up.</summary>
    static Color Row(int y, int height, Color top, Color bottom)
    {
        float s = (y + 0.5f) / height;
        return new Color(Mix(top.R, bottom.R, s), Mix(top.G, bottom.G, s), Mix(top.B, bottom.B, s), (byte)255);
    }

    static byte Mix(byte a, byte b, float s) => (byte)Math.Clamp((int)MathF.Floor(a + (b - a) * s + 0.5f), 0, 255);

    static Color Over(Color top, Color under)
    {
        float a = top.A / 255f;
        byte M(byte t, byte u) => (byte)MathF.Round(t * a + u * (1 - a));
        return new Color(M(top.R, under.R), M(top.G, under.G), M(top.B, under.B), (byte)255);
    }

    static int Difference(uint pixel, Color c) =>
        Math.Max(Math.Abs((int)(pixel & 255) - c.R), Math.Max(Math.Abs((int)((pixel >> 8) & 255) - c.G), Math.Abs((int)((pixel >> 16) & 255) - c.B)));

    static uint[] Capture(Action draw) => ScreenCapture.Read(() =>
    {
        // What a last frame may leave behind the sky.
        Raylib.ClearBackground(new Color(255, 0, 255, 255));
        draw();
    });
}
