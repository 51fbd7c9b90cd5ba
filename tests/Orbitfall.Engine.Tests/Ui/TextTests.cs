/*
 * Exercises how Text takes numbers and composed lines and gives them back through Chars as
 * characters and through Content as a string. Expected texts come from .NET's own invariant
 * formatting, from literals, or from TwoDecimals, which rounds in decimal as an independent
 * reference. Several cases also read the thread's allocation counter just before and after a
 * single call, so anything that allocates, asserts included, has to stay outside that window.
 * LineBuilder and Color.FromHex are covered here too.
 */
using System.Globalization;

namespace Orbitfall.Engine.Tests.Ui;

[Collection("World")]
public class TextTests
{
    public TextTests() => World.Reset();

    [Theory]
    [InlineData(0L)]
    [InlineData(7L)]
    [InlineData(-3L)]
    [InlineData(1234567890123L)]
    [InlineData(long.MinValue)]
    [InlineData(long.MaxValue)]
    public void ANumberShowsAsItsPlainDigits(long value)
    {
        var text = new GameObject("score").AddComponent<Text>();
        text.Content = "old";
        text.SetNumber(value);
        var expected = value.ToString(CultureInfo.InvariantCulture);
        Assert.Equal(expected, text.Chars.ToString());
        Assert.Equal(expected, text.Content);
        // Chars is read again because asking for Content in between must not disturb the
        // characters.
        Assert.Equal(expected, text.Chars.ToString());
        text.Content = "new";
        Assert.Equal("new", text.Chars.ToString());
    }

    /// <summary>The float's own value rounded once to two decimals, a half away from zero (decimal holds a float's value to the digits that matter here).</summary>
    static string TwoDecimals(float value) =>
        Math.Round((decimal)(double)value, 2, MidpointRounding.AwayFromZero).ToString("0.00", CultureInfo.InvariantCulture);

    [Theory]
    [InlineData(0f, "0.00")]
    [InlineData(0.05f, "0.05")]
    [InlineData(0.125f, "0.13")] // an exact half: away from zero, as a whole score rounds
    [InlineData(10.525f, "10.52")] // the float is 10.52499961…
    [InlineData(99.995f, "100.00")] // the float is 99.99500274…
    [InlineData(250f, "250.00")]
    [InlineData(1234.5678f, "1234.57")]
    [InlineData(-0.5f, "-0.50")]
    [InlineData(123456.79f, "123456.79")] // the float is 123456.789062…; the "0.00" format says 123456.80
    [InlineData(566.69f, "566.69")]
    [InlineData(53437.125f, "53437.13")]
    [InlineData(9999999f, "9999999.00")]
    public void AFixedPointNumberShowsTheFloatsValueRoundedOnce(float value, string shown)
    {
        var text = new GameObject("best").AddComponent<Text>();
        text.SetNumber(value, 2);
        Assert.Equal(shown, text.Chars.ToString());
        Assert.Equal(shown, text.Content);
        // The static Fixed has to agree with what a Text shows, so a change to the rounding must
        // reach both.
        Assert.Equal(shown, Text.Fixed(value, 2));
    }

    [Fact]
    public void BestScoresOfEveryMagnitudeShowRoundedOnceWithoutAllocating()
    {
        var text = new GameObject("best").AddComponent<Text>();
        var random = new Random(17);
        for (int i = 0; i < 20000; i++)
        {
            // The power spreads values over the magnitudes below ten million, and the fixed seed
            // repeats the same ones on each run.
            float value = (float)(Math.Pow(10, random.NextDouble() * 7) * random.NextDouble());
            // The counter is read anew each round because the asserts and TwoDecimals allocate
            // strings of their own.
            long before = GC.GetAllocatedBytesForCurrentThread();
            text.SetNumber(value, 2);
            Assert.Equal(0, GC.GetAllocatedBytesForCurrentThread() - before);
            Assert.Equal(TwoDecimals(value), text.Chars.ToString());
        }
    }

    [Fact]
    public void EighthsOfEverySizeRoundHalvesAwayFromZero()
    {
        // Exact halves at the last shown digit, up to where a float still holds eighths.
        var text = new GameObject("best").AddComponent<Text>();
        // Steps of 7 pass through all the remainders of 8, and each odd k is an exact half at the
        // third decimal: k = 7 gives 0.875, shown as 0.88. Division by 8 is exact for these k, so
        // no float error blurs the half.
        for (int k = 0; k < 1 << 21; k += 7)
        {
            float value = k / 8f;
            text.SetNumber(value, 2);
            Assert.Equal(TwoDecimals(value), text.Chars.ToString());
        }
    }

    /// <summary>
    /// NaN and infinity have no digits to round, and 3e17 in hundredths is 3e19, past the roughly
    /// 9.2e18 a long can hold. Here .NET's "0.00" format sets the expected text.
    /// </summary>
    [Theory]
    [InlineData(float.NaN)]
    [InlineData(float.PositiveInfinity)]
    [InlineData(3e17f)]
    public void ValuesPastTheDigitsShowTheUsualWay(float value)
    {
        var text = new GameObject("best").AddComponent<Text>();
        text.SetNumber(value, 2);
        Assert.Equal(value.ToString("0.00", CultureInfo.InvariantCulture), text.Content);
    }

    [Fact]
    public void AComposedLineShowsWithoutAStringUntilOneIsAskedFor()
    {
        var text = new GameObject("line").AddComponent<Text>();
        // Room for 64 characters is made before the counter is read, so the 34-character line can
        // be stored without allocating.
        text.Reserve(64);
        var line = new LineBuilder(stackalloc char[64]);
        line.Add("Rover unlocks at a best of ");
        line.Add(250);
        line.Add(": ");
        line.Add(-3);
        long before = GC.GetAllocatedBytesForCurrentThread();
        text.SetChars(line.Written);
        Assert.Equal(0, GC.GetAllocatedBytesForCurrentThread() - before);
        Assert.True(line.Fits);
        Assert.Equal("Rover unlocks at a best of 250: -3", text.Chars.ToString());
        // Content comes after the measurement, since building its string allocates.
        Assert.Equal("Rover unlocks at a best of 250: -3", text.Content);
        // A number after a line, and a line longer than the room made, both show whole.
        text.SetNumber(42);
        Assert.Equal("42", text.Content);
        // 150 characters exceed the 64 reserved, so the text has to grow.
        var longer = new string('x', 150);
        text.SetChars(longer);
        Assert.Equal(longer, text.Chars.ToString());
        text.Content = "plain";
        Assert.Equal("plain", text.Chars.ToString());
    }

    [Fact]
    public void ALineThatDoesNotFitItsRoomSaysSoInsteadOfBeingCut()
    {
        var line = new LineBuilder(stackalloc char[8]);
        line.Add("12345");
        line.Add(678);
        // Five characters and three digits fill the eight places exactly, which still counts as
        // fitting; only the ninth character turns Fits false.
        Assert.True(line.Fits);
        Assert.Equal("12345678", line.ToString());
        line.Add("9");
        Assert.False(line.Fits);
        var number = new LineBuilder(stackalloc char[3]);
        number.Add(1234);
        Assert.False(number.Fits);
    }

    [Theory]
    [InlineData("#ffd54a", 255, 213, 74, 255)]
    [InlineData("86efac", 134, 239, 172, 255)]
    [InlineData("#FF880080", 255, 136, 0, 128)]
    public void AHexColourIsReadInPlace(string hex, int r, int g, int b, int a)
    {
        // A first call before the counter is read keeps one-time costs of first use out of the
        // measurement.
        Color.FromHex(hex);
        long before = GC.GetAllocatedBytesForCurrentThread();
        var c = Color.FromHex(hex);
        Assert.Equal(0, GC.GetAllocatedBytesForCurrentThread() - before);
        Assert.Equal(Color.FromBytes((byte)r, (byte)g, (byte)b, (byte)a), c);
    }
}
