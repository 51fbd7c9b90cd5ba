namespace Orbitfall.Game.Hosting;

/// <summary>Options of a launch, from the command line.</summary>
public sealed record GameOptions
{
    public const double DefaultFrameTime = 1.0 / 60.0;

    public bool Headless { get; init; }
    public string? ScriptPath { get; init; }
    public int? Seed { get; init; }
    public string? SettingsDir { get; init; }
    /// <summary>Which layout runs: the phone's or the desktop's.</summary>
    public GameManager.Device Device { get; init; } = GameManager.Device.Windows;
    public double FrameTime { get; init; } = DefaultFrameTime;
    public bool Autopilot { get; init; }
    /// <summary>How well the pilot plays when <see cref="Autopilot"/> is on.</summary>
    public AutopilotSkill PilotSkill { get; init; } = AutopilotSkill.Expert;
    public bool ShowHelp { get; init; }
    public bool ShowVersion { get; init; }
    /// <summary>Where to write the icon's PNG files instead of playing; null plays.</summary>
    public string? ExportIconsDir { get; init; }
    /// <summary>Where the session's recording is written when it ends; null records nothing.</summary>
    public string? RecordPath { get; init; }
    /// <summary>A recording to play instead of any input device.</summary>
    public string? ReplayPath { get; init; }
    /// <summary>Window size in pixels; null lets the desktop host choose.</summary>
    public int? Width { get; init; }
    public int? Height { get; init; }
    /// <summary>Whether the window smooths the 3D scene's edges for this launch; null follows the stored option (on unless turned off).</summary>
    public bool? AntiAliasing { get; init; }
    /// <summary>The calendar day (UTC) the session plays, which picks the daily run's seed; null is today.</summary>
    public DateOnly? Today { get; init; }
}
