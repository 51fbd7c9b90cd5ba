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
        Assert.Equal(expected, text.Chars.ToString());
        text.Content = "new";
        Assert.Equal("new", text.Chars.ToString());
    }
}
