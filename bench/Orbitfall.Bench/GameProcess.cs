using System.Diagnostics;

namespace Orbitfall.Bench;

/// <summary>
/// Starts the game as a player would: the development build through <c>dotnet Orbitfall.dll</c>, or a
/// native executable (a release build) directly, and times how long it takes to print a given line.
/// </summary>
public static class GameProcess
{
    /// <summary>The development build that sits beside the benchmarks.</summary>
    public static string DevelopmentBuild => Path.Combine(AppContext.BaseDirectory, "Orbitfall.dll");

    /// <summary>A label for a build in the results.</summary>
    public static string Label(string game) => game.EndsWith(".dll", StringComparison.Ordinal) ? "development (dotnet Orbitfall.dll)" : $"native ({game})";

    public static ProcessStartInfo StartInfo(string game, IEnumerable<string> args)
    {
        bool dll = game.EndsWith(".dll", StringComparison.Ordinal);
        var psi = new ProcessStartInfo(dll ? "dotnet" : game)
        {
            RedirectStandardOutput = true,
            RedirectStandardError = true,
            UseShellExecute = false,
        };
        if (dll) psi.ArgumentList.Add(game);
        foreach (var a in args) psi.ArgumentList.Add(a);
        return psi;
    }

    /// <summary>
    /// Runs the game to its end and returns the seconds from its start to the first output line that
    /// <paramref name="wanted"/> accepts, with that line and the whole output; a run that exits non-zero
    /// or never prints such a line throws, naming the build.
    /// </summary>
    public static (double Seconds, string Line, string Output) TimeToLine(string game, IEnumerable<string> args, Func<string, bool> wanted)
    {
        var sw = Stopwatch.StartNew();
        using var p = Process.Start(StartInfo(game, args))!;
        var err = p.StandardError.ReadToEndAsync();
        double seconds = -1;
        string found = "";
        var output = new System.Text.StringBuilder();
        for (string? line; (line = p.StandardOutput.ReadLine()) != null;)
        {
            if (seconds < 0 && wanted(line))
            {
                seconds = sw.Elapsed.TotalSeconds;
                found = line;
            }
            output.AppendLine(line);
        }
        p.WaitForExit();
        if (p.ExitCode != 0 || seconds < 0)
            throw new InvalidOperationException($"{Label(game)} exited {p.ExitCode} without the line looked for: {err.Result.Trim()}");
        return (seconds, found, output.ToString());
    }

    public static double Median(List<double> values)
    {
        var sorted = values.OrderBy(v => v).ToList();
        return sorted.Count % 2 == 1 ? sorted[sorted.Count / 2] : (sorted[sorted.Count / 2 - 1] + sorted[sorted.Count / 2]) / 2;
    }
}
