using System.Numerics;
using Orbitfall.Desktop.Rendering;
using Orbitfall.Desktop.Window;
using Orbitfall.Engine;
using Color = Orbitfall.Engine.Color;

namespace Orbitfall.Desktop.Tests;

/// <summary>
/// Big soft dots drawn as cut squares give the picture the plain squares gave: a cloud larger than the
/// window, one a little past the size where the cut begins, one just short of it, and a small one that
/// the mipmaps shrink, over one another in the colours of the nebula and the halos.
/// </summary>
[Collection(WindowCollection.Name)]
public sealed class SoftDotTests
{
    [WindowFact]
    public void CutSquaresDrawWhatThePlainSquaresDrew()
    {
        World.Reset();
        var eye = new GameObject("Main Camera");
        eye.Transform.Position = Vector3.Zero;
        var camera = eye.AddComponent<Camera>();
        camera.FieldOfView = 55;
        camera.FarClip = 3000;
        // At 400 × 700 and 55°, a unit at depth z is 672 / z pixels: sizes 1400, about 150, 120 and 30 pixels.
        (Vector3 At, float Size, string Color, float Alpha)[] dots =
        [
            (new(-80, 60, 1000), 2100, "#6d3fd0", 0.3f),
            (new(-8, -15, 100), 22.5f, "#1f8fa0", 0.6f),
            (new(6, 4, 50), 8.8f, "#ffd166", 0.8f),
            (new(-3, -12, 40), 1.8f, "#ffffff", 1f),
        ];
        foreach (var (at, size, color, alpha) in dots)
        {
            var go = new GameObject("Dot");
            go.Transform.Position = at;
            var b = go.AddComponent<Billboard>();
            b.Size = size;
            b.Tint = Color.FromHex(color).WithAlpha(alpha);
        }

        using var window = GameWindow.Open(400, 700, vsync: false);
        Assert.NotNull(window);
        World.Require.Step(1 / 60.0);
        using var renderer = new Renderer { CutSoftDots = false };
        var plain = Capture(renderer);
        renderer.CutSoftDots = true;
        var cut = Capture(renderer);

        int differing = 0, worst = 0;
        for (int i = 0; i < plain.Length; i++)
        {
            if (plain[i] == cut[i]) continue;
            differing++;
            for (int shift = 0; shift < 24; shift += 8)
                worst = Math.Max(worst, Math.Abs((int)((plain[i] >> shift) & 255) - (int)((cut[i] >> shift) & 255)));
        }
        // All four are in view: the picture is not the bare sky.
        Assert.True(Distinct(plain) > 1000, "the dots are not in view");
        // Where a pixel lies in another triangle its texture coordinate may round differently: a level, seldom.
        Assert.True(worst <= 1 && differing < plain.Length / 1000, $"{differing} pixels differ, by up to {worst}");
    }

    static int Distinct(uint[] pixels) => pixels.Distinct().Count();

    static uint[] Capture(Renderer renderer) => ScreenCapture.Read(() => renderer.Draw(World.Require));
}
