using Orbitfall.Game.Headless;

namespace Orbitfall.Desktop;

/// <summary>Runs the game in a window.</summary>
public static class DesktopHost
{
    public static int Run(GameOptions options)
    {
        Console.Error.WriteLine("Orbitfall: the window is not built yet; use --headless --script FILE.");
        return 1;
    }
}
