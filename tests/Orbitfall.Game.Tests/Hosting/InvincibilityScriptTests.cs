using System.Text.Json;
using Orbitfall.Game.Hosting;

namespace Orbitfall.Game.Tests.Hosting;

/// <summary>The whole game, headless: a run is started and the invincibility code is typed as a script would.</summary>
[Collection("World")]
public sealed class InvincibilityScriptTests : IDisposable
{
    readonly TempFolder folder = new("orbitfall-cheat-");

    public void Dispose() => folder.Dispose();

    [Fact]
    public void TypingTheCodeInARunMakesThePlayerInvincibleAndSaysSo()
    {
        var path = Path.Combine(folder, "cheat.txt");
        File.WriteAllText(path, "wait 0.5\nclick StartGame\nwait 0.5\ndump\ntype frostwinglemaday\nwait 1.5\ndump\n");
        var options = new GameOptions { Headless = true, ScriptPath = path, SettingsDir = Path.Combine(folder, "settings"), Seed = 3 };
        var output = new StringWriter();
        var errors = new StringWriter();
        Assert.Equal(HeadlessRunner.ExitOk, HeadlessRunner.Run(options, output, errors));
        Assert.Equal("", errors.ToString());

        var lines = output.ToString().Split('\n', StringSplitOptions.RemoveEmptyEntries);
        Assert.Equal(2, lines.Length);
        using var before = JsonDocument.Parse(lines[0]);
        using var after = JsonDocument.Parse(lines[1]);
        Assert.False(before.RootElement.GetProperty("paused").GetBoolean());
        Assert.False(before.RootElement.GetProperty("invincible").GetBoolean());

        // Long past the 1.3 s immune period of the start: only invincibility keeps the player immune.
        var state = after.RootElement;
        Assert.True(state.GetProperty("invincible").GetBoolean());
        Assert.True(state.GetProperty("immune").GetBoolean());
        Assert.Equal("Refuelling", state.GetProperty("gameMode").GetString());
        Assert.Equal(3, state.GetProperty("lives").GetInt32());
        var log = state.GetProperty("log").EnumerateArray()
            .Select(e => (Level: e.GetProperty("level").GetString(), Text: e.GetProperty("text").GetString())).ToList();
        Assert.Contains(("message", "Inviniciblity!"), log);
    }

    [Fact]
    public void TheDumpCarriesTheGameStateFromTheFirstStartUp()
    {
        var path = Path.Combine(folder, "menu.txt");
        File.WriteAllText(path, "frames 2\ndump\n");
        var options = new GameOptions { Headless = true, ScriptPath = path, SettingsDir = Path.Combine(folder, "settings") };
        var output = new StringWriter();
        var errors = new StringWriter();
        Assert.Equal(0, HeadlessRunner.Run(options, output, errors));
        using var doc = JsonDocument.Parse(output.ToString().Trim());
        var s = doc.RootElement;
        Assert.True(s.GetProperty("paused").GetBoolean());
        Assert.Equal("Refuelling", s.GetProperty("gameMode").GetString());
        Assert.Equal(0, s.GetProperty("score").GetDouble());
        Assert.Equal(0, s.GetProperty("highscore").GetDouble());
        Assert.Equal(0, s.GetProperty("comboPoints").GetInt32());
        Assert.False(s.GetProperty("invincible").GetBoolean());
        Assert.False(s.GetProperty("immune").GetBoolean());
        // The first start-up wrote the best score to the store.
        var stored = File.ReadAllText(Path.Combine(folder, "settings", SettingsStore.FileName));
        Assert.Contains("\"HighestScore\"", stored);
    }
}
