using System.Diagnostics;
using Orbitfall.Desktop.Window;
using Orbitfall.Engine;
using Orbitfall.Game;
using Orbitfall.Game.Hosting;

namespace Orbitfall.Desktop;

/// <summary>
/// Runs the game in a window: reads the script or recording, builds the session on a worker while the
/// window opens, and hands both to the frame loop (<see cref="WindowLoop"/>).
/// </summary>
public static class DesktopHost
{
    public const string NoDisplayMessage = "Orbitfall: no display found; run with --headless --script FILE, or under xvfb-run -a";
    public const int ExitNoDisplay = 1;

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
        if (options.RecordPath != null && RecordTarget.Problem(options.RecordPath) is string refused)
        {
            Console.Error.WriteLine(refused);
            return HeadlessRunner.ExitScriptError;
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

        var console = new WriterLogSink(Console.Error);
        Log.AddSink(console);
        try
        {
            // The scene is built on a worker while this thread opens the window: start-up is both at once.
            var warmup = ContentWarmup.Start();
            var starting = Task.Run(() =>
            {
                warmup.Wait();
                // Always recorded: a run that ends in a game over can be watched.
                return replay != null ? GameSession.StartReplay(options, replay, options.ReplayPath!) : GameSession.StartRecorded(options);
            });
            using var window = GameWindow.Open(options.Width, options.Height);
            var session = starting.GetAwaiter().GetResult();
            if (window == null)
            {
                session.Dispose();
                Console.Error.WriteLine(NoDisplayMessage);
                return ExitNoDisplay;
            }
            using var loop = new WindowLoop(session, window, commands);
            try
            {
                return loop.Run();
            }
            finally
            {
                loop.Session.Dispose();
            }
        }
        finally
        {
            Log.RemoveSink(console);
        }
    }

    /// <summary>Time since the process started, as the operating system counts it.</summary>
    public static TimeSpan SinceLaunch()
    {
        using var self = Process.GetCurrentProcess();
        return DateTime.Now - self.StartTime;
    }
}
