using Orbitfall.Engine;
using Orbitfall.Game;

namespace Orbitfall.Desktop.Window;

/// <summary>Where the window was and how it was shown, as the preferences keep it.</summary>
public readonly record struct WindowPlacement(int Width, int Height, int? X, int? Y, bool Fullscreen);

/// <summary>
/// What the desktop window keeps between launches in the settings store, beside the game's own keys:
/// the master volume (the options screen's master slider) and the window's placement. Values read back are checked; a stored value out of
/// range is ignored in favour of the default.
/// </summary>
public sealed class DesktopPreferences(SettingsStore store)
{
    public const string VolumeKey = StoredKeys.MasterVolume;
    public const string WindowXKey = "WindowX";
    public const string WindowYKey = "WindowY";
    public const string WindowWidthKey = "WindowWidth";
    public const string WindowHeightKey = "WindowHeight";
    public const string FullscreenKey = StoredKeys.WindowFullscreen;

    public const int VolumeStep = PlayerOptions.VolumeStep;
    const int MaxWindowSide = 16384;
    const int MaxOffset = 100_000;

    public SettingsStore Store => store;

    /// <summary>The master volume in percent, 0 to 100; 100 when nothing sane is stored.</summary>
    public int VolumePercent => new PlayerOptions(store).MasterVolume;

    /// <summary>Steps the master volume by whole steps of five percent, up (positive) or down (negative), stores it and returns it.</summary>
    public int StepVolume(int steps) => new PlayerOptions(store).StepMasterVolume(steps);

    /// <summary>The stored placement, or null when none (or none that makes sense) is stored.</summary>
    public WindowPlacement? Placement
    {
        get
        {
            if (!store.HasKey(WindowWidthKey) || !store.HasKey(WindowHeightKey)) return null;
            int w = store.GetInt(WindowWidthKey), h = store.GetInt(WindowHeightKey);
            if (w is < GameWindow.MinWidth or > MaxWindowSide || h is < GameWindow.MinHeight or > MaxWindowSide) return null;
            int? x = null, y = null;
            if (store.HasKey(WindowXKey) && store.HasKey(WindowYKey))
            {
                int sx = store.GetInt(WindowXKey), sy = store.GetInt(WindowYKey);
                if (Math.Abs(sx) <= MaxOffset && Math.Abs(sy) <= MaxOffset) (x, y) = (sx, sy);
            }
            return new WindowPlacement(w, h, x, y, store.GetInt(FullscreenKey) == 1);
        }
    }

    /// <summary>Keeps the placement; only changed values are written.</summary>
    public void Keep(WindowPlacement p)
    {
        if (Placement == p) return;
        if (p.X is int x && p.Y is int y)
        {
            Write(WindowXKey, x);
            Write(WindowYKey, y);
        }
        Write(WindowWidthKey, p.Width);
        Write(WindowHeightKey, p.Height);
        Write(FullscreenKey, p.Fullscreen ? 1 : 0);
    }

    void Write(string key, int value)
    {
        if (!store.HasKey(key) || store.GetInt(key) != value) store.SetInt(key, value);
    }
}
