namespace Orbitfall.Game;

/// <summary>The one table of the interface's screens: their names and how they lie on each other.</summary>
public static class Screens
{
    /// <summary>The object names, by registry position.</summary>
    public static readonly string[] Names = Enum.GetNames<Screen>();

    public static int Count => Names.Length;

    /// <summary>The screens a player acts on, in the order they lie on top of each other (topmost first).</summary>
    public static readonly Screen[] TopFirst =
    [
        Screen.Options, Screen.PauseMenu, Screen.LoseLife, Screen.GameOver, Screen.ChangeShip, Screen.ChangeVehicle,
        Screen.Settings, Screen.Records, Screen.HowToPlay, Screen.GameMenu,
    ];

    public static string Name(this Screen screen) => Names[(int)screen];
}
