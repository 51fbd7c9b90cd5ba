/*
 * Builds one table of key pairs when the type initialises and serves it in two forms.
 * DesktopInput.Sample walks the list to poll held keys, and looks up queued presses in an array
 * indexed by raylib code. Both forms come from the same pairs, so a key added to the table reaches
 * both.
 */
using Orbitfall.Engine;
using Raylib_cs;

namespace Orbitfall.Desktop.Input;

/// <summary>
/// raylib keys to the engine's key codes. F3, F11 and F12 are the window's own (frame stats,
/// fullscreen, screenshot) and never reach the game.
/// </summary>
public static class KeyMap
{
    static readonly (KeyboardKey Key, KeyCode Code)[] AllPairs = Build();
    /// <summary>
    /// Must stay below AllPairs: static initialisers run in textual order, and Index would
    /// otherwise be handed null.
    /// </summary>
    static readonly KeyCode[] ByRaylib = Index(AllPairs);

    public static ReadOnlySpan<(KeyboardKey Key, KeyCode Code)> Pairs => AllPairs;

    /// <summary>The engine key for a raylib key code (as <see cref="Raylib.GetKeyPressed"/> gives it), or None.</summary>
    public static KeyCode ToEngine(int raylibKey) => (uint)raylibKey < (uint)ByRaylib.Length ? ByRaylib[raylibKey] : KeyCode.None;

    static (KeyboardKey, KeyCode)[] Build()
    {
        var list = new List<(KeyboardKey, KeyCode)>();
        for (int i = 0; i < 26; i++) list.Add((KeyboardKey.A + i, KeyCode.A + i));
        for (int i = 0; i < 10; i++)
        {
            // Top-row and keypad digits share a code, so a reader of the pairs has to clear the
            // codes before setting the held ones; otherwise a released keypad 5 would undo a held
            // top-row 5.
            list.Add((KeyboardKey.Zero + i, KeyCode.Alpha0 + i));
            list.Add((KeyboardKey.Kp0 + i, KeyCode.Alpha0 + i));
        }
        list.AddRange([
            (KeyboardKey.Left, KeyCode.LeftArrow), (KeyboardKey.Right, KeyCode.RightArrow),
            (KeyboardKey.Up, KeyCode.UpArrow), (KeyboardKey.Down, KeyCode.DownArrow),
            (KeyboardKey.Escape, KeyCode.Escape), (KeyboardKey.Enter, KeyCode.Return), (KeyboardKey.KpEnter, KeyCode.Return),
            (KeyboardKey.Tab, KeyCode.Tab), (KeyboardKey.Space, KeyCode.Space), (KeyboardKey.Backspace, KeyCode.Backspace),
            (KeyboardKey.Delete, KeyCode.Delete), (KeyboardKey.Home, KeyCode.Home), (KeyboardKey.End, KeyCode.End),
            (KeyboardKey.PageUp, KeyCode.PageUp), (KeyboardKey.PageDown, KeyCode.PageDown), (KeyboardKey.Grave, KeyCode.BackQuote),
            (KeyboardKey.LeftShift, KeyCode.LeftShift), (KeyboardKey.RightShift, KeyCode.RightShift),
            (KeyboardKey.LeftControl, KeyCode.LeftControl), (KeyboardKey.RightControl, KeyCode.RightControl),
            (KeyboardKey.F1, KeyCode.F1), (KeyboardKey.F2, KeyCode.F2), (KeyboardKey.F4, KeyCode.F4), (KeyboardKey.F5, KeyCode.F5),
            (KeyboardKey.F6, KeyCode.F6), (KeyboardKey.F7, KeyCode.F7), (KeyboardKey.F8, KeyCode.F8), (KeyboardKey.F9, KeyCode.F9),
            (KeyboardKey.F10, KeyCode.F10),
        ]);
        return list.ToArray();
    }

    static KeyCode[] Index((KeyboardKey Key, KeyCode Code)[] pairs)
    {
        // The raylib codes in the pairs must stay below 400, or filling the table throws while the
        // type initialises; unlisted slots keep the enum's zero value.
        var index = new KeyCode[400];
        foreach (var (k, c) in pairs) index[(int)k] = c;
        return index;
    }
}
