/*
 * Builds the records screen as a tree of interface objects and stores its changeable texts, rows
 * and WATCH holders in a RecordsScreen component for later filling. Build lays out the run rows
 * from the top down, then the lifetime panel, whose figures come from Figure, and last the back
 * button. Row arrays share one zero-based index, while names and operations shown to the outside
 * count from 1.
 */
using static Orbitfall.Game.UiKit;

namespace Orbitfall.Game;

/// <summary>The records screen on the 1080 × 1920 canvas: ten rows of runs, each with its WATCH, and the lifetime figures under them.</summary>
public static class RecordsLayout
{
    /// <summary>
    /// Centre of the first row; row i sits at 690 - 96 × i, so the tenth is at -174. Panels 86 high
    /// leave a gap of 10.
    /// </summary>
    const float RowTop = 690f;
    const float RowStep = 96f;

    static Vector2 V(float x, float y) => new(x, y);

    /// <summary>The operation of a row's WATCH (rows count from 1), which scripts may not click.</summary>
    public static string WatchOperation(int row) => "WatchRecord" + row;

    /// <summary>
    /// Returns the back button, the one control here that does not depend on a row being shown.
    /// </summary>
    public static Selectable Build(Transform root, UI ui)
    {
        var menu = Element(Screen.Records.Name(), root, Vector2.Zero, V(Canvas.ReferenceWidth, Canvas.ReferenceHeight));
        var m = menu.Transform;
        Backdrop(m, 0.9f);
        var screen = menu.AddComponent<RecordsScreen>();
        ui.recordsScreen = screen;
        Headline("Header", m, V(0f, 850f), 1000f, "RECORDS", 96f, Gold, Color.FromHex("#9a3412"));
        Label("Caption", m, V(0f, 765f), V(1000f, 40f), "YOUR TEN BEST RUNS", 30f, Soft, true);

        for (int i = 0; i < RecordBook.Kept; i++)
        {
            // A copy for each pass: the handler would otherwise capture the loop's single i and
            // see its final value. It passes the zero-based row, while WatchOperation takes i + 1,
            // so the first row pairs "WatchRecord1" with WatchRecord(0).
            int row = i;
            var panel = Rounded("Row" + (i + 1), m, V(0f, RowTop - i * RowStep), V(1000f, 86f), Panel.WithAlpha(0.95f), 28f, PanelRim, 3f);
            var p = panel.Transform;
            Label("Rank", p, V(-460f, 0f), V(60f, 50f), "#" + (i + 1), 30f, Soft, true);
            screen.scores[i] = Label("Score", p, V(-330f, 0f), V(200f, 60f), "0", 44f, Gold, true, TextAlign.Left);
            screen.whens[i] = Label("When", p, V(70f, 18f), V(560f, 36f), "", 26f, Color.White, true, TextAlign.Left);
            screen.details[i] = Label("Details", p, V(70f, -20f), V(560f, 34f), "", 24f, Soft, false, TextAlign.Left);
            // A button's shadow and face are siblings, so this holder lets both be hidden together
            // while the row stays visible.
            var watch = Element("Watch", p, V(425f, 0f), V(130f, 64f));
            Button("WatchButton", watch.Transform, Vector2.Zero, V(130f, 64f), WatchOperation(i + 1), "WATCH", () => ui.WatchRecord(row), Purple, fontSize: 28f);
            screen.rows[i] = panel.GameObject;
            screen.watches[i] = watch;
            // Each row starts hidden, so a row without a run needs no clearing.
            panel.GameObject.SetActive(false);
        }
        // Lies over the third row, at 498, so it should show only while the rows are hidden.
        screen.empty = Label("Empty", m, V(0f, 500f), V(1000f, 50f), RecordsScreen.Empty, 36f, Soft);

        // Figures are children of this panel, so their coordinates count from its centre, not the
        // canvas's.
        var life = Rounded("Lifetime", m, V(0f, -520f), V(1000f, 330f), Night.WithAlpha(0.9f), 40f, Gold.WithAlpha(0.6f), 4f).Transform;
        Label("Title", life, V(0f, 125f), V(900f, 50f), "LIFETIME", 36f, Gold, true);
        // Columns are 250 apart for texts 240 wide: four on the upper line, three centred on the
        // lower.
        screen.runs = Figure(life, "Runs", "RUNS", -375f, 40f);
        screen.time = Figure(life, "Time", "TIME PLAYED", -125f, 40f);
        screen.points = Figure(life, "Points", "POINTS", 125f, 40f);
        screen.stars = Figure(life, "Stars", "STARS", 375f, 40f);
        screen.crystals = Figure(life, "Crystals", "CRYSTALS", -250f, -90f);
        screen.spaceVisits = Figure(life, "SpaceVisits", "SPACE VISITS", 0f, -90f);
        screen.livesLost = Figure(life, "LivesLost", "LIVES LOST", 250f, -90f);

        var back = Button("Back", m, V(0f, -800f), V(420f, 116f), "RecordsBack", "BACK", ui.RecordsBack, Green, "Back", fontSize: 46f);
        menu.SetActive(false);
        return back;
    }

    /// <summary>
    /// Takes y as the middle of the pair, with the caption 30 above and the value 16 below, and
    /// returns only the value text.
    /// </summary>
    static Text Figure(Transform panel, string name, string caption, float x, float y)
    {
        Label(name + "Caption", panel, V(x, y + 30f), V(240f, 34f), caption, 24f, Soft, true);
        return Label(name + "Value", panel, V(x, y - 16f), V(240f, 56f), "0", 42f, Color.White, true);
    }
}
