/*
 * Captures the sound of a scripted game session and turns the recording into a pass or fail exit
 * code. Run checks the tools and the display, then starts the sound server, the recorder and the
 * game in that order, because each relies on the one before it, and passes the WAV file to Report
 * once the game has ended. Child processes all go through Start with the same environment
 * dictionary, which is how they find the one private server. Temporary files share a work
 * directory that the finally block removes.
 */
using System.Diagnostics;
using System.Globalization;

namespace Orbitfall.Bench;

/// <summary>
/// Records what the game really plays through a minute of game time (at least 45 s of sound where the
/// window draws no faster than 75 frames a second): the menu, a run, two pauses and resumes: a private
/// PulseAudio server with a null sink, the game in its window with a script, the sink's monitor captured
/// to a WAV file. Then reports the peak, the clipped samples and every silent gap over 10 ms after the
/// music starts. Targets: no gap, no clipped sample. Needs a display (xvfb-run is fine) and Debian's
/// pulseaudio and pulseaudio-utils. `audio [OUT.wav]` keeps the recording.
/// </summary>
public static class AudioRecordingBenchmark
{
    public const string Name = "audio";
    /// <summary>
    /// Both the recorder's sample rate and the divisor that Report uses to turn sample indexes into
    /// seconds, so the two cannot drift apart.
    /// </summary>
    const int Rate = 44100;

    const string Script = """
        wait 4
        click StartGame
        wait 6
        key down Left
        wait 3
        key up Left
        key down Right
        wait 3
        key up Right
        wait 4
        tap Escape
        wait 5
        tap Escape
        wait 4
        key down Left
        wait 4
        key up Left
        wait 10
        tap Escape
        wait 3
        tap Escape
        wait 26
        """;

    public static int Run(string[] args)
    {
        foreach (var tool in new[] { "pulseaudio", "pactl", "parec" })
            if (!OnPath(tool))
            {
                Console.Error.WriteLine($"audio benchmark: {tool} is missing (apt-get install -y pulseaudio pulseaudio-utils)");
                return 1;
            }
        if (string.IsNullOrEmpty(Environment.GetEnvironmentVariable("DISPLAY")))
        {
            Console.Error.WriteLine("audio benchmark: no display; run under xvfb-run -a -s \"-screen 0 1280x1100x24\"");
            return 1;
        }
        var work = Directory.CreateTempSubdirectory("orbitfall-audio-").FullName;
        var runtime = Path.Combine(work, "run");
        Directory.CreateDirectory(runtime);
        // A runtime directory must be accessible to its owner only (mode 0700); the call is
        // skipped on Windows, where it throws.
        if (!OperatingSystem.IsWindows()) File.SetUnixFileMode(runtime, UnixFileMode.UserRead | UnixFileMode.UserWrite | UnixFileMode.UserExecute);
        var env = new Dictionary<string, string> { ["XDG_RUNTIME_DIR"] = runtime, ["PULSE_RUNTIME_PATH"] = Path.Combine(runtime, "pulse") };
        var wav = args.Length > 0 ? Path.GetFullPath(args[0]) : Path.Combine(work, "recording.wav");
        var script = Path.Combine(work, "script.txt");
        File.WriteAllText(script, Script);

        Process? server = null, recorder = null;
        try
        {
            // With -n the default startup script is not loaded, leaving just the two modules named
            // here. Staying in the foreground keeps the server our own child, so the Kill in the
            // finally block reaches it.
            server = Start("pulseaudio", env, "-n", "--daemonize=no", "--exit-idle-time=-1", "--log-target=file:" + Path.Combine(work, "pulse.log"),
                "--load=module-null-sink sink_name=rec", "--load=module-native-protocol-unix");
            // Each probe runs pactl, which exits with 0 once the server answers. The limit is
            // checked between probes, so one that hangs can stretch the wait beyond five seconds.
            if (!WaitFor(() => Finish(Start("pactl", env, "info"), 5) == 0, TimeSpan.FromSeconds(5)))
            {
                Console.Error.WriteLine("audio benchmark: the PulseAudio server did not start");
                return 1;
            }
            // Has to come before the game starts, so that a game playing to the default sink ends
            // up in the one being recorded.
            Finish(Start("pactl", env, "set-default-sink", "rec"), 5);
            recorder = Start("parec", env, "-d", "rec.monitor", "--format=s16le", "--rate=" + Rate, "--channels=2", "--file-format=wav", wav);
            Thread.Sleep(300);
            var game = Start("dotnet", env, Path.Combine(AppContext.BaseDirectory, "Orbitfall.dll"), "--script", script,
                "--settings-dir", Path.Combine(work, "settings"), "--seed", "2");
            game.WaitForExit();
            Thread.Sleep(300);
            // SIGTERM gives parec the chance to finish its file, whereas Process.Kill would end it
            // at once with SIGKILL.
            Finish(Start("kill", env, "-TERM", recorder.Id.ToString(CultureInfo.InvariantCulture)), 5);
            recorder.WaitForExit(5000);
            // Report reads the file before the finally block runs, so a recording inside the work
            // directory still exists here.
            return Report(wav, game.ExitCode);
        }
        finally
        {
            if (recorder is { HasExited: false }) recorder.Kill();
            if (server is { HasExited: false }) server.Kill();
            server?.WaitForExit(5000);
            try { Directory.Delete(work, true); } catch (IOException) { }
        }
    }

    static int Report(string wav, int gameExit)
    {
        var left = ReadLeft(wav);
        // Widening to int matters: Math.Abs on the short -32768 throws. Quiet samples before this
        // point are the lead-in and do not count as a gap.
        int first = Array.FindIndex(left, x => Math.Abs((int)x) > 50);
        if (first < 0)
        {
            Console.Error.WriteLine("audio benchmark: the recording is silent");
            return 1;
        }
        int peak = 0, clipped = 0, run = 0;
        var gaps = new List<string>();
        for (int i = first; i < left.Length; i++)
        {
            int a = Math.Abs((int)left[i]);
            peak = Math.Max(peak, a);
            if (a >= 32767) clipped++;
            if (a < 2)
            {
                run++;
                continue;
            }
            // Rate / 100 is 441 samples, or 10 ms. A run of 882 that ends at i = 44982 is listed
            // as "1.00 s (20 ms)". Only a louder sample closes a run, so silence lasting to the
            // end of the recording is not listed.
            if (run > Rate / 100) gaps.Add($"{(i - run) / (double)Rate:0.00} s ({run * 1000.0 / Rate:0} ms)");
            run = 0;
        }
        Console.WriteLine($"audio: {left.Length / (double)Rate:0.0} s recorded (game exit {gameExit}), music from {first / (double)Rate:0.00} s");
        Console.WriteLine($"  peak {20 * Math.Log10(Math.Max(peak, 1) / 32768.0):0.0} dBFS, clipped samples {clipped} (target 0)");
        Console.WriteLine($"  silent gaps over 10 ms after the music starts: {(gaps.Count == 0 ? "none" : string.Join(", ", gaps))} (target none)");
        return gaps.Count == 0 && clipped == 0 && gameExit == 0 ? 0 : 1;
    }

    /// <summary>The left channel of a 16-bit stereo WAV file.</summary>
    static short[] ReadLeft(string path)
    {
        var bytes = File.ReadAllBytes(path);
        // Chunks begin after the 12-byte RIFF header, each with a four-byte id and a four-byte
        // size.
        int at = 12;
        while (at + 8 <= bytes.Length)
        {
            int size = BitConverter.ToInt32(bytes, at + 4);
            if (bytes[at] == 'd' && bytes[at + 1] == 'a' && bytes[at + 2] == 't' && bytes[at + 3] == 'a')
            {
                // A recorder stopped by a signal may leave the size unset: take what is there.
                int end = size <= 0 || at + 8 + size > bytes.Length ? bytes.Length : at + 8 + size;
                // One stereo frame takes four bytes, left sample first; the division drops an
                // incomplete frame at the end.
                var left = new short[(end - at - 8) / 4];
                for (int i = 0; i < left.Length; i++) left[i] = BitConverter.ToInt16(bytes, at + 8 + i * 4);
                return left;
            }
            at += 8 + Math.Max(size, 0);
        }
        return [];
    }

    /// <summary>
    /// Output is read and discarded because a child blocks once its redirected pipe is full.
    /// </summary>
    static Process Start(string file, Dictionary<string, string> env, params string[] args)
    {
        var info = new ProcessStartInfo(file) { UseShellExecute = false, RedirectStandardOutput = true };
        foreach (var a in args) info.ArgumentList.Add(a);
        foreach (var (k, v) in env) info.Environment[k] = v;
        var p = Process.Start(info)!;
        p.OutputDataReceived += static (_, _) => { };
        p.BeginOutputReadLine();
        return p;
    }

    /// <summary>
    /// Kills the process when the time is up, then waits again, since ExitCode can be read only
    /// after the exit.
    /// </summary>
    static int Finish(Process p, int seconds)
    {
        if (!p.WaitForExit(seconds * 1000)) p.Kill();
        p.WaitForExit();
        return p.ExitCode;
    }

    static bool WaitFor(Func<bool> condition, TimeSpan limit)
    {
        var sw = Stopwatch.StartNew();
        while (sw.Elapsed < limit)
        {
            if (condition()) return true;
            Thread.Sleep(100);
        }
        return false;
    }

    static bool OnPath(string tool) =>
        (Environment.GetEnvironmentVariable("PATH") ?? "").Split(':').Any(d => d.Length > 0 && File.Exists(Path.Combine(d, tool)));
}
