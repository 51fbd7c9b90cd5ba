using System.Globalization;

namespace Orbitfall.Game;

/// <summary>
/// The daily run: one seed for each calendar day in UTC, the same for every player and whatever the
/// launch's seed, so that day's meteors and pick-ups are everyone's. The session sets the day it plays
/// (a recording keeps it, so a replay of a daily run plays it again exactly); the best of each day is
/// kept beside the game's own best.
/// </summary>
public static class DailyRun
{
    /// <summary>float: the best daily-run score of <see cref="BestDayKey"/>'s day.</summary>
    public const string BestKey = "DailyBest";
    /// <summary>int: the day of <see cref="BestKey"/>, as yyyymmdd.</summary>
    public const string BestDayKey = "DailyBestDay";

    static DateOnly today = UtcToday();
    static bool active;
    static bool lastWasDaily;

    static DailyRun() => Statics.Register(() =>
    {
        today = UtcToday();
        active = false;
        lastWasDaily = false;
    });

    public static DateOnly UtcToday() => DateOnly.FromDateTime(DateTime.UtcNow);

    /// <summary>The day this session plays (set by the session from its options or its recording).</summary>
    public static DateOnly Today
    {
        get => today;
        set => today = value;
    }

    /// <summary>Whether the run in play is the daily run.</summary>
    public static bool Active => active;

    /// <summary>Whether the last run that began was the daily run (RESTART plays it again).</summary>
    public static bool LastWasDaily => lastWasDaily;

    /// <summary>The seed of the run in play when it is the daily run, else null.</summary>
    public static int? ActiveSeed => active ? SeedFor(today) : null;

    /// <summary>A day as yyyymmdd, the form the store and the records keep it in.</summary>
    public static int DayNumber(DateOnly day) => day.Year * 10000 + day.Month * 100 + day.Day;

    public static string DayText(DateOnly day) => day.ToString("yyyy-MM-dd", CultureInfo.InvariantCulture);

    public static string DayText(int dayNumber) =>
        dayNumber > 0 ? $"{dayNumber / 10000:D4}-{dayNumber / 100 % 100:D2}-{dayNumber % 100:D2}" : "";

    /// <summary>The day's seed: the day number mixed (a 32-bit finalizer), so neighbouring days play nothing alike.</summary>
    public static int SeedFor(DateOnly day)
    {
        uint x = (uint)DayNumber(day) ^ 0x9E3779B9u;
        x ^= x >> 16;
        x *= 0x7FEB352Du;
        x ^= x >> 15;
        x *= 0x846CA68Bu;
        x ^= x >> 16;
        return (int)(x & 0x7FFFFFFF);
    }

    /// <summary>The run about to begin is the daily run: the game's random numbers start from the day's seed.</summary>
    public static void Begin()
    {
        active = true;
        lastWasDaily = true;
        Rng.Seed(SeedFor(today));
    }

    /// <summary>The run about to begin is an ordinary one.</summary>
    public static void BeginOrdinary() => lastWasDaily = false;

    /// <summary>The run in play ended with <paramref name="score"/>: a daily run's score may be its day's best.</summary>
    public static void End(float score)
    {
        if (!active) return;
        active = false;
        int day = DayNumber(today);
        if (score > Best(Settings.Store, today))
        {
            Settings.SetInt(BestDayKey, day);
            Settings.SetFloat(BestKey, score);
        }
    }

    /// <summary>The best daily-run score stored for <paramref name="day"/>; 0 when another day's (or none) is stored.</summary>
    public static float Best(SettingsStore store, DateOnly day) =>
        store.GetInt(BestDayKey) == DayNumber(day) ? store.GetFloat(BestKey) : 0f;
}
