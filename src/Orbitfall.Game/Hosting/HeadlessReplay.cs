/*
 * Loads the recording before anything else is set up, so a file that is refused costs only a
 * message and an exit code. Run then starts a session on it, Play steps that session until the
 * recording, a signal or a quit request ends it, and the dump line follows in each case.
 */
namespace Orbitfall.Game.Hosting;

/// <summary>Plays a recording with no window, as fast as it can, and prints one dump line at its end.</summary>
public static class HeadlessReplay
{
    public static int Run(GameOptions options, TextWriter output, TextWriter errors)
    {
        var path = options.ReplayPath!;
        Recording recording;
        try
        {
            recording = Recording.Load(path);
        }
        catch (RecordingException ex)
        {
            errors.WriteLine(ex.Message);
            return HeadlessRunner.ExitScriptError;
        }

        var console = new WriterLogSink(Console.Error) { MinimumLevel = LogLevel.Warning };
        Log.AddSink(console);
        using var signals = ExitSignals.Listen();
        try
        {
            // Disposed before the finally block removes the sink, so warnings logged while the
            // session closes still reach the console.
            using var session = GameSession.StartReplay(options with { Headless = true }, recording, path);
            Play(session, signals, new HeadlessProgress(errors));
            output.WriteLine(session.Dump.Line());
            output.Flush();
            return signals.ExitCode(HeadlessRunner.ExitOk);
        }
        finally
        {
            Log.RemoveSink(console);
        }
    }

    /// <summary>Steps <paramref name="session"/> through the rest of its recording.</summary>
    public static void Play(GameSession session, ExitSignals? signals = null, HeadlessProgress? progress = null)
    {
        var replay = session.Replay ?? throw new InvalidOperationException("the session plays no recording");
        // PrepareFrame comes last, so no frame is prepared once a stop is requested; null signals
        // count as not requested.
        while (!Application.IsQuitRequested && signals is not { Requested: true } && replay.PrepareFrame())
        {
            session.StepReplayedFrame();
            progress?.Frame(replay.Frame, replay.Recording.FrameCount);
        }
    }
}
