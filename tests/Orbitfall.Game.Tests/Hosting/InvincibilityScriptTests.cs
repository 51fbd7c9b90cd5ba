using System.Text.Json;

namespace Orbitfall.Game.Tests.Hosting;

/// <summary>The real scene: a run is started and the invincibility code is typed as a script would.</summary>
[Collection("World")]
public sealed class InvincibilityScriptTests
{
    [Fact]
    public void TypingTheCodeInARunMakesThePlayerInvincibleAndSaysSo()
    {
        using var scene = SceneHarness.Start(seed: 3);
        var dumps = scene.Run("wait 0.5\nclick StartGame\nwait 0.5\ndump\ntype frostwinglemaday\nwait 1.5\ndump\n");
        Assert.Equal(2, dumps.Count);
        var (before, state) = (dumps[0], dumps[1]);
        Assert.False(before.GetProperty("paused").GetBoolean());
        Assert.False(before.GetProperty("invincible").GetBoolean());

        // Long past the 1.3 s immune period of the start: only invincibility keeps the player immune.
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
        using var folder = new TempFolder("orbitfall-cheat-");
        JsonElement s;
        using (var scene = SceneHarness.Start(settingsDir: folder)) s = Assert.Single(scene.Run("frames 1\ndump\n"));
        Assert.True(s.GetProperty("paused").GetBoolean());
        Assert.Equal("Refuelling", s.GetProperty("gameMode").GetString());
        Assert.Equal(0, s.GetProperty("score").GetDouble());
        Assert.Equal(0, s.GetProperty("highscore").GetDouble());
        Assert.Equal(0, s.GetProperty("comboPoints").GetInt32());
        Assert.False(s.GetProperty("invincible").GetBoolean());
        Assert.False(s.GetProperty("immune").GetBoolean());
        // The first start-up wrote the best score to the store.
        var stored = File.ReadAllText(Path.Combine(folder, SettingsStore.FileName));
        Assert.Contains("\"HighestScore\"", stored);
    }
}
