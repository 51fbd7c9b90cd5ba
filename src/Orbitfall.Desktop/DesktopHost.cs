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
/// Runs the game in a window: the session, the window, the device input under the script layer, the
/// audio, and the frame loop (measure, step, draw). A script runs on its fixed frame time, so it
/// behaves as it does headless, and its screenshots save what the window shows.
/// </summary>
public static class DesktopHost
{
    public const string NoDisplayMessage = "Orbitfall: no display found; run with --headless --script FILE, or under xvfb-run -a";
    public const int ExitNoDisplay = 1;
    const string ReplayBanner = "REPLAY  ·  Esc to leave";
    const string ReplayEndedBanner = "END OF REPLAY  ·  Esc to leave";

    public static int Run(GameOptions options)
    {
        IReadOnlyList<ScriptCommand>? commands = null;
        if (options.ScriptPath != null)
        {
            try
            {
                commands = Script.Load(options.ScriptPath);
            }
            catch (ScriptException ex)
            {
                Console.Error.WriteLine(ex.Message);
                return HeadlessRunner.ExitScriptError;
            }
        }
        Recording? replay = null;
        if (options.ReplayPath != null)
        {
            try
            {
                replay = Recording.Load(options.ReplayPath);
            }
            catch (RecordingException ex)
            {
                Console.Error.WriteLine(ex.Message);
                return HeadlessRunner.ExitScriptError;
            }
        }
        if (!GameWindow.DisplayAvailable())
        {
            Console.Error.WriteLine(NoDisplayMessage);
            return ExitNoDisplay;
        }

        if (options.Width is int w && options.Height is int h)
        {
            var (openW, openH) = GameWindow.RaisedToMinimum(w, h);
            if ((openW, openH) != (w, h))
                Console.Error.WriteLine($"Orbitfall: --size {w}x{h} is below the smallest window, {GameWindow.MinWidth}x{GameWindow.MinHeight}; opening at {openW}x{openH}");
        }

        var console = new ConsoleLogSink();
        Log.AddSink(console);
        try
        {
            // The scene is built on a worker while this thread opens the window: start-up is both at once.
            var warmup = ContentWarmup.Start();
            var starting = Task.Run(() =>
            {
                warmup.Wait();
                return replay != null ? GameSession.StartReplay(options, replay, options.ReplayPath!) : GameSession.Start(options);
            });
            using var window = GameWindow.Open(options.Width, options.Height);
            using var session = starting.GetAwaiter().GetResult();
            if (window == null)
            {
                Console.Error.WriteLine(NoDisplayMessage);
                return ExitNoDisplay;
            }
            return Loop(session, window, commands);
        }
        finally
        {
            Log.RemoveSink(console);
        }
    }

    static int Loop(GameSession session, GameWindow window, IReadOnlyList<ScriptCommand>? commands)
    {
        var options = session.Options;
        var world = session.World;
        world.Interpolation.Enabled = true;
        using var renderer = new Renderer();
        var input = new DesktopInput(options.Device);
        session.AttachDevice(input);
        using var audio = RaylibAudio.TryStart();
        Orbitfall.Engine.Audio.Backend = audio;
        var stats = new FrameStats();
        var overlay = new Overlay();
        var pacer = session.Replay != null ? new ReplayPacer(session) : null;
        if (pacer != null) overlay.SetBanner(ReplayBanner);

        // A replay's game store is the recording's, in memory; the window's own choices go to the player's file.
        using var ownStore = session.Replay != null ? SettingsStore.Open(options.SettingsDir ?? SettingsStore.DefaultFolder(), StoredKeys.Rules) : null;
        var preferences = new DesktopPreferences(ownStore ?? Settings.Store);
        var placement = new WindowMemory(preferences);
        placement.Restore(keepSize: options.Width != null);
        var comforts = new ComfortKeys(preferences, overlay, input);
        if (audio != null) comforts.ApplyVolume();
        bool musicChoicePending = session.Replay != null;

        ScriptRunner? runner = null;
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
                        renderer.Draw(world);
                        Screenshots.Save(path);
                    }
                    finally
                    {
                        Raylib.EndDrawing();
                    }
                },
            };
        }

        // Ctrl+C or a polite kill ends the loop like closing the window, so a recording is still written.
        bool stopRequested = false;
        void Stop(PosixSignalContext context)
        {
            context.Cancel = true;
            stopRequested = true;
        }
        using var interrupt = PosixSignalRegistration.Create(PosixSignal.SIGINT, Stop);
        using var terminate = PosixSignalRegistration.Create(PosixSignal.SIGTERM, Stop);

        var clock = Stopwatch.StartNew();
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
                    if (input.WasPressed(KeyboardKey.Escape)) break;
                    bool ended = pacer.Ended;
                    pacer.Advance(measured);
                    if (pacer.Ended && !ended) overlay.SetBanner(ReplayEndedBanner);
                }
                else
                {
                    double dt = Math.Min(measured, Time.MaxFrameTime);
                    if (runner != null)
                    {
                        if (!runner.PrepareFrame()) break;
                        dt = options.FrameTime;
                    }
                    world.Step(dt);
                }
                if (musicChoicePending && Time.FrameCount > 0)
                {
                    musicChoicePending = false;
                    comforts.ApplyMusicChoice();
                }
                audio?.Update();

                Raylib.BeginDrawing();
                renderer.Draw(world);
                stats.Draw(renderer.Fonts);
                overlay.Draw(renderer.Fonts, window.Width, window.Height, now);
                if (screenshot) Screenshots.TrySave(Screenshots.NextPath());
                Raylib.EndDrawing();
                if (firstFrame)
                {
                    firstFrame = false;
                    Log.Message($"first frame drawn {SinceLaunch().TotalSeconds:0.000} s after launch");
                }
            }
        }
        catch (ScriptException ex)
        {
            Console.Out.Flush();
            Console.Error.WriteLine(ex.Message);
            session.SaveRecording();
            return HeadlessRunner.ExitScriptError;
        }
        finally
        {
            placement.Save();
        }
        Console.Out.Flush();
        if (!session.SaveRecording())
        {
            Console.Error.WriteLine($"cannot write the recording {options.RecordPath}");
            return HeadlessRunner.ExitScriptError;
        }
        return HeadlessRunner.ExitOk;
    }

    /// <summary>Time since the process started, as the operating system counts it.</summary>
    public static TimeSpan SinceLaunch()
    {
        using var self = Process.GetCurrentProcess();
        return DateTime.Now - self.StartTime;
    }

    static void CallGame(Action action)
    {
        try
        {
            action();
        }
        catch (Exception ex)
        {
            Log.Exception(ex);
        }
    }
}
