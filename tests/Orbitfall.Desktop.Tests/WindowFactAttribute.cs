using Orbitfall.Desktop.Window;

namespace Orbitfall.Desktop.Tests;

/// <summary>A test that needs a real display. Without one it skips, except under CI=true, where it must run (and fails).</summary>
public sealed class WindowFactAttribute : FactAttribute
{
    public WindowFactAttribute()
    {
        if (GameWindow.DisplayAvailable()) return;
        if (string.Equals(Environment.GetEnvironmentVariable("CI"), "true", StringComparison.OrdinalIgnoreCase)) return;
        Skip = "no display: run under xvfb-run -a -s \"-screen 0 1280x1100x24\" (never skipped with CI=true)";
    }
}
