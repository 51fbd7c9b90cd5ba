namespace Orbitfall.Engine;

/// <summary>
/// The advisory lock beside a kept file (".NAME.lock"), the one the settings store takes, for any file
/// two games may write: taken exclusively, never through a link, dropped by the system if its holder dies.
/// </summary>
public static class FileLock
{
    /// <summary>The lock for <paramref name="path"/>, held until disposed; null (with the reason) when another game kept it for longer than <paramref name="wait"/> or it cannot be taken.</summary>
    public static IDisposable? Take(string path, TimeSpan wait, out string problem)
    {
        var held = StoreFiles.Real.Lock(path, wait);
        problem = held.IsTaken ? "" : $"{held.Path} {held.Problem}";
        if (held.IsTaken) return held;
        held.Dispose();
        return null;
    }
}
