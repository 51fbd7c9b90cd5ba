namespace Orbitfall.Game;

// The menu's daily run: its button says which day it is and the best of that day.
public partial class UI
{
    [NonSerialized] public Text? dailyText;
    [NonSerialized] int shownDailyDay;
    [NonSerialized] float shownDailyBest = -1f;

    void UpdateDailyText()
    {
        if (dailyText == null || !Shows(Screen.GameMenu)) return;
        var day = Game.DailyRun.Today;
        float best = Game.DailyRun.Best(Settings.Store, day);
        int dayNumber = Game.DailyRun.DayNumber(day);
        if (dayNumber == shownDailyDay && best == shownDailyBest) return;
        (shownDailyDay, shownDailyBest) = (dayNumber, best);
        dailyText.Content = DailyLine(day, best);
    }

    /// <summary>The line under DAILY RUN: the day, and its best once it has one.</summary>
    public static string DailyLine(DateOnly day, float best) =>
        best > 0f ? $"{Game.DailyRun.DayText(day)}  ·  BEST {MathF.Floor(best):0}" : Game.DailyRun.DayText(day);
}
