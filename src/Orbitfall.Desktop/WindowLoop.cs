using System.Diagnostics;
using System.Runtime.InteropServices;
using Orbitfall.Desktop.Audio;
using Orbitfall.Desktop.Input;
using Orbitfall.Desktop.Rendering;
using Orbitfall.Desktop.Window;
using Orbitfall.Engine;
using Orbitfall.Game;
using Orbitfall.Game.Hosting;
using Raylib_cs;

namespace Orbitfall.Desktop;

/// <summary>
/// The window's frame loop: measure, the window's own keys, step, draw. A live session is recorded
/// as it is played; each run that ends in a game over is kept (the last and the best) and WATCH plays
/// it: the live session gives way to a replay of the run, and Esc brings the live session back exactly
/// where it was, rebuilt from its own recording. A script runs on its fixed frame time, so it behaves
/// as it does headless; a replay from the command line plays at the speed it was recorded.
/// </summary>
internal sealed class WindowLoop : IDisposable
{
    const string ReplayBanner = "REPLAY  ·  Esc to leave";
    const string ReplayEndedBanner = "END OF REPLAY  ·  Esc to leave";
    const string WatchBanner = "WATCHING YOUR LAST RUN  ·  Esc to go back";
    const string WatchEndedBanner = "END OF THE RUN  ·  Esc to go back";
    // How often a long catch-up stops to show how far it has got.
    const double ProgressEvery = 0.05;

    readonly GameWindow window;
    readonly GameOptions options;
    readonly Renderer renderer = new();
    readonly DesktopInput input;
    readonly RaylibAudio? audio;
    readonly FrameStats stats = new();
    readonly Overlay overlay = new();
    readonly SettingsStore? ownStore;
    readonly DesktopPreferences preferences;
    readonly WindowMemory placement;
    readonly ComfortKeys comforts;
    readonly ScriptRunner? runner;
    readonly RunWatch runs = new();
    readonly ReplayLibrary? library;
    readonly Stopwatch clock = Stopwatch.StartNew();

    GameSession session;
    ReplayPacer? pacer;
    // While WATCH plays: the live session as it was left, to come back to.
    Recording? suspended;
    Recording? lastRun;
    bool musicChoicePending;
    bool stopRequested;

    public WindowLoop(GameSession session, GameWindow window, IReadOnlyList<ScriptCommand>? commands)
    {
        this.session = session;
        this.window = window;
        options = session.Options;
        renderer.AntiAliasing = options.AntiAliasing;
        input = new DesktopInput(options.Device);
        audio = RaylibAudio.TryStart();
        Engine.Audio.Backend = audio;

        // A replay's game store is the recording's, in memory; the window's own choices go to the player's file.
        ownStore = session.Replay != null ? SettingsStore.Open(options.SettingsDir ?? SettingsStore.DefaultFolder(), StoredKeys.Rules) : null;
        preferences = new DesktopPreferences(ownStore ?? Settings.Store);
        placement = new WindowMemory(preferences);
        placement.Restore(keepSize: options.Width != null);
        comforts = new ComfortKeys(preferences, overlay, input);
        if (audio != null) comforts.ApplyVolume();

        if (session.Replay != null)
        {
            pacer = new ReplayPacer(session);
            overlay.SetBanner(ReplayBanner);
            musicChoicePending = true;
        }
        else
        {
            library = ReplayLibrary.Beside(Settings.Store);
        }
        if (commands != null)
        {
            runner = new ScriptRunner(commands, session.Input, session.Dump.Line, Console.Out, options.FrameTime)
            {
                // Draws the world as it stands (what the window shows) once more and saves that.
                Screenshot = path =>
                {
                    Raylib.BeginDrawing();
                    try
                    {
                        renderer.Draw(this.session.World);
                        Screenshots.Save(path);
                    }
                    finally
                    {
                        Raylib.EndDrawing();
                    }
                },
            };
        }
        Prepare(session);
    }

    /// <summary>The session in the window now (it changes while WATCH plays).</summary>
    public GameSession Session => session;

    void Prepare(GameSession s)
    {
        s.World.Interpolation.Enabled = true;
        s.AttachDevice(input);
    }

    /// <summary>Runs until the window closes, the game quits, a script ends or the process is asked to stop; returns the exit code.</summary>
    public int Run()
    {
        // Ctrl+C or a polite kill ends the loop like closing the window, so a recording is still written.
        void Stop(PosixSignalContext context)
        {
            context.Cancel = true;
            Volatile.Write(ref stopRequested, true);
        }
        using var interrupt = PosixSignalRegistration.Create(PosixSignal.SIGINT, Stop);
        using var terminate = PosixSignalRegistration.Create(PosixSignal.SIGTERM, Stop);

        // A kept run from the command line starts where watching it starts, as WATCH does.
        if (pacer != null && session.Replay!.Recording.WatchFrom > 0)
            CatchUp("Loading the replay", session.Replay.Recording.WatchFrom);

        double last = clock.Elapsed.TotalSeconds;
        bool firstFrame = true;
        bool wasFocused = window.IsFocused;
        try
        {
            while (!window.ShouldClose && !Application.IsQuitRequested && !Volatile.Read(ref stopRequested))
            {
                double now = clock.Elapsed.TotalSeconds;
                double measured = now - last;
                last = now;
                stats.Record(measured, now);

                input.PollPresses();
                var (toggleStats, screenshot) = GameWindow.HandleKeys(input.Presses);
                if (toggleStats) stats.Visible = !stats.Visible;
                comforts.Handle(now);
                placement.Track();

                bool focused = window.IsFocused;
                if (wasFocused && !focused && runner == null && pacer == null) CallGame(session.FocusLost);
                wasFocused = focused;

                input.Layout = Renderer.CurrentLayout();
                if (pacer != null)
                {
                    if (!StepReplay(measured)) break;
                }
                else if (!StepLive(measured)) break;
                if (musicChoicePending && Time.FrameCount > 0)
                {
                    musicChoicePending = false;
                    comforts.ApplyMusicChoice();
                }
                audio?.Update();

                Raylib.BeginDrawing();
                renderer.Draw(session.World);
                stats.Draw(renderer.Fonts);
                overlay.Draw(renderer.Fonts, window.Width, window.Height, now);
                if (screenshot) Screenshots.TrySave(Screenshots.NextPath());
                Raylib.EndDrawing();
                if (firstFrame)
                {
                    firstFrame = false;
                    Log.Message($"first frame drawn {DesktopHost.SinceLaunch().TotalSeconds:0.000} s after launch");
                }
            }
        }
        catch (ScriptException ex)
        {
            Console.Out.Flush();
            Console.Error.WriteLine(ex.Message);
            SaveRecording();
            return HeadlessRunner.ExitScriptError;
        }
        finally
        {
            placement.Save();
            library?.Flush();
        }
        Console.Out.Flush();
        if (!SaveRecording())
        {
            Console.Error.WriteLine($"cannot write the recording {options.RecordPath}");
            return HeadlessRunner.ExitScriptError;
        }
        return HeadlessRunner.ExitOk;
    }

    /// <summary>One frame of the live game; false when a script has ended.</summary>
    bool StepLive(double measured)
    {
        double dt = Math.Min(measured, Time.MaxFrameTime);
        if (runner != null)
        {
            if (!runner.PrepareFrame()) return false;
            dt = options.FrameTime;
        }
        session.World.Step(dt);
        var recorder = session.Recorder;
        if (recorder != null && runs.Update(Time.FrameCount))
        {
            // A run that ends after the recording filled up is not all in it, so it cannot be kept.
            lastRun = recorder.Full ? null : recorder.ToRecording(runs.WatchFrom);
            if (lastRun != null) library?.Keep(lastRun, runs.NewBest);
        }
        if (!WatchRequest.Take() || lastRun == null) return true;
        if (runner != null)
        {
            // The script steps this session frame by frame; watching would leave it.
            overlay.Toast("WATCH is off while a script plays", clock.Elapsed.TotalSeconds);
            return true;
        }
        // Coming back from WATCH replays the whole session, which a full recording no longer holds.
        if (recorder is { Full: false }) Watch(lastRun);
        else overlay.Toast("This session is too long to watch a run", clock.Elapsed.TotalSeconds);
        return true;
    }

    /// <summary>The drawn frame's share of a replay; false when Esc ends a replay from the command line.</summary>
    bool StepReplay(double measured)
    {
        if (input.WasPressed(KeyboardKey.Escape))
        {
            if (suspended == null) return false;
            ComeBack();
            return !window.ShouldClose;
        }
        bool ended = pacer!.Ended;
        pacer.Advance(measured);
        // The recorded player pressing WATCH is part of the run, not a request of this viewer.
        WatchRequest.Take();
        if (pacer.Ended && !ended) overlay.SetBanner(suspended != null ? WatchEndedBanner : ReplayEndedBanner);
        return true;
    }

    /// <summary>WATCH: the live session is put aside as its recording, and the run plays from a little before its start.</summary>
    internal void Watch(Recording run)
    {
        suspended = session.Recorder!.ToRecording();
        Replace(() => GameSession.StartReplay(options, run, "of the last run"));
        CatchUp("Loading the replay", run.WatchFrom);
        pacer = new ReplayPacer(session);
        overlay.SetBanner(WatchBanner);
        musicChoicePending = true;
    }

    /// <summary>Esc while watching: the live session is played back from its recording to where WATCH was pressed, and goes on.</summary>
    void ComeBack()
    {
        var live = suspended!;
        pacer = null;
        overlay.SetBanner(null);
        Replace(() => GameSession.Resume(options, live));
        CatchUp("Back to your game", live.FrameCount);
        // Closed while catching up: the loop ends, and the recording kept aside is the one written.
        if (session.Replay is not { Finished: true }) return;
        session.GoLive(preferences.Store);
        suspended = null;
        Prepare(session);
        // Sounds were held back while catching up; the soundtrack starts again as the switch (now the player's store) says.
        comforts.ApplyMusicChoice();
    }

    void Replace(Func<GameSession> start)
    {
        session.Dispose();
        audio?.ReleaseAll();
        // Nothing sounds while a session is rebuilt at full speed.
        Engine.Audio.Backend = null;
        session = start();
        session.World.Interpolation.Enabled = true;
    }

    /// <summary>Steps the replayed session to <paramref name="frame"/> at full speed, showing how far it has got.</summary>
    void CatchUp(string what, int frame)
    {
        var replay = session.Replay!;
        Engine.Audio.Backend = null;
        int total = Math.Max(frame, 1);
        double shown = clock.Elapsed.TotalSeconds;
        while (replay.Frame < frame && replay.PrepareFrame())
        {
            session.StepReplayedFrame();
            double now = clock.Elapsed.TotalSeconds;
            if (now - shown < ProgressEvery) continue;
            shown = now;
            if (window.ShouldClose) break;
            DrawProgress(what, replay.Frame * 100 / total, now);
        }
        // A WATCH pressed in the frames just replayed was answered long ago.
        WatchRequest.Take();
        Engine.Audio.Backend = audio;
    }

    /// <summary>
    /// A plain screen with the progress, not the world: the session being rebuilt passes through its
    /// earlier states (an old lose-life dialog, old scores), which are not the player's to see again.
    /// </summary>
    void DrawProgress(string what, int percent, double now)
    {
        Raylib.BeginDrawing();
        overlay.DrawProgress(renderer.Fonts, window.Width, window.Height, $"{what}…  {percent} %", percent / 100f);
        overlay.Draw(renderer.Fonts, window.Width, window.Height, now);
        Raylib.EndDrawing();
    }

    /// <summary>Writes the --record file: while WATCH plays, the live session as it was left.</summary>
    bool SaveRecording()
    {
        if (suspended == null || options.RecordPath == null) return session.SaveRecording();
        try
        {
            suspended.Save(options.RecordPath);
            return true;
        }
        catch (Exception ex) when (ex is IOException or UnauthorizedAccessException)
        {
            Log.Warning($"cannot write the recording {options.RecordPath}: {ex.Message}");
            return false;
        }
    }

    static void CallGame(Action action) => GameCalls.Guarded(action);

    public void Dispose()
    {
        // While WATCH plays, the game's store is the recording's and only the preferences hold the
        // player's: the window's placement and an M or −/+ made while watching must reach the disk here.
        preferences.Store.Flush();
        ownStore?.Dispose();
        audio?.Dispose();
        renderer.Dispose();
    }
}
