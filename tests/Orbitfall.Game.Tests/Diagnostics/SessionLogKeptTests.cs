using System.Text.Json;

namespace Orbitfall.Game.Tests.Diagnostics;

/// <summary>
/// The log lines a session keeps for its dumps: a session that can be asked for a dump (headless, or a
/// script in the window) keeps them until the next dump; a window session with no script keeps none, or an
/// hour of play would hold every line it ever logged.
/// </summary>
[Collection("World")]
public sealed class SessionLogKeptTests : IDisposable
{
    readonly TempFolder folder = new("orbitfall-logkept-");

    public void Dispose() => folder.Dispose();

    [Theory]
    [InlineData(true, false, true)]
    [InlineData(false, true, true)]
    [InlineData(false, false, false)]
    public void LinesWaitForADumpOnlyWhereADumpCanBeAsked(bool headless, bool scripted, bool kept)
    {
        var script = Path.Combine(folder, "a.txt");
        File.WriteAllText(script, "wait 1\n");
        var options = new GameOptions
        {
            Headless = headless,
            ScriptPath = scripted ? script : null,
            Seed = 3,
            SettingsDir = Path.Combine(folder, $"s-{headless}-{scripted}"),
        };
        using var session = GameSession.Start(options);
        session.World.Step(GameOptions.DefaultFrameTime);
        for (int i = 0; i < 2000; i++) Log.Message("a line of a long session " + i);
        session.World.Step(GameOptions.DefaultFrameTime);
        using var doc = JsonDocument.Parse(session.Dump.Line());
        var texts = doc.RootElement.GetProperty("log").EnumerateArray().Select(e => e.GetProperty("text").GetString()).ToList();
        Assert.Equal(kept ? 2000 : 0, texts.Count(t => t!.StartsWith("a line of a long session ", StringComparison.Ordinal)));
    }
}
