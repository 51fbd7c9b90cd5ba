namespace Orbitfall.Game.Tests.Scene;

/// <summary>The program's icon is a rounded square of sky with the planet in it, sharp at every size the packages use.</summary>
public class AppIconTests
{
    static byte Alpha(Sprite s, int x, int y) => s.Rgba[(y * s.Width + x) * 4 + 3];

    [Fact]
    public void EverySizeIsASquareWithClearCornersAndAnOpaqueMiddle()
    {
        foreach (int size in AppIcon.Sizes)
        {
            var icon = AppIcon.Render(size);
            Assert.Equal((size, size), (icon.Width, icon.Height));
            foreach (var (x, y) in new[] { (0, 0), (size - 1, 0), (0, size - 1), (size - 1, size - 1) })
                Assert.True(Alpha(icon, x, y) < 40, $"{size} px: corner ({x},{y}) should be clear for the rounded square");
            Assert.Equal(255, Alpha(icon, size / 2, size / 2));
            // The planet's middle is green or blue, not the sky's near-black.
            int k = (size / 2 * size + size / 2) * 4;
            Assert.True(Math.Max(icon.Rgba[k + 1], icon.Rgba[k + 2]) > 90, $"{size} px: the planet is missing from the middle");
        }
    }

    [Fact]
    public void ASizeTooSmallToDrawIsRefused() =>
        Assert.Throws<ArgumentOutOfRangeException>(() => AppIcon.Render(4));
}
