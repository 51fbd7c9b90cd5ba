using Orbitfall.Engine;

namespace Orbitfall.Desktop.Window;

/// <summary>Where the window was and how it was shown, as the preferences keep it.</summary>
public readonly record struct WindowPlacement(int Width, int Height, int? X, int? Y, bool Fullscreen);

/// <summary>
/// What the desktop window keeps between launches in the settings store, beside the game's own keys:
/// the master volume and the window's placement. Values read back are checked; a stored value out of
/// range is ignored in favour of the default.
/// </summary>
public sealed class DesktopPreferences(SettingsStore store)
{
    public const string VolumeKey = "MasterVolume";
    public const string WindowXKey = "WindowX";
    public const string WindowYKey = "WindowY";
    public const string WindowWidthKey = "WindowWidth";
    public const string WindowHeightKey = "WindowHeight";
    public const string FullscreenKey = "WindowFullscreen";

    public const int VolumeStep = 10;
    const int MaxWindowSide = 16384;
    const int MaxOffset = 100_000;

    public SettingsStore Store => store;

    /// <summary>The master volume in percent, 0 to 100 in steps of ten; 100 when nothing sane is stored.</summary>
    public int VolumePercent
    {
        get
        {
            if (!store.HasKey(VolumeKey)) return 100;
            int v = store.GetInt(VolumeKey);
            return v is >= 0 and <= 100 ? v : 100;
        }
    }

    /// <summary>Steps the volume by ten percent up (+1) or down (−1), stores it and returns it.</summary>
    public int StepVolume(int direction)
    {
        int v = Math.Clamp((VolumePercent + VolumeStep * Math.Sign(direction)) / VolumeStep * VolumeStep, 0, 100);
        store.SetInt(VolumeKey, v);
        return v;
    }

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
