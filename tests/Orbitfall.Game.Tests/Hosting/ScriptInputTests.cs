/*
 * Feeds awkward text, paths and option values to the script parser, the file loader, the command
 * line and the runner, and checks what each one reports. Parser and loader failures arrive as a
 * ScriptException, while the command line returns false and hands back an error string. The runner
 * tests build a ScriptRunner on parsed text and call PrepareFrame until it returns false or
 * throws. The constructor resets the world and Dispose shuts it down, so each case begins with a
 * fresh one.
 */
namespace Orbitfall.Game.Tests.Hosting;

/// <summary>Clumsy and hostile script files and options: each gets its own clear message.</summary>
[Collection("World")]
public sealed class ScriptInputTests : IDisposable
{
    readonly TempFolder folder = new("orbitfall-script-");

    public ScriptInputTests()
    {
        // The runner meets a world as the hosts give it one; these scripts need no scene in it.
        Engine.World.Reset();
    }

    public void Dispose()
    {
        Engine.World.Shutdown();
        folder.Dispose();
    }

    [Theory]
    [InlineData("frames 1\rdump\rwait 2\r")]
    [InlineData("frames 1\ndump\nwait 2\n")]
    [InlineData("frames 1\r\ndump\r\nwait 2\r\n")]
    [InlineData("frames 1\r\ndump\rwait 2")]
    public void EveryKindOfLineEndEndsALine(string text)
    {
        var commands = Script.Parse(text);
        Assert.Equal([ScriptOp.Frames, ScriptOp.Dump, ScriptOp.Wait], commands.Select(c => c.Op));
        // A CRLF taken as two line ends would number the third case 1, 3, 5. The fourth case mixes
        // the kinds and leaves its last line without an end.
        Assert.Equal([1, 2, 3], commands.Select(c => c.Line));
    }

    [Theory]
    [InlineData("jump \u001b[2J\u001b]0;owned\u0007", "\\u001B[2J\\u001B]0;owned\\u0007")]
    [InlineData("tap \u009b31m", "\\u009B31m")]
    [InlineData("key down \u202eevil", "\\u202Eevil")]
    public void ControlCharactersInAnEchoedLineAreShownEscaped(string line, string shown)
    {
        var error = Assert.Throws<ScriptException>(() => Script.Parse(line));
        Assert.Contains(shown, error.Message);
        // Finding the escaped form does not prove the raw character is gone from the rest of the
        // message. U+202E is tested by name because char.IsControl is false for it.
        Assert.DoesNotContain(error.Message, c => char.IsControl(c) || c == '\u202e');
    }

    [Fact]
    public void AHugeLineIsCutInItsMessage()
    {
        var line = "jump " + new string('x', 10_000_000);
        var error = Assert.Throws<ScriptException>(() => Script.Parse("wait 1\n" + line));
        Assert.Contains("script line 2", error.Message);
        // "jump " is 5 characters and the x's are 10,000,000, so the count covers the whole line
        // even though the length bound below keeps the message from quoting it all.
        Assert.Contains("(10000005 characters)", error.Message);
        Assert.True(error.Message.Length < 400, $"{error.Message.Length} characters");
    }

    [Fact]
    public void AScriptThatIsAFolderIsReportedAsAFolder()
    {
        var error = Assert.Throws<ScriptException>(() => Script.Load(folder));
        Assert.Contains("it is a folder", error.Message);
        Assert.Contains(folder, error.Message);
    }

    [Fact]
    public void AnEndlessScriptIsRefusedNotReadToTheEnd()
    {
        var link = Path.Combine(folder, "zero.txt");
        // The device gives bytes without end, so the test finishes only if Load gives up by
        // itself. It needs a platform that has /dev/zero and lets the test create links.
        File.CreateSymbolicLink(link, "/dev/zero");
        var error = Assert.Throws<ScriptException>(() => Script.Load(link));
        Assert.Contains("more than 16 M characters", error.Message);
    }

    [Theory]
    [InlineData("1e-300")]
    [InlineData("0.0009")]
    [InlineData("0.11")]
    [InlineData("NaN")]
    public void AFrameTimeOutsideItsBoundsIsRefused(string value)
    {
        // NaN compares false with both bounds, so a check for "too small or too large" would let
        // it through; only a check for being inside the range refuses it.
        Assert.False(CommandLine.TryParse(["--frame-time", value], out _, out var error));
        Assert.Contains("--frame-time needs seconds from 0.001 to 0.1", error);
    }

    [Fact]
    public void TheShortestFrameTimeStillEndsItsWaits()
    {
        Assert.True(CommandLine.TryParse(["--frame-time", "0.001"], out var options, out var error), error);
        var runner = new ScriptRunner(Script.Parse("wait 0.5\n"), new ScriptedInput(), () => "", TextWriter.Null, options.FrameTime);
        int frames = 0;
        while (runner.PrepareFrame()) frames++;
        // 0.5 s at 0.001 s a frame is 500 frames. The exact count leaves no room for rounding in
        // the summed time to add or drop one.
        Assert.Equal(500, frames);
    }

    [Theory]
    [InlineData(typeof(IOException))]
    [InlineData(typeof(UnauthorizedAccessException))]
    [InlineData(typeof(DirectoryNotFoundException))]
    public void AScreenshotThatFailsStopsTheScriptNamingTheLine(Type failure)
    {
        // The delegate throws in place of writing, so nothing reaches /proc. Activator passes one
        // string, so an exception type added to the cases needs a constructor that takes a
        // message.
        var runner = new ScriptRunner(Script.Parse("frames 1\nscreenshot /proc/x.png\nframes 1\n"), new ScriptedInput(), () => "", TextWriter.Null, 1.0 / 60)
        {
            Screenshot = path => throw (Exception)Activator.CreateInstance(failure, $"could not write {path}")!,
        };
        var error = Assert.Throws<ScriptException>(() =>
        {
            while (runner.PrepareFrame()) { }
        });
        Assert.Contains("script line 2: cannot save the screenshot (could not write /proc/x.png)", error.Message);
    }
}
