/*
 * Pins the numeric ranges that Script.Parse accepts for the wait, frames, pointer and tilt
 * commands. One theory parses a line at each limit and checks the value stored, which makes the
 * limits inclusive; the other goes just past a limit and expects a ScriptException.
 */
namespace Orbitfall.Game.Tests.Hosting;

public class ScriptTests
{
    [Theory]
    [InlineData("wait 0", ScriptOp.Wait, 0)]
    [InlineData("wait 10000000", ScriptOp.Wait, 1e7)]
    [InlineData("frames 0", ScriptOp.Frames, 0)]
    [InlineData("frames 1000000000", ScriptOp.Frames, 1e9)]
    [InlineData("pointer down -100000 100000", ScriptOp.PointerDown, -1e5)]
    [InlineData("pointer move 100000 -100000", ScriptOp.PointerMove, 1e5)]
    [InlineData("tilt -100 100 -100", ScriptOp.Tilt, -100)]
    [InlineData("tilt 100 -100 100", ScriptOp.Tilt, 100)]
    public void BothEndsOfEachRangeAreAccepted(string line, ScriptOp op, double first)
    {
        var command = Assert.Single(Script.Parse(line));
        Assert.Equal(op, command.Op);
        // Wait and frames keep their value in Number, pointer and tilt their first in X. The later
        // arguments are only shown to parse.
        double read = op is ScriptOp.Wait or ScriptOp.Frames ? command.Number : command.X;
        Assert.Equal(first, read);
    }

    [Theory]
    [InlineData("wait -0.001")]
    [InlineData("wait 10000000.001")]
    [InlineData("frames -0.001")]
    [InlineData("frames 1000000000.5")]
    [InlineData("pointer down -100000.01 0")]
    [InlineData("pointer move 0 100000.01")]
    [InlineData("tilt -100.001 0 0")]
    [InlineData("tilt 0 0 100.001")]
    public void JustPastEitherEndIsRefusedNamingTheRange(string line)
    {
        var error = Assert.Throws<ScriptException>(() => Script.Parse("wait 1\n" + line));
        Assert.Contains("line 2", error.Message);
        Assert.Contains("out of range", error.Message);
    }
}
