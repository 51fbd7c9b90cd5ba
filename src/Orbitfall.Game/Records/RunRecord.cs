namespace Orbitfall.Game;

/// <summary>
/// One run on the records: its score, when it ended (UTC), what it drove and flew, how long it lasted,
/// its space visits and longest combo, and the day when it was a daily run (yyyymmdd; 0 for an ordinary run).
/// Its id names its kept replay (<see cref="RecordBook.ReplayFileName"/>). A value, so that a game over
/// puts its run on the records without allocating.
/// </summary>
public readonly record struct RunRecord(RunId Id, float Score, DateTime EndedUtc, string Vehicle, string Ship, float Seconds,
    int SpaceVisits, int LongestCombo, int DailyDay)
{
    public bool Daily => DailyDay != 0;

    /// <summary>A run's length as minutes and seconds: "3:07".</summary>
    public static string Length(float seconds)
    {
        int s = (int)MathF.Max(0f, seconds);
        return $"{s / 60}:{s % 60:D2}";
    }
}
