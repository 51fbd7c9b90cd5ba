using System.Text.Json;

namespace Orbitfall.Game.Tests.Core;

/// <summary>
/// The daily run on the real scene: the day (injected) picks the seed whatever the launch's seed, so two
/// launches on one day play the same run and the next day another; its best is kept for its day; RESTART
/// plays it again; and its replay, played on another day, is the same run.
/// </summary>
[Collection("World")]
public sealed class DailyRunTests : IDisposable
{
    static readonly DateOnly Day = new(2027, 1, 2);
    readonly TempFolder folder = new("orbitfall-daily-");

    public void Dispose() => folder.Dispose();

    /// <summary>
    /// Plays ten seconds of the daily run from a fresh launch; returns its dump with the run's seed, and
    /// where its meteors fell (a run starts on a clear planet, so in its first seconds the dump's counts
    /// and the vehicle's path are the same whatever the seed; the meteors' places are not).
    /// </summary>
    static (JsonElement Dump, string Meteors) PlayDaily(int launchSeed, DateOnly day, string? settingsDir = null)
    {
        using var scene = SceneHarness.Start(seed: launchSeed, today: day, settingsDir: settingsDir);
        Assert.True(scene.Dump().GetProperty("dailySeed").ValueKind == JsonValueKind.Null);
        scene.Click("DailyRun");
        var dump = scene.Run("wait 8\nkey down Left\nwait 2\nkey up Left\ndump")[^1];
        var meteors = Engine.Scene.Find("Meteors")!.Transform.Children.Select(c => c.Position.ToString("0.000", System.Globalization.CultureInfo.InvariantCulture));
        return (dump, string.Join(" ", meteors));
    }

    static string Run(JsonElement dump) =>
        string.Join(" ", new[] { "player", "heading", "score", "meteors", "craters", "pickUps", "stars", "lives" }.Select(f => dump.GetProperty(f).GetRawText()));

    [Fact]
    public void TwoLaunchesWithDifferentSeedsPlayTheSameRunOnOneDayAndAnotherRunTheNextDay()
    {
        var first = PlayDaily(1, Day);
        var second = PlayDaily(987654, Day);
        var nextDay = PlayDaily(1, Day.AddDays(1));
        Assert.Equal(DailyRun.SeedFor(Day), first.Dump.GetProperty("dailySeed").GetInt32());
        Assert.Equal(first.Dump.GetProperty("dailySeed").GetInt32(), second.Dump.GetProperty("dailySeed").GetInt32());
        Assert.Equal(Run(first.Dump), Run(second.Dump));
        Assert.NotEmpty(first.Meteors);
        Assert.Equal(first.Meteors, second.Meteors);
        Assert.NotEqual(first.Dump.GetProperty("dailySeed").GetInt32(), nextDay.Dump.GetProperty("dailySeed").GetInt32());
        Assert.NotEqual(Run(first.Dump) + first.Meteors, Run(nextDay.Dump) + nextDay.Meteors);
    }

    [Fact]
    public void SeedsOfAYearOfDaysAreAllDifferent()
    {
        var seeds = Enumerable.Range(0, 366).Select(d => DailyRun.SeedFor(Day.AddDays(d))).ToHashSet();
        Assert.Equal(366, seeds.Count);
    }

    /// <summary>Plays on (continuing after each lost life) until the game is over.</summary>
    internal static void PlayToGameOver(SceneHarness scene)
    {
        while (!scene.IsShown("GameOver"))
        {
            scene.StepUntil(() => scene.IsShown("GameOver") || scene.IsShown("LoseLife"), 400, "a lost life or the game over");
            if (scene.IsShown("LoseLife")) scene.Click("LoseLifeMenu");
        }
    }

    [Fact]
    public void ADailyRunsBestIsKeptForItsDayShownInTheMenuAndRestartPlaysTheDailyAgain()
    {
        float best;
        using (var scene = SceneHarness.Start(seed: 5, today: Day, settingsDir: folder))
        {
            scene.Click("DailyRun");
            PlayToGameOver(scene);
            best = scene.Game.score;
            Assert.True(best > 0f);
            Assert.Equal(best, DailyRun.Best(Settings.Store, Day));
            Assert.Null(scene.Dump().GetProperty("dailySeed").GetInt32OrNull());
            scene.Click("RestartGame");
            scene.Step(2);
            Assert.Equal(DailyRun.SeedFor(Day), scene.Dump().GetProperty("dailySeed").GetInt32());
            scene.Click("PauseMenu");
            scene.Click("EndGame");
            scene.Step(2);
            Assert.Equal(UI.DailyLine(Day, best), UI.instance.dailyText!.Content);
            // An ordinary run is no daily run.
            scene.Click("StartGame");
            scene.Step(2);
            Assert.Equal(JsonValueKind.Null, scene.Dump().GetProperty("dailySeed").ValueKind);
        }
        using (var sameDay = SceneHarness.Start(today: Day, settingsDir: folder))
            Assert.Equal(best, DailyRun.Best(Settings.Store, Day));
        using var nextDay = SceneHarness.Start(today: Day.AddDays(1), settingsDir: folder);
        Assert.Equal(0f, DailyRun.Best(Settings.Store, Day.AddDays(1)));
        Assert.Equal(DailyRun.DayText(Day.AddDays(1)), UI.instance.dailyText!.Content);
    }

    [Fact]
    public void ADailyRunsReplayPlaysTheSameRunOnAnotherDay()
    {
        Recording recording;
        string played;
        var options = new GameOptions { Headless = true, Seed = 3, SettingsDir = folder, Today = Day };
        using (var live = GameSession.StartRecorded(options))
        {
            var runner = new ScriptRunner(Script.Parse("frames 2\nclick DailyRun\nwait 6\nkey down Right\nwait 3\nkey up Right\nwait 1"), live.Input, live.Dump.Line, TextWriter.Null, options.FrameTime);
            while (runner.PrepareFrame()) live.World.Step(options.FrameTime);
            played = live.Dump.Line();
            recording = Recording.Parse(live.Recorder!.ToRecording().ToBytes(), "test");
        }
        using var replay = GameSession.StartReplay(new GameOptions { Headless = true, Today = Day.AddDays(40) }, recording, "test");
        HeadlessReplay.Play(replay);
        Assert.Equal(Day, DailyRun.Today);
        var a = JsonDocument.Parse(played).RootElement;
        var b = JsonDocument.Parse(replay.Dump.Line()).RootElement;
        Assert.Equal(Run(a), Run(b));
        Assert.Equal(a.GetProperty("dailySeed").GetInt32(), b.GetProperty("dailySeed").GetInt32());
    }
}

static class JsonElementExtensions
{
    public static int? GetInt32OrNull(this JsonElement e) => e.ValueKind == JsonValueKind.Null ? null : e.GetInt32();
}
