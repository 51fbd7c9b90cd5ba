using System.Text.Json.Nodes;

namespace Orbitfall.Game.Tests.Hosting;

/// <summary>The scene has started before the first frame's input and a script's first command meet it.</summary>
[Collection("World")]
public sealed class FirstFrameTests : IDisposable
{
    readonly TempFolder folder = new("orbitfall-first-");

    public void Dispose() => folder.Dispose();

    /// <summary>Plays a script; returns its error, its dumps without the clock, and the focused button at the end.</summary>
    (string? Error, string Dumps, string? Focused) Play(GameManager.Device device, string script)
    {
        var settings = Path.Combine(folder, Guid.NewGuid().ToString("N"));
        using var session = GameSession.Start(new GameOptions { Headless = true, Seed = 5, Device = device, SettingsDir = settings });
        var output = new StringWriter();
        var runner = new ScriptRunner(Script.Parse(script), session.Input, session.Dump.Line, output, GameOptions.DefaultFrameTime);
        string? error = null;
        try
        {
            while (runner.PrepareFrame()) session.World.Step(GameOptions.DefaultFrameTime);
        }
        catch (ScriptException ex)
        {
            error = ex.Message.Replace("line 2", "line 1", StringComparison.Ordinal);
        }
        var dumps = output.ToString().Split('\n', StringSplitOptions.RemoveEmptyEntries).Select(line =>
        {
            var o = JsonNode.Parse(line)!.AsObject();
            o.Remove("time");
            o.Remove("frame");
            return o.ToJsonString();
        });
        return (error, string.Join("\n", dumps), session.World.Ui.Focused?.GameObject.Name);
    }

    [Theory]
    [InlineData(GameManager.Device.Windows, "click ChangeSettings\nwait 0.5\ndump\n")] // the settings entry is hidden on the desktop
    [InlineData(GameManager.Device.Mobile, "click ChangeSettings\nwait 0.5\ndump\n")]
    [InlineData(GameManager.Device.Mobile, "tap Tab\nframes 3\n")] // one Tab, one move of the focus
    [InlineData(GameManager.Device.Windows, "tap Tab\nframes 3\n")]
    [InlineData(GameManager.Device.Windows, "dump\n")] // the menu is already shown
    [InlineData(GameManager.Device.Mobile, "dump\n")]
    public void AFirstLineBehavesAsItDoesAfterTwoFrames(GameManager.Device device, string script)
    {
        var first = Play(device, script);
        var later = Play(device, "frames 2\n" + script);
        Assert.Equal(later, first);
    }

    [Fact]
    public void TheFirstDumpShowsTheMenuAndAHiddenEntryCannotBeClicked()
    {
        var (_, dumps, _) = Play(GameManager.Device.Windows, "dump\n");
        Assert.Contains("\"screens\":[\"GameMenu\"]", dumps);
        var (error, _, _) = Play(GameManager.Device.Windows, "click ChangeSettings\n");
        Assert.Contains("no visible button 'ChangeSettings'", error);
    }
}
