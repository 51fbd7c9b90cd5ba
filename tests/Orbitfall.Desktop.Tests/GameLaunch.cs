using System.Diagnostics;

namespace Orbitfall.Desktop.Tests;

/// <summary>
/// How the tests start the game as a process of its own: `dotnet Orbitfall.dll ARGS` with its output read back,
/// behind a launcher command when one is given (`env --default-signal=…`, `setpriv …`), which then runs dotnet.
/// </summary>
internal static class GameLaunch
{
    public static ProcessStartInfo StartInfo(IEnumerable<string> args, params string[] launcher)
    {
        var psi = new ProcessStartInfo(launcher.Length > 0 ? launcher[0] : "dotnet")
        {
            RedirectStandardOutput = true,
            RedirectStandardError = true,
            UseShellExecute = false,
        };
        if (launcher.Length > 0)
        {
            foreach (var a in launcher.AsSpan(1)) psi.ArgumentList.Add(a);
            psi.ArgumentList.Add("dotnet");
        }
        psi.ArgumentList.Add(Path.Combine(AppContext.BaseDirectory, "Orbitfall.dll"));
        foreach (var a in args) psi.ArgumentList.Add(a);
        return psi;
    }
}
