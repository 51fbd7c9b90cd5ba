namespace Orbitfall.Engine;

/// <summary>
/// The application's own requests to its host. The game never ends the process itself: it asks
/// to quit, and whichever host runs it (window or headless runner) polls the request and stops.
/// </summary>
public static class Application
{
    static bool quitRequested;

    static Application() => Statics.Register(() => quitRequested = false);

    /// <summary>True once <see cref="Quit"/> has been called in this world.</summary>
    public static bool IsQuitRequested => quitRequested;

    /// <summary>Asks the host to stop after the current frame.</summary>
    public static void Quit() => quitRequested = true;
}
