/*
 * Key values double as indexes into the per-key arrays of InputState, so each must stay below
 * InputState.KeyCount (512); its methods ignore a key outside that range. KeyNames turns text into
 * these values, trying single characters first, then fixed aliases, function keys and finally the
 * enum's own member names. Letter case never matters.
 */
namespace Orbitfall.Engine;

/// <summary>Keys and buttons. Letters carry the character code of their lowercase letter (a = 97).</summary>
public enum KeyCode
{
    None = 0,
    Backspace = 8,
    Tab = 9,
    Return = 13,
    Escape = 27,
    Space = 32,
    Alpha0 = 48, Alpha1, Alpha2, Alpha3, Alpha4, Alpha5, Alpha6, Alpha7, Alpha8, Alpha9,
    BackQuote = 96,
    A = 97, B, C, D, E, F, G, H, I, J, K, L, M, N, O, P, Q, R, S, T, U, V, W, X, Y, Z,
    LeftCurlyBracket = 123,
    Delete = 127,
    UpArrow = 273,
    DownArrow = 274,
    RightArrow = 275,
    LeftArrow = 276,
    Home = 278,
    End = 279,
    PageUp = 280,
    PageDown = 281,
    /// <summary>
    /// Members without a value count up from the one before, so F12 is 293; TryParse relies on this
    /// run being unbroken.
    /// </summary>
    F1 = 282, F2, F3, F4, F5, F6, F7, F8, F9, F10, F11, F12,
    LeftShift = 304,
    RightShift = 303,
    LeftControl = 306,
    RightControl = 305,
    Mouse0 = 323,
    Mouse1 = 324,
    Mouse2 = 325,
    JoystickButton0 = 330,
    JoystickButton1 = 331,
    JoystickButton2 = 332,
    JoystickButton3 = 333,
    JoystickStart = 337,
}

public static class KeyNames
{
    /// <summary>Parses a script key name: letters, digits, Left, Right, Up, Down, Escape, Enter, Tab, Space, F1..F12.</summary>
    public static bool TryParse(string name, out KeyCode key)
    {
        key = KeyCode.None;
        if (name.Length == 1)
        {
            char ch = char.ToLowerInvariant(name[0]);
            if (ch is >= 'a' and <= 'z')
            {
                key = (KeyCode)ch;
                return true;
            }
            if (ch is >= '0' and <= '9')
            {
                // Works because the digits are consecutive: '7' gives 48 + 7 = 55, Alpha7.
                key = KeyCode.Alpha0 + (ch - '0');
                return true;
            }
        }
        switch (name.ToLowerInvariant())
        {
            case "left": key = KeyCode.LeftArrow; return true;
            case "right": key = KeyCode.RightArrow; return true;
            case "up": key = KeyCode.UpArrow; return true;
            case "down": key = KeyCode.DownArrow; return true;
            case "escape": case "esc": key = KeyCode.Escape; return true;
            case "enter": case "return": key = KeyCode.Return; return true;
            case "tab": key = KeyCode.Tab; return true;
            case "space": key = KeyCode.Space; return true;
            case "backspace": key = KeyCode.Backspace; return true;
            case "mouse0": key = KeyCode.Mouse0; return true;
        }
        // A lone "f" was already taken as the letter; "f12" gives 282 + 11 = 293, while "F13"
        // falls through and fails below.
        if (name.Length >= 2 && (name[0] == 'F' || name[0] == 'f') && int.TryParse(name.AsSpan(1), out int f) && f is >= 1 and <= 12)
        {
            key = KeyCode.F1 + (f - 1);
            return true;
        }
        // Catches remaining member names such as "PageUp", and also numeric text: "273" yields
        // UpArrow. "None" parses but is reported as failure.
        return Enum.TryParse(name, true, out key) && key != KeyCode.None;
    }
}
