namespace Orbitfall.Game;

/// <summary>Books each run that ends on the session's records: its figures on the lifetime's, a game over's run among the ten best.</summary>
public static class RecordKeeping
{
    /// <summary>Call as the run ends (before the daily run hears of it, so a daily run is marked as one).</summary>
    public static void RunEnded(GameManager gm, bool gameOver, int vehicleIndex, int shipIndex)
    {
        var t = gm.Tally;
        var played = new Lifetime(1, gm.PlayedSeconds, gm.score, t.Stars, t.Crystals, t.SpaceVisits, t.LivesLost);
        RunRecord? record = null;
        if (gameOver)
        {
            var now = DateTime.UtcNow;
            record = new RunRecord(RecordBook.Current.NewRunId(now), gm.score, now, Name(true, vehicleIndex), Name(false, shipIndex), gm.PlayedSeconds,
                t.SpaceVisits, t.LongestCombo, DailyRun.Active ? DailyRun.DayNumber(DailyRun.Today) : 0);
        }
        RecordBook.Current.RunEnded(played, record);
    }

    static string Name(bool vehicle, int index)
    {
        if (!PrefabManager.HasInstance) return "";
        var c = PrefabManager.instance;
        PrefabManager.Unlockable? u = vehicle
            ? (index >= 0 && index < c.unlockablePrefabs.Count ? c.unlockablePrefabs[index] : null)
            : (index >= 0 && index < c.unlockableSpaceShips.Count ? c.unlockableSpaceShips[index] : null);
        return u?.displayName ?? "";
    }
}
