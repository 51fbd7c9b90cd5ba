using System.Numerics;
using Orbitfall.Desktop.Input;
using Orbitfall.Desktop.Rendering;
using Orbitfall.Engine;

namespace Orbitfall.Desktop.Tests;

/// <summary>The maths between the engine's world, the window and the canvas.</summary>
public sealed class GeometryTests
{
    [Theory]
    [InlineData(1, 0, 0, 1, 0)]   // +x right
    [InlineData(-1, 0, 0, -1, 0)]
    [InlineData(0, 1, 0, 0, 1)]   // +y up
    public void ACameraLookingAlongPlusZSeesTheEngineAxesUnmirrored(float x, float y, float z, int sx, int sy)
    {
        var view = ViewMath.View(new Vector3(0, 0, -10), Quaternion.Identity);
        var projection = ViewMath.Projection(60, 1, 0.1f, 100);
        var ndc = ViewMath.Project(new Vector3(x, y, z), view, projection)!.Value;
        Assert.Equal(sx, Math.Sign(MathF.Round(ndc.X, 4)));
        Assert.Equal(sy, Math.Sign(MathF.Round(ndc.Y, 4)));
        Assert.InRange(ndc.Z, -1, 1);
        Assert.Null(ViewMath.Project(new Vector3(0, 0, -20), view, projection));
    }

    // A box 4 x 2 x 6 turned a quarter about y and set 50 ahead: x in -3..3, y in -1..1, z in 48..52
    // (or, scaled twice, x in -6..6, z in 46..54), looked at along z with a clearance of 10.
    [Theory]
    [InlineData(0, 0, 1, 1, 0)]       // far enough
    [InlineData(0, 40, 1, 1, 2)]      // the face 8 ahead: back 2
    [InlineData(2.5f, 45, 1, 1, 7)]   // off centre, still on the box
    [InlineData(0, 50, 1, 1, 12)]     // inside: back out past the face, then 10
    [InlineData(0, 60, 1, 1, 0)]      // beyond it, looking away
    [InlineData(0, 60, -1, 1, 2)]     // beyond it, looking back: its far face 8 ahead
    [InlineData(5, 40, 1, 1, 0)]      // the line of sight misses it
    [InlineData(5, 40, 1, 2, 4)]      // scaled, it does not; distances stay the world's
    public void TheViewBacksOffToItsClearanceInFrontOfABox(float x, float z, float look, float scale, float expected)
    {
        var model = Matrix4x4.CreateScale(scale) * Matrix4x4.CreateRotationY(MathF.PI / 2) * Matrix4x4.CreateTranslation(0, 0, 50);
        float back = ViewMath.BackOff(new Vector3(x, 0, z), new Vector3(0, 0, look), model, new Vector3(-2, -1, -3), new Vector3(2, 1, 3), 10f);
        Assert.Equal(expected, back, 3);
    }

    [Fact]
    public void NoClearanceNeverMovesTheView() =>
        Assert.Equal(0f, ViewMath.BackOff(Vector3.Zero, Vector3.UnitZ, Matrix4x4.Identity, -Vector3.One, Vector3.One, 0f));

    [Theory]
    [InlineData(576, 1024, 0, 0, 288, 512)]
    [InlineData(576, 1024, -540, 960, 0, 0)]
    [InlineData(1000, 960, 540, -960, 770, 960)]  // wide: bars of 230 px at the sides
    [InlineData(1080, 3840, 0, 960, 540, 960)]    // tall: bars above and below
    public void TheCanvasIsLetterboxedIntoTheWindow(int w, int h, float cx, float cy, float wx, float wy)
    {
        var layout = CanvasLayout.Fit(w, h);
        var p = layout.ToWindow(new Vector2(cx, cy));
        Assert.Equal(wx, p.X, 3);
        Assert.Equal(wy, p.Y, 3);
        var back = layout.ToCanvas(p);
        Assert.Equal(cx, back.X, 3);
        Assert.Equal(cy, back.Y, 3);
    }

    [Theory]
    [InlineData(576, 1024, 1080f)]     // the phone's shape: exactly the canvas
    [InlineData(360, 640, 1080f)]
    [InlineData(1080, 3840, 1080f)]    // taller: bars above and below, no wider canvas
    [InlineData(1280, 720, 3413.333f)] // 16:9: the canvas keeps its height and runs on across
    [InlineData(1920, 1200, 3072f)]    // 16:10
    public void AWiderWindowShowsMoreCanvasAcrossAtTheSameHeight(int w, int h, float visible)
    {
        var layout = CanvasLayout.Fit(w, h);
        Assert.Equal(visible, layout.VisibleWidth, 2);
        // The window's edges are the visible canvas's edges, so an element anchored there sits at them.
        if (visible > Canvas.ReferenceWidth)
        {
            Assert.Equal(0f, layout.ToWindow(new Vector2(-visible / 2f, 0f)).X, 2);
            Assert.Equal(w, layout.ToWindow(new Vector2(visible / 2f, 0f)).X, 2);
        }
    }

    [Theory]
    [InlineData(576, 1024)]
    [InlineData(1280, 720)]
    [InlineData(360, 640)]
    [InlineData(1920, 1080)]
    public void WithTheBannerUpTheCanvasKeepsAboveItsStripAndTheBannerInsideIt(int w, int h)
    {
        var overlay = new Window.Overlay();
        Assert.Equal(0f, overlay.BannerStrip(w, h));
        Assert.Equal(CanvasLayout.Fit(w, h), CanvasLayout.Fit(w, h, overlay.BannerStrip(w, h)));

        overlay.SetBanner("REPLAY · Esc to leave");
        float strip = overlay.BannerStrip(w, h);
        Assert.InRange(strip, 20f, h * 0.15f);
        var layout = CanvasLayout.Fit(w, h, strip);
        float canvasBottom = layout.ToWindow(new Vector2(0, -Canvas.ReferenceHeight / 2)).Y;
        float canvasTop = layout.ToWindow(new Vector2(0, Canvas.ReferenceHeight / 2)).Y;
        Assert.True(canvasBottom <= h - strip + 0.01f, $"the canvas reaches {canvasBottom}, into the banner's strip from {h - strip}");
        Assert.True(canvasTop >= -0.01f);
        Assert.Equal((w, h), (layout.WindowWidth, layout.WindowHeight));
        // The pointer maps through the same layout: a point on the canvas comes back where it was.
        var back = layout.ToCanvas(layout.ToWindow(new Vector2(100, -900)));
        Assert.Equal(100f, back.X, 3);
        Assert.Equal(-900f, back.Y, 3);
    }

    [Theory]
    [InlineData(288, 512, 0, 0, -1)]
    [InlineData(576, 512, 1, 0, 0)]
    [InlineData(288, 0, 0, 1, 0)]
    [InlineData(-500, 2000, -1, -1, 0)]  // outside the window: clamped
    [InlineData(432, 512, 0.5, 0, -0.8660254)]
    public void TiltIsEmulatedFromTheMouseOffsetFromTheWindowCentre(float mx, float my, float x, float y, float z)
    {
        var tilt = TiltEmulation.FromMouse(new Vector2(mx, my), 576, 1024);
        Assert.Equal(x, tilt.X, 4);
        Assert.Equal(y, tilt.Y, 4);
        Assert.Equal(z, tilt.Z, 4);
    }

    [Theory]
    [InlineData(0.2f, 0)]
    [InlineData(-0.34f, 0)]
    [InlineData(0.5f, 1)]
    [InlineData(-1f, -1)]
    public void AStickReadsAsMinusOneZeroOrOne(float value, int expected) => Assert.Equal(expected, DesktopInput.Axis(value));

    [Fact]
    public void KeysMapToEngineCodesAndTheWindowKeysStayWithTheWindow()
    {
        Assert.Equal(KeyCode.A, KeyMap.ToEngine((int)Raylib_cs.KeyboardKey.A));
        Assert.Equal(KeyCode.Return, KeyMap.ToEngine((int)Raylib_cs.KeyboardKey.KpEnter));
        Assert.Equal(KeyCode.Escape, KeyMap.ToEngine((int)Raylib_cs.KeyboardKey.Escape));
        Assert.Equal(KeyCode.Alpha7, KeyMap.ToEngine((int)Raylib_cs.KeyboardKey.Seven));
        foreach (var k in new[] { Raylib_cs.KeyboardKey.F3, Raylib_cs.KeyboardKey.F11, Raylib_cs.KeyboardKey.F12 })
            Assert.Equal(KeyCode.None, KeyMap.ToEngine((int)k));
    }

    [Theory]
    [InlineData(10f, 1f, 5f, false)]   // 9 from its bounds: drawn
    [InlineData(5.9f, 1f, 5f, true)]   // 4.9 from its bounds: left out
    [InlineData(6.1f, 1f, 5f, false)]
    [InlineData(0.5f, 1f, 0f, false)]  // no limit: drawn however near
    public void AModelIsLeftOutOnlyNearerTheEyeThanItsLimit(float distance, float radius, float nearHide, bool hidden) =>
        Assert.Equal(hidden, ViewMath.HiddenNear(new Vector3(1, 2, 3), new Vector3(1, 2, 3 + distance), radius, nearHide));

    [Theory]
    [InlineData(20f, 2.5f, 1f)]
    [InlineData(5f, 2.5f, 1f)]
    [InlineData(3.75f, 2.5f, 0.5f)]
    [InlineData(2.5f, 2.5f, 0f)]
    [InlineData(0.3f, 2.5f, 0f)]
    public void AHaloFadesAwayBeforeTheEyeEntersIt(float distance, float range, float drawn) =>
        Assert.Equal(drawn, ViewMath.HaloNearFade(distance, range), 4);
}
