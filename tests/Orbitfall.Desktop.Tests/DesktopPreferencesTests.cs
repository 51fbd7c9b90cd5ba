/*
 * Checks that preferences survive from one launch to the next by opening a settings store on a
 * private temp folder, using it once and closing it, then opening it again. Launch holds that
 * cycle, so a value seen by a later call has come through the folder and not from a shared object.
 */
using Orbitfall.Desktop.Window;
using Orbitfall.Engine;

namespace Orbitfall.Desktop.Tests;

/// <summary>The volume and the window placement are stored, read back by the next launch, and bad stored values fall back.</summary>
public sealed class DesktopPreferencesTests : IDisposable
{
    /// <summary>
    /// The test runner makes a new instance for each test case, so cases don't see each other's
    /// settings, while the launches within one case share this folder.
    /// </summary>
    readonly string folder = Path.Combine(Path.GetTempPath(), "orbitfall-prefs-" + Guid.NewGuid().ToString("N"));

    public void Dispose()
    {
        if (Directory.Exists(folder)) Directory.Delete(folder, true);
    }

    /// <summary>A launch: opens the store, lets <paramref name="use"/> work with it, and closes it as the game does.</summary>
    T Launch<T>(Func<DesktopPreferences, T> use)
    {
        using var store = SettingsStore.Open(folder);
        return use(new DesktopPreferences(store));
    }

    [Theory]
    [InlineData(new[] { -1, -1, -1 }, 85)]
    [InlineData(new[] { 1 }, 100)]
    [InlineData(new[] { -1, -1, -1, -1, -1, -1, -1, -1, -1, -1, -1, -1, -1, -1, -1, -1, -1, -1, -1, -1, -1 }, 0)]
    [InlineData(new[] { -1, -1, 1 }, 95)]
    [InlineData(new[] { -3 }, 85)]
    public void VolumeStepsAreStoredAndReadByTheNextLaunch(int[] steps, int expected)
    {
        Assert.Equal(100, Launch(p => p.VolumePercent));
        int last = Launch(p =>
        {
            // One step is 5 points and the result is held to 0..100: three steps down go 100, 95,
            // 90, 85, as a single step of -3 does, and 21 steps down still end at 0.
            int v = 0;
            foreach (int s in steps) v = p.StepVolume(s);
            return v;
        });
        Assert.Equal(expected, last);
        Assert.Equal(expected, Launch(p => p.VolumePercent));
    }

    [Theory]
    [InlineData(-5, 100)]
    [InlineData(250, 100)]
    [InlineData(37, 37)]
    public void AStoredVolumeOutOfRangeFallsBackToFullAndSteppingLandsOnTheStepGrid(int stored, int read)
    {
        Launch(p =>
        {
            p.Store.SetInt(DesktopPreferences.VolumeKey, stored);
            return 0;
        });
        Assert.Equal(read, Launch(p => p.VolumePercent));
        // An out-of-range value counts as 100, so a step down gives 95. The stored 37 gives 30,
        // not 32: it is taken as 35 on the grid of 5, then lowered.
        Assert.Equal(read == 37 ? 30 : 95, Launch(p => p.StepVolume(-1)));
    }

    [Fact]
    public void TheWindowPlacementIsKeptForTheNextLaunch()
    {
        Assert.Null(Launch(p => p.Placement));
        var placed = new WindowPlacement(500, 800, 120, -30, true);
        Launch(p =>
        {
            p.Keep(placed);
            return 0;
        });
        Assert.Equal(placed, Launch(p => p.Placement));
    }

    [Theory]
    [InlineData(100, 800, 0, 0)]
    [InlineData(500, 99999, 0, 0)]
    [InlineData(500, 800, 500000, 0)]
    public void APlacementThatMakesNoSenseIsNotUsed(int width, int height, int x, int y)
    {
        Launch(p =>
        {
            p.Store.SetInt(DesktopPreferences.WindowWidthKey, width);
            p.Store.SetInt(DesktopPreferences.WindowHeightKey, height);
            p.Store.SetInt(DesktopPreferences.WindowXKey, x);
            p.Store.SetInt(DesktopPreferences.WindowYKey, y);
            return 0;
        });
        var read = Launch(p => p.Placement);
        // A position far off is dropped while the usable size is kept; an impossible size discards
        // the whole placement.
        if (x != 0) Assert.Equal(new WindowPlacement(width, height, null, null, false), read);
        else Assert.Null(read);
    }
}
