using System.Text.Json;
using Orbitfall.Desktop.Window;
using Orbitfall.Engine;
using Orbitfall.Game;
using Orbitfall.Game.Hosting;
using Orbitfall.TestKit;

namespace Orbitfall.Desktop.Tests;

/// <summary>The window's frame loop in the test process: what it keeps for the player when it ends.</summary>
[Collection(WindowCollection.Name)]
public sealed class WindowLoopTests
{
    [WindowFact]
    public void AChangeMadeWhileWatchingIsOnDiskWhenTheWindowLoopEnds()
    {
        using var settings = new TempFolder("orbitfall-loop-");
        using var window = GameWindow.Open(576, 1024, vsync: false);
        Assert.NotNull(window);
        var session = GameSession.StartRecorded(new GameOptions { Seed = 4, Device = GameManager.Device.Windows, SettingsDir = settings });
        FileStream held;
        using (var loop = new WindowLoop(session, window, null))
        {
            for (int f = 0; f < 5; f++) loop.Session.World.Step(GameOptions.DefaultFrameTime);
            var player = Settings.Store;
            loop.Watch(loop.Session.Recorder!.ToRecording());
            Assert.NotSame(player, Settings.Store);
            // Another game on the same store holds its lock: a write queued now waits in the background,
            // and the other game lets go only as the loop ends, so only a flush at the end puts it on disk.
            held = new FileStream(Path.Combine(settings, "." + SettingsStore.FileName + ".lock"), FileMode.OpenOrCreate, FileAccess.ReadWrite, FileShare.None);
            new DesktopPreferences(player).StepVolume(-1);
            loop.Session.Dispose();
            held.Dispose();
        }
        using var doc = JsonDocument.Parse(File.ReadAllText(Path.Combine(settings, SettingsStore.FileName)));
        Assert.True(doc.RootElement.GetProperty("ints").TryGetProperty(DesktopPreferences.VolumeKey, out var volume), "the volume was not written");
        Assert.Equal(95, volume.GetInt32());
    }
}
