using System.Globalization;
using System.Text.RegularExpressions;

namespace Orbitfall.Bench;

/// <summary>
/// Start-up time: launches the game a few times and times, from the process start, (1) the first dump of
/// a headless script and (2) the first frame drawn in a window (the line the game logs then). With
/// <c>--native PATH</c> it launches the native release build too, alternating with the development
/// build on the same cores, and gives the native build's share of the development build's time
/// (target: at most 0.35). The window part needs a display (xvfb-run is fine).
/// Usage: <c>startup [RUNS] [--native PATH]</c>.
/// </summary>
public static partial class StartupBenchmark
{
    public const string Name = "startup";

    [GeneratedRegex("first frame drawn ([0-9.]+) s after launch")]
    private static partial Regex FirstFrame();

    public static int Run(string[] args)
    {
        int runs = 5;
        string? native = null;
        for (int i = 0; i < args.Length; i++)
        {
            if (args[i] == "--native" && i + 1 < args.Length) native = Path.GetFullPath(args[++i]);
            else runs = int.Parse(args[i], CultureInfo.InvariantCulture);
        }
        if (native != null && !File.Exists(native))
        {
            Console.Error.WriteLine($"startup: no native build at {native} (packaging/release.sh makes one)");
            return 2;
        }
        var games = native == null ? [GameProcess.DevelopmentBuild] : new[] { GameProcess.DevelopmentBuild, native };
        var dir = Path.Combine(Path.GetTempPath(), "orbitfall-startup-" + Guid.NewGuid().ToString("N"));
        Directory.CreateDirectory(dir);
        try
        {
            var headless = Path.Combine(dir, "headless.txt");
            File.WriteAllText(headless, "dump\n");
            var window = Path.Combine(dir, "window.txt");
            File.WriteAllText(window, "frames 2\ndump\n");
            var dumpTimes = games.ToDictionary(g => g, _ => new List<double>());
            var frameTimes = games.ToDictionary(g => g, _ => new List<double>());
            var ownFrameTimes = games.ToDictionary(g => g, _ => new List<double>());
            for (int i = 0; i < runs; i++)
            {
                // Alternating the builds run by run lets a busy moment of the machine fall on both.
                foreach (var game in games)
                {
                    var settings = Path.Combine(dir, $"settings-{i}-{Array.IndexOf(games, game)}");
                    dumpTimes[game].Add(GameProcess.TimeToLine(game, ["--headless", "--script", headless, "--settings-dir", settings, "--seed", "1"],
                        l => l.StartsWith("{\"time\"", StringComparison.Ordinal)).Seconds);
                    var shown = GameProcess.TimeToLine(game, ["--script", window, "--settings-dir", settings], l => FirstFrame().IsMatch(l));
                    frameTimes[game].Add(shown.Seconds);
                    ownFrameTimes[game].Add(double.Parse(FirstFrame().Match(shown.Line).Groups[1].Value, CultureInfo.InvariantCulture));
                }
            }
            Console.WriteLine($"start-up over {runs} launches each (median, best–worst), timed from the process start:");
            foreach (var game in games)
            {
                Console.WriteLine($"  {GameProcess.Label(game)}");
                Console.WriteLine($"    first headless dump   {Spread(dumpTimes[game])}");
                Console.WriteLine($"    first window frame    {Spread(frameTimes[game])}   (the game's own count: median {GameProcess.Median(ownFrameTimes[game]):0.000} s)");
            }
            if (native != null)
            {
                double dump = GameProcess.Median(dumpTimes[native]) / GameProcess.Median(dumpTimes[GameProcess.DevelopmentBuild]);
                double frame = GameProcess.Median(frameTimes[native]) / GameProcess.Median(frameTimes[GameProcess.DevelopmentBuild]);
                Console.WriteLine($"  native / development: first dump {dump:0.00}, first frame {frame:0.00} (target <= 0.35: {(dump <= 0.35 ? "met" : "not met")}, {(frame <= 0.35 ? "met" : "not met")})");
            }
            else
            {
                Console.WriteLine("  (target for the development build: first frame < 1 s; add --native PATH to compare a release build)");
            }
            return 0;
        }
        catch (InvalidOperationException e)
        {
            Console.Error.WriteLine($"startup: {e.Message} (the window part needs a display)");
            return 1;
        }
        finally
        {
            Directory.Delete(dir, true);
        }
    }

    static string Spread(List<double> t) => $"{GameProcess.Median(t):0.000} s ({t.Min():0.000}–{t.Max():0.000})";
}
