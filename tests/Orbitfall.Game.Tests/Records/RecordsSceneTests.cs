using System.Text.Json;

namespace Orbitfall.Game.Tests.Records;

/// <summary>
/// Records on the real scene: two runs played to their game over are on the records screen, best first,
/// with the lifetime figures; the next launch reads them; WATCH on a row plays that run's kept replay
/// through the run keeper to its game over with the recorded score, and coming back finds the screen.
/// </summary>
[Collection("World")]
public sealed class RecordsSceneTests : IDisposable
{
    readonly TempFolder folder = new("orbitfall-records-scene-");

    public void Dispose() => folder.Dispose();

    sealed class Host : RunKeeper.IHost
    {
        public void Replacing() { }
        public void Started(GameSession session) { }
        public bool Progress(string what, int percent) => true;
        public void Mute(bool muted) { }
    }

    /// <summary>A recorded live session stepped frame by frame with its keeper, as the window does.</summary>
    sealed class Live : IDisposable
    {
        public readonly RunKeeper Keeper;
        readonly GameOptions options;

        public Live(string settings, int seed)
        {
            options = new GameOptions { Headless = true, Seed = seed, SettingsDir = settings };
            var session = GameSession.StartRecorded(options);
            Keeper = new RunKeeper(session, ReplayLibrary.Beside(Settings.Store), new Host());
            Step(1);
        }

        public GameSession Session => Keeper.Session;

        public RunKeeper.WatchAnswer Step(int frames)
        {
            var answer = RunKeeper.WatchAnswer.None;
            for (int i = 0; i < frames; i++)
            {
                Session.World.Step(options.FrameTime);
                var a = Keeper.AfterLiveFrame(scripted: false);
                if (a != RunKeeper.WatchAnswer.None) answer = a;
            }
            return answer;
        }

        public RunKeeper.WatchAnswer Click(string name)
        {
            var target = Session.World.Ui.FindClickable(name) ?? throw new InvalidOperationException("no visible " + name);
            var at = ScriptedInput.FromCanvas(target.Center);
            Session.Input.PointerDown(at);
            var a = Step(1);
            Session.Input.PointerUp();
            var b = Step(1);
            return a != RunKeeper.WatchAnswer.None ? a : b;
        }

        public bool Shows(string screen) => UI.instance.RegisteredMenus.Any(m => m.Name == screen && m.ActiveSelf);

        /// <summary>Plays a run from the menu to its game over, continuing after each lost life; returns its score.</summary>
        public float PlayRun()
        {
            Click("StartGame");
            for (int guard = 0; guard < 200_000 && !Shows("GameOver"); guard++)
            {
                if (Shows("LoseLife")) Click("LoseLifeMenu");
                else Step(1);
            }
            Assert.True(Shows("GameOver"));
            return GameManager.instance.score;
        }

        public void Dispose()
        {
            Keeper.Flush();
            Session.Dispose();
        }
    }

    [Fact]
    public void TwoRunsAreOnTheRecordsAndWatchPlaysTheChosenOneToItsScore()
    {
        float first, second;
        using (var live = new Live(folder, seed: 2))
        {
            first = live.PlayRun();
            live.Click("EndGame");
            second = live.PlayRun();
            live.Click("EndGame");
            live.Click("Records");
            Assert.True(live.Shows("Records"));
            var shown = UI.instance.recordsScreen!;
            var best = Math.Max(first, second);
            Assert.Equal($"{MathF.Floor(best):0}", shown.scores[0]!.Content);
            Assert.Equal($"{MathF.Floor(Math.Min(first, second)):0}", shown.scores[1]!.Content);
            Assert.False(shown.rows[2]!.ActiveSelf);
            Assert.Equal("2", shown.runs!.Content);
            Assert.Equal(2, JsonDocument.Parse(live.Session.Dump.Line()).RootElement.GetProperty("records").GetInt32());

            // WATCH on the second row: the keeper plays that run's kept replay in place of the live session.
            live.Keeper.Flush();
            var playerStore = Settings.Store;
            Assert.True(shown.watches[1]!.ActiveSelf);
            Assert.Equal(RunKeeper.WatchAnswer.Watching, live.Click(RecordsLayout.WatchOperation(2)));
            Assert.True(live.Keeper.Watching);
            var replay = live.Session.Replay!;
            // The replay plays the launch from its start, and the watched run starts a lead-in after the frame it is
            // watched from, which can come before the end of the run before it: stop at the watched run's own game over.
            int watchedRunStart = replay.Recording.WatchFrom + RunKeeper.LeadInFrames;
            while (!(live.Shows("GameOver") && replay.Frame > watchedRunStart) && replay.PrepareFrame()) live.Session.StepReplayedFrame();
            Assert.True(live.Shows("GameOver"));
            Assert.Equal(Math.Min(first, second), GameManager.instance.score);

            // Back: the live session is rebuilt where it was, on the records screen, which shows the player's records again.
            Assert.True(live.Keeper.ComeBack(playerStore));
            live.Step(1);
            Assert.True(live.Shows("Records"));
            var again = UI.instance.recordsScreen!;
            Assert.Equal($"{MathF.Floor(best):0}", again.scores[0]!.Content);
            Assert.True(again.rows[1]!.ActiveSelf);
            Assert.Equal("2", again.runs!.Content);
        }

        // The next launch reads them: two runs, their files kept beside the last run's.
        using var next = SceneHarness.Start(settingsDir: folder);
        Assert.Equal(2, next.Dump().GetProperty("records").GetInt32());
        Assert.Equal(2, RecordBook.Current.Lifetime.Runs);
        Assert.True(RecordBook.Current.Lifetime.Seconds > 0);
        Assert.All(RecordBook.Current.Runs, r => Assert.True(RecordBook.Current.HasReplay(r)));
        Assert.Equal(3, Directory.GetFiles(Path.Combine(folder, ReplayLibrary.FolderName)).Length);
    }

    [Fact]
    public void ComingBackFromWatchingARunOfAnEarlierLaunchShowsThePlayersRecordsAgain()
    {
        float score;
        using (var first = new Live(folder, seed: 2))
        {
            score = first.PlayRun();
            first.Click("EndGame");
        }
        using var second = new Live(folder, seed: 3);
        second.Click("Records");
        var playerStore = Settings.Store;
        Assert.Equal(RunKeeper.WatchAnswer.Watching, second.Click(RecordsLayout.WatchOperation(1)));
        Assert.True(second.Keeper.WatchingRecord);
        // The session rebuilt from its own recording opened the records on a book in memory; live again, it shows the player's.
        Assert.True(second.Keeper.ComeBack(playerStore));
        second.Step(1);
        var shown = UI.instance.recordsScreen!;
        Assert.True(shown.rows[0]!.ActiveSelf);
        Assert.Equal($"{MathF.Floor(score):0}", shown.scores[0]!.Content);
        Assert.Equal("1", shown.runs!.Content);
    }

    [Fact]
    public void AScriptCannotClickARecordsWatch()
    {
        File.WriteAllText(Path.Combine(folder, RecordBook.FileName),
            "{\"version\":1,\"runs\":[{\"id\":\"x1\",\"score\":5,\"ended\":\"2027-01-01T00:00:00Z\",\"vehicle\":\"Rover\",\"ship\":\"Fighter\",\"seconds\":3,\"spaceVisits\":0,\"longestCombo\":0,\"daily\":0}]}");
        Directory.CreateDirectory(Path.Combine(folder, ReplayLibrary.FolderName));
        File.WriteAllBytes(Path.Combine(folder, ReplayLibrary.FolderName, RecordBook.ReplayFileName("x1")), [0]);
        using var scene = SceneHarness.Start(settingsDir: folder);
        scene.Click("Records");
        scene.Step(2);
        var ex = Assert.Throws<ScriptException>(() => scene.Click(RecordsLayout.WatchOperation(1)));
        Assert.Contains("WATCH cannot be clicked", ex.Message);
    }
}
