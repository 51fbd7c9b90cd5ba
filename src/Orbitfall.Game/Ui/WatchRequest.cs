namespace Orbitfall.Game;

/// <summary>
/// The game-over screen's WATCH: only a host with a window can play the run back, so the game leaves
/// the request here and the host takes it after the frame. Without such a host it is never taken.
/// </summary>
public static class WatchRequest
{
    static bool pending;
    static string? record;

    static WatchRequest() => Statics.Register(() => (pending, record) = (false, null));

    /// <summary>WATCH on the game-over screen: the run that just ended.</summary>
    internal static void Ask() => (pending, record) = (true, null);

    /// <summary>WATCH on the records: the run of that record, from its kept replay.</summary>
    internal static void AskFor(string recordId) => (pending, record) = (true, recordId);

    /// <summary>True once after WATCH was pressed.</summary>
    public static bool Take() => Take(out _);

    /// <summary>True once after WATCH was pressed; <paramref name="recordId"/> names the record's run, or is null for the run that just ended.</summary>
    public static bool Take(out string? recordId)
    {
        bool was = pending;
        recordId = record;
        (pending, record) = (false, null);
        return was;
    }
}
