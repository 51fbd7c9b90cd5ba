/*
 * Turns the words after the program name into one GameOptions value, or into a single message
 * saying why they were refused. TryParse walks the list once from left to right, replacing the
 * options with a changed copy for each option it accepts, and stops at the first bad one. Rules
 * that involve several options wait until the walk is over, so the order in which the user typed
 * them does not matter there. Every refusal goes through Fail, which sets the message and gives
 * the false that the caller returns.
 */
using System.Globalization;

namespace Orbitfall.Game.Hosting;

/// <summary>Parses the command line of the game and of the headless runner.</summary>
public static class CommandLine
{
    /// <summary>
    /// The text is a constant, so the option names and defaults quoted in it follow neither the
    /// switch in TryParse nor GameOptions; change them together.
    /// </summary>
    public const string Usage = """
        Usage: Orbitfall [options]

          --headless            run without a window, as fast as possible (needs --script or --replay)
          --script FILE         run the commands in FILE (see README, "Scripts")
          --seed N              seed the random generator, so a run replays exactly
          --settings-dir DIR    keep the settings file in DIR instead of the per-user folder
          --device NAME         Windows (desktop layout, default) or Mobile (phone layout)
          --frame-time S        seconds per frame for scripted runs (default 1/60)
          --autopilot [SKILL]   let the built-in pilot play: idle, casual, good or expert
                                (the default), as the balance benchmark plays them
          --size WxH            window size in pixels (default 576x1024)
          --antialiasing on|off smooth the 3D scene's edges (default on)
          --record FILE         write a recording of the session to FILE when it ends
          --replay FILE         play the recording in FILE (with --headless: print its last state)
          --version             print the version and the build's identity
          --export-icons DIR    write the icon as PNG files of several sizes into DIR (for packages)
          --help                show this text
        """;

    /// <summary>A scripted frame's shortest and longest time: below a millisecond a wait would take for ever.</summary>
    public const double MinFrameTime = 0.001;
    /// <summary>
    /// Both limits are themselves accepted: 0.001 and 0.1 pass, 0.0009 and 0.11 are refused.
    /// </summary>
    public const double MaxFrameTime = 0.1;

    /// <summary>Parses <paramref name="args"/>; on failure <paramref name="error"/> names the bad option.</summary>
    public static bool TryParse(IReadOnlyList<string> args, out GameOptions options, out string error)
    {
        // Both out values are set before any return. After a failure, options still holds what was
        // accepted before the bad word, so a caller should use it only when the result is true.
        options = new GameOptions();
        error = "";
        for (int i = 0; i < args.Count; i++)
        {
            string a = args[i];
            // Takes the word after the current option and moves the loop's own index past it, so
            // that word is not read as an option next. It gives null at the end of the list. A
            // leading dash is not examined, which is what lets "--seed -5" reach the number
            // parser.
            string? Value()
            {
                if (i + 1 >= args.Count) return null;
                return args[++i];
            }
            // Names must match exactly, case included. An option given twice keeps its last value,
            // since each case overwrites the same property.
            switch (a)
            {
                case "--headless":
                    options = options with { Headless = true };
                    break;
                case "--autopilot":
                    {
                        // The skill is optional: a following word that is no option names it.
                        var skill = AutopilotSkill.Expert;
                        // Looks ahead without consuming, unlike Value(): in "--autopilot --seed 5"
                        // the word --seed stays for the next turn and the skill remains Expert,
                        // while in "--autopilot good" the index moves past "good".
                        if (i + 1 < args.Count && !args[i + 1].StartsWith('-'))
                        {
                            string v = args[++i];
                            if (AutopilotSkill.Named(v) is not { } named)
                                return Fail(out error, $"--autopilot takes idle, casual, good or expert, not '{Printable.Of(v)}'");
                            skill = named;
                        }
                        options = options with { Autopilot = true, PilotSkill = skill };
                        break;
                    }
                case "--help":
                case "-h":
                    // Parsing carries on after this, so a bad option later in the list still makes
                    // the whole call fail.
                    options = options with { ShowHelp = true };
                    break;
                case "--version":
                    options = options with { ShowVersion = true };
                    break;
                case "--export-icons":
                    {
                        var v = Value();
                        // Covers both a missing word (null) and an empty argument.
                        if (string.IsNullOrEmpty(v)) return Fail(out error, "--export-icons needs a folder");
                        options = options with { ExportIconsDir = v };
                        break;
                    }
                case "--script":
                    {
                        var v = Value();
                        if (string.IsNullOrEmpty(v)) return Fail(out error, "--script needs a file");
                        options = options with { ScriptPath = v };
                        break;
                    }
                case "--seed":
                    {
                        var v = Value();
                        // A missing value arrives as null and fails here like any other
                        // non-number, as does one outside the int range.
                        if (!int.TryParse(v, NumberStyles.Integer, CultureInfo.InvariantCulture, out int seed))
                            return Fail(out error, $"--seed needs a whole number, not '{Printable.Of(v)}'");
                        options = options with { Seed = seed };
                        break;
                    }
                case "--settings-dir":
                    {
                        var v = Value();
                        if (string.IsNullOrEmpty(v)) return Fail(out error, "--settings-dir needs a folder");
                        options = options with { SettingsDir = v };
                        break;
                    }
                case "--device":
                    {
                        var v = Value();
                        // Enum.TryParse ignores case here, so "mobile" works, but it also accepts
                        // numeric text. The int check refuses numbers such as "0", and IsDefined
                        // refuses values that no member has.
                        if (!Enum.TryParse<GameManager.Device>(v, true, out var d) || !Enum.IsDefined(d) || int.TryParse(v, out _))
                            return Fail(out error, $"--device must be Windows or Mobile, not '{Printable.Of(v)}'");
                        options = options with { Device = d };
                        break;
                    }
                case "--frame-time":
                    {
                        var v = Value();
                        // The lower limit is written as a negated >= so that NaN fails: every
                        // comparison with NaN is false, so a plain "ft < MinFrameTime" would let
                        // it through. Infinity is stopped by the upper limit.
                        if (!double.TryParse(v, NumberStyles.Float, CultureInfo.InvariantCulture, out double ft) || !(ft >= MinFrameTime) || ft > MaxFrameTime)
                            return Fail(out error, $"--frame-time needs seconds from {MinFrameTime} to {MaxFrameTime}, not '{Printable.Of(v)}'");
                        options = options with { FrameTime = ft };
                        break;
                    }
                case "--size":
                    {
                        // The empty string stands in for a missing value so that Split has
                        // something to work on; it yields one part and is refused by the length
                        // test.
                        var v = Value() ?? "";
                        var parts = v.Split('x', 'X');
                        // The length test must come first, as it guards parts[0] and parts[1].
                        // "800x600" gives 800 and 600, "800x600x2" gives three parts and is
                        // refused. Each side may be 200 to 16384, both included.
                        if (parts.Length != 2 || !int.TryParse(parts[0], out int w) || !int.TryParse(parts[1], out int h) || w < 200 || h < 200 || w > 16384 || h > 16384)
                            return Fail(out error, $"--size needs WIDTHxHEIGHT in pixels (at least 200x200), not '{Printable.Of(v)}'");
                        options = options with { Width = w, Height = h };
                        break;
                    }
                case "--antialiasing":
                    {
                        var v = Value();
                        if (v is not ("on" or "off")) return Fail(out error, $"--antialiasing must be on or off, not '{Printable.Of(v)}'");
                        options = options with { AntiAliasing = v == "on" };
                        break;
                    }
                case "--record":
                case "--replay":
                    {
                        var v = Value();
                        if (string.IsNullOrEmpty(v)) return Fail(out error, $"{a} needs a file");
                        // Both labels share this case, so the option's own word decides which path
                        // is set.
                        options = a == "--record" ? options with { RecordPath = v } : options with { ReplayPath = v };
                        break;
                    }
                default:
                    return Fail(out error, $"unknown option '{Printable.Of(a)}'");
            }
        }
        if (!ReplayOptionsFit(options, out error)) return false;
        // A headless run needs something that ends it. Help, version and icon export are exempt
        // because they are requests of their own, not runs.
        if (options.Headless && options.ScriptPath == null && options.ReplayPath == null && !options.ShowHelp && !options.ShowVersion && options.ExportIconsDir == null)
            return Fail(out error, "--headless needs --script FILE or --replay FILE (a headless run lasts as long as its script or recording)");
        return true;
    }

    /// <summary>A replay brings its own input, seed, layout and frame time; options that would change them are refused.</summary>
    static bool ReplayOptionsFit(GameOptions options, out string error)
    {
        error = "";
        if (options.ReplayPath == null) return true;
        if (options.ScriptPath != null) return Fail(out error, "--replay plays a recording's own input; it cannot run with --script");
        if (options.RecordPath != null) return Fail(out error, "--replay cannot run with --record (copy the file instead)");
        if (options.Autopilot) return Fail(out error, "--replay plays a recording's own input; it cannot run with --autopilot");
        // Any seed is refused, because unset is null. Frame time and device have no unset state
        // and are compared with their defaults, so an explicit "--device Windows" passes beside
        // --replay while "--device Mobile" does not.
        if (options.Seed != null || options.FrameTime != GameOptions.DefaultFrameTime || options.Device != GameManager.Device.Windows)
            return Fail(out error, "--replay takes the seed, device and frame time from the recording; leave out --seed, --device and --frame-time");
        return true;
    }

    /// <summary>
    /// The result is always false, so a caller can set the message and leave in one return
    /// statement.
    /// </summary>
    static bool Fail(out string error, string message)
    {
        error = message;
        return false;
    }
}
