using Raylib_cs;

namespace Orbitfall.Desktop.Window;

/// <summary>
/// Puts the window back where the last launch left it (size, position, fullscreen), and keeps where
/// it is now. The windowed placement is followed while the window is windowed, so leaving the game in
/// fullscreen still brings the window back to its old size when fullscreen is left.
/// </summary>
internal sealed class WindowMemory(DesktopPreferences preferences)
{
    WindowPlacement windowed;
    bool fullscreen;
    bool tracked;

    /// <summary>Applies the stored placement; a position on no monitor any more is left to the system.</summary>
    public void Restore(bool keepSize)
    {
        if (preferences.Placement is not { } p) return;
        if (!keepSize) Raylib.SetWindowSize(p.Width, p.Height);
        if (p.X is int x && p.Y is int y && OnAMonitor(x, y, p.Width)) Raylib.SetWindowPosition(x, y);
        if (p.Fullscreen && !Raylib.IsWindowState(ConfigFlags.BorderlessWindowMode)) Raylib.ToggleBorderlessWindowed();
    }

    /// <summary>Follows the window; call once a frame.</summary>
    public void Track()
    {
        fullscreen = Raylib.IsWindowState(ConfigFlags.BorderlessWindowMode);
        if (fullscreen && tracked) return;
        var at = Raylib.GetWindowPosition();
        windowed = new WindowPlacement(Raylib.GetScreenWidth(), Raylib.GetScreenHeight(), (int)at.X, (int)at.Y, false);
        tracked = true;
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
