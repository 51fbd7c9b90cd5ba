namespace Orbitfall.Game.Tests.Hosting;

/// <summary>A long headless run prints a progress line about once a second after its first 5 s, and a short one prints nothing.</summary>
public sealed class HeadlessProgressTests
{
    /// <summary>Steps <paramref name="frames"/> frames of <paramref name="secondsPerFrame"/> each on a clock of its own.</summary>
    static string[] Lines(long frames, double secondsPerFrame, long? total)
    {
        double now = 0;
        var errors = new StringWriter();
        var progress = new HeadlessProgress(errors, () => now);
        for (long f = 1; f <= frames; f++)
        {
            now = f * secondsPerFrame;
            progress.Frame(f, total);
        }
        return errors.ToString().Split('\n', StringSplitOptions.RemoveEmptyEntries);
    }

    [Fact]
    public void AfterTheFirstFiveSecondsALineAboutEverySecond()
    {
        // 20 s of a replay at 25 600 frames a second.
        var lines = Lines(512_000, 1.0 / 25_600, total: 512_000);
        Assert.InRange(lines.Length, 14, 16);
        Assert.Equal("Orbitfall: frame 128000 of 512000 (25 %), 5 s", lines[0]);
        Assert.All(lines, l => Assert.Matches(@"^Orbitfall: frame \d+ of 512000 \(\d+ %\), \d+ s$", l));
    }

    [Theory]
    [InlineData(1000, 0.004)]
    [InlineData(100_000, 0.00004)]
    public void ARunShorterThanFiveSecondsPrintsNothing(long frames, double secondsPerFrame) => Assert.Empty(Lines(frames, secondsPerFrame, null));

    [Fact]
    public void AScriptWithoutAKnownEndCountsFramesAndSeconds()
    {
        var lines = Lines(256 * 40, 0.001, total: null);
        Assert.Equal(["Orbitfall: frame 5120, 5 s", "Orbitfall: frame 6144, 6 s", "Orbitfall: frame 7168, 7 s", "Orbitfall: frame 8192, 8 s", "Orbitfall: frame 9216, 9 s", "Orbitfall: frame 10240, 10 s"], lines);
    }
}
