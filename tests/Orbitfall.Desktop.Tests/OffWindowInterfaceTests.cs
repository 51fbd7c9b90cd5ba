using System.Numerics;
using Orbitfall.Desktop.Rendering;
using Orbitfall.Desktop.Window;
using Orbitfall.Engine;
using Orbitfall.TestKit;
using Color = Orbitfall.Engine.Color;
using Image = Orbitfall.Engine.Image;

namespace Orbitfall.Desktop.Tests;

/// <summary>
/// The interface skips what lies wholly outside the window (a banner parked below it) and still draws
/// whatever of an element reaches in: a turned bar whose box lies outside, a text line taller or wider
/// than its box.
/// </summary>
[Collection(WindowCollection.Name)]
public sealed class OffWindowInterfaceTests
{
    [WindowFact]
    public void WhatLiesOutsideIsSkippedAndWhatReachesInIsDrawn()
    {
        World.Reset();
        var ui = new GameObject("UI");
        ui.AddComponent<Canvas>();
        var red = Color.FromHex("#ff2020");
        var blue = Color.FromHex("#2040ff");
        var sprite = new Sprite("Square", 2, 2, Enumerable.Repeat((byte)255, 16).ToArray());
        // In view, and parked below the window: only the first is drawn.
        Icon(FixtureScene.Element("Icon", ui, new Vector2(-300, 700), new Vector2(80, 80)), sprite);
        var parked = FixtureScene.Element("Parked", ui, new Vector2(0, -1300), new Vector2(600, 120));
        var panel = parked.AddComponent<Image>();
        panel.Shape = ImageShape.RoundedRectangle;
        panel.Color = Color.White;
        Icon(FixtureScene.Element("Badge", parked, new Vector2(-240, -1300), new Vector2(80, 80)), sprite);
        FixtureScene.Element("Title", parked, new Vector2(40, -1300), new Vector2(400, 60)).AddComponent<Text>().Content = "EXTRA LIFE";
        // Its box 40 units below the bottom edge, turned upright: it reaches some 260 units in.
        var bar = FixtureScene.Element("Bar", ui, new Vector2(-200, -1000), new Vector2(600, 20));
        bar.Transform.Rotation = Quaternion.CreateFromAxisAngle(Vector3.UnitZ, MathF.PI / 2);
        bar.AddComponent<Image>().Color = red;
        // A flat box just below the edge, its big letters centred on it: their top half shows.
        var low = FixtureScene.Element("Low", ui, new Vector2(200, -975), new Vector2(300, 10)).AddComponent<Text>();
        low.Content = "HHH";
        low.FontSize = 160;
        low.Color = blue;

        using var window = GameWindow.Open(400, 700, vsync: false);
        Assert.NotNull(window);
        using var renderer = new Renderer();
        var layout = CanvasLayout.Fit(400, 700);
        Assert.True(layout.ToWindow(new Vector2(0, -1000)).Y > 700 && layout.ToWindow(new Vector2(0, -975)).Y > 700, "the boxes should lie below the window");
        var pixels = Shoot(world: World.Require, renderer);

        Assert.Equal(1, renderer.SpriteDraws);
        static bool Near(Raylib_cs.Color p, Color c) =>
            Math.Abs(p.R - c.r * 255) < 40 && Math.Abs(p.G - c.g * 255) < 40 && Math.Abs(p.B - c.b * 255) < 40;
        var barAt = layout.ToWindow(new Vector2(-200, -900));
        Assert.True(Near(pixels.At(barAt), red), $"the turned bar is missing: {pixels.At(barAt)} at {barAt}");
        var letters = layout.ToWindow(new Vector2(200, -940));
        int x0 = (int)letters.X - 80, x1 = (int)letters.X + 80;
        int blues = pixels.Count(x0, 640, x1, 700, p => Near(p, blue));
        Assert.True(blues > 100, $"only {blues} pixels of the low text show");
    }

    static void Icon(GameObject go, Sprite sprite)
    {
        var image = go.AddComponent<Image>();
        image.Shape = ImageShape.Sprite;
        image.Sprite = sprite;
    }

    static Pixels Shoot(World world, Renderer renderer)
    {
        string path = ScreenCapture.Save(world, renderer, Path.Combine(Path.GetTempPath(), $"orbitfall-offwindow-{Environment.ProcessId}.png"), frames: 3);
        var pixels = Pixels.Load(path);
        File.Delete(path);
        return pixels;
    }
}
