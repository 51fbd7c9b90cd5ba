/*
 * Runs short scripts against a headless game and checks what a click by name does. Most tests go
 * through the Run helper, which writes the script to a file, parses a command line that names it
 * and hands the options to HeadlessRunner, returning the exit code and both texts. The WATCH test
 * instead builds a session, brings it to game over itself and steps it under a ScriptRunner, so
 * that it can look at the exception and the pending watch request directly.
 */
namespace Orbitfall.Game.Tests.Hosting;

/// <summary>
/// How a script's <c>click NAME</c> finds its button: by operation or label in any case, with the names it
/// could have used when none is found, and never WATCH, which would leave the session the script steps.
/// </summary>
[Collection("World")]
public sealed class ScriptClickTests : IDisposable
{
    readonly TempFolder folder = new("orbitfall-click-");

    public void Dispose() => folder.Dispose();

    (int Code, string Out, string Err) Run(string script)
    {
        var path = Path.Combine(folder, "run.txt");
        File.WriteAllText(path, script);
        // A new settings folder for each call, so the second of two runs in one test does not
        // start from what the first one saved.
        var settings = Path.Combine(folder, "settings-" + Guid.NewGuid().ToString("N"));
        Assert.True(CommandLine.TryParse(["--headless", "--seed", "3", "--script", path, "--settings-dir", settings], out var options, out var error), error);
        var output = new StringWriter();
        var errors = new StringWriter();
        int code = HeadlessRunner.Run(options, output, errors);
        return (code, output.ToString(), errors.ToString());
    }

    [Theory]
    [InlineData("PLAY")]
    [InlineData("Play")]
    [InlineData("play")]
    [InlineData("startgame")]
    [InlineData("STARTGAME")]
    public void AButtonIsFoundByItsOperationOrLabelInAnyCase(string name)
    {
        var exact = Run("click StartGame\nwait 1\ndump\n");
        var other = Run($"click {name}\nwait 1\ndump\n");
        Assert.Equal((0, ""), (other.Code, other.Err));
        Assert.Contains("\"screens\":[\"PauseButton\"", exact.Out);
        // With the same seed and waits, equal dumps mean both names pressed the same button.
        Assert.Equal(exact.Out, other.Out);
    }

    [Fact]
    public void AClickThatFindsNothingSaysWhichNamesAreThere()
    {
        var (code, _, err) = Run("wait 0.5\nclick Start\n");
        Assert.Equal(2, code);
        Assert.Contains("script line 2: no visible button 'Start'", err);
        Assert.Contains("visible now: ", err);
        Assert.Contains("StartGame (PLAY)", err);
        Assert.Contains("ChangeVehicle (VEHICLE)", err);
        Assert.DoesNotContain("PauseMenu", err); // hidden on the menu
    }

    [Theory]
    [InlineData("WATCH")]
    [InlineData("WatchReplay")]
    [InlineData("watch")]
    public void WatchIsRefusedWithAMessageAndAsksTheHostNothing(string name)
    {
        using var s = GameSession.Start(new GameOptions { Headless = true, Seed = 21, SettingsDir = Path.Combine(folder, "watch") });
        for (int i = 0; i < 2; i++) s.World.Step(GameOptions.DefaultFrameTime);
        UI.instance.StartGame();
        for (int i = 0; i < 2; i++) s.World.Step(GameOptions.DefaultFrameTime);
        UI.instance.GameOver();
        for (int i = 0; i < 2; i++) s.World.Step(GameOptions.DefaultFrameTime);
        // The button must be clickable here, or the refusal below could pass merely because
        // nothing was found.
        Assert.NotNull(s.World.Ui.FindClickable("WatchReplay"));

        var runner = new ScriptRunner(Script.Parse($"click {name}\nwait 1\n"), s.Input, s.Dump.Line, TextWriter.Null, GameOptions.DefaultFrameTime);
        var error = Assert.Throws<ScriptException>(() =>
        {
            while (runner.PrepareFrame()) s.World.Step(GameOptions.DefaultFrameTime);
        });
        Assert.Contains("script line 1: WATCH cannot be clicked from a script", error.Message);
        Assert.Contains("--replay", error.Message);
        // Take returns false only if the refused click left no request behind.
        Assert.False(WatchRequest.Take());
    }
}
