using Orbitfall.Desktop.Window;
using Orbitfall.Engine;

namespace Orbitfall.Desktop.Tests;

/// <summary>The window's placement is stored once it has settled after a change, not only when the game closes.</summary>
public sealed class WindowMemoryTests : IDisposable
{
    readonly string folder = Path.Combine(Path.GetTempPath(), "orbitfall-placement-" + Guid.NewGuid().ToString("N"));

    public void Dispose()
    {
        if (Directory.Exists(folder)) Directory.Delete(folder, true);
    }

    /// <summary>What a second game would read now, with the first still running (or crashed): only what reached the file.</summary>
    WindowPlacement? OnDisk()
    {
        using var other = SettingsStore.Open(folder);
        return new DesktopPreferences(other).Placement;
    }

    [Fact]
    public void AChangeIsStoredOnceItHasHeldStillAndEachDragOrResizeWritesOnceAtItsEnd()
    {
        using var store = SettingsStore.Open(folder);
        var memory = new WindowMemory(new DesktopPreferences(store));
        var opened = new WindowPlacement(576, 1024, 100, 40, false);
        memory.Follow(opened, 0.0);
        memory.Follow(opened, 5.0);
        store.Flush();
        Assert.Null(OnDisk()); // where the window opened is no change: closing stores it

        var start = opened with { Y = 50 };
        memory.Follow(start, 6.0);
        memory.Follow(start, 6.0 + WindowMemory.SettleSeconds - 0.01);
        store.Flush();
        Assert.Null(OnDisk()); // not settled yet

        memory.Follow(start, 6.0 + WindowMemory.SettleSeconds + 0.01);
        store.Flush();
        Assert.Equal(start, OnDisk());

        // A drag: the position changes every frame; nothing is written until it stops.
        double t = 8.0;
        for (int x = 101; x <= 160; x++, t += 1 / 60.0) memory.Follow(start with { X = x }, t);
        store.Flush();
        Assert.Equal(start, OnDisk());
        var dropped = start with { X = 160 };
        memory.Follow(dropped, t + WindowMemory.SettleSeconds);
        store.Flush();
        Assert.Equal(dropped, OnDisk());

        // Fullscreen counts as a change like any other.
        var full = dropped with { Fullscreen = true };
        memory.Follow(full, 20.0);
        memory.Follow(full, 20.0 + WindowMemory.SettleSeconds);
        store.Flush();
        Assert.Equal(full, OnDisk());
    }

    [Fact]
    public void ASettledPlacementIsWrittenOnceNotEveryFrame()
    {
        using var store = SettingsStore.Open(folder);
        var preferences = new DesktopPreferences(store);
        var memory = new WindowMemory(preferences);
        var placed = new WindowPlacement(1280, 720, 10, 20, false);
        memory.Follow(placed with { X = 0 }, 0.0);
        memory.Follow(placed, 0.1);
        memory.Follow(placed, 1.0);
        Assert.Equal(placed, preferences.Placement);
        // Changed behind the memory's back (another game, a reset): the memory does not write it back every frame.
        store.SetInt("WindowWidth", 900);
        store.Flush();
        for (int f = 0; f < 120; f++) memory.Follow(placed, 1.0 + f / 60.0);
        store.Flush();
        Assert.Equal(900, store.GetInt("WindowWidth"));
        // A real change is stored again once it settles.
        memory.Follow(placed with { Width = 700 }, 5.0);
        memory.Follow(placed with { Width = 700 }, 6.0);
        Assert.Equal(placed with { Width = 700 }, preferences.Placement);
    }
}
