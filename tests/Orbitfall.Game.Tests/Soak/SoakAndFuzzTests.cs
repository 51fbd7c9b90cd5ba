using Xunit.Abstractions;

namespace Orbitfall.Game.Tests.Soak;

/// <summary>
/// The short versions of the long runs (the full sizes are bench commands: `soak 7200`, `fuzz 200 20000`).
/// </summary>
[Collection("World")]
public sealed class SoakAndFuzzTests(ITestOutputHelper output) : IDisposable
{
    readonly TempFolder folder = new("orbitfall-soak-");

    public void Dispose() => folder.Dispose();

    [Fact]
    public void TenMinutesOfAutopilotWithRandomInputLogNoExceptionAndStayBounded()
    {
        var report = SoakRun.Run(600, seed: 5, GameManager.Device.Windows, folder, extraInputPerSecond: 0.3, warmupSeconds: 120);
        output.WriteLine(report.ToString());
        Assert.Empty(report.Exceptions);
        Assert.Equal(600, report.GameSeconds, 3);
        Assert.True(report.Runs >= 1, "the autopilot never started a run");
        // Live objects stay within what the spawners' lifetimes allow.
        Assert.InRange(report.MaxCounts["objects"], 1, 1500);
        Assert.InRange(report.MaxCounts["meteors"], 0, 60);
        Assert.InRange(report.MaxCounts["timers"], 0, 200);
        Assert.InRange(report.MaxCounts["sequences"], 0, 100);
        // The end reading is taken with the world still live, as the warm-up one is.
        Assert.InRange(report.ObjectsAtEnd, 1, 1500);
        Assert.True(report.MemoryGrowth < 0.10, $"managed memory grew {report.MemoryGrowth:P1} after the warm-up");
    }

    public static TheoryData<int, GameManager.Device> Seeds()
    {
        var data = new TheoryData<int, GameManager.Device>();
        // 14 on Mobile once showed the ship screen over a run: a lose-life screen popped up after leaving for the menu.
        data.Add(14, GameManager.Device.Mobile);
        foreach (int seed in new[] { 101, 102, 103, 104 })
        {
            data.Add(seed, GameManager.Device.Windows);
            data.Add(seed, GameManager.Device.Mobile);
        }
        return data;
    }

    [Theory]
    [MemberData(nameof(Seeds))]
    public void RandomInputAcrossEveryScreenKeepsTheScreensThePauseFlagAndTheStateConsistent(int seed, GameManager.Device device)
    {
        var failure = FuzzRun.Run(seed, device, 4000, Path.Combine(folder, $"{seed}-{device}"));
        Assert.True(failure == null, failure?.ToString());
    }
}
