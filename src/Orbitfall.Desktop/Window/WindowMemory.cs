using Raylib_cs;

namespace Orbitfall.Desktop.Window;

/// <summary>
/// Puts the window back where the last launch left it (size, position, fullscreen), and keeps where
/// it is now. The windowed placement is followed while the window is windowed, so leaving the game in
/// fullscreen still brings the window back to its old size when fullscreen is left. A change is stored
/// once the window has stood still for <see cref="SettleSeconds"/> (a drag or a resize writes once, at
/// its end), so a crash later loses nothing; closing the game stores it too.
/// </summary>
internal sealed class WindowMemory(DesktopPreferences preferences)
{
    /// <summary>How long the placement must stay the same before it is stored.</summary>
    public const double SettleSeconds = 0.75;

    WindowPlacement windowed;
    bool fullscreen;
    bool tracked;
    WindowPlacement seen;
    double seenSince = double.NegativeInfinity;
    bool stored = true;
    bool following;

    /// <summary>Applies the stored placement; a position on no monitor any more is left to the system.</summary>
    public void Restore(bool keepSize)
    {
        if (preferences.Placement is not { } p) return;
        if (!keepSize) Raylib.SetWindowSize(p.Width, p.Height);
        if (p.X is int x && p.Y is int y && OnAMonitor(x, y, p.Width)) Raylib.SetWindowPosition(x, y);
        if (p.Fullscreen && !Raylib.IsWindowState(ConfigFlags.BorderlessWindowMode)) Raylib.ToggleBorderlessWindowed();
    }

    /// <summary>Follows the window, and stores a change once it has settled; call once a frame.</summary>
    public void Track(double now)
    {
        fullscreen = Raylib.IsWindowState(ConfigFlags.BorderlessWindowMode);
        if (!fullscreen || !tracked)
        {
            var at = Raylib.GetWindowPosition();
            windowed = new WindowPlacement(Raylib.GetScreenWidth(), Raylib.GetScreenHeight(), (int)at.X, (int)at.Y, false);
            tracked = true;
        }
        Follow(windowed with { Fullscreen = fullscreen }, now);
    }

    /// <summary>
    /// The placement as it is at <paramref name="now"/>: a change restarts the wait, and one that has
    /// held for <see cref="SettleSeconds"/> is stored (the store writes only what differs from what it holds).
    /// </summary>
    internal void Follow(WindowPlacement current, double now)
    {
        // Where the window opens is no change (it came from the store, or is the default the store need not hold); closing stores it.
        if (!following)
        {
            following = true;
            seen = current;
            seenSince = now;
            return;
        }
        if (current != seen)
        {
            seen = current;
            seenSince = now;
            stored = false;
            return;
        }
        if (stored || now - seenSince < SettleSeconds) return;
        preferences.Keep(current);
        stored = true;
    }

    public void Save()
    {
        if (tracked) preferences.Keep(windowed with { Fullscreen = fullscreen });
    }

    // The top strip of the window (where its title bar is) must show on some monitor, or it could not be moved back.
    static bool OnAMonitor(int x, int y, int width)
    {
        for (int m = 0; m < Raylib.GetMonitorCount(); m++)
        {
            var origin = Raylib.GetMonitorPosition(m);
            int mw = Raylib.GetMonitorWidth(m), mh = Raylib.GetMonitorHeight(m);
            bool across = x + width > origin.X + 40 && x < origin.X + mw - 40;
            bool down = y >= origin.Y - 10 && y < origin.Y + mh - 40;
            if (across && down) return true;
        }
        return false;
    }
}
