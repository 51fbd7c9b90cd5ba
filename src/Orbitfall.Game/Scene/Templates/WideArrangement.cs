using Spot = Orbitfall.Game.WideLayout.Spot;

namespace Orbitfall.Game;

/// <summary>
/// Where the screens' elements stand in a wide window (see <see cref="WideLayout"/>), in canvas
/// units from their anchor: the planet keeps the middle, about 450 units each side of it. The HUD
/// sits in the top corners; the menu has its title and best on the left and its buttons on the
/// right; the dialogs and the selection card stand on the right, where the run or the model they
/// are about stays in sight beside them. The full pages spread into two columns a quarter of the
/// window from the middle (from a 4:3 window on, see <see cref="WideLayout.PagesFrom"/>): the
/// how-to-play cards all at once, the options' sound and display beside their controls, the records'
/// title and lifetime figures beside the list, the phone's settings side by side.
/// </summary>
public static class WideArrangement
{
    const float Left = -1f, Middle = 0f, Right = 1f;

    // The left and right columns' middles, from their edges.
    const float Column = 620f;
    const float DialogColumn = 560f;
    const float CardColumn = 520f;

    static readonly (string Path, Spot Wide)[] Spots =
    [
        // The HUD in the top corners: pause, then the score, on the left; the lives on the right.
        ("PauseButton", new(Left, 100f, 850f)),
        ("Score", new(Left, 420f, 850f)),
        ("Lives", new(Right, -140f, 850f)),
        // The first run's steering hint hangs under the score but belongs in the middle, under the
        // planet: its place is its parent's (Left, 420) taken back, so the anchor is the other edge.
        ("Score/SteerHint", new(Right, -420f, -1480f)),

        ("GameMenu/Title", new(Left, Column, 200f)),
        ("GameMenu/Logo", new(Left, Column, 100f)),
        ("GameMenu/HighScore", new(Left, Column, -60f)),
        ("GameMenu/QuitEntry", new(Left, 100f, 850f)),
        ("GameMenu/Settings", new(Right, -100f, 850f)),
        ("GameMenu/OptionsEntry", new(Right, -100f, 850f)),
        ("GameMenu/PlayGlow", new(Right, -Column, 320f)),
        ("GameMenu/Play", new(Right, -Column, 320f)),
        ("GameMenu/Vehicle", new(Right, -Column - 215f, 120f)),
        ("GameMenu/Ship", new(Right, -Column + 215f, 120f)),
        ("GameMenu/HowToPlayButton", new(Right, -Column - 215f, -34f)),
        ("GameMenu/Ad", new(Right, -Column + 215f, -34f)),
        ("GameMenu/Daily", new(Right, -Column - 215f, -188f)),
        ("GameMenu/Records", new(Right, -Column + 215f, -188f)),

        ("PauseMenu/Panel", new(Right, -DialogColumn, 0f)),
        ("PauseMenu/Return", new(Right, -DialogColumn, -330f)),
        ("LoseLife/Panel", new(Right, -DialogColumn, 0f)),
        ("GameOver/Panel", new(Right, -DialogColumn, 0f)),

        ("ChangeVehicle/Previous", new(Middle, -460f, 0f)),
        ("ChangeVehicle/Next", new(Middle, 460f, 0f)),
        ("ChangeVehicle/Card", new(Right, -CardColumn, 120f)),
        ("ChangeVehicle/Other", new(Right, -CardColumn - 195f, -160f)),
        ("ChangeVehicle/Back", new(Right, -CardColumn + 195f, -160f)),
        ("ChangeShip/Previous", new(Middle, -460f, 0f)),
        ("ChangeShip/Next", new(Middle, 460f, 0f)),
        ("ChangeShip/Card", new(Right, -CardColumn, 120f)),
        ("ChangeShip/Other", new(Right, -CardColumn - 195f, -160f)),
        ("ChangeShip/Back", new(Right, -CardColumn + 195f, -160f)),

        ("Advert/Overlay/Tag", new(Left, 110f, 870f)),
        ("Advert/Overlay/TagText", new(Left, 110f, 870f)),
        ("Advert/Overlay/Skip", new(Right, -155f, 870f)),
    ];

    // The shades behind the dialogs and the full-page screens stop the pointer: across the whole window when it is wide.
    static readonly string[] Shades = ["PauseMenu/Backdrop", "LoseLife/Backdrop", "GameOver/Backdrop", "Advert/Overlay", "Options/Backdrop",
        "Records/Backdrop", "HowToPlay/Backdrop", "Settings/Backdrop"];

    /// <summary>The elements that move in a wide window, as paths below the "UI" object.</summary>
    public static IEnumerable<string> Paths => Spots.Select(s => s.Path);

    // The full pages' two columns stand a quarter of the window's width from the middle; where the
    // window has the room (up to 16:9) they grow, text and all, 15 % at 16:9.
    const float Quarter = 0.5f;
    const float PagesGrow = 0.15f;
    const float Pages = WideLayout.PagesFrom;

    static readonly (string Path, Spot Wide)[] PageSpots =
    [
        // Records: the title, the caption, the lifetime figures and BACK on the left; the list on the right.
        ("Records/Header", new(-Quarter, 0f, 430f, Grow: RecordsGrow)),
        ("Records/Caption", new(-Quarter, 0f, 345f, Grow: RecordsGrow)),
        ("Records/Lifetime", new(-Quarter, 0f, 0f, Grow: RecordsGrow)),
        ("Records/Back", new(-Quarter, 0f, -380f, Grow: RecordsGrow)),
        // The phone's settings: steering and music side by side, the volumes under the music, BACK below in the middle.
        ("Settings/Steering", new(-Quarter, 0f, 230f, Grow: PagesGrow)),
        ("Settings/Music", new(Quarter, 0f, 230f, Grow: PagesGrow)),
        ("Settings/Back", new(Middle, 0f, -470f, Grow: PagesGrow)),
        // Options: the title nearer the columns, the shortcuts under both.
        ("Options/Header", new(Middle, 0f, 620f, Grow: PagesGrow)),
        ("Options/Shortcuts", new(Middle, 0f, -560f, Grow: PagesGrow)),
    ];

    // The options' columns: sound and display (built above this line) on the left, the controls with
    // RESET and BACK on the right, each moved as one from its portrait place; their tops line up.
    const float OptionsSplit = -60f;
    const float OptionsLeftUp = -380f, OptionsRightUp = 470f;
    // The middle of the portrait column's rows (labels from −470, values to 515).
    const float OptionsCentre = 22f;
    // The records' rows keep their portrait pitch, and grow with the rest of the page where the window has room.
    const float RecordsStep = 96f, RecordsGrow = PagesGrow;
    // The phone's volumes, panel and rows, as one under the music's panel.
    const float VolumeTop = -380f, VolumeBottom = -620f, VolumeUp = 370f;

    // How much larger the cards are at 16:9 than in portrait, a little further out from the middle, and the height they take.
    const float CardsGrow = PagesGrow, CardsApart = 80f, CardsRoom = 1400f;

    /// <summary>Every card of the how-to-play page in two columns, reading down the left one first, with room for all.</summary>
    static void HowToPlayCards(WideLayout layout, Transform root)
    {
        var page = WideLayout.Path(root, "HowToPlay/Content/Window/Page");
        if (page == null)
        {
            Log.Warning("WideArrangement: the how-to-play page is missing; its cards keep their column");
            return;
        }
        int rows = (page.ChildCount + 1) / 2;
        const float Step = 290f;
        for (int i = 0; i < page.ChildCount; i++)
        {
            int row = i % rows;
            float side = i < rows ? -Quarter : Quarter;
            // Where the window has room (up to 16:9), the cards grow, and so does their text.
            layout.Add(page.GetChild(i), new(side, side * CardsApart, (rows - 1) * Step / 2f - row * Step, Grow: CardsGrow), Pages);
        }
        // The window that clips the cards takes in both columns, and the grown cards' height.
        var room = new Vector2(8000f, CardsRoom);
        layout.Add(WideLayout.Path(root, "HowToPlay/Content"), new(Middle, 0f, 20f), Pages, room);
        layout.Add(WideLayout.Path(root, "HowToPlay/Content/Window"), new(Middle, 0f, 0f), Pages, room);
        layout.Hide(WideLayout.Path(root, "HowToPlay/Up")?.GameObject);
        layout.Hide(WideLayout.Path(root, "HowToPlay/Down")?.GameObject);
    }

    /// <summary>Moves every direct child of <paramref name="page"/> whose portrait height lies in [<paramref name="bottom"/>, <paramref name="top"/>] by one shift.</summary>
    static void Band(WideLayout layout, Transform? page, float top, float bottom, Spot shift, params string[] except)
    {
        if (page == null)
        {
            Log.Warning("WideArrangement: a page to spread is missing; it keeps its column");
            return;
        }
        for (int i = 0; i < page.ChildCount; i++)
        {
            var child = page.GetChild(i);
            float y = child.LocalPosition.Y;
            if (y > top || y < bottom || except.Contains(child.GameObject.Name)) continue;
            layout.Add(child, shift, Pages);
        }
    }

    static void Place(WideLayout layout, Transform? element, Spot wide, float from)
    {
        layout.Add(element, wide, from);
        // A button's drop shadow is its sibling, just below it: it goes where the button goes.
        var shadow = element?.Parent?.Find(element.GameObject.Name + "Shadow");
        if (shadow != null) layout.Add(shadow, wide.Shift ? wide : wide with { Y = wide.Y + shadow.LocalPosition.Y - element!.LocalPosition.Y }, from);
    }

    static void RegisterPages(WideLayout layout, Transform root)
    {
        foreach (var (path, wide) in PageSpots) Place(layout, WideLayout.Path(root, path), wide, Pages);
        HowToPlayCards(layout, root);

        var options = root.Find(Screen.Options.Name());
        string[] fixedOnes = ["Backdrop", "Header", "Shortcuts"];
        Band(layout, options, float.MaxValue, OptionsSplit, Spot.By(-Quarter, -OptionsCentre, OptionsLeftUp) with { Grow = PagesGrow }, fixedOnes);
        Band(layout, options, OptionsSplit, float.MinValue, Spot.By(Quarter, -OptionsCentre, OptionsRightUp) with { Grow = PagesGrow }, fixedOnes);

        // The records' rows, centred on the middle's height, growing apart as they grow.
        var records = root.Find(Screen.Records.Name());
        for (int i = 0; i < RecordBook.Kept; i++)
            layout.Add(records?.Find("Row" + (i + 1)), new(Quarter, 0f, ((RecordBook.Kept - 1) / 2f - i) * RecordsStep, Grow: RecordsGrow), Pages);
        layout.Add(records?.Find("Empty"), new(Quarter, 0f, 0f, Grow: RecordsGrow), Pages);

        Band(layout, root.Find(Screen.Settings.Name()), VolumeTop, VolumeBottom, Spot.By(Quarter, 0f, VolumeUp) with { Grow = PagesGrow });
    }

    /// <summary>Registers the wide places of the interface under <paramref name="root"/> (the "UI" object).</summary>
    public static WideLayout Register(WideLayout layout, Transform root)
    {
        foreach (var (path, wide) in Spots) Place(layout, WideLayout.Path(root, path), wide, WideLayout.WideFrom);
        foreach (var path in Shades) layout.Stretch(WideLayout.Path(root, path));
        RegisterPages(layout, root);
        return layout;
    }
}
