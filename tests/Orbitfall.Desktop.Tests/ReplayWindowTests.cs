using System.Diagnostics;
using Orbitfall.TestKit;

namespace Orbitfall.Desktop.Tests;

/// <summary>A recording watched in the window never writes the player's settings file, whatever the window stores of its own.</summary>
[Collection(WindowCollection.Name)]
public sealed class ReplayWindowTests : IDisposable
{
    readonly TempFolder folder = new("orbitfall-replaywin-");

    public void Dispose() => folder.Dispose();

    static Process Start(params string[] args) => Process.Start(GameLaunch.StartInfo(args))!;

    [WindowFact]
    public void AWindowedReplayNeverWritesSettingsJson()
    {
        var settings = Path.Combine(folder, "settings");
        var script = Path.Combine(folder, "s.txt");
        var recording = Path.Combine(folder, "run.ofr");
        File.WriteAllText(script, "wait 0.5\nclick StartGame\nwait 1\n");
        using (var record = Start("--headless", "--script", script, "--record", recording, "--settings-dir", settings))
        {
            Assert.True(record.WaitForExit(60_000) && record.ExitCode == 0, record.StandardError.ReadToEnd());
        }
        var file = Path.Combine(settings, "settings.json");
        var before = File.ReadAllBytes(file);
        var entries = Directory.GetFileSystemEntries(settings, "*", SearchOption.AllDirectories).Order().ToArray();

        // Watched in a window of another size than the stored one; the window keeps its place and size when it ends.
        using var replay = Start("--replay", recording, "--settings-dir", settings, "--size", "420x760");
        var stderr = replay.StandardError.ReadToEndAsync();
        _ = replay.StandardOutput.ReadToEndAsync();
        Thread.Sleep(4000);
        using (var kill = Process.Start("kill", ["-s", "TERM", replay.Id.ToString(System.Globalization.CultureInfo.InvariantCulture)])!) kill.WaitForExit();
        if (!replay.WaitForExit(60_000))
        {
            replay.Kill(true);
            Assert.Fail("the replay did not end");
        }
        Assert.True(replay.ExitCode == 143, stderr.Result);
        Assert.Equal(before, File.ReadAllBytes(file));
        Assert.Equal(entries, Directory.GetFileSystemEntries(settings, "*", SearchOption.AllDirectories).Order());
    }
}
