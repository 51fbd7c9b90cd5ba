using System.Text.Json;
using Orbitfall.Game.Diagnostics;

namespace Orbitfall.Game.Tests.Diagnostics;

/// <summary>
/// The dump's log while other threads write: no line lost or printed twice, no crash, and a
/// background save's warning in the dump that follows the change, however fast the disk.
/// </summary>
[Collection("World")]
public sealed class DumpLogTests : IDisposable
{
    readonly Engine.World world = Engine.World.Reset();
    readonly DumpWriter dump = new();

    public void Dispose()
    {
        dump.Dispose();
        Engine.World.Shutdown();
    }

    static List<string> LogOf(string line)
    {
        using var doc = JsonDocument.Parse(line);
        return doc.RootElement.GetProperty("log").EnumerateArray().Select(e => e.GetProperty("text").GetString()!).ToList();
    }

    [Fact]
    public void AWriterThreadLoggingHardWhileTheGameDumpsLosesNoLine()
    {
        const int Lines = 50_000;
        using var dumping = new ManualResetEventSlim();
        // The writer starts once the game is dumping, and the game dumps until the writer is done.
        var writer = new Thread(() =>
        {
            dumping.Wait();
            for (int i = 0; i < Lines; i++) Log.Warning("line " + i);
        });
        writer.Start();
        var seen = new List<string>();
        do
        {
            world.Step(0.02);
            seen.AddRange(LogOf(dump.Line()));
            dumping.Set();
        }
        while (writer.IsAlive);
        writer.Join();
        world.Step(0.02);
        seen.AddRange(LogOf(dump.Line()));
        Assert.Equal(Enumerable.Range(0, Lines).Select(i => "line " + i), seen);
    }

    [Fact]
    public void ASaveWarningIsInTheDumpThatFollowsTheChange()
    {
        using var folder = new TempFolder("orbitfall-dumplog-");
        var blocker = Path.Combine(folder, "a-file");
        File.WriteAllText(blocker, "x");
        // A settings folder below a regular file: the background write fails.
        Settings.Store = SettingsStore.Open(Path.Combine(blocker, "below"));
        Settings.SetFloat("HighestScore", 5f);
        Assert.Contains(LogOf(dump.Line()), t => t.StartsWith("Settings: cannot write", StringComparison.Ordinal));
        Assert.Empty(LogOf(dump.Line()));
    }
}
