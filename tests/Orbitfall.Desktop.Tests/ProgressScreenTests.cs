using Orbitfall.Desktop.Rendering;
using Orbitfall.Desktop.Window;
using Orbitfall.Engine;
using Orbitfall.TestKit;
using Raylib_cs;

namespace Orbitfall.Desktop.Tests;

/// <summary>The screen shown while a session is rebuilt from its recording: it hides the world and tells the progress.</summary>
[Collection(WindowCollection.Name)]
public sealed class ProgressScreenTests
{
    [WindowFact]
    public void TheRebuildScreenHidesTheWorldAndFillsItsBarAsFarAsTheRebuildHasGot()
    {
        FixtureScene.Build();
        var world = World.Require;
        using var window = GameWindow.Open(576, 1024, vsync: false);
        Assert.NotNull(window);
        using var renderer = new Renderer();
        var overlay = new Overlay();
        string path = Path.Combine(WindowTests.ShotDir, "rebuild-progress.png");
        int w = 0, h = 0;
        for (int i = 0; i < 6; i++)
        {
            world.Step(1 / 60.0);
            w = Raylib.GetScreenWidth();
            h = Raylib.GetScreenHeight();
            Raylib.BeginDrawing();
            renderer.Draw(world); // what a careless rebuild would show
            overlay.DrawProgress(renderer.Fonts, w, h, "Back to your game…  40 %", 0.4f);
            if (i == 5) Screenshots.Save(path);
            Raylib.EndDrawing();
        }
        var shot = Pixels.Load(path);
        var bar = Overlay.ProgressBar(w, h);
        var curtain = Overlay.CurtainColor;
        static bool Near(Raylib_cs.Color a, Raylib_cs.Color b) => Math.Abs(a.R - b.R) + Math.Abs(a.G - b.G) + Math.Abs(a.B - b.B) <= 6;

        // Above the progress text and below the bar, nothing of the world (the planet fills the middle of the fixture).
        int textTop = (int)(bar.Y - 0.05f * Math.Min(w, h) * 3f);
        int below = (int)(bar.Y + bar.Height) + 2;
        int showing = shot.Count(0, 0, shot.Width, textTop, p => !Near(p, curtain)) + shot.Count(0, below, shot.Width, shot.Height, p => !Near(p, curtain));
        Assert.Equal(0, showing);
        Assert.True(Near(shot.At(w / 2, h / 3), curtain), $"the world shows at the middle: {shot.At(w / 2, h / 3)}");

        // The text is there, and the bar is lit over 40 % of its length.
        int text = shot.Count(0, textTop, shot.Width, (int)bar.Y, p => p.R > 200 && p.G > 160);
        Assert.True(text > 50, $"only {text} text pixels");
        int row = (int)(bar.Y + bar.Height / 2);
        int lit = shot.Count((int)bar.X, row, (int)(bar.X + bar.Width), row + 1, p => p.R > 200 && p.G > 120 && p.B < 80);
        Assert.InRange(lit / bar.Width, 0.37f, 0.43f);
    }
}
