using System.Text;
using System.Text.Json;

namespace Orbitfall.Game.Tests.Hosting;

/// <summary>The pilot with a script: the script's pointer is the script's only while it presses.</summary>
[Collection("World")]
public sealed class AutopilotScriptTests : IDisposable
{
    readonly TempFolder folder = new("orbitfall-pilot-");

    public void Dispose() => folder.Dispose();

    [Theory]
    [InlineData("click StartGame")]
    [InlineData("click StartGame\nframes 30\npointer down 100 100\nframes 2\npointer up")]
    [InlineData("wait 1\npointer move 900 300")]
    public void ThePilotStillLeavesTheLoseLifeScreenAfterTheScriptUsedThePointer(string opening)
    {
        var script = new StringBuilder(opening).Append('\n');
        for (int i = 0; i < 60; i++) script.Append("wait 1\ndump\n");
        var path = Path.Combine(folder, "run.txt");
        File.WriteAllText(path, script.ToString());
        var options = new GameOptions { Headless = true, Autopilot = true, PilotSkill = AutopilotSkill.Idle, Seed = 3, ScriptPath = path, SettingsDir = Path.Combine(folder, "settings") };
        var output = new StringWriter();
        Assert.Equal(HeadlessRunner.ExitOk, HeadlessRunner.Run(options, output, new StringWriter()));

        // The idle pilot loses lives quickly and still presses the menus' buttons. The lose-life screen shows for well under a second before the pilot presses Continue, so
        // look for play resumed a few seconds after the first life went.
        double lostAt = -1;
        int livesBefore = -1;
        bool playedAfter = false;
        foreach (var line in output.ToString().Split('\n', StringSplitOptions.RemoveEmptyEntries))
        {
            using var dump = JsonDocument.Parse(line);
            var root = dump.RootElement;
            double time = root.GetProperty("time").GetDouble();
            int lives = root.GetProperty("lives").GetInt32();
            bool paused = root.GetProperty("paused").GetBoolean();
            if (lostAt < 0 && livesBefore > 0 && lives < livesBefore) lostAt = time;
            else if (lostAt >= 0 && time > lostAt + 3 && !paused) playedAfter = true;
            if (!paused) livesBefore = lives;
        }
        Assert.True(lostAt >= 0, "the pilot never lost a life in a minute");
        Assert.True(playedAfter, "the pilot stayed on the lose-life screen after the script used the pointer");
    }
}
