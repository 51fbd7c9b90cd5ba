using Orbitfall.Desktop.Rendering;
using Orbitfall.Desktop.Window;
using Orbitfall.Engine;
using Raylib_cs;

namespace Orbitfall.Desktop.Tests;

/// <summary>What the window shows, for the drawing tests: one frame's pixels, or a few frames stepped and the last saved.</summary>
internal static class ScreenCapture
{
    /// <summary>Draws one frame with <paramref name="draw"/> and reads the screen back, a pixel a uint (RGBA in memory order).</summary>
    public static unsafe uint[] Read(Action draw)
    {
        Raylib.BeginDrawing();
        draw();
        Rlgl.DrawRenderBatchActive();
        var image = Raylib.LoadImageFromScreen();
        Raylib.EndDrawing();
        var pixels = new ReadOnlySpan<uint>(image.Data, image.Width * image.Height).ToArray();
        Raylib.UnloadImage(image);
        return pixels;
    }

    /// <summary>Steps and draws <paramref name="frames"/> frames of <paramref name="world"/> (a resize settles), then saves the last one to <paramref name="path"/>.</summary>
    public static string Save(World world, Renderer renderer, string path, int frames)
    {
        for (int i = 0; i < frames; i++)
        {
            world.Step(1 / 60.0);
            Raylib.BeginDrawing();
            renderer.Draw(world);
            if (i == frames - 1) Screenshots.Save(path);
            Raylib.EndDrawing();
        }
        return path;
    }
}
