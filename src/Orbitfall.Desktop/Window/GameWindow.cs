using Orbitfall.Game.Hosting;
using Raylib_cs;

namespace Orbitfall.Desktop.Window;

/// <summary>
/// The game's window: resizable, titled "Orbitfall" with the version's number, portrait by default, vsynced and multisampled,
/// with a minimum size. Esc is left to the game (raylib would close the window on it).
/// F11 toggles borderless fullscreen, F3 the frame statistics, F12 asks for a screenshot.
/// </summary>
public sealed class GameWindow : IDisposable
{
    public static string Title { get; } = $"Orbitfall {GameBuild.Number}";
    public const int DefaultWidth = 576;
    public const int DefaultHeight = 1024;
    public const int MinWidth = 360;
    public const int MinHeight = 640;

    bool open;

    GameWindow() => open = true;

    /// <summary>Whether a window could be shown at all; on Linux that needs a display that answers.</summary>
    public static bool DisplayAvailable() => DisplayProbe.DisplayAvailable();

    /// <summary>The size the window opens at for a requested size: never below the smallest window.</summary>
    public static (int Width, int Height) RaisedToMinimum(int width, int height) => (Math.Max(width, MinWidth), Math.Max(height, MinHeight));

    /// <summary>Opens the window, or returns null when none could be created.</summary>
    public static GameWindow? Open(int? width = null, int? height = null, bool vsync = true)
    {
        if (!DisplayAvailable()) return null;
        CaptureGuard.Install(TraceLogLevel.Warning);
        var flags = ConfigFlags.ResizableWindow | ConfigFlags.Msaa4xHint;
        if (vsync) flags |= ConfigFlags.VSyncHint;
        Raylib.SetConfigFlags(flags);
        var (w, h) = RaisedToMinimum(width ?? DefaultWidth, height ?? DefaultHeight);
        Raylib.InitWindow(w, h, Title);
        if (!Raylib.IsWindowReady()) return null;
        Raylib.SetWindowMinSize(MinWidth, MinHeight);
        WindowIcon.Apply();
        Raylib.SetExitKey(KeyboardKey.Null);
        Input.MouseClicks.Install();
        if (width == null && height == null) FitToMonitor(w, h);
        return new GameWindow();
    }

    // The default size is for a 1080p screen; on a smaller one keep the shape and fit it.
    static void FitToMonitor(int w, int h)
    {
        int monitor = Raylib.GetCurrentMonitor();
        int mh = Raylib.GetMonitorHeight(monitor), mw = Raylib.GetMonitorWidth(monitor);
        if (mh <= 0 || mw <= 0) return;
        float fit = MathF.Min(1f, MathF.Min(mh * 0.9f / h, mw * 0.9f / w));
        if (fit >= 0.999f) return;
        int nw = Math.Max((int)(w * fit), MinWidth), nh = Math.Max((int)(h * fit), MinHeight);
        Raylib.SetWindowSize(nw, nh);
        Raylib.SetWindowPosition((mw - nw) / 2, (mh - nh) / 2);
    }

    public bool ShouldClose => Raylib.WindowShouldClose();
    public int Width => Raylib.GetScreenWidth();
    public int Height => Raylib.GetScreenHeight();
    public bool IsFocused => Raylib.IsWindowFocused();

    /// <summary>
    /// Acts on the window's own keys, once on every press however quick the tap, from this frame's
    /// <paramref name="presses"/>: F11 toggles fullscreen here; F3 reports whether the stats toggle (an odd
    /// number of presses), F12 how many screenshots to take.
    /// </summary>
    public static (bool ToggleStats, int Screenshots) HandleKeys(KeyPresses presses)
    {
        // Two toggles in one frame leave the window as it was; it need not flicker through the other state.
        if (WentDown(presses, KeyboardKey.F11) % 2 == 1) Raylib.ToggleBorderlessWindowed();
        return (WentDown(presses, KeyboardKey.F3) % 2 == 1, WentDown(presses, KeyboardKey.F12));
    }

    static int WentDown(KeyPresses presses, KeyboardKey key) => presses.WentDown((int)key, Raylib.IsKeyDown(key));

    public void Dispose()
    {
        if (!open) return;
        open = false;
        Raylib.CloseWindow();
    }
}
