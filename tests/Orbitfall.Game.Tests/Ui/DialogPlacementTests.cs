namespace Orbitfall.Game.Tests.Ui;

/// <summary>
/// A dialog that interrupts a run leaves the run in sight: the planet, which the camera holds in the
/// middle of the screen, is not hidden behind the pause or lose-life panel.
/// </summary>
[Collection("World")]
public sealed class DialogPlacementTests : IDisposable
{
    // The tips of the trees and rocks seen at the planet's edge.
    const float SceneryHeight = 0.6f;

    readonly SceneHarness scene = SceneHarness.Start(seed: 3);

    public void Dispose() => scene.Dispose();

    /// <summary>The planet's lowest and highest points on the canvas, seen through the main camera.</summary>
    (float Bottom, float Top) PlanetOnCanvas()
    {
        var camera = Camera.Main!;
        var t = camera.Transform;
        var eye = t.Position;
        var forward = t.Forward;
        var up = t.Up;
        var toCentre = -eye;
        float distance = toCentre.Length();
        float centre = MathF.Atan2(Vector3.Dot(toCentre, up), Vector3.Dot(toCentre, forward));
        float spread = MathF.Asin((Meshes.PlanetRadius + SceneryHeight) / distance);
        float half = Canvas.ReferenceHeight / 2f, tanHalf = MathF.Tan(camera.FieldOfView * MathX.Deg2Rad / 2f);
        return (MathF.Tan(centre - spread) / tanHalf * half, MathF.Tan(centre + spread) / tanHalf * half);
    }

    static (float Bottom, float Top) OnCanvas(Transform element)
    {
        float y = element.Position.Y, h = element.RectSize.Y * MathF.Abs(element.LossyScale.Y) / 2f;
        return (y - h, y + h);
    }

    void PauseARun()
    {
        scene.StepFor(2);
        scene.Click("StartGame");
        scene.StepFor(3);
        scene.Run("tap Escape\nframes 3\n");
        Assert.True(scene.IsShown("PauseMenu"));
    }

    [Fact]
    public void ThePausedRunsPlanetStaysAboveThePauseDialog()
    {
        PauseARun();
        var planet = PlanetOnCanvas();
        // The planet is really on the screen, not framed away: its middle is near the screen's.
        Assert.InRange((planet.Bottom + planet.Top) / 2f, -200f, 200f);
        Assert.True(planet.Top - planet.Bottom > 400f, $"the planet spans {planet.Top - planet.Bottom} canvas units");

        var menu = scene.Ui.RegisteredMenus.Single(m => m.Name == "PauseMenu").Transform;
        foreach (var name in new[] { "Panel", "Return" })
        {
            var element = menu.Find(name)!;
            if (!element.GameObject.ActiveInHierarchy) continue;
            var rect = OnCanvas(element);
            Assert.True(rect.Top < planet.Bottom, $"{name} reaches {rect.Top}, over the planet's lowest point {planet.Bottom}");
            Assert.True(rect.Bottom >= -Canvas.ReferenceHeight / 2f, $"{name} falls off the screen at {rect.Bottom}");
        }
    }

    [Fact]
    public void TheLoseLifePanelLeavesThePlanetInSight()
    {
        PauseARun();
        var planet = PlanetOnCanvas();
        var menu = scene.Ui.RegisteredMenus.Single(m => m.Name == "LoseLife").Transform;
        var panel = OnCanvas(menu.Find("Panel")!);
        Assert.True(panel.Top < planet.Bottom, $"the lose-life panel reaches {panel.Top}, over the planet's lowest point {planet.Bottom}");
        Assert.True(panel.Bottom >= -Canvas.ReferenceHeight / 2f, $"the lose-life panel falls off the screen at {panel.Bottom}");
    }
}
