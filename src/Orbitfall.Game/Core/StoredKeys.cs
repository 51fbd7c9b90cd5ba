namespace Orbitfall.Game;

/// <summary>The keys the game keeps in the settings store between launches: progress, choices and the player's options.</summary>
public static class StoredKeys
{
    /// <summary>float: the best score ever reached.</summary>
    public const string HighestScore = "HighestScore";

    /// <summary>float: every run's score added up, across runs and launches: the second way to unlock.</summary>
    public const string BankedScore = "BankedScore";

    /// <summary>int: position of the chosen vehicle in the catalogue.</summary>
    public const string VehicleIndex = "VehicleIndex";

    /// <summary>int: position of the chosen spaceship in the catalogue.</summary>
    public const string ShipIndex = "ShipIndex";

    /// <summary>int: 1 = steer with the on-screen joystick; anything else = steer by tilt.</summary>
    public const string Accelerometer = "Accelerometer";

    /// <summary>int: 1 = music off; anything else = music plays.</summary>
    public const string DisableMusic = "DisableMusic";

    /// <summary>int, percent 0 to 100: the level of everything heard.</summary>
    public const string MasterVolume = "MasterVolume";

    /// <summary>int, percent 0 to 100: the music's level under the master.</summary>
    public const string MusicVolume = "MusicVolume";

    /// <summary>int, percent 0 to 100: the sound effects' level under the master.</summary>
    public const string EffectsVolume = "EffectsVolume";

    /// <summary>int: 1 = borderless fullscreen, 0 = windowed (the window keeps it as it is left, F11 included).</summary>
    public const string WindowFullscreen = "WindowFullscreen";

    /// <summary>int: 1 = the 3D scene's edges are smoothed (the default), 0 = not.</summary>
    public const string AntiAliasing = "AntiAliasing";

    /// <summary>int: the frame-rate cap, a <see cref="Game.FrameCap"/> (0 = vsync).</summary>
    public const string FrameCap = "FrameCap";

    /// <summary>int: 1 = reduced motion (no shake, softer flashes, no speed streaks).</summary>
    public const string ReducedMotion = "ReducedMotion";

    /// <summary>int: the key code bound to a control, or 0 for the control's default keys.</summary>
    public static string KeyBinding(Control c) => c switch
    {
        Control.SteerLeft => "KeySteerLeft",
        Control.SteerRight => "KeySteerRight",
        Control.Up => "KeyUp",
        Control.Down => "KeyDown",
        _ => "KeyPause",
    };

    /// <summary>
    /// Far above any real best: a run earns some tens of points a second, so this is about a thousand
    /// hours of driving. A stored best beyond it is damage, not progress.
    /// </summary>
    public const double SaneBestScore = 1e9;

    /// <summary>The banked total's sanity bound: a thousand times the best's.</summary>
    public const double SaneBankedScore = 1e12;

    /// <summary>What the store checks when it reads the keys, and how two games on one store join them.</summary>
    public static readonly IReadOnlyList<SettingsKeyRule> Rules =
    [
        new(HighestScore, IsFloat: true, Min: 0, Max: SaneBestScore, KeepHighest: true),
        // It only grows: of two games' totals the higher is the later.
        new(BankedScore, IsFloat: true, Min: 0, Max: SaneBankedScore, KeepHighest: true),
        new(VehicleIndex, IsFloat: false),
        new(ShipIndex, IsFloat: false),
        new(Accelerometer, IsFloat: false),
        new(DisableMusic, IsFloat: false),
        new(MasterVolume, IsFloat: false),
        new(MusicVolume, IsFloat: false),
        new(EffectsVolume, IsFloat: false),
        new(WindowFullscreen, IsFloat: false),
        new(AntiAliasing, IsFloat: false),
        new(FrameCap, IsFloat: false),
        new(ReducedMotion, IsFloat: false),
        new(KeyBinding(Control.SteerLeft), IsFloat: false),
        new(KeyBinding(Control.SteerRight), IsFloat: false),
        new(KeyBinding(Control.Up), IsFloat: false),
        new(KeyBinding(Control.Down), IsFloat: false),
        new(KeyBinding(Control.Pause), IsFloat: false),
        new(DailyRun.BestKey, IsFloat: true, Min: 0, Max: SaneBestScore),
        new(DailyRun.BestDayKey, IsFloat: false),
    ];
}
