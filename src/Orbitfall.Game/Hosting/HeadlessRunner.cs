namespace Orbitfall.Game.Hosting;

/// <summary>
/// Runs the game with no window, as fast as it can, on a fixed frame time. Its runs are followed by a
/// <see cref="RunKeeper"/> as the window's are; a scripted run keeps none on disk (the player's kept
/// runs are the player's) and has no WATCH.
/// </summary>
public static class HeadlessRunner
{
    public const int ExitOk = 0;
    public const int ExitScriptError = 2;

    /// <summary>Runs the script of <paramref name="options"/>; dumps go to <paramref name="output"/>, problems to <paramref name="errors"/>.</summary>
    public static int Run(GameOptions options, TextWriter output, TextWriter errors)
    {
        if (options.ReplayPath != null) return HeadlessReplay.Run(options, output, errors);
        if (options.RecordPath != null && RecordTarget.Problem(options.RecordPath) is string refused)
        {
            errors.WriteLine(refused);
            return ExitScriptError;
        }
        IReadOnlyList<ScriptCommand> commands;
        try
        {
            commands = options.ScriptPath == null ? [] : Script.Load(options.ScriptPath);
        }
        catch (ScriptException ex)
        {
            errors.WriteLine(ex.Message);
            return ExitScriptError;
        }

        var console = new WriterLogSink(Console.Error) { MinimumLevel = LogLevel.Warning };
        Log.AddSink(console);
        using var signals = ExitSignals.Listen();
        try
        {
            using var session = GameSession.Start(options);
            var keeper = new RunKeeper(session, library: null, host: null);
            var runner = new ScriptRunner(commands, session.Input, session.Dump.Line, output, options.FrameTime);
            var progress = new HeadlessProgress(errors);
            try
            {
                while (!Application.IsQuitRequested && !signals.Requested && runner.PrepareFrame())
                {
                    session.World.Step(options.FrameTime);
                    keeper.AfterLiveFrame(scripted: true);
                    progress.Frame(Time.FrameCount);
                }
            }
            catch (ScriptException ex)
            {
                output.Flush();
                errors.WriteLine(ex.Message);
                keeper.SaveRecording();
                return ExitScriptError;
            }
            output.Flush();
            // Stopped by a signal or not, the recording is written; the session's end keeps the best.
            if (!keeper.SaveRecording())
            {
                errors.WriteLine($"cannot write the recording {options.RecordPath}");
                return signals.ExitCode(ExitScriptError);
            }
            return signals.ExitCode(ExitOk);
        }
        finally
        {
            Log.RemoveSink(console);
        }
    }
}
