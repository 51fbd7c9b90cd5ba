/*
 * Starts the game as a child process and judges it from outside, by its exit code, its two output
 * streams and the files it leaves. RunGame does the launching and can hide the display from the
 * child; the tests feed it command lines, mostly with a small script written to a fresh temp
 * folder. Exit codes are part of what is checked: 0 for success, 1 when no display can be used, 2
 * for an output, recording or script step that fails.
 */
using System.Diagnostics;

namespace Orbitfall.Desktop.Tests;

/// <summary>The executable as a user runs it: no display, headless, and a script with a window.</summary>
[Collection(WindowCollection.Name)]
public sealed class HostProcessTests
{
    static (int Code, string Out, string Err) RunGame(bool display, params string[] args) => RunGame(display, [], args);

    /// <summary>
    /// The given variables are set after the display ones are removed, so a case can pass display
    /// as false and still supply one display variable of its own choosing.
    /// </summary>
    static (int Code, string Out, string Err) RunGame(bool display, (string Name, string Value)[] environment, params string[] args)
    {
        var psi = GameLaunch.StartInfo(args);
        if (!display)
        {
            psi.Environment.Remove("DISPLAY");
            psi.Environment.Remove("WAYLAND_DISPLAY");
        }
        foreach (var (name, value) in environment) psi.Environment[name] = value;
        using var p = Process.Start(psi)!;
        // Both streams are drained while the game runs. If one were left unread, a full pipe would
        // block the child and the wait below would run into its timeout.
        var stdout = p.StandardOutput.ReadToEndAsync();
        var stderr = p.StandardError.ReadToEndAsync();
        if (!p.WaitForExit(120_000))
        {
            // Kills the child's own children too, so that a hung run doesn't outlive the test.
            p.Kill(true);
            throw new TimeoutException("the game did not exit");
        }
        return (p.ExitCode, stdout.Result, stderr.Result);
    }

    /// <summary>A local X display number nobody serves (xvfb-run -a takes the first free one from :99 up).</summary>
    static string UnusedDisplay()
    {
        // Counts up from a number well above the range xvfb-run uses, and takes a number as free
        // when it has neither a socket nor a lock file.
        for (int n = 4321; ; n++)
            if (!File.Exists($"/tmp/.X11-unix/X{n}") && !File.Exists($"/tmp/.X{n}-lock")) return $":{n}";
    }

    static string TempDir()
    {
        var dir = Path.Combine(Path.GetTempPath(), "orbitfall-desktop-tests-" + Guid.NewGuid().ToString("N"));
        Directory.CreateDirectory(dir);
        return dir;
    }

    [Fact]
    public void VersionAndIconsNeedNoDisplay()
    {
        var (code, output, err) = RunGame(false, "--version");
        Assert.True(code == 0, err);
        Assert.Equal(Game.Hosting.GameBuild.Banner, output.Trim());

        var dir = TempDir();
        (code, output, err) = RunGame(false, "--export-icons", Path.Combine(dir, "icons"));
        Assert.True(code == 0, err);
        Assert.DoesNotContain("INFO", output);
        foreach (int size in Game.AppIcon.Sizes)
        {
            var png = File.ReadAllBytes(Path.Combine(dir, "icons", $"orbitfall-{size}.png"));
            Assert.Equal([0x89, (byte)'P', (byte)'N', (byte)'G'], png[..4]);
            // The header chunk's width and height, big-endian, right after the signature and chunk head.
            Assert.Equal(size, System.Buffers.Binary.BinaryPrimitives.ReadInt32BigEndian(png.AsSpan(16)));
            // The offsets come from 8 bytes of signature, 4 of chunk length and 4 of chunk type,
            // which puts the width at 16 and the height at 20.
            Assert.Equal(size, System.Buffers.Binary.BinaryPrimitives.ReadInt32BigEndian(png.AsSpan(20)));
        }

        // A plain file stands where a folder is needed, so the export can't create its folder
        // whatever rights the account has.
        var blocked = Path.Combine(dir, "file");
        File.WriteAllText(blocked, "");
        (code, _, err) = RunGame(false, "--export-icons", Path.Combine(blocked, "icons"));
        Assert.Equal(2, code);
        Assert.StartsWith("Orbitfall: ", err);
    }

    [Fact]
    public void WithoutADisplayTheWindowFailsCleanlyAndHeadlessStillRuns()
    {
        var dir = TempDir();
        var (code, _, err) = RunGame(false, "--settings-dir", dir);
        Assert.Equal(1, code);
        Assert.Contains("no display found", err);
        Assert.DoesNotContain("Exception", err);

        var script = Path.Combine(dir, "s.txt");
        // The dump comes after the screenshot on purpose: seeing its output shows that a skipped
        // screenshot doesn't stop the script.
        File.WriteAllText(script, "frames 3\nscreenshot shot.png\ndump\n");
        (code, var output, err) = RunGame(false, "--headless", "--script", script, "--settings-dir", dir);
        Assert.True(code == 0, err);
        Assert.Contains("\"frame\":3", output);
        // The screenshot a headless run cannot take is said on stderr.
        Assert.Contains("screenshot shot.png: skipped, there is no window", err);
    }

    [WindowFact]
    public void AScriptWithAWindowSavesItsScreenshotAndEnds()
    {
        var dir = TempDir();
        var shot = Path.Combine(dir, "shots", "menu.png");
        var script = Path.Combine(dir, "s.txt");
        File.WriteAllText(script, $"wait 0.5\nscreenshot {shot}\ndump\n");
        var (code, output, err) = RunGame(true, "--script", script, "--settings-dir", dir, "--size", "400x700");
        Assert.True(code == 0, err);
        // The script's wait is counted in frames of game time: 0.5 seconds at 60 frames a second
        // gives frame 30.
        Assert.Contains("\"frame\":30", output);
        Assert.Contains("Screenshot saved to " + shot, err);
        var pixels = Pixels.Load(shot);
        Assert.Equal((400, 700), (pixels.Width, pixels.Height));
    }

    [WindowFact]
    public void ARunRecordedInTheWindowReplaysHeadlessToTheSameState()
    {
        var dir = TempDir();
        var script = Path.Combine(dir, "s.txt");
        var recording = Path.Combine(dir, "run.ofr");
        // Both a click and a held key are in the script, so the recording has to carry pointer and
        // keyboard input as well as the autopilot's play.
        File.WriteAllText(script, "wait 0.5\nclick StartGame\nkey down Left\nwait 2\nkey up Left\nwait 2\ndump\n");
        var (code, output, err) = RunGame(true, "--script", script, "--autopilot", "--settings-dir", dir, "--size", "400x700", "--record", recording);
        Assert.True(code == 0, err);
        (code, var replayed, err) = RunGame(false, "--headless", "--replay", recording);
        Assert.True(code == 0, err);
        // The windowed run's dump is its last output line. The replay's output is compared from
        // its start, so anything printed before its dump would fail the test.
        Assert.Equal(Without(output.Trim().Split('\n')[^1], "log"), Without(replayed.Trim(), "log"));

        // A damaged file is refused before a window opens.
        var bytes = File.ReadAllBytes(recording);
        // Flipping a bit with XOR is sure to change the byte, whatever it held.
        bytes[^40] ^= 1;
        File.WriteAllBytes(recording, bytes);
        (code, _, err) = RunGame(true, "--replay", recording);
        Assert.Equal(2, code);
        Assert.Contains("damaged", err);
    }

    static string Without(string dumpLine, string field)
    {
        // Cuts from the field to the end of the line, so fields after it are left out of the
        // comparison as well. A line without the field is kept whole.
        int at = dumpLine.IndexOf("\"" + field + "\":", StringComparison.Ordinal);
        return at < 0 ? dumpLine : dumpLine[..at];
    }

    [WindowFact]
    public void TheNextLaunchOpensTheWindowAtItsStoredSize()
    {
        var dir = TempDir();
        // The settings are written by hand and no --size is passed, so the screenshot's 420x720
        // has to come from the stored values.
        File.WriteAllText(Path.Combine(dir, "settings.json"),
            "{\"version\": 1, \"ints\": {\"WindowWidth\": 420, \"WindowHeight\": 720, \"WindowX\": 30, \"WindowY\": 20, \"MasterVolume\": 70}}");
        var shot = Path.Combine(dir, "shot.png");
        var script = Path.Combine(dir, "s.txt");
        File.WriteAllText(script, $"wait 0.3\nscreenshot {shot}\n");
        var (code, _, err) = RunGame(true, "--script", script, "--settings-dir", dir);
        Assert.True(code == 0, err);
        var pixels = Pixels.Load(shot);
        Assert.Equal((420, 720), (pixels.Width, pixels.Height));
        // Read after the game has exited, so this also checks that the run left the stored volume
        // and width as they were.
        var stored = File.ReadAllText(Path.Combine(dir, "settings.json"));
        Assert.Contains("\"MasterVolume\": 70", stored);
        Assert.Contains("\"WindowWidth\": 420", stored);
    }

    [Theory]
    [InlineData("DISPLAY", "unused")]
    [InlineData("DISPLAY", "no such display!")]
    [InlineData("WAYLAND_DISPLAY", "wayland-77")]
    public void AnUnreachableDisplayGivesTheNoDisplayMessageNotACrash(string variable, string value)
    {
        // Attribute arguments must be constants, so the word in the test data is swapped here for
        // a number looked up at run time.
        if (value == "unused") value = UnusedDisplay();
        var (code, _, err) = RunGame(false, [(variable, value)], "--settings-dir", TempDir());
        Assert.True(code == 1, $"exit {code}: {err}");
        Assert.Contains("no display found", err);
    }

    [WindowFact]
    public void AScreenshotThatCannotBeWrittenStopsTheScriptNamingItsLine()
    {
        var dir = TempDir();
        var script = Path.Combine(dir, "s.txt");
        // New files can't be created in /proc, even by root. The failing step is the script's
        // second line, and the dump after it must not run.
        File.WriteAllText(script, "wait 0.2\nscreenshot /proc/orbitfall.png\ndump\n");
        var (code, output, err) = RunGame(true, "--script", script, "--settings-dir", dir, "--size", "200x200");
        Assert.True(code == 2, $"exit {code}: {err}");
        Assert.Contains("script line 2: cannot save the screenshot", err);
        Assert.DoesNotContain("\"frame\"", output);
        Assert.Contains("--size 200x200 is below the smallest window, 360x640; opening at 360x640", err);
    }
}
