using System.Diagnostics;
using System.Globalization;
using System.Text.RegularExpressions;

namespace Orbitfall.Bench;

/// <summary>
/// Start-up time to the first drawn frame: launches the game's executable a few times with a two-frame
/// script and reads the time it logs when its first frame is drawn (measured from process start).
/// Needs a display (xvfb-run is fine). Target: under 1 s.
/// </summary>
public static partial class StartupBenchmark
{
    public const string Name = "startup";

    [GeneratedRegex("first frame drawn ([0-9.]+) s after launch")]
    private static partial Regex FirstFrame();

    public static int Run(string[] args)
    {
        int runs = args.Length > 0 ? int.Parse(args[0], CultureInfo.InvariantCulture) : 5;
        var exe = Path.Combine(AppContext.BaseDirectory, "Orbitfall.dll");
        var dir = Path.Combine(Path.GetTempPath(), "orbitfall-startup-" + Guid.NewGuid().ToString("N"));
        Directory.CreateDirectory(dir);
        var script = Path.Combine(dir, "start.txt");
        File.WriteAllText(script, "frames 2\ndump\n");
        var times = new List<double>();
        for (int i = 0; i < runs; i++)
        {
            var psi = new ProcessStartInfo("dotnet", [exe, "--script", script, "--settings-dir", Path.Combine(dir, "settings")])
            {
                RedirectStandardOutput = true,
                RedirectStandardError = true,
                UseShellExecute = false,
            };
            using var p = Process.Start(psi)!;
            string output = p.StandardOutput.ReadToEnd();
            p.StandardError.ReadToEnd();
            p.WaitForExit();
            var m = FirstFrame().Match(output);
            if (p.ExitCode != 0 || !m.Success)
            {
                Console.Error.WriteLine($"startup: run {i + 1} exited {p.ExitCode} without its first-frame line (is there a display?)");
                return 1;
            }
            times.Add(double.Parse(m.Groups[1].Value, CultureInfo.InvariantCulture));
        }
        Directory.Delete(dir, true);
        times.Sort();
        Console.WriteLine($"startup to the first drawn frame over {runs} launches: median {times[runs / 2]:0.000} s, " +
            $"best {times[0]:0.000} s, worst {times[^1]:0.000} s (target < 1 s)");
        return 0;
    }
}
