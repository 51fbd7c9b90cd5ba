namespace Orbitfall.Game;

/// <summary>
/// The keys of the player's controls. Each control is the default keys (the arrows with A/D/W/S, and Esc
/// to pause) until the player binds one key of their own; "reset to defaults" brings the defaults back.
/// The gamepad's controls are fixed. Bindings are kept in the store, so a recording replays with them.
/// </summary>
public static class ControlBindings
{
    public static readonly Control[] All = Enum.GetValues<Control>();

    static readonly KeyCode[][] DefaultKeys =
    [
        [KeyCode.LeftArrow, KeyCode.A], [KeyCode.RightArrow, KeyCode.D], [KeyCode.UpArrow, KeyCode.W],
        [KeyCode.DownArrow, KeyCode.S], [KeyCode.Escape],
    ];

    // The keys pause reads this session (set by Apply); the default until then.
    static KeyCode[] pauseKeys = DefaultKeys[(int)Control.Pause];

    static string steerText = SteerHint.Keys;

    static ControlBindings() => Statics.Register(() =>
    {
        pauseKeys = DefaultKeys[(int)Control.Pause];
        steerText = SteerHint.Keys;
    });

    /// <summary>How the first run's hint names the steering keys bound now (made when they are bound, not every frame).</summary>
    public static string SteerText => steerText;

    public static string StoredKey(Control c) => StoredKeys.KeyBinding(c);

    public static string Title(Control c) => c switch
    {
        Control.SteerLeft => "Steer left",
        Control.SteerRight => "Steer right",
        Control.Up => "Up in space",
        Control.Down => "Down in space",
        _ => "Pause",
    };

    /// <summary>What the gamepad does for the control (fixed).</summary>
    public static string PadName(Control c) => c switch
    {
        Control.SteerLeft => "D-PAD / STICK LEFT",
        Control.SteerRight => "D-PAD / STICK RIGHT",
        Control.Up => "D-PAD / STICK UP",
        Control.Down => "D-PAD / STICK DOWN",
        _ => "START",
    };

    public static IReadOnlyList<KeyCode> Defaults(Control c) => DefaultKeys[(int)c];

    /// <summary>The keys of a control as <paramref name="store"/> keeps them: the one bound, or the defaults.</summary>
    public static KeyCode[] Keys(SettingsStore store, Control c)
    {
        int v = store.GetInt(StoredKey(c));
        return v != 0 && IsBindable((KeyCode)v) ? [(KeyCode)v] : DefaultKeys[(int)c];
    }

    /// <summary>Whether a key may be bound: any key the game reads but the ones the menus and the window need.</summary>
    public static bool IsBindable(KeyCode key) => Reserved(key) == null && Enum.IsDefined(key) && key != KeyCode.None
        && key is not (>= KeyCode.Mouse0 and <= KeyCode.JoystickStart);

    /// <summary>Why a key cannot be bound, or null when it can.</summary>
    public static string? Reserved(KeyCode key) => key switch
    {
        KeyCode.Return => "Enter presses buttons",
        KeyCode.Tab => "Tab moves between buttons",
        KeyCode.M => "M switches the music",
        KeyCode.Escape => "Esc goes back",
        KeyCode.F3 or KeyCode.F11 or KeyCode.F12 => "the window uses " + Name(key),
        _ => null,
    };

    /// <summary>Binds <paramref name="key"/> to the control; false (nothing stored) when the key cannot be bound.</summary>
    public static bool Bind(SettingsStore store, Control c, KeyCode key)
    {
        if (!IsBindable(key)) return false;
        store.SetInt(StoredKey(c), (int)key);
        return true;
    }

    public static void ResetToDefaults(SettingsStore store)
    {
        foreach (var c in All)
            if (store.GetInt(StoredKey(c)) != 0) store.SetInt(StoredKey(c), 0);
    }

    /// <summary>The first key that two controls share, as a warning for the player; null when there is none.</summary>
    public static string? Conflict(SettingsStore store)
    {
        for (int a = 0; a < All.Length; a++)
        {
            var ka = Keys(store, All[a]);
            for (int b = a + 1; b < All.Length; b++)
                foreach (var k in Keys(store, All[b]))
                    if (Array.IndexOf(ka, k) >= 0)
                        return $"{Name(k)} is bound to both {Title(All[a]).ToLowerInvariant()} and {Title(All[b]).ToLowerInvariant()}";
        }
        return null;
    }

    /// <summary>Makes the controls of <paramref name="store"/> the ones the game reads.</summary>
    public static void Apply(SettingsStore store)
    {
        Input.BindAxis(Axis.Horizontal, Keys(store, Control.SteerLeft), Keys(store, Control.SteerRight));
        Input.BindAxis(Axis.Vertical, Keys(store, Control.Down), Keys(store, Control.Up));
        pauseKeys = Keys(store, Control.Pause);
        var left = Keys(store, Control.SteerLeft);
        var right = Keys(store, Control.SteerRight);
        steerText = left == DefaultKeys[(int)Control.SteerLeft] && right == DefaultKeys[(int)Control.SteerRight]
            ? SteerHint.Keys
            : $"STEER WITH {Describe(store, Control.SteerLeft)} AND {Describe(store, Control.SteerRight)} OR A PAD";
    }

    /// <summary>Whether a key bound to pause went down this frame.</summary>
    public static bool PausePressed()
    {
        var keys = pauseKeys;
        for (int i = 0; i < keys.Length; i++)
            if (Input.GetKeyDown(keys[i])) return true;
        return false;
    }

    /// <summary>Whether <paramref name="key"/> is bound to pause (the keyboard handler asks of each press in turn).</summary>
    public static bool IsPause(KeyCode key) => key != KeyCode.None && Array.IndexOf(pauseKeys, key) >= 0;

    /// <summary>The keys of a control as the options screen shows them: "LEFT / A".</summary>
    public static string Describe(SettingsStore store, Control c) => string.Join(" / ", Keys(store, c).Select(Name));

    /// <summary>A key's name as it is printed on the keyboard.</summary>
    public static string Name(KeyCode key) => key switch
    {
        >= KeyCode.A and <= KeyCode.Z => ((char)('A' + (key - KeyCode.A))).ToString(),
        >= KeyCode.Alpha0 and <= KeyCode.Alpha9 => ((char)('0' + (key - KeyCode.Alpha0))).ToString(),
        KeyCode.LeftArrow => "LEFT",
        KeyCode.RightArrow => "RIGHT",
        KeyCode.UpArrow => "UP",
        KeyCode.DownArrow => "DOWN",
        KeyCode.Escape => "ESC",
        KeyCode.Return => "ENTER",
        KeyCode.Space => "SPACE",
        KeyCode.Backspace => "BACKSPACE",
        KeyCode.BackQuote => "`",
        KeyCode.LeftShift => "LEFT SHIFT",
        KeyCode.RightShift => "RIGHT SHIFT",
        KeyCode.LeftControl => "LEFT CTRL",
        KeyCode.RightControl => "RIGHT CTRL",
        KeyCode.PageUp => "PAGE UP",
        KeyCode.PageDown => "PAGE DOWN",
        _ => key.ToString().ToUpperInvariant(),
    };
}
