using System.Diagnostics;
using Orbitfall.Desktop.Audio;
using Orbitfall.Desktop.Input;
using Orbitfall.Desktop.Rendering;
using Orbitfall.Desktop.Window;
using Orbitfall.Engine;
using Orbitfall.Game.Hosting;
using Raylib_cs;

namespace Orbitfall.Desktop;

/// <summary>
/// The window's frame loop: measure, the window's own keys, step, draw. The runs, their keeping and
/// WATCH are the <see cref="RunKeeper"/>'s; the loop shows what it does (the replay at the speed it
/// was recorded, the banners, a catch-up's progress) and gives it Esc to come back. A script runs on
/// its fixed frame time, so it behaves as it does headless.
/// </summary>
internal sealed class WindowLoop : IDisposable, RunKeeper.IHost
{
    const string ReplayBanner = "REPLAY  ·  Esc to leave";
    const string ReplayEndedBanner = "END OF REPLAY  ·  Esc to leave";
    const string WatchBanner = "WATCHING YOUR LAST RUN  ·  Esc to go back";
    const string WatchRecordBanner = "WATCHING A RUN FROM YOUR RECORDS  ·  Esc to go back";
    const string WatchEndedBanner = "END OF THE RUN  ·  Esc to go back";
    // How often a long catch-up stops to show how far it has got.
    const double ProgressEvery = 0.05;

    readonly GameWindow window;
    readonly GameOptions options;
    readonly Renderer renderer = new();
    readonly DesktopInput input;
    readonly RaylibAudio? audio;
    readonly FrameStats stats = new();
    readonly MemoryUpkeep upkeep = new();
    readonly Overlay overlay = new();
    readonly SettingsStore? ownStore;
    readonly DesktopPreferences preferences;
    readonly WindowMemory placement;
    readonly ComfortKeys comforts;
    readonly OptionsApplier applier;
    readonly ScriptRunner? runner;
    readonly RunKeeper keeper;
    readonly Stopwatch clock = Stopwatch.StartNew();

    ReplayPacer? pacer;
    // When a catch-up last showed its progress.
    double progressShown;
    bool musicChoicePending;

    public WindowLoop(GameSession session, GameWindow window, IReadOnlyList<ScriptCommand>? commands)
    {
        this.window = window;
        options = session.Options;
        input = new DesktopInput(options.Device);
        audio = RaylibAudio.TryStart();
        Engine.Audio.Backend = audio;

        // A replay never writes the player's file: its game store is the recording's, and the window's own
        // choices (placement, volume) start from the player's values and stay in memory.
        ownStore = session.Replay != null ? PlayerStore.CopyInMemory(options) : null;
        preferences = new DesktopPreferences(ownStore ?? Settings.Store);
        placement = new WindowMemory(preferences);
        placement.Restore(keepSize: options.Width != null);
        comforts = new ComfortKeys(preferences, overlay, input);
        applier = new OptionsApplier(preferences, renderer, audio, options.AntiAliasing);
        applier.Apply();

        keeper = new RunKeeper(session, session.Replay != null ? null : ReplayLibrary.Beside(Settings.Store), this);
        if (session.Replay != null)
        {
            pacer = new ReplayPacer(session);
            overlay.SetBanner(ReplayBanner);
            musicChoicePending = true;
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
                        renderer.Draw(keeper.Session.World);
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
    public GameSession Session => keeper.Session;

    void Prepare(GameSession s)
    {
        s.World.Interpolation.Enabled = true;
        s.AttachDevice(input);
        // Laid out for this window before the first frame, so that a script's first click finds the
        // button where the window shows it (a replay takes the width it was recorded with).
        if (s.Replay == null) s.World.ShowVisibleWidth(renderer.CurrentLayout().VisibleWidth);
    }

    /// <summary>Runs until the window closes, the game quits, a script ends or the process is asked to stop; returns the exit code.</summary>
    public int Run()
    {
        // Ctrl+C, a polite kill or a closed terminal ends the loop like closing the window, so the best
        // is kept and a recording is still written.
        using var signals = ExitSignals.Listen();

        // A kept run from the command line starts where watching it starts, as WATCH does.
        if (pacer != null && Session.Replay!.Recording.WatchFrom > 0)
            keeper.CatchUp("Loading the replay", Session.Replay.Recording.WatchFrom);

        double last = clock.Elapsed.TotalSeconds;
        bool firstFrame = true;
        wasFocused = window.IsFocused;
        try
        {
            while (!window.ShouldClose && !Application.IsQuitRequested && !signals.Requested)
            {
                double now = clock.Elapsed.TotalSeconds;
                double measured = now - last;
                last = now;
                if (!Frame(measured, now)) break;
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
            keeper.SaveRecording();
            return HeadlessRunner.ExitScriptError;
        }
        finally
        {
            placement.Save();
            keeper.Flush();
        }
        Console.Out.Flush();
        if (!keeper.SaveRecording())
        {
            Console.Error.WriteLine($"cannot write the recording {options.RecordPath}");
            return signals.ExitCode(HeadlessRunner.ExitScriptError);
        }
        return signals.ExitCode(HeadlessRunner.ExitOk);
    }

    // Whether the window had the focus at the last frame: losing it pauses a run.
    bool wasFocused;

    /// <summary>
    /// One frame of the window: keys, the game's step (live, scripted or replayed), sound and drawing;
    /// false when a script or a replay from the command line has ended. <paramref name="measured"/> is the
    /// time since the last frame, <paramref name="now"/> the loop's clock.
    /// </summary>
    internal bool Frame(double measured, double now)
    {
        stats.Record(measured, now);
        input.PollPresses();
        var (toggleStats, screenshots) = GameWindow.HandleKeys(input.Presses);
        if (toggleStats) stats.Visible = !stats.Visible;
        comforts.Handle(now);
        applier.Apply();
        placement.Track(now);

        bool focused = window.IsFocused;
        if (wasFocused && !focused && runner == null && pacer == null) CallGame(Session.FocusLost);
        wasFocused = focused;

        renderer.ReservedBottom = overlay.BannerStrip(window.Width, window.Height);
        input.Layout = renderer.CurrentLayout();
        if (pacer != null)
        {
            if (!StepReplay(measured)) return false;
        }
        else if (!StepLive(measured)) return false;
        if (musicChoicePending && Time.FrameCount > 0)
        {
            musicChoicePending = false;
            comforts.ApplyMusicChoice();
        }

        Raylib.BeginDrawing();
        renderer.Draw(Session.World);
        stats.Draw(renderer.Fonts);
        overlay.Draw(renderer.Fonts, window.Width, window.Height, now);
        for (int i = 0; i < screenshots; i++) Screenshots.TrySave(Screenshots.NextPath());
        Raylib.EndDrawing();
        return true;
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
        Session.World.Step(dt);
        switch (keeper.AfterLiveFrame(scripted: runner != null))
        {
            case RunKeeper.WatchAnswer.Watching:
                ShowWatching();
                break;
            case RunKeeper.WatchAnswer.ScriptPlays:
                overlay.Toast("WATCH is off while a script plays", clock.Elapsed.TotalSeconds);
                break;
            case RunKeeper.WatchAnswer.SessionTooLong:
                overlay.Toast("This session is too long to watch a run", clock.Elapsed.TotalSeconds);
                break;
            case RunKeeper.WatchAnswer.Unavailable:
                overlay.Toast("That run's replay cannot be played", clock.Elapsed.TotalSeconds);
                break;
        }
        return true;
    }

    /// <summary>WATCH, as the game-over screen's button asks it: <paramref name="run"/> plays in place of the live session.</summary>
    internal void Watch(Recording run)
    {
        keeper.Watch(run);
        ShowWatching();
    }

    void ShowWatching()
    {
        pacer = new ReplayPacer(Session);
        overlay.SetBanner(keeper.WatchingRecord ? WatchRecordBanner : WatchBanner);
        musicChoicePending = true;
    }

    /// <summary>The drawn frame's share of a replay; false when Esc ends a replay from the command line.</summary>
    bool StepReplay(double measured)
    {
        if (input.WasPressed(KeyboardKey.Escape))
        {
            if (!keeper.Watching) return false;
            ComeBack();
            return !window.ShouldClose;
        }
        bool ended = pacer!.Ended;
        pacer.Advance(measured);
        RunKeeper.AfterReplayedFrame();
        if (pacer.Ended && !ended) overlay.SetBanner(keeper.Watching ? WatchEndedBanner : ReplayEndedBanner);
        return true;
    }

    /// <summary>Esc while watching: the keeper brings the live session back; closed while it caught up, the loop ends.</summary>
    void ComeBack()
    {
        pacer = null;
        overlay.SetBanner(null);
        if (!keeper.ComeBack(preferences.Store)) return;
        // Sounds were held back while catching up; the soundtrack starts again as the switch (now the player's store) says.
        comforts.ApplyMusicChoice();
    }

    void RunKeeper.IHost.Replacing()
    {
        audio?.ReleaseAll();
        // Nothing sounds while a session is rebuilt at full speed.
        Engine.Audio.Backend = null;
    }

    void RunKeeper.IHost.Started(GameSession session) => Prepare(session);

    void RunKeeper.IHost.Mute(bool muted) => Engine.Audio.Backend = muted ? null : audio;

    /// <summary>
    /// A plain screen with the progress, not the world: the session being rebuilt passes through its
    /// earlier states (an old lose-life dialog, old scores), which are not the player's to see again.
    /// Shown every so often; a window closing stops the catch-up.
    /// </summary>
    bool RunKeeper.IHost.Progress(string what, int percent)
    {
        double now = clock.Elapsed.TotalSeconds;
        if (now - progressShown < ProgressEvery) return true;
        progressShown = now;
        if (window.ShouldClose) return false;
        Raylib.BeginDrawing();
        overlay.DrawProgress(renderer.Fonts, window.Width, window.Height, $"{what}…  {percent} %", percent / 100f);
        overlay.Draw(renderer.Fonts, window.Width, window.Height, now);
        Raylib.EndDrawing();
        return true;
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
        upkeep.Dispose();
    }
}
