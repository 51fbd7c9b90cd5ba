/*
 * Checks that numbers given to a Text component show exactly as .NET's invariant formatting writes
 * them. The test cases set a number, then compare Chars, and in some cases Content, with the
 * formatted string. Fixed samples cover signs and extremes, while two sweeps cover random
 * magnitudes and exact rounding ties.
 */
using System.Globalization;

namespace Orbitfall.Engine.Tests.Ui;

[Collection("World")]
public class TextTests
{
    /// <summary>
    /// xUnit builds a new instance for each test case, so the static world is reset before each
    /// one.
    /// </summary>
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
        // Chars is read both before and after Content, so fetching the string must not change the
        // characters shown.
        Assert.Equal(expected, text.Chars.ToString());
        Assert.Equal(expected, text.Content);
        Assert.Equal(expected, text.Chars.ToString());
        text.Content = "new";
        Assert.Equal("new", text.Chars.ToString());
    }

    /// <summary>
    /// 0.125 and 53437.125 are exact in a float and lie halfway between two-decimal values; 99.995
    /// sits at the carry to 100.00.
    /// </summary>
    [Theory]
    [InlineData(0f)]
    [InlineData(0.05f)]
    [InlineData(0.125f)]
    [InlineData(10.525f)]
    [InlineData(99.995f)]
    [InlineData(250f)]
    [InlineData(1234.5678f)]
    [InlineData(-0.5f)]
    [InlineData(123456.78f)]
    [InlineData(53437.125f)]
    public void AFixedPointNumberShowsAsTheTwoDecimalFormatWritesIt(float value)
    {
        var text = new GameObject("best").AddComponent<Text>();
        text.SetNumber(value, 2);
        Assert.Equal(value.ToString("0.00", CultureInfo.InvariantCulture), text.Chars.ToString());
        Assert.Equal(value.ToString("0.00", CultureInfo.InvariantCulture), text.Content);
    }

    [Fact]
    public void BestScoresOfEveryMagnitudeShowAsTheFormatWritesThemWithoutAllocating()
    {
        var text = new GameObject("best").AddComponent<Text>();
        var random = new Random(17);
        for (int i = 0; i < 20000; i++)
        {
            // The fixed seed makes the values repeatable; they run from 0 to below ten million.
            float value = (float)(Math.Pow(10, random.NextDouble() * 7) * random.NextDouble());
            // Only SetNumber may run between the two readings, since the ToString used for
            // comparison allocates a string itself.
            long before = GC.GetAllocatedBytesForCurrentThread();
            text.SetNumber(value, 2);
            Assert.Equal(0, GC.GetAllocatedBytesForCurrentThread() - before);
            Assert.Equal(value.ToString("0.00", CultureInfo.InvariantCulture), text.Chars.ToString());
        }
    }

    [Fact]
    public void EighthsOfEverySizeRoundAsTheFormatRoundsThem()
    {
        // Exact halves at the last shown digit and at the seventh significant one.
        var text = new GameObject("best").AddComponent<Text>();
        // Stepping by 7 reaches all eight remainders of k / 8. Odd k gives a tie: 7 becomes 0.875,
        // midway between 0.87 and 0.88. Below 2^21 the division is exact in a float.
        for (int k = 0; k < 1 << 21; k += 7)
        {
            float value = k / 8f;
            text.SetNumber(value, 2);
            Assert.Equal(value.ToString("0.00", CultureInfo.InvariantCulture), text.Chars.ToString());
        }
    }
}
