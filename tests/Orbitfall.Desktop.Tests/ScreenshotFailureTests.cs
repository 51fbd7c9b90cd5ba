/*
 * Opens a real window and asks for screenshots at paths that cannot be written, then at one that
 * can. Each failure must return null and log a warning, and the later success shows that drawing
 * and saving still work in the same window.
 */
using Orbitfall.Desktop.Window;
using Orbitfall.Engine;
using Raylib_cs;

namespace Orbitfall.Desktop.Tests;

/// <summary>Screenshots that cannot be written: the player's F12 warns and the game goes on.</summary>
[Collection(WindowCollection.Name)]
public sealed class ScreenshotFailureTests
{
    [WindowFact]
    public void AScreenshotThatCannotBeWrittenWarnsAndTheWindowGoesOn()
    {
        var dir = Path.Combine(Path.GetTempPath(), "orbitfall-shots-" + Guid.NewGuid().ToString("N"));
        Directory.CreateDirectory(dir);
        var blocker = Path.Combine(dir, "a-file");
        // A plain file used as a parent folder below, so no directory can be created under it.
        File.WriteAllText(blocker, "x");
        // No world runs here: a world an earlier test left would hold this thread's lines for its frames.
        World.Shutdown();
        var log = new CaptureLogSink();
        Log.AddSink(log);
        try
        {
            using var window = GameWindow.Open(400, 700, vsync: false);
            Assert.NotNull(window);
            // Three ways to fail: a place that takes no new files, a path that is already a
            // directory, and a path that runs through a plain file.
            string[] bad = ["/proc/orbitfall.png", dir, Path.Combine(blocker, "below", "x.png")];
            foreach (var path in bad)
            {
                Raylib.BeginDrawing();
                Raylib.ClearBackground(Raylib_cs.Color.DarkBlue);
                Assert.Null(Screenshots.TrySave(path));
                Raylib.EndDrawing();
            }
            // One warning per bad path is expected, neither missing nor repeated.
            Assert.Equal(bad.Length, log.Entries.Count(e => e.Level == LogLevel.Warning && e.Text.StartsWith("Screenshot failed", StringComparison.Ordinal)));
            Raylib.BeginDrawing();
            Raylib.ClearBackground(Raylib_cs.Color.DarkBlue);
            var good = Screenshots.TrySave(Path.Combine(dir, "ok.png"));
            Raylib.EndDrawing();
            Assert.True(good != null && File.Exists(good));
        }
        finally
        {
            // The sink is removed even when an assertion fails, so later tests do not log into it.
            Log.RemoveSink(log);
            Directory.Delete(dir, true);
        }
    }
}
