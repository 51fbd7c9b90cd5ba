using Orbitfall.Engine;

namespace Orbitfall.Desktop.Window;

/// <summary>
/// The window calls into the game outside its frames (focus lost, the music key): a fault there is
/// the game's, so it is logged and the window goes on, as a fault inside a frame is.
/// </summary>
internal static class GameCalls
{
    /// <summary>Runs <paramref name="action"/>; false, with the exception logged, when it throws.</summary>
    public static bool Guarded(Action action)
    {
        try
        {
            action();
            return true;
        }
        catch (Exception ex)
        {
            Log.Exception(ex);
            return false;
        }
    }
}
