using System.Diagnostics;
using System.Text.Json;
using Orbitfall.TestKit;

namespace Orbitfall.Desktop.Tests;

/// <summary>
/// A game told to stop by SIGTERM, SIGINT or SIGHUP, headless or in the window, ends as a closed window
/// does: the run's score is kept as the best, the recording is written, and it exits with 128 + the signal.
/// </summary>
[Collection(WindowCollection.Name)]
public sealed class SignalTests : IDisposable
{
    readonly TempFolder folder = new("orbitfall-signal-");

    public void Dispose() => folder.Dispose();

    // The game is started as a player starts it: with the signals' own behaviour, even when this test
    // run inherited them ignored (nohup ignores SIGHUP, a background job SIGINT, and a child keeps that).
    static Process Start(IEnumerable<string> args) => Process.Start(GameLaunch.StartInfo(args, "env", "--default-signal=HUP,INT,TERM"))!;

    static float StoredBest(string settings)
    {
        using var doc = JsonDocument.Parse(File.ReadAllText(Path.Combine(settings, "settings.json")));
        return (float)doc.RootElement.GetProperty("floats").GetProperty("HighestScore").GetDouble();
    }

    /// <summary>Runs the game until its run has points, sends it the signal, and checks what it kept.</summary>
    void StopWith(string signal, int number, bool window)
    {
        var settings = Path.Combine(folder, "settings-" + signal);
        var record = Path.Combine(folder, signal + ".ofr");
        var script = Path.Combine(folder, "long.txt");
        // The dump says the run has played long enough to score; the signal comes once it is printed, so a
        // loaded machine that plays slowly only makes the test wait longer.
        File.WriteAllText(script, "wait 0.5\nclick StartGame\nwait 5\ndump\nframes 50000000\n");
        string[] args = ["--autopilot", "--seed", "5", "--script", script, "--record", record, "--settings-dir", settings];
        using var game = Start(window ? [.. args, "--size", "400x700"] : ["--headless", .. args]);
        var stderr = game.StandardError.ReadToEndAsync();
        var played = game.StandardOutput.ReadLineAsync();
        if (!played.Wait(120_000) || played.Result == null)
        {
            if (!game.HasExited) game.Kill(true);
            Assert.Fail("the game printed no dump before the signal: " + stderr.Result);
        }
        var stdout = game.StandardOutput.ReadToEndAsync();
        if (game.HasExited) Assert.Fail("the game ended before the signal: " + stderr.Result);
        using (var kill = Process.Start("kill", ["-s", signal, game.Id.ToString(System.Globalization.CultureInfo.InvariantCulture)])!) kill.WaitForExit();
        if (!game.WaitForExit(60_000))
        {
            game.Kill(true);
            Assert.Fail("the game did not stop on " + signal);
        }
        Assert.True(128 + number == game.ExitCode, $"exit {game.ExitCode} on {signal}: {stderr.Result}");

        // The recording plays the run to where it was stopped; the best on disk is at least that run's score.
        using var replay = Start(["--headless", "--replay", record]);
        var line = replay.StandardOutput.ReadToEnd();
        Assert.True(replay.WaitForExit(120_000));
        Assert.True(replay.ExitCode == 0, replay.StandardError.ReadToEnd());
        using var dump = JsonDocument.Parse(line);
        float score = (float)dump.RootElement.GetProperty("score").GetDouble();
        Assert.True(score > 0, "the run scored nothing before the signal");
        Assert.True(StoredBest(settings) >= Math.Max(score, (float)dump.RootElement.GetProperty("highscore").GetDouble()) - 0.01f,
            $"stored best {StoredBest(settings)} below the run's {score}");
        _ = stdout.Result;
    }

    [Theory]
    [InlineData("TERM", 15)]
    [InlineData("INT", 2)]
    [InlineData("HUP", 1)]
    public void HeadlessASignalKeepsTheBestWritesTheRecordingAndExitsWith128PlusIt(string signal, int number) => StopWith(signal, number, window: false);

    [WindowFact]
    public void InTheWindowAHangUpKeepsTheBestAndWritesTheRecording() => StopWith("HUP", 1, window: true);
}
