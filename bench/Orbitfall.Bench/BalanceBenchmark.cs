using System.Diagnostics;
using System.Globalization;
using System.Text.Json;
using Orbitfall.Game;

namespace Orbitfall.Bench;

/// <summary>
/// The balance of the game over a population of simulated players: the pilot at four skills (idle,
/// casual, good, expert), each playing sessions of runs from a fresh store over many seeds, one
/// process per session on every core. Prints the median and the 10th and 90th percentiles of each figure.
/// `balance [SEEDS=24] [RUNS=30] [SKILLS=idle,casual,good,expert] [RUN-CAP-S=1800]`. Every session's
/// figures are written as JSON lines to balance-raw.jsonl in the working folder, or to
/// ORBITFALL_BALANCE_RAW=FILE.
/// </summary>
public static class BalanceBenchmark
{
    public const string Name = "balance";
    const string SessionFlag = "--session";
    const string ResultPrefix = "BALANCE ";
    static readonly CultureInfo Inv = CultureInfo.InvariantCulture;

    public static int Run(string[] args)
    {
        if (args.Length > 0 && args[0] == SessionFlag) return RunSession(args[1..]);

        int seeds = args.Length > 0 ? int.Parse(args[0], Inv) : 24;
        int runs = args.Length > 1 ? int.Parse(args[1], Inv) : 30;
        var skills = (args.Length > 2 ? args[2] : "idle,casual,good,expert").Split(',')
            .Select(n => AutopilotSkill.Named(n) ?? throw new ArgumentException("unknown skill " + n)).ToList();
        double cap = args.Length > 3 ? double.Parse(args[3], Inv) : 1800;

        var jobs = skills.SelectMany(s => Enumerable.Range(1, seeds).Select(seed => (Skill: s, Seed: seed))).ToList();
        var results = new List<BalanceSession.Figures>();
        var sw = Stopwatch.StartNew();
        using var gate = new SemaphoreSlim(Environment.ProcessorCount);
        var tasks = jobs.Select(async job =>
        {
            await gate.WaitAsync().ConfigureAwait(false);
            try
            {
                var figures = await Launch(job.Skill.Name, job.Seed, runs, cap).ConfigureAwait(false);
                lock (results) results.Add(figures);
            }
            finally
            {
                gate.Release();
            }
        }).ToArray();
        Task.WaitAll(tasks);
        // Every session's figures, one JSON line each, for a closer look at a tuning.
        string raw = Environment.GetEnvironmentVariable("ORBITFALL_BALANCE_RAW") is { Length: > 0 } path ? path : "balance-raw.jsonl";
        File.WriteAllLines(raw, results.OrderBy(r => r.Skill).ThenBy(r => r.Seed).Select(r => JsonSerializer.Serialize(r)));
        Console.WriteLine("raw figures: " + Path.GetFullPath(raw));
        Console.WriteLine($"{jobs.Count} sessions of {runs} runs ({seeds} seeds × {skills.Count} skills) in {sw.Elapsed.TotalSeconds:0} wall s; a run is left for the menu after {cap:0} s of play");
        Console.WriteLine();
        Console.Write(BalanceTable.Format(skills.Select(s => s.Name).ToList(), results, runs));
        Console.WriteLine();
        Console.Write(BalanceIntents.Format(results, runs));
        return 0;
    }

    static async Task<BalanceSession.Figures> Launch(string skill, int seed, int runs, double cap)
    {
        var start = new ProcessStartInfo(Environment.ProcessPath!)
        {
            RedirectStandardOutput = true,
            RedirectStandardError = true,
            UseShellExecute = false,
        };
        // Under `dotnet Orbitfall.Bench.dll` the host needs the assembly again; the app host does not.
        if (Path.GetFileNameWithoutExtension(Environment.ProcessPath!) == "dotnet") start.ArgumentList.Add(typeof(BalanceBenchmark).Assembly.Location);
        foreach (var a in new[] { Name, SessionFlag, skill, seed.ToString(Inv), runs.ToString(Inv), cap.ToString(Inv) }) start.ArgumentList.Add(a);
        using var process = Process.Start(start)!;
        var errors = process.StandardError.ReadToEndAsync();
        string output = await process.StandardOutput.ReadToEndAsync().ConfigureAwait(false);
        await process.WaitForExitAsync().ConfigureAwait(false);
        var line = output.Split('\n').FirstOrDefault(l => l.StartsWith(ResultPrefix, StringComparison.Ordinal))
            ?? throw new InvalidOperationException($"session {skill} seed {seed} gave no figures (exit {process.ExitCode}): {await errors.ConfigureAwait(false)}");
        return JsonSerializer.Deserialize<BalanceSession.Figures>(line[ResultPrefix.Length..])!;
    }

    static int RunSession(string[] args)
    {
        var skill = AutopilotSkill.Named(args[0]) ?? throw new ArgumentException("unknown skill " + args[0]);
        var figures = BalanceSession.Play(skill, int.Parse(args[1], Inv), int.Parse(args[2], Inv), double.Parse(args[3], Inv));
        Console.WriteLine(ResultPrefix + JsonSerializer.Serialize(figures));
        return 0;
    }
}
