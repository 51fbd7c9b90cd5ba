using System.Runtime.InteropServices;

namespace Orbitfall.Desktop.Window;

/// <summary>
/// Whether a window can be shown. On Linux the window library speaks X11 only (Wayland desktops run
/// XWayland), and when it cannot reach the display it leaves the process to crash, so the display is
/// tried first, the way the window library itself will: by opening it with libX11.
/// The probe's connection then stays open for the life of the process: an X server left without
/// clients resets and refuses connections meanwhile (Xvfb under xvfb-run does, within milliseconds),
/// so closing it would let the window's own connection, made just after, fail, and the window
/// library crashes the process when it cannot connect.
/// </summary>
public static class DisplayProbe
{
    /// <summary>How long an unreachable network display may keep the probe waiting.</summary>
    public static readonly TimeSpan Timeout = TimeSpan.FromSeconds(5);

    static readonly Lazy<bool> Answer = new(Probe);

    // The probe's connection, kept open and never used again.
    static nint heldDisplay;

    /// <summary>Tried once a process: the host asks before it builds anything, the window again as it opens.</summary>
    public static bool DisplayAvailable() => Answer.Value;

    static bool Probe()
    {
        if (!OperatingSystem.IsLinux() && !OperatingSystem.IsFreeBSD()) return true;
        if (string.IsNullOrEmpty(Environment.GetEnvironmentVariable("DISPLAY"))) return false;
        var probe = Task.Run(X11DisplayOpens);
        return probe.Wait(Timeout) && probe.Result;
    }

    static unsafe bool X11DisplayOpens()
    {
        if (!NativeLibrary.TryLoad("libX11.so.6", out var lib)) return false;
        nint display = 0;
        try
        {
            if (!NativeLibrary.TryGetExport(lib, "XOpenDisplay", out var openExport)) return false;
            display = ((delegate* unmanaged<nint, nint>)openExport)(0);
            if (display == 0) return false;
            heldDisplay = display;
            return true;
        }
        finally
        {
            // The library stays loaded while its connection is held.
            if (display == 0) NativeLibrary.Free(lib);
        }
    }
}
