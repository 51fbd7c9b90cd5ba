namespace Orbitfall.Game;

/// <summary>
/// The records screen: the ten best runs (score, date, vehicle, ship, length, space visits, longest
/// combo, and DAILY for a daily run), a WATCH on each whose replay is kept, and the lifetime figures.
/// </summary>
public class RecordsScreen : Component
{
    public const string Empty = "No records yet: play a run to its game over";

    public GameObject?[] rows = new GameObject?[RecordBook.Kept];
    public Text?[] scores = new Text?[RecordBook.Kept];
    public Text?[] whens = new Text?[RecordBook.Kept];
    public Text?[] details = new Text?[RecordBook.Kept];
    public GameObject?[] watches = new GameObject?[RecordBook.Kept];
    public Text? empty;
    public Text? runs, time, points, stars, crystals, spaceVisits, livesLost;

    [NonSerialized] RecordBook? shown;
    [NonSerialized] int shownCount = -1;
    [NonSerialized] long checkedAt;

    /// <summary>The run of a row as last shown, or null.</summary>
    public RunRecord? RunAt(int row) => shown != null && row >= 0 && row < shown.Runs.Count ? shown.Runs[row] : null;

    public void Show(RecordBook book)
    {
        shown = book;
        shownCount = -1;
        Refresh();
    }

    // A replay being written when the screen opened shows its WATCH once it is there; and a session
    // brought back from WATCH, rebuilt on its recording's records, shows the player's again once it is live.
    protected override void Update()
    {
        if (shown == null) return;
        if (!ReferenceEquals(shown, RecordBook.Current)) Show(RecordBook.Current);
        else if (Time.FrameCount - checkedAt >= 30) Refresh();
    }

    void Refresh()
    {
        var book = shown!;
        checkedAt = Time.FrameCount;
        var list = book.Runs;
        for (int i = 0; i < rows.Length; i++)
        {
            bool has = i < list.Count;
            rows[i]?.SetActive(has);
            if (!has) continue;
            var r = list[i];
            watches[i]?.SetActive(book.HasReplay(r));
            if (shownCount == list.Count) continue;
            Set(scores[i], $"{MathF.Floor(r.Score):0}");
            Set(whens[i], r.EndedUtc.ToString("yyyy-MM-dd HH:mm", System.Globalization.CultureInfo.InvariantCulture) + (r.Daily ? "  ·  DAILY " + DailyRun.DayText(r.DailyDay) : ""));
            Set(details[i], $"{r.Vehicle} · {r.Ship} · {RunRecord.Length(r.Seconds)} · space {r.SpaceVisits} · combo {r.LongestCombo}");
        }
        empty?.GameObject.SetActive(list.Count == 0);
        if (shownCount == list.Count) return;
        shownCount = list.Count;
        var l = book.Lifetime;
        Set(runs, l.Runs.ToString(System.Globalization.CultureInfo.InvariantCulture));
        Set(time, Lifetime.Time(l.Seconds));
        Set(points, Math.Floor(l.Points).ToString("0", System.Globalization.CultureInfo.InvariantCulture));
        Set(stars, l.Stars.ToString(System.Globalization.CultureInfo.InvariantCulture));
        Set(crystals, l.Crystals.ToString(System.Globalization.CultureInfo.InvariantCulture));
        Set(spaceVisits, l.SpaceVisits.ToString(System.Globalization.CultureInfo.InvariantCulture));
        Set(livesLost, l.LivesLost.ToString(System.Globalization.CultureInfo.InvariantCulture));
    }

    static void Set(Text? t, string s)
    {
        if (t != null && t.Content != s) t.Content = s;
    }
}
