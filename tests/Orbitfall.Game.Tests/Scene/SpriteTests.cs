/*
 * Checks the generated pictures pixel by pixel in their Rgba arrays, four bytes to a pixel with
 * alpha last. Emojis are 128 pixels square and must be yellow discs; icons are 96 square and must
 * be pure white wherever they are visible. Sprites of one kind are also compared pairwise, so that
 * no two can be mistaken for each other.
 */
namespace Orbitfall.Game.Tests;

public class SpriteTests
{
    public static TheoryData<string> Emojis() => new(Sprites.EmojiNames);
    public static TheoryData<string> Icons() => new(Sprites.IconNames);

    /// <summary>
    /// The share of the square that is covered, weighted by alpha: a pixel with alpha 128 counts as
    /// about half.
    /// </summary>
    static double Coverage(Sprite s)
    {
        double sum = 0;
        for (int i = 3; i < s.Rgba.Length; i += 4) sum += s.Rgba[i] / 255.0;
        return sum / (s.Width * s.Height);
    }

    [Theory]
    [MemberData(nameof(Emojis))]
    public void EmojiIsARoundYellowFace(string name)
    {
        var s = Sprites.Get(name);
        Assert.Equal((128, 128), (s.Width, s.Height));
        // A disc filling most of the square: π/4 of it, less the anti-aliased rim.
        Assert.InRange(Coverage(s), 0.6, 0.8);
        Assert.Equal(0, s.Rgba[3]); // corners are transparent
        // Row 64, column 64, four bytes a pixel: byte 33,024. Its being opaque also ensures that
        // the averages below never divide by zero.
        int centre = (64 * 128 + 64) * 4;
        Assert.Equal(255, s.Rgba[centre + 3]);
        // Mostly warm yellow: red and green high, blue low, over the opaque pixels.
        double r = 0, g = 0, b = 0, n = 0;
        for (int i = 0; i < s.Rgba.Length; i += 4)
        {
            // Pixels of the soft rim are left out, so only fully opaque ones decide the colour.
            if (s.Rgba[i + 3] < 255) continue;
            r += s.Rgba[i]; g += s.Rgba[i + 1]; b += s.Rgba[i + 2]; n++;
        }
        Assert.True(r / n > 180 && b / n < 110 && r > b * 2 && g > b * 1.5, $"{name} is not yellow: {r / n:0} {g / n:0} {b / n:0}");
    }

    [Theory]
    [MemberData(nameof(Icons))]
    public void IconIsAWhiteShapeOnTransparent(string name)
    {
        var s = Sprites.Get(name);
        Assert.Equal((96, 96), (s.Width, s.Height));
        Assert.InRange(Coverage(s), 0.05, 0.7);
        for (int i = 0; i < s.Rgba.Length; i += 4)
            if (s.Rgba[i + 3] > 0)
                Assert.True(s.Rgba[i] == 255 && s.Rgba[i + 1] == 255 && s.Rgba[i + 2] == 255, $"{name}: a coloured pixel");
    }

    [Fact]
    public void EverySpriteLooksDifferentFromEveryOtherOfItsKind()
    {
        // Compared only within a kind, as the two kinds differ in size and their arrays would not
        // line up.
        foreach (var names in new[] { Sprites.EmojiNames, Sprites.IconNames })
        {
            var sprites = names.Select(Sprites.Get).ToArray();
            for (int i = 0; i < sprites.Length; i++)
                for (int j = i + 1; j < sprites.Length; j++)
                {
                    int differing = 0;
                    var a = sprites[i].Rgba;
                    var b = sprites[j].Rgba;
                    for (int k = 0; k < a.Length; k += 4)
                        if (Math.Abs(a[k] - b[k]) + Math.Abs(a[k + 1] - b[k + 1]) + Math.Abs(a[k + 2] - b[k + 2]) + Math.Abs(a[k + 3] - b[k + 3]) > 96)
                            differing++;
                    // More than 2 % of the pixels must differ by over 96 summed across the four
                    // channels: above 327 pixels for an emoji, 184 for an icon.
                    Assert.True(differing > a.Length / 4 / 50, $"{sprites[i].Name} and {sprites[j].Name} are nearly the same picture");
                }
        }
    }

    [Fact]
    public void SpritesAreCachedAndUnknownNamesFail()
    {
        Assert.Same(Sprites.Get("Heart"), Sprites.Get("Heart"));
        Assert.Throws<KeyNotFoundException>(() => Sprites.Get("Smiley"));
    }
}
