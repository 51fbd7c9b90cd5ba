namespace Orbitfall.Game.Hosting;

/// <summary>
/// The runs of a launch, for every host: it hears from the game when a run starts and ends, keeps each
/// run that ends in a game over (the last and the best, in the library when there is one), and answers
/// WATCH by rebuilding the session: the live session is put aside as its recording while a replay of
/// the run plays from a little before its start, and coming back plays the live session again from its
/// own recording to where it was left. The host only steps, draws and reads its own keys.
/// </summary>
public sealed class RunKeeper
{
    /// <summary>How long before its first frame a watched run starts: the viewer sees the button pressed.</summary>
    public const int LeadInFrames = 60;

    /// <summary>What the host does while the keeper rebuilds its session.</summary>
    public interface IHost
    {
        /// <summary>The session in play is about to be replaced (it is disposed next): let go of what it sounded.</summary>
        void Replacing();

        /// <summary>A rebuilt session has started: set it up for the host (drawing, devices once it is live).</summary>
        void Started(GameSession session);

        /// <summary>A catch-up at full speed has reached <paramref name="percent"/>; false stops it (the host is closing).</summary>
        bool Progress(string what, int percent);

        /// <summary>Sound is held back while a session catches up, and let through again after.</summary>
        void Mute(bool muted);
    }

    /// <summary>What became of a WATCH pressed in the last frame.</summary>
    public enum WatchAnswer
    {
        /// <summary>WATCH was not pressed, or no run has ended to watch yet.</summary>
        None,
        /// <summary>The run plays now; the session is its replay.</summary>
        Watching,
        /// <summary>A script steps the session frame by frame, and watching would leave it.</summary>
        ScriptPlays,
        /// <summary>Coming back replays the whole session, which a full recording no longer holds.</summary>
        SessionTooLong,
        /// <summary>The run on the records asked for has no replay that can be played (the log says why).</summary>
        Unavailable,
    }

    readonly ReplayLibrary? library;
    readonly IHost? host;
    // The launch's own options: a replay's session runs with the recording's over them.
    readonly GameOptions options;
    GameManager? followed;
    // The frame the run in play started in; null between runs.
    int? runStart;
    // A run that ended in a game over in the last frame, kept after it.
    bool keepPending;
    int keepFrom;
    // While WATCH plays: the live session as it was left, to come back to.
    Recording? suspended;

    /// <summary>
    /// Follows <paramref name="session"/> (a recorded live one keeps its runs; a replay from the command
    /// line is only played); kept runs go to <paramref name="library"/> when there is one.
    /// </summary>
    public RunKeeper(GameSession session, ReplayLibrary? library, IHost? host)
    {
        Session = session;
        options = session.Options;
        this.library = library;
        this.host = host;
        if (session.Replay == null) Follow(session);
    }

    /// <summary>The session in play now: the live one, or while WATCH plays the replay of a run.</summary>
    public GameSession Session { get; private set; }

    /// <summary>The last run that ended in a game over, while the recording held it whole; else null.</summary>
    public Recording? LastRun { get; private set; }

    /// <summary>Whether the last run made a new best (the best score owner's word, at its game over).</summary>
    public bool LastRunNewBest { get; private set; }

    /// <summary>True while WATCH plays a run and the live session waits.</summary>
    public bool Watching => suspended != null;

    /// <summary>True while the run being watched is one from the records (not the one that just ended).</summary>
    public bool WatchingRecord { get; private set; }

    void Follow(GameSession session)
    {
        Unfollow();
        followed = session.Scene.Find("GameManager")?.GetComponent<GameManager>();
        if (followed == null) return;
        followed.RunStarted += OnRunStarted;
        followed.RunEnded += OnRunEnded;
    }

    void Unfollow()
    {
        if (followed == null) return;
        followed.RunStarted -= OnRunStarted;
        followed.RunEnded -= OnRunEnded;
        followed = null;
    }

    void OnRunStarted() => runStart = (int)Math.Min(Time.FrameCount, int.MaxValue);

    void OnRunEnded(bool gameOver)
    {
        if (gameOver && runStart is int start)
        {
            keepPending = true;
            keepFrom = Math.Max(0, start - LeadInFrames);
            LastRunNewBest = followed != null && followed.Best.IsNewBest(followed.score);
        }
        runStart = null;
    }

    /// <summary>
    /// Call after each frame of the live session: keeps a run that ended in it, and answers a WATCH
    /// pressed in it (<paramref name="scripted"/>: a script steps the session).
    /// </summary>
    public WatchAnswer AfterLiveFrame(bool scripted)
    {
        var recorder = Session.Recorder;
        if (keepPending)
        {
            keepPending = false;
            // A run that ends after the recording filled up is not all in it, so it cannot be kept.
            LastRun = recorder == null || recorder.Full ? null : recorder.ToRecording(keepFrom);
            var book = RecordBook.Current;
            if (LastRun != null && library != null)
            {
                library.Keep(LastRun, book.LastKept?.Id.ToString(), book.Runs.Select(r => r.Id.ToString()).ToArray());
                if (book.LastKept is RunRecord kept) book.ReplayKept(kept.Id);
            }
        }
        if (!WatchRequest.Take(out string? recordId)) return WatchAnswer.None;
        if (recordId == null && LastRun == null) return WatchAnswer.None;
        if (scripted || host == null) return WatchAnswer.ScriptPlays;
        if (recorder is not { Full: false }) return WatchAnswer.SessionTooLong;
        if (recordId == null)
        {
            Watch(LastRun!);
            WatchingRecord = false;
            return WatchAnswer.Watching;
        }
        // A run on the records: its kept replay, wherever the library is (none: nothing to watch).
        Recording run;
        try
        {
            library?.Flush();
            run = Recording.Load(library?.RunPath(recordId) ?? throw new RecordingException("the records' replays are not kept for this session"));
        }
        catch (RecordingException ex)
        {
            Log.Warning($"Records: cannot watch that run: {ex.Message}");
            return WatchAnswer.Unavailable;
        }
        Watch(run);
        WatchingRecord = true;
        return WatchAnswer.Watching;
    }

    /// <summary>Call after each frame of a replay: the recorded player pressing WATCH is part of the run, not a request of the viewer.</summary>
    public static void AfterReplayedFrame() => WatchRequest.Take();

    /// <summary>WATCH: the live session is put aside as its recording, and <paramref name="run"/> plays from its <see cref="Recording.WatchFrom"/>.</summary>
    public void Watch(Recording run)
    {
        if (Session.Recorder == null || Session.Replay != null) throw new InvalidOperationException("only a recorded live session can be put aside to watch a run");
        suspended = Session.Recorder!.ToRecording();
        Unfollow();
        Replace(() => GameSession.StartReplay(options, run, "of the last run"));
        CatchUp("Loading the replay", run.WatchFrom);
    }

    /// <summary>
    /// Leaves WATCH: the live session is played back from its recording to where it was left and goes
    /// on, keeping its progress in <paramref name="playerStore"/> again. False when the host closed
    /// during the catch-up: the recording kept aside is then the session's.
    /// </summary>
    public bool ComeBack(SettingsStore playerStore)
    {
        var live = suspended ?? throw new InvalidOperationException("no run is being watched");
        Replace(() => GameSession.Resume(options, live));
        CatchUp("Back to your game", live.FrameCount);
        if (Session.Replay is not { Finished: true }) return false;
        Session.GoLive(playerStore);
        suspended = null;
        Follow(Session);
        host?.Started(Session);
        return true;
    }

    void Replace(Func<GameSession> start)
    {
        host?.Replacing();
        Session.Dispose();
        Session = start();
        host?.Started(Session);
    }

    /// <summary>Steps the replayed session to <paramref name="frame"/> at full speed, telling the host how far it has got.</summary>
    public void CatchUp(string what, int frame)
    {
        var replay = Session.Replay ?? throw new InvalidOperationException("the session plays no recording");
        host?.Mute(true);
        int total = Math.Max(frame, 1);
        while (replay.Frame < frame && replay.PrepareFrame())
        {
            Session.StepReplayedFrame();
            if (host != null && !host.Progress(what, replay.Frame * 100 / total)) break;
        }
        // A WATCH pressed in the frames just replayed was answered long ago.
        WatchRequest.Take();
        host?.Mute(false);
    }

    /// <summary>Writes the --record file: while WATCH plays, the live session as it was left. False (with a warning) when it cannot.</summary>
    public bool SaveRecording()
    {
        var path = options.RecordPath;
        if (suspended == null || path == null) return Session.SaveRecording();
        try
        {
            suspended.Save(path);
            return true;
        }
        catch (Exception ex) when (ex is IOException or UnauthorizedAccessException)
        {
            Log.Warning($"cannot write the recording {path}: {ex.Message}");
            return false;
        }
    }

    /// <summary>Waits for kept runs still being written; never throws.</summary>
    public void Flush() => library?.Flush();
}
