using System.Text.Json;

namespace Orbitfall.Game.Tests.Hosting;

/// <summary>
/// What WATCH stands on: runs are found in a session and end at the game over, the last and the best
/// are kept beside the settings, WATCH asks the host once, and a live session rebuilt from its own
/// recording is exactly where it was and plays on as if it had never stopped.
/// </summary>
[Collection("World")]
public sealed class KeptRunTests : IDisposable
{
    const double FrameTime = GameOptions.DefaultFrameTime;

    readonly string folder = Path.Combine(Path.GetTempPath(), "orbitfall-kept-" + Guid.NewGuid().ToString("N"));

    public void Dispose()
    {
        if (Directory.Exists(folder)) Directory.Delete(folder, true);
    }

    /// <summary>A player who starts, steers a fixed pattern and continues every lost life: input from the frame number alone.</summary>
    sealed class PatternPlayer : IInputSource
    {
        public void Sample(InputState state, double frameTime)
        {
            long f = Time.FrameCount;
            state.ReleaseKeys();
            state.PointerPresent = false;
            state.PointerHeld = false;
            // In the menus the arrows would move the focus; they steer only in play.
            bool playing = UI.HasInstance && UI.instance.RunOnScreen && !StaticManager.paused;
            if (playing) state.SetKey((f / 90) % 3 == 0 ? KeyCode.LeftArrow : KeyCode.RightArrow, (f / 45) % 2 == 0);
            // Enter starts the run and continues each lost life, but leaves the game-over screen alone.
            bool over = UI.HasInstance && UI.instance.Shows(Screen.GameOver);
            if (f >= 150 && f % 40 == 0 && !over) state.SetKey(KeyCode.Return, true);
        }
    }

    GameOptions Options(string name) => new() { Headless = true, Seed = 21, SettingsDir = Path.Combine(folder, name) };

    static string State(string line)
    {
        using var doc = JsonDocument.Parse(line);
        return string.Join("\n", doc.RootElement.EnumerateObject().Where(p => p.Name != "log").Select(p => p.Name + "=" + p.Value.GetRawText()));
    }

    static void Frames(GameSession s, int n)
    {
        for (int i = 0; i < n; i++) s.World.Step(FrameTime);
    }

    [Fact]
    public void ASessionRebuiltFromItsRecordingGoesOnAsIfItHadNeverStopped()
    {
        const int Before = 1500, After = 1500;
        string straight;
        using (var s = GameSession.StartRecorded(Options("straight")))
        {
            s.AttachDevice(new PatternPlayer());
            Frames(s, Before + After);
            straight = s.Dump.Line();
        }

        Recording aside;
        using (var s = GameSession.StartRecorded(Options("split")))
        {
            s.AttachDevice(new PatternPlayer());
            Frames(s, Before);
            aside = s.Recorder!.ToRecording();
        }
        string resumed;
        Recording whole;
        using (var store = SettingsStore.Open(Path.Combine(folder, "split"), StoredKeys.Rules))
        {
            using var s = GameSession.Resume(Options("split"), aside);
            HeadlessReplay.Play(s);
            Assert.Equal(Before, Time.FrameCount);
            s.GoLive(store);
            Assert.Same(store, Settings.Store);
            s.AttachDevice(new PatternPlayer());
            Frames(s, After);
            resumed = s.Dump.Line();
            whole = s.Recorder!.ToRecording();
        }
        Assert.Equal(State(straight), State(resumed));
        Assert.Equal(Before + After, whole.FrameCount);

        // The recording it kept runs through the break without a seam.
        using var replay = GameSession.StartReplay(new GameOptions { Headless = true }, Recording.Parse(whole.ToBytes(), "test"), "test");
        HeadlessReplay.Play(replay);
        Assert.Equal(State(straight), State(replay.Dump.Line()));
    }

    [Fact]
    public void GoingLiveBeforeCatchingUpIsRefused()
    {
        Recording aside;
        using (var s = GameSession.StartRecorded(Options("early")))
        {
            Frames(s, 30);
            aside = s.Recorder!.ToRecording();
        }
        using var resumed = GameSession.Resume(Options("early"), aside);
        Assert.Throws<InvalidOperationException>(() => resumed.GoLive(new SettingsStore()));
    }

    /// <summary>Steps the keeper's session one frame as a host does; true when the frame kept a run.</summary>
    static bool Frame(RunKeeper keeper)
    {
        var before = keeper.LastRun;
        keeper.Session.World.Step(FrameTime);
        keeper.AfterLiveFrame(scripted: false);
        return !ReferenceEquals(before, keeper.LastRun);
    }

    [Fact]
    public void ARunIsFoundFromItsStartToItsGameOverAndWatchingItShowsThatGameOver()
    {
        Recording? run = null;
        int overs = 0;
        string atGameOver = "";
        using (var s = GameSession.StartRecorded(Options("runs")))
        {
            var keeper = new RunKeeper(s, library: null, host: null);
            s.AttachDevice(new PatternPlayer());
            for (int f = 0; f < 200 * 60 && overs == 0; f++)
            {
                if (!Frame(keeper)) continue;
                overs++;
                run = keeper.LastRun;
                atGameOver = s.Dump.Line();
            }
            // Left on the game-over screen, no second game over is reported.
            for (int f = 0; f < 120; f++)
                if (Frame(keeper)) overs++;
            Assert.True(keeper.LastRunNewBest);
        }
        Assert.Equal(1, overs);
        Assert.NotNull(run);
        Assert.Contains("GameOver", atGameOver);
        Assert.InRange(run.WatchFrom, 1, run.FrameCount - 200);

        using var replay = GameSession.StartReplay(new GameOptions { Headless = true }, Recording.Parse(run.ToBytes(), "test"), "test");
        // Up to where watching starts the screen is still the menu; the run begins after it.
        while (replay.Replay!.Frame < run.WatchFrom && replay.Replay.PrepareFrame()) replay.World.Step(replay.Replay.FrameTime);
        Assert.False(UI.instance.RunOnScreen);
        HeadlessReplay.Play(replay);
        Assert.Equal(State(atGameOver), State(replay.Dump.Line()));
    }

    static Recording Run(int seed, string settings = "{}") => new()
    {
        GameVersion = GameBuild.Version,
        Seed = seed,
        Device = GameManager.Device.Windows,
        FrameTime = FrameTime,
        Settings = settings,
        FrameCount = 1,
        Frames = new byte[] { 0 },
    };

    [Fact]
    public void TheLastRunIsAlwaysKeptARunOnTheRecordsKeepsItsOwnAndElevenFilesAtMostRemain()
    {
        using var store = SettingsStore.Open(Path.Combine(folder, "library"));
        var library = ReplayLibrary.Beside(store)!;
        Assert.Equal(Path.Combine(Path.GetFullPath(folder), "library", "replays"), library.Folder);
        // An earlier version's best file: the records keep the best now.
        Directory.CreateDirectory(library.Folder);
        Run(9).Save(library.BestPath);

        library.Keep(Run(1), "a", ["a"]);
        library.Keep(Run(2), null, ["a"]);
        library.Flush();
        Assert.Equal(2, Recording.Load(library.LastPath).Seed);
        Assert.Equal(1, Recording.Load(library.RunPath("a")).Seed);
        Assert.False(File.Exists(library.BestPath));

        // Twelve runs that each make the records, which keep ten: the two oldest lose their files.
        var ids = new List<string>();
        for (int i = 0; i < 12; i++)
        {
            ids.Add("r" + i);
            library.Keep(Run(10 + i), "r" + i, ids.TakeLast(10).ToArray());
        }
        library.Flush();
        var files = Directory.GetFiles(library.Folder).Select(f => Path.GetFileName(f)!).Order().ToArray();
        Assert.Equal(11, files.Length);
        Assert.Equal(["last.ofr", .. ids.Skip(2).Select(RecordBook.ReplayFileName).Order()], files);
        Assert.Equal(21, Recording.Load(library.LastPath).Seed);
        Assert.Null(ReplayLibrary.Beside(new SettingsStore()));
    }

    [Fact]
    public void AWriteThatFailsForAnyReasonIsLoggedAndTheWritesAfterItStillHappen()
    {
        var log = new CaptureLogSink();
        Log.AddSink(log);
        // On the game thread, as in the window: the writer's warning waits for it and comes with the flush.
        Engine.World.Reset();
        try
        {
            using var store = SettingsStore.Open(Path.Combine(folder, "failing"));
            var library = ReplayLibrary.Beside(store)!;
            library.Keep(Run(1), "one", ["one"]);
            // Settings too large for a recording: the write throws, and not with a disk error.
            library.Keep(Run(2, "{\"x\": \"" + new string('x', 2 << 20) + "\"}"), "two", ["one", "two"]);
            library.Keep(Run(3), null, ["one", "two"]);
            library.Flush();
            Assert.Equal(3, Recording.Load(library.LastPath).Seed);
            Assert.Equal(1, Recording.Load(library.RunPath("one")).Seed);
            Assert.Contains(log.Entries, e => e.Level == LogLevel.Warning && e.Text.Contains("cannot write", StringComparison.Ordinal));
        }
        finally
        {
            Engine.World.Shutdown();
            Log.RemoveSink(log);
        }
    }

    [Fact]
    public void TemporariesOfKilledWritersAreRemovedAtStartAndALiveWritersAreKept()
    {
        int gone;
        using (var exited = System.Diagnostics.Process.Start("true")!)
        {
            exited.WaitForExit();
            gone = exited.Id;
        }
        var replays = Path.Combine(folder, "stale", ReplayLibrary.FolderName);
        Directory.CreateDirectory(replays);
        string Temp(string name, int pid)
        {
            var path = Path.Combine(replays, $".{name}.{pid}.0123456789abcdef.tmp");
            File.WriteAllBytes(path, [1, 2, 3]);
            return path;
        }
        Run(5).Save(Path.Combine(replays, ReplayLibrary.LastName));
        var staleLast = Temp(ReplayLibrary.LastName, gone);
        var staleBest = Temp(ReplayLibrary.BestName, gone);
        var live = Temp(ReplayLibrary.LastName, Environment.ProcessId);
        var notOurs = Path.Combine(replays, ".notes.tmp");
        File.WriteAllText(notOurs, "kept");

        var library = new ReplayLibrary(replays);
        Assert.False(File.Exists(staleLast));
        Assert.False(File.Exists(staleBest));
        Assert.True(File.Exists(live));
        Assert.True(File.Exists(notOurs));
        Assert.Equal(5, Recording.Load(library.LastPath).Seed);
    }

    [Fact]
    public void LinksPlantedInOrAsTheReplaysFolderAreNeverFollowed()
    {
        var victim = Path.Combine(folder, "victim.txt");
        var elsewhere = Path.Combine(folder, "elsewhere");
        Directory.CreateDirectory(elsewhere);
        File.WriteAllText(victim, "the victim's own text");
        File.WriteAllText(Path.Combine(elsewhere, ReplayLibrary.BestName), "an unrelated file");
        var log = new CaptureLogSink();
        Log.AddSink(log);
        try
        {
            // A link under the name the writer of this process once wrote through, made before the launch.
            var replays = Path.Combine(folder, "planted", ReplayLibrary.FolderName);
            Directory.CreateDirectory(replays);
            File.CreateSymbolicLink(Path.Combine(replays, $".{ReplayLibrary.LastName}.{Environment.ProcessId}.tmp"), victim);
            var library = new ReplayLibrary(replays);
            library.Keep(Run(7), "seven", ["seven"]);
            library.Flush();
            Assert.Equal("the victim's own text", File.ReadAllText(victim));
            Assert.Null(new FileInfo(library.LastPath).LinkTarget);
            Assert.Equal(7, Recording.Load(library.LastPath).Seed);
            Assert.Empty(log.Entries);

            // The replays folder itself a link: nothing is written into the folder it names.
            var linked = Path.Combine(folder, "linked", ReplayLibrary.FolderName);
            Directory.CreateDirectory(Path.GetDirectoryName(linked)!);
            Directory.CreateSymbolicLink(linked, elsewhere);
            var other = new ReplayLibrary(linked);
            other.Keep(Run(8), "eight", ["eight"]);
            other.Flush();
            Assert.Equal("an unrelated file", File.ReadAllText(Path.Combine(elsewhere, ReplayLibrary.BestName)));
            Assert.Equal([ReplayLibrary.BestName], Directory.GetFileSystemEntries(elsewhere).Select(Path.GetFileName));
            Assert.Contains(log.Entries, e => e.Level == LogLevel.Warning && e.Text.Contains("is a link", StringComparison.Ordinal));
        }
        finally
        {
            Engine.World.Shutdown();
            Log.RemoveSink(log);
        }
    }

    [Fact]
    public void ARunLeftForTheMenuIsNotKeptAndTheNextRunStartsItsOwnWatch()
    {
        using var s = GameSession.StartRecorded(Options("left"));
        var keeper = new RunKeeper(s, library: null, host: null);
        Frame(keeper);
        UI.instance.StartGame();
        for (int f = 0; f < 100; f++) Assert.False(Frame(keeper));
        UI.instance.PauseMenu();
        UI.instance.EndGame();
        Assert.False(Frame(keeper));
        Assert.Null(keeper.LastRun);

        for (int f = 0; f < 200; f++) Frame(keeper);
        long started = Time.FrameCount;
        UI.instance.StartGame();
        Frame(keeper);
        GameManager.instance.score = 0f;
        GameManager.instance.lives = 0;
        UI.instance.GameOver();
        Assert.True(Frame(keeper));
        // Watching starts a lead-in before the frame the run began in; a tie with the stored best is no new best.
        Assert.Equal(started - RunKeeper.LeadInFrames, keeper.LastRun!.WatchFrom);
        Assert.False(keeper.LastRunNewBest);
        // WATCH with no host to show it is refused, and the request is answered.
        UI.instance.WatchReplay();
        Assert.Equal(RunKeeper.WatchAnswer.ScriptPlays, keeper.AfterLiveFrame(scripted: false));
        Assert.False(WatchRequest.Take());
    }

    /// <summary>A host that shows nothing and notes what the keeper asked of it.</summary>
    sealed class NotingHost : RunKeeper.IHost
    {
        public readonly List<string> Calls = new();
        public void Replacing() => Calls.Add("replacing");
        public void Started(GameSession session) => Calls.Add(session.Replay == null ? "started live" : "started replay");
        public bool Progress(string what, int percent) => true;
        public void Mute(bool muted) => Calls.Add(muted ? "mute" : "unmute");
    }

    [Fact]
    public void WatchPlaysTheKeptRunAndComingBackRebuildsTheLiveSessionWhereItWasLeft()
    {
        var host = new NotingHost();
        var live = GameSession.StartRecorded(Options("watch-back"));
        var keeper = new RunKeeper(live, library: null, host);
        try
        {
            live.AttachDevice(new PatternPlayer());
            for (int f = 0; f < 200 * 60 && keeper.LastRun == null; f++) Frame(keeper);
            var run = keeper.LastRun!;
            for (int f = 0; f < 30; f++) Frame(keeper);
            string left = State(live.Dump.Line());
            int leftAt = (int)Time.FrameCount;

            UI.instance.WatchReplay();
            Assert.Equal(RunKeeper.WatchAnswer.Watching, keeper.AfterLiveFrame(scripted: false));
            Assert.True(keeper.Watching);
            Assert.NotSame(live, keeper.Session);
            Assert.Equal(run.WatchFrom, keeper.Session.Replay!.Frame);
            Assert.Equal(["replacing", "started replay", "mute", "unmute"], host.Calls);

            host.Calls.Clear();
            Assert.True(keeper.ComeBack(new SettingsStore()));
            Assert.False(keeper.Watching);
            Assert.Null(keeper.Session.Replay);
            Assert.Equal(leftAt, Time.FrameCount);
            Assert.Equal(left, State(keeper.Session.Dump.Line()));
            Assert.Equal(["replacing", "started replay", "mute", "unmute", "started live"], host.Calls);
            // Runs replayed while catching up are not kept again; the live session's next ones are.
            Assert.Same(run, keeper.LastRun);
        }
        finally
        {
            keeper.Session.Dispose();
        }
    }

    [Fact]
    public void WatchOnTheGameOverScreenAsksTheHostOnce()
    {
        using var s = GameSession.Start(Options("watch"));
        Frames(s, 2);
        UI.instance.StartGame();
        Frames(s, 2);
        UI.instance.GameOver();
        Frames(s, 2);
        var watch = s.World.Ui.FindClickable("WatchReplay");
        Assert.NotNull(watch);
        Assert.Equal("WATCH", watch.DisplayLabel);
        Assert.False(WatchRequest.Take());
        watch.Press();
        Assert.True(WatchRequest.Take());
        Assert.False(WatchRequest.Take());
    }
}
