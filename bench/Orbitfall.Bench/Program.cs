using System.Reflection;

namespace Orbitfall.Bench;

/// <summary>
/// Runs a benchmark by name: `dotnet run -c Release --project bench/Orbitfall.Bench -- NAME [args]`.
/// Every class here with `public const string Name` and `public static int Run(string[] args)` is one.
/// </summary>
public static class Program
{
    public static int Main(string[] args)
    {
        var benches = typeof(Program).Assembly.GetTypes()
            .Select(t => (Type: t, Name: t.GetField("Name", BindingFlags.Public | BindingFlags.Static)?.GetRawConstantValue() as string,
                Run: t.GetMethod("Run", BindingFlags.Public | BindingFlags.Static, [typeof(string[])])))
            .Where(b => b.Name != null && b.Run != null)
            .OrderBy(b => b.Name)
            .ToList();
        if (args.Length == 0 || !benches.Any(b => b.Name == args[0]))
        {
            Console.Error.WriteLine("usage: Orbitfall.Bench NAME [args]; benchmarks: " + string.Join(", ", benches.Select(b => b.Name)));
            return 2;
        }
        var bench = benches.First(b => b.Name == args[0]);
        return (int)bench.Run!.Invoke(null, [args[1..]])!;
    }
}
