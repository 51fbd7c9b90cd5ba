using BenchmarkDotNet.Configs;
using BenchmarkDotNet.Diagnosers;
using BenchmarkDotNet.Jobs;
using BenchmarkDotNet.Running;
using BenchmarkDotNet.Toolchains.InProcess.Emit;

namespace Orbitfall.Bench;

/// <summary>
/// Runs a BenchmarkDotNet class in this process (the engine keeps its world in statics, which a
/// benchmark's setup fills) with the memory diagnoser, then prints each case's time and bytes per
/// operation against its targets. Its reports go to BenchmarkDotNet.Artifacts.
/// </summary>
public static class MicroBenchmark
{
    public static int Run<T>(string what, double? targetMs = null, double? targetBytes = null)
    {
        var config = DefaultConfig.Instance
            .AddJob(Job.Default.WithToolchain(InProcessEmitToolchain.Instance))
            .AddDiagnoser(MemoryDiagnoser.Default);
        var summary = BenchmarkRunner.Run<T>(config);
        int failed = 0;
        foreach (var report in summary.Reports)
        {
            if (!report.Success || report.ResultStatistics == null)
            {
                Console.WriteLine($"{what}: {report.BenchmarkCase.DisplayInfo} failed");
                failed++;
                continue;
            }
            double ms = report.ResultStatistics.Mean / 1e6;
            long? bytes = report.GcStats.GetBytesAllocatedPerOperation(report.BenchmarkCase);
            string t = targetMs is double tm ? $" (target ≤ {tm} ms)" : "";
            string b = targetBytes is double tb ? $" (target ≤ {tb} B)" : "";
            Console.WriteLine($"{what}: {ms:0.0000} ms ± {report.ResultStatistics.StandardError / 1e6:0.0000}{t}, {bytes?.ToString() ?? "?"} bytes allocated{b}");
        }
        return failed == 0 ? 0 : 1;
    }
}
