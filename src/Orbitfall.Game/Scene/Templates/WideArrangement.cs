using Spot = Orbitfall.Game.WideLayout.Spot;

namespace Orbitfall.Game;

/// <summary>
/// Where the screens' elements stand in a wide window (see <see cref="WideLayout"/>), in canvas
/// units from their anchor: the planet keeps the middle, about 450 units each side of it. The HUD
/// sits in the top corners; the menu has its title and best on the left and its buttons on the
/// right; the dialogs and the selection card stand on the right, where the run or the model they
/// are about stays in sight beside them.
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
    static readonly string[] Shades = ["PauseMenu/Backdrop", "LoseLife/Backdrop", "GameOver/Backdrop", "Advert/Overlay", "Options/Backdrop", "Records/Backdrop"];

    /// <summary>The elements that move in a wide window, as paths below the "UI" object.</summary>
    public static IEnumerable<string> Paths => Spots.Select(s => s.Path);

    /// <summary>Registers the wide places of the interface under <paramref name="root"/> (the "UI" object).</summary>
    public static WideLayout Register(WideLayout layout, Transform root)
    {
        foreach (var (path, wide) in Spots)
        {
            var element = WideLayout.Path(root, path);
            layout.Add(element, wide);
            // A button's drop shadow is its sibling, just below it: it goes where the button goes.
            var shadow = element?.Parent?.Find(element.GameObject.Name + "Shadow");
            if (shadow != null) layout.Add(shadow, wide with { Y = wide.Y + shadow.LocalPosition.Y - element!.LocalPosition.Y });
        }
        foreach (var path in Shades) layout.Stretch(WideLayout.Path(root, path));
        return layout;
    }
}
