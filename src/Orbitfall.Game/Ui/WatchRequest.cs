namespace Orbitfall.Game;

/// <summary>
/// The game-over screen's WATCH: only a host with a window can play the run back, so the game leaves
/// the request here and the host takes it after the frame. Without such a host it is never taken.
/// </summary>
public static class WatchRequest
{
    static bool pending;

    static WatchRequest() => Statics.Register(() => pending = false);

    internal static void Ask() => pending = true;

    /// <summary>True once after WATCH was pressed.</summary>
    public static bool Take()
    {
        bool was = pending;
        pending = false;
        return was;
    }
}
