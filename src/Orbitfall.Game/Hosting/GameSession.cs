using Orbitfall.Game.Diagnostics;

namespace Orbitfall.Game.Hosting;

/// <summary>
/// One launch of the game, host-agnostic: a fresh world, the seeded random generator, the settings
/// store, the scene and the dump. A host steps <see cref="World"/> and, with a window, draws it.
/// A recorded session also keeps its input (<see cref="Recorder"/>); a replayed one starts from the
/// recording's seed and settings and takes its input from it (<see cref="Replay"/>).
/// </summary>
public sealed class GameSession : IDisposable
{
    public GameOptions Options { get; }
    public Engine.World World { get; }
    public SceneContext Scene { get; }
    public DumpWriter Dump { get; }
    public ScriptedInput Input { get; } = new();

    /// <summary>The seed the random generator started from.</summary>
    public int Seed { get; }

    /// <summary>The bot that plays when the session was started with it, else null.</summary>
    public Autopilot? Autopilot { get; private set; }

    /// <summary>Keeps the session's input when it is being recorded, else null.</summary>
    public InputRecorder? Recorder { get; }

    /// <summary>The recording being played, else null.</summary>
    public ReplayInput? Replay { get; private set; }

    // While a resumed session catches up, the recording feeds the recorder; then the live input does.
    readonly InputRelay? relay;

    GameSession(GameOptions options, bool record, Recording? replay, string replayName, bool resume = false, SceneRecipe? recipe = null)
    {
        if (replay != null) options = resume ? options with { Seed = replay.Seed, Today = RecordedSettings.DayOf(replay.Settings) ?? options.Today } : replay.Apply(options);
        Options = options;
        World = Engine.World.Reset();
        DailyRun.Today = options.Today ?? DailyRun.UtcToday();
        Seed = options.Seed ?? (options.Headless ? 0 : Environment.TickCount);
        Rng.Seed(Seed);
        Settings.Store = replay != null
            ? RecordedSettings.ToStore(replay.Settings, replayName)
            : PlayerStore.Open(options);
        // A replay keeps its records in memory, counting the runs its recording started with.
        RecordBook.Current = replay != null ? RecordBook.InMemory(RecordedSettings.RecordsOf(replay.Settings)) : RecordsBeside(Settings.Store);
        // Only a script or a headless run can ask for a dump.
        Dump = new DumpWriter(captureLog: options.Headless || options.ScriptPath != null);
        if (replay != null && resume)
        {
            Replay = new ReplayInput(replay, replayName);
            relay = new InputRelay { Source = Replay };
            Recorder = new InputRecorder(relay, Seed, options.Device, options.FrameTime, replay.Settings);
            World.InputSource = Recorder;
        }
        else if (replay != null)
        {
            Replay = new ReplayInput(replay, replayName);
            World.InputSource = Replay;
        }
        else
        {
            World.InputSource = Input;
            if (options.Autopilot) StartAutopilot();
            if (record || options.RecordPath != null)
            {
                Recorder = new InputRecorder(Input, Seed, options.Device, options.FrameTime, RecordedSettings.Snapshot(Settings.Store, DailyRun.Today, RecordBook.Current.Count));
                World.InputSource = Recorder;
            }
        }
        Scene = GameScene.Build(options.Device, World, recipe ?? SceneRecipe.Game);
        DumpFields.Register(Dump, Scene);
    }

    /// <summary>Feeds a device's input in beneath the bot and the script, which add theirs to it.</summary>
    public void AttachDevice(IInputSource device)
    {
        if (Replay != null) return;
        if (Autopilot != null) Autopilot.Underlying = device;
        else Input.Underlying = device;
    }

    /// <summary>The host's window lost its focus: a run in play pauses, and a recording keeps that it did.</summary>
    public void FocusLost()
    {
        Recorder?.MarkFocusLost();
        UI.PauseIfPlaying();
    }

    /// <summary>Steps the prepared replay frame, with the host's part of it; call after <see cref="ReplayInput.PrepareFrame"/>.</summary>
    public void StepReplayedFrame()
    {
        var replay = Replay ?? throw new InvalidOperationException("the session plays no recording");
        if (replay.FocusLost) FocusLost();
        World.Step(replay.FrameTime);
    }

    void StartAutopilot()
    {
        Autopilot = new Autopilot(Options.PilotSkill, Options.Seed ?? 0);
        Input.Underlying = Autopilot;
    }

    /// <summary>
    /// Ends a resumed session's catching up (call once its recording has been played to the end): from
    /// the next frame the live input plays, the recording goes on from there, and the game keeps its
    /// progress in <paramref name="store"/> again.
    /// </summary>
    public void GoLive(SettingsStore store)
    {
        if (relay == null || Replay == null) throw new InvalidOperationException("only a resumed session goes live");
        if (!Replay.Finished) throw new InvalidOperationException("the session has not caught up with its recording");
        Settings.Store = store;
        // The records on the disk again (the live session wrote them); a store in memory keeps the ones the catch-up counted.
        if (store.FilePath != null) RecordBook.Current = RecordsBeside(store);
        if (Options.Autopilot) StartAutopilot();
        relay.Source = Input;
        Replay = null;
    }

    static RecordBook RecordsBeside(SettingsStore store) =>
        store.FilePath is string file ? RecordBook.Open(Path.GetDirectoryName(file)!) : RecordBook.InMemory(0);

    /// <summary>Writes the recording to <see cref="GameOptions.RecordPath"/>, when there is one; false (with a warning) when it cannot.</summary>
    public bool SaveRecording()
    {
        if (Recorder == null || Options.RecordPath == null) return true;
        try
        {
            Recorder.ToRecording().Save(Options.RecordPath);
            return true;
        }
        catch (Exception ex) when (ex is IOException or UnauthorizedAccessException)
        {
            Log.Warning($"cannot write the recording {Options.RecordPath}: {ex.Message}");
            return false;
        }
    }

    public static GameSession Start(GameOptions options) => new(options, false, null, "");

    /// <summary>A session of the scene <paramref name="recipe"/> builds (for tests: some parts, spawners off, a stand-in catalogue).</summary>
    public static GameSession Start(GameOptions options, SceneRecipe recipe) => new(options, false, null, "", recipe: recipe);

    /// <summary>A session that records its input whether or not the options name a file.</summary>
    public static GameSession StartRecorded(GameOptions options) => new(options, true, null, "");

    /// <summary>A session that plays <paramref name="recording"/>; <paramref name="name"/> names it in messages.</summary>
    public static GameSession StartReplay(GameOptions options, Recording recording, string name) => new(options, false, recording, name);

    /// <summary>
    /// A live session brought back from its own recording: play it to the end (<see cref="HeadlessReplay.Play"/>),
    /// then <see cref="GoLive"/>. It keeps recording from where the recording ends.
    /// </summary>
    public static GameSession Resume(GameOptions options, Recording recording) => new(options, true, recording, "of this session", resume: true);

    /// <summary>
    /// The orderly end of a launch (the window closed, Quit, the script's end): a run still going keeps
    /// its best score, as leaving it through the menu would, and every change reaches the disk.
    /// </summary>
    public void Dispose()
    {
        try
        {
            if (GameManager.HasInstance) GameManager.instance.KeepBestOnExit();
        }
        catch (Exception ex)
        {
            Log.Exception(ex);
        }
        // The store's last try: a change another game's lock held back is saved now, or said to be lost.
        Settings.Store.Dispose();
        RecordBook.Current.Flush();
        Dump.Dispose();
        Engine.World.Shutdown();
    }
}
