/*
 * Drives headless play the way a command line does: Run writes the script to a file, parses real
 * arguments with CommandLine, hands the options to HeadlessRunner and returns the exit code with
 * both captured streams. The tests then read dumps, exit codes and error text from that result.
 * The two option theories stop at the parser and play nothing. xUnit builds a new instance for
 * each case, so each gets its own temporary folder, but several calls to Run within one test share
 * its settings.
 */
using System.Text.Json;

namespace Orbitfall.Game.Tests.Hosting;

/// <summary>
/// xUnit does not run classes of one collection in parallel, which the game's static state
/// requires.
/// </summary>
[Collection("World")]
public sealed class HeadlessRunnerTests : IDisposable
{
    readonly TempFolder folder = new("orbitfall-run-");

    public void Dispose() => folder.Dispose();

    (int Code, string Out, string Err) Run(string script, params string[] extra)
    {
        var path = Path.Combine(folder, "run.txt");
        File.WriteAllText(path, script);
        var args = new List<string> { "--headless", "--script", path, "--settings-dir", Path.Combine(folder, "settings") };
        args.AddRange(extra);
        // The parser's own error becomes the assertion message, so a wrong extra option is
        // reported as such and not as a failed run.
        Assert.True(CommandLine.TryParse(args, out var options, out var error), error);
        var output = new StringWriter();
        var errors = new StringWriter();
        int code = HeadlessRunner.Run(options, output, errors);
        return (code, output.ToString(), errors.ToString());
    }

    [Fact]
    public void WaitThenDumpPrintsOneJsonLineAtTimeOne()
    {
        var (code, output, err) = Run("# a comment\nwait 1\ndump\n");
        Assert.Equal(0, code);
        var line = Assert.Single(output.Split('\n', StringSplitOptions.RemoveEmptyEntries));
        Assert.Contains("\"time\":1.0", line);
        using var doc = JsonDocument.Parse(line);
        Assert.Equal(1.0, doc.RootElement.GetProperty("time").GetDouble(), 6);
        // One second takes 60 frames, so the default frame lasts 1/60 s; the comment line in the
        // script uses none.
        Assert.Equal(60, doc.RootElement.GetProperty("frame").GetInt32());
        Assert.Equal(JsonValueKind.Array, doc.RootElement.GetProperty("log").ValueKind);
        Assert.Equal("", err);
    }

    [Fact]
    public void TheSameScriptAndSeedPrintTheSameDumps()
    {
        const string Script = "wait 2\ndump\nframes 30\ndump\n";
        var a = Run(Script, "--seed", "7");
        // This run opens the settings folder the first one left, so the dumps must match despite
        // anything stored there.
        var b = Run(Script, "--seed", "7");
        Assert.Equal(a.Out, b.Out);
    }

    [Theory]
    [InlineData("wait 1\njump 3\n", "line 2", "jump")]
    [InlineData("key down Banana\n", "line 1", "unknown key")]
    [InlineData("wait 1\ntype hi!\n", "line 2", "cannot type '!'")]
    [InlineData("wait\n", "line 1", "argument")]
    [InlineData("wait -1\n", "line 1", "range")]
    [InlineData("click NoSuchButton\n", "line 1", "NoSuchButton")]
    public void ABadLineStopsTheRunNamingTheLineWithExitCodeTwo(string script, string where, string what)
    {
        var (code, _, err) = Run(script);
        Assert.Equal(2, code);
        Assert.Contains(where, err);
        Assert.Contains(what, err);
    }

    [Theory]
    [InlineData("--bogus")]
    [InlineData("--seed", "x")]
    [InlineData("--device", "Toaster")]
    [InlineData("--frame-time", "0")]
    [InlineData("--antialiasing", "maybe")]
    [InlineData("--headless")]
    [InlineData("--autopilot", "wizard")]
    public void BadOptionsAreRefusedWithAMessageNamingThem(params string[] args)
    {
        Assert.False(CommandLine.TryParse(args, out _, out var error));
        // Only the first word of the first option is looked for: "--frame-time" gives "frame" and
        // "--headless" gives "headless".
        Assert.Contains(args[0].TrimStart('-').Split('-')[0], error);
    }

    [Theory]
    [InlineData("expert", "--autopilot")]
    [InlineData("expert", "--autopilot", "--seed", "3")]
    [InlineData("casual", "--autopilot", "casual", "--seed", "3")]
    [InlineData("idle", "--seed", "3", "--autopilot", "IDLE")]
    [InlineData("good", "--autopilot", "good")]
    public void TheAutopilotTakesAnOptionalSkillAndIsTheExpertWithoutOne(string skill, params string[] args)
    {
        Assert.True(CommandLine.TryParse(args, out var options, out var error), error);
        Assert.True(options.Autopilot);
        // "IDLE" must come back as "idle", and in the second case the "--seed" after "--autopilot"
        // must not be taken for a skill.
        Assert.Equal(skill, options.PilotSkill.Name);
        Assert.Equal(args.Contains("--seed") ? 3 : null, options.Seed);
    }

    [Fact]
    public void AScriptEndingInTheMiddleOfARunKeepsItsBest()
    {
        var (code, output, err) = Run("wait 0.5\nclick StartGame\nwait 6\ndump\n");
        Assert.True(code == 0, err);
        using var state = JsonDocument.Parse(output.Trim());
        double score = state.RootElement.GetProperty("score").GetDouble();
        Assert.True(score > 0, "the run scored nothing");
        // The dump still shows no best while the run is going, so the value read from the file
        // below was stored after the dump.
        Assert.Equal(0, state.RootElement.GetProperty("highscore").GetDouble());
        using var stored = JsonDocument.Parse(File.ReadAllText(Path.Combine(folder, "settings", Orbitfall.Engine.SettingsStore.FileName)));
        // The dump rounds to four decimals.
        Assert.Equal(score, stored.RootElement.GetProperty("floats").GetProperty("HighestScore").GetDouble(), 3);
    }
}
