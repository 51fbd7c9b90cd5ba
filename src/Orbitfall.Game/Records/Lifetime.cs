namespace Orbitfall.Game;

/// <summary>
/// What every run ever played adds up to: runs, time played, points, stars, crystals, space visits and lives lost.
/// A value, so that adding a run's figures at its end allocates nothing.
/// </summary>
public readonly record struct Lifetime(long Runs = 0, double Seconds = 0, double Points = 0, long Stars = 0, long Crystals = 0, long SpaceVisits = 0, long LivesLost = 0)
{
    public static Lifetime operator +(Lifetime a, Lifetime b) => new(a.Runs + b.Runs, a.Seconds + b.Seconds, a.Points + b.Points,
        a.Stars + b.Stars, a.Crystals + b.Crystals, a.SpaceVisits + b.SpaceVisits, a.LivesLost + b.LivesLost);

    /// <summary>Time played as hours and minutes: "2 h 05 min", or "12 min" under an hour.</summary>
    public static string Time(double seconds)
    {
        long m = (long)Math.Max(0, seconds) / 60;
        return m >= 60 ? $"{m / 60} h {m % 60:D2} min" : $"{m} min";
    }
}
