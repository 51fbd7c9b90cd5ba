using System.Numerics;
using Orbitfall.Desktop.Rendering;
using Orbitfall.Desktop.Window;
using Orbitfall.Engine;
using Orbitfall.TestKit;
using Raylib_cs;
using Image = Orbitfall.Engine.Image;

namespace Orbitfall.Desktop.Tests;

/// <summary>The real window: draws the fixture scene, saves screenshots and checks what they show.</summary>
[Collection(WindowCollection.Name)]
public sealed class WindowTests
{
    public static string ShotDir => Path.Combine(AppContext.BaseDirectory, "screenshots");

    [WindowFact]
    public void FixtureSceneShowsPlanetMarkersAndTextAtTwoWindowSizes()
    {
        var fixture = FixtureScene.Build();
        var world = World.Require;
        using var window = GameWindow.Open(576, 1024, vsync: false);
        Assert.NotNull(window);
        using var renderer = new Renderer();

        foreach (var (w, h) in new[] { (576, 1024), (900, 700) })
        {
            Raylib.SetWindowSize(w, h);
            fixture.TitleText.Content = "";
            var blank = Pixels.Load(Shoot(world, renderer, $"fixture-{w}x{h}-no-title.png"));
            fixture.TitleText.Content = FixtureScene.Title;
            var shot = Pixels.Load(Shoot(world, renderer, $"fixture-{w}x{h}.png"));
            Assert.Equal((w, h), (shot.Width, shot.Height));

            var view = ViewMath.View(FixtureScene.CameraPosition, Quaternion.Identity);
            var projection = ViewMath.Projection(fixture.Camera.FieldOfView, w / (float)h, fixture.Camera.NearClip, fixture.Camera.FarClip);
            Vector2 Screen(Vector3 p)
            {
                var ndc = ViewMath.Project(p, view, projection)!.Value;
                return new Vector2((ndc.X + 1) / 2 * w, (1 - ndc.Y) / 2 * h);
            }

            // The planet's colour where the planet stands: green-blue, lit.
            var planet = shot.At(Screen(Vector3.Zero));
            Assert.True(planet.G > 90 && planet.G > planet.R + 40 && planet.B > planet.R + 30, $"planet pixel at {w}x{h} is {planet}");
            // The red box at +x shows on the right, the yellow one at +y above: not mirrored, not upside down.
            var right = Screen(FixtureScene.RightMarker);
            Assert.True(right.X > w / 2f);
            var red = shot.At(right);
            Assert.True(red.R > 150 && red.G < 110 && red.B < 110, $"right marker pixel is {red}");
            var top = Screen(FixtureScene.TopMarker);
            Assert.True(top.Y < h / 2f);
            var yellow = shot.At(top);
            Assert.True(yellow.R > 150 && yellow.G > 130 && yellow.B < 110, $"top marker pixel is {yellow}");

            // Text where it was asked for: white glyph pixels in the title's rectangle, none without the title.
            var layout = CanvasLayout.Fit(w, h);
            var c = layout.ToWindow(FixtureScene.TitleCenter);
            var half = FixtureScene.TitleSize * layout.Scale / 2;
            int x0 = (int)(c.X - half.X), y0 = (int)(c.Y - half.Y), x1 = (int)(c.X + half.X), y1 = (int)(c.Y + half.Y);
            static bool White(Raylib_cs.Color p) => p.R > 200 && p.G > 200 && p.B > 200;
            int withText = shot.Count(x0, y0, x1, y1, White);
            int without = blank.Count(x0, y0, x1, y1, White);
            int area = (x1 - x0) * (y1 - y0);
            Assert.True(withText > area / 50, $"only {withText} white pixels of {area} in the title at {w}x{h}");
            Assert.True(without < area / 500, $"{without} white pixels in the title's place without a title");
        }

        // A full-canvas "Darkness" image darkens the letterbox bars too (900×700 has bars at the sides).
        var darkness = new GameObject("Darkness");
        darkness.Transform.SetParent(World.Require.Find("UI")!.Transform, false);
        darkness.Transform.RectSize = new Vector2(Canvas.ReferenceWidth, Canvas.ReferenceHeight);
        var before = Pixels.Load(Path.Combine(ShotDir, "fixture-900x700.png"));
        darkness.AddComponent<Image>().Color = new Engine.Color(0, 0, 0, 0.8f);
        var dark = Pixels.Load(Shoot(world, renderer, "fixture-900x700-darkness.png"));
        var bar = new Vector2(10, 10);
        Assert.True(CanvasLayout.Fit(900, 700).ToCanvas(bar).X < -Canvas.ReferenceWidth / 2, "the probe should lie in a bar");
        Assert.True(Pixels.Brightness(dark.At(bar)) * 3 < Pixels.Brightness(before.At(bar)) + 3,
            $"bar pixel {before.At(bar)} became {dark.At(bar)}");
    }

    [WindowFact]
    public void AntiAliasingSmoothsTheSceneEdgesAndLeavesItsColoursAndTheInterface()
    {
        var fixture = FixtureScene.Build();
        var world = World.Require;
        using var window = GameWindow.Open(576, 1024, vsync: false);
        Assert.NotNull(window);
        using var renderer = new Renderer();
        var jagged = Pixels.Load(Shoot(world, renderer, "aa-off.png"));
        renderer.AntiAliasing = true;
        var smooth = Pixels.Load(Shoot(world, renderer, "aa-on.png"));

        // Hard steps: neighbours in a row that differ by more than a third of the brightness range.
        static int HardSteps(Pixels p, int y0, int y1)
        {
            int n = 0;
            for (int y = y0; y < y1; y++)
                for (int x = 0; x + 1 < p.Width; x++)
                    if (Math.Abs(Pixels.Brightness(p.At(x, y)) - Pixels.Brightness(p.At(x + 1, y))) > 255) n++;
            return n;
        }
        // The scene's band, below the title.
        int top = 1024 / 4, bottom = 1024 * 3 / 4;
        int before = HardSteps(jagged, top, bottom), after = HardSteps(smooth, top, bottom);
        Assert.True(before > 50, $"the fixture shows only {before} hard steps");
        Assert.True(after * 2 < before, $"anti-aliasing left {after} of {before} hard steps");

        // Colours stay: the planet's middle is as bright on average (its facets' seams are softened, no more).
        static double Mean(Pixels p)
        {
            double sum = 0;
            for (int y = 492; y < 532; y++)
                for (int x = 268; x < 308; x++) sum += Pixels.Brightness(p.At(x, y));
            return sum / 1600;
        }
        Assert.InRange(Math.Abs(Mean(smooth) - Mean(jagged)), 0, 4);
        // The interface is drawn after the filter: the title's text is as crisp as before.
        var layout = CanvasLayout.Fit(576, 1024);
        var c = layout.ToWindow(FixtureScene.TitleCenter);
        var half = FixtureScene.TitleSize * layout.Scale / 2;
        int x0 = (int)(c.X - half.X), y0 = (int)(c.Y - half.Y), x1 = (int)(c.X + half.X), y1 = (int)(c.Y + half.Y);
        static bool White(Raylib_cs.Color p) => p.R > 200 && p.G > 200 && p.B > 200;
        Assert.Equal(jagged.Count(x0, y0, x1, y1, White), smooth.Count(x0, y0, x1, y1, White));
    }

    static string Shoot(World world, Renderer renderer, string name) => ScreenCapture.Save(world, renderer, Path.Combine(ShotDir, name), frames: 6);
}
