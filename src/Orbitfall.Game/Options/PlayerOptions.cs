namespace Orbitfall.Game;

/// <summary>
/// The player's options as one store keeps them, each under its key with its range (<see cref="OptionRange"/>):
/// the three volumes, the music switch, the window's mode, smoothing and frame pacing, reduced motion,
/// and the controls (<see cref="ControlBindings"/>). A value missing or out of range reads as its default.
/// The game applies what is its own (bindings, reduced motion); the window applies the rest each frame.
/// </summary>
public readonly struct PlayerOptions(SettingsStore store)
{
    public const int VolumeStep = 5;

    public static readonly OptionRange MasterVolumeRange = new(StoredKeys.MasterVolume, 0, 100, 100);
    public static readonly OptionRange MusicVolumeRange = new(StoredKeys.MusicVolume, 0, 100, 100);
    public static readonly OptionRange EffectsVolumeRange = new(StoredKeys.EffectsVolume, 0, 100, 100);
    public static readonly OptionRange FullscreenRange = new(StoredKeys.WindowFullscreen, 0, 1, 0);
    public static readonly OptionRange AntiAliasingRange = new(StoredKeys.AntiAliasing, 0, 1, 1);
    public static readonly OptionRange FrameCapRange = new(StoredKeys.FrameCap, 0, (int)FrameCap.None, (int)FrameCap.VSync);
    public static readonly OptionRange ReducedMotionRange = new(StoredKeys.ReducedMotion, 0, 1, 0);

    /// <summary>The options of the game's own store (during a replay, the recording's).</summary>
    public static PlayerOptions Current => new(Settings.Store);

    public SettingsStore Store => store;

    public int MasterVolume
    {
        get => MasterVolumeRange.Read(store);
        set => MasterVolumeRange.Write(store, value);
    }

    public int MusicVolume
    {
        get => MusicVolumeRange.Read(store);
        set => MusicVolumeRange.Write(store, value);
    }

    public int EffectsVolume
    {
        get => EffectsVolumeRange.Read(store);
        set => EffectsVolumeRange.Write(store, value);
    }

    /// <summary>Whether the music plays: the same stored switch as M and the phone's music toggle.</summary>
    public bool MusicOn => store.GetInt(StoredKeys.DisableMusic) != 1;

    public bool Fullscreen
    {
        get => FullscreenRange.Read(store) == 1;
        set => FullscreenRange.Write(store, value ? 1 : 0);
    }

    public bool AntiAliasing
    {
        get => AntiAliasingRange.Read(store) == 1;
        set => AntiAliasingRange.Write(store, value ? 1 : 0);
    }

    public FrameCap FrameCap
    {
        get => (FrameCap)FrameCapRange.Read(store);
        set => FrameCapRange.Write(store, (int)value);
    }

    public bool ReducedMotion
    {
        get => ReducedMotionRange.Read(store) == 1;
        set => ReducedMotionRange.Write(store, value ? 1 : 0);
    }

    /// <summary>Steps the master volume by whole steps of <see cref="VolumeStep"/> percent (negative: down); returns it.</summary>
    public int StepMasterVolume(int steps) => MasterVolumeRange.Write(store, Stepped(MasterVolume, steps));

    /// <summary>A volume moved by whole steps, landing on the step grid, within 0 to 100.</summary>
    public static int Stepped(int percent, int steps) =>
        Math.Clamp((percent + VolumeStep * Math.Clamp(steps, -20, 20)) / VolumeStep * VolumeStep, 0, 100);

    /// <summary>The frames a second a cap holds the window to; 0 for none (vsync paces by itself).</summary>
    public static int TargetFps(FrameCap cap) => cap switch
    {
        FrameCap.Fps60 => 60,
        FrameCap.Fps120 => 120,
        FrameCap.Fps144 => 144,
        _ => 0,
    };

    public static string Describe(FrameCap cap) => cap switch
    {
        FrameCap.VSync => "VSYNC",
        FrameCap.Fps60 => "60 FPS",
        FrameCap.Fps120 => "120 FPS",
        FrameCap.Fps144 => "144 FPS",
        _ => "NO CAP",
    };
}
