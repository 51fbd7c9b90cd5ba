using Orbitfall.Desktop.Window;

namespace Orbitfall.Desktop.Tests;

/// <summary>The window's own keys act once on every press, however quick the tap and however many in one frame.</summary>
public class WindowKeysTests
{
    const int F3 = 292;

    /// <summary>Frames, each "queued,held": how many presses of the key were queued that frame and whether it is down when the frame looks.</summary>
    [Theory]
    [InlineData("1,0 | 0,0 | 0,0", "1,0,0")] // a tap quicker than a frame: down and up before the frame looks
    [InlineData("1,1 | 0,1 | 0,1 | 0,0", "1,0,0,0")] // held for frames: acts once
    [InlineData("1,0 | 1,0 | 0,0", "1,1,0")] // two quick taps in two frames
    [InlineData("0,1 | 0,1 | 0,0 | 0,1", "1,0,0,1")] // presses the queue had no room for still act, once each
    [InlineData("1,1 | 0,0 | 1,1", "1,0,1")]
    [InlineData("3,0 | 0,0", "3,0")] // three taps within one frame: three acts (three screenshots for F12)
    [InlineData("2,1 | 0,1 | 0,0", "2,0,0")] // a tap, then a press held on: both count, the hold once
    public void EveryPressActsOnceOnItsFrame(string frames, string expected)
    {
        var keys = new KeyPresses();
        var acted = new List<int>();
        foreach (var frame in frames.Split('|'))
        {
            var parts = frame.Trim().Split(',');
            keys.Clear();
            for (int i = int.Parse(parts[0], System.Globalization.CultureInfo.InvariantCulture); i > 0; i--) keys.Add(F3);
            acted.Add(keys.WentDown(F3, parts[1] == "1"));
        }
        Assert.Equal(expected, string.Join(",", acted));
    }

    [Fact]
    public void OtherKeysPressesDoNotCount()
    {
        var keys = new KeyPresses();
        keys.Add(300);
        keys.Add(256);
        Assert.Equal(0, keys.WentDown(F3, false));
        Assert.True(keys.Contains(256));
    }

    [Theory]
    [InlineData("/home/a/screenshot000.png", true)]
    [InlineData("screenshot1234.png", true)]
    [InlineData("/tmp/f/screenshot12.png", false)]
    [InlineData("/home/a/Pictures/Orbitfall/orbitfall-20261223-101010.png", false)]
    [InlineData("/tmp/screenshot000.jpg", false)]
    [InlineData("/tmp/myscreenshot000.png", false)]
    [InlineData("/tmp/screenshot0a0.png", false)]
    public void OnlyRaylibsOwnCapturesAreRefused(string path, bool refused) =>
        Assert.Equal(refused, CaptureGuard.IsRaylibCapture(path));

    [Theory]
    [InlineData("SYSTEM: [/w/screenshot000.png] Screenshot could not be saved", true)]
    [InlineData("FILEIO: [/w/screenshot003.png] Failed to export image", true)]
    [InlineData("FILEIO: [/w/shots/f01.png] Failed to export image", false)]
    [InlineData("GL: OpenGL device information:", false)]
    public void RaylibsLinesAboutItsCaptureAreDropped(string line, bool dropped) =>
        Assert.Equal(dropped, CaptureGuard.IsCaptureMessage(line));
}
