/*
 * Drives OptionsApplier against a real window, a Renderer and a settings store in a temporary
 * folder. Choices are written through PlayerOptions, Apply is called by hand where the game would
 * follow a change, and the effect is read back from raylib, the renderer or the audio buses.
 * PlayerOptions and DesktopPreferences wrap the same store, so a value set through one reaches the
 * other at the next Apply.
 */
using Orbitfall.Desktop.Rendering;
using Orbitfall.Desktop.Window;
using Orbitfall.Engine;
using Orbitfall.Game;
using Orbitfall.TestKit;
using Raylib_cs;

namespace Orbitfall.Desktop.Tests;

/// <summary>The window puts the stored options into effect at launch, follows a change, and F11 changes the stored window mode with it.</summary>
[Collection(WindowCollection.Name)]
public sealed class OptionsApplierTests
{
    [WindowFact]
    public void TheStoredOptionsAreAppliedAtLaunchAndAChangeIsFollowed()
    {
        using var settings = new TempFolder("orbitfall-applier-");
        // This store is closed before the test opens its own, so the values applied below have to
        // come from the settings folder, as at a new launch.
        using (var stored = SettingsStore.Open(settings, StoredKeys.Rules))
        {
            var o = new PlayerOptions(stored)
            {
                MusicVolume = 40,
                EffectsVolume = 70,
                AntiAliasing = false,
                FrameCap = FrameCap.Fps60,
            };
        }
        using var window = GameWindow.Open(576, 1024, vsync: true);
        Assert.NotNull(window);
        using var store = SettingsStore.Open(settings, StoredKeys.Rules);
        // Anti-aliasing starts true against the stored false, and the window opens with vsync
        // against the stored 60 fps cap, so the first Apply has to change both.
        using var renderer = new Renderer { AntiAliasing = true };
        var applier = new OptionsApplier(new DesktopPreferences(store), renderer, null, null);
        try
        {
            applier.Apply();
            Assert.False(renderer.AntiAliasing);
            Assert.False(Raylib.IsWindowState(ConfigFlags.VSyncHint));
            // Stored percentages become bus gains: 70 gives 0.7 for effects and 40 gives 0.4 for
            // music.
            Assert.Equal((0.7f, 0.4f), (Engine.Audio.BusVolume(AudioBus.Effects), Engine.Audio.BusVolume(AudioBus.Music)));

            var options = new PlayerOptions(store) { FrameCap = FrameCap.VSync, AntiAliasing = true, MusicVolume = 5 };
            applier.Apply();
            Assert.True(renderer.AntiAliasing);
            Assert.True(Raylib.IsWindowState(ConfigFlags.VSyncHint));
            Assert.Equal(0.05f, Engine.Audio.BusVolume(AudioBus.Music), 4);

            // The launch's --antialiasing wins over the stored choice, which it leaves as it is.
            var forced = new OptionsApplier(new DesktopPreferences(store), renderer, null, false);
            forced.Apply();
            // The Apply before left the renderer at true, so false can only come from the
            // override.
            Assert.False(renderer.AntiAliasing);
            Assert.True(options.AntiAliasing);
        }
        finally
        {
            // Bus volumes are static and outlive the test, so both go back to full even when an
            // assertion fails.
            Engine.Audio.SetBusVolume(AudioBus.Effects, 1f);
            Engine.Audio.SetBusVolume(AudioBus.Music, 1f);
        }
    }

    [WindowFact]
    public void TheStoredWindowModeFollowsF11AndTheOptionChangesTheWindow()
    {
        using var settings = new TempFolder("orbitfall-applier-mode-");
        using var window = GameWindow.Open(576, 1024, vsync: false);
        Assert.NotNull(window);
        using var store = SettingsStore.Open(settings, StoredKeys.Rules);
        using var renderer = new Renderer();
        var applier = new OptionsApplier(new DesktopPreferences(store), renderer, null, null);
        var options = new PlayerOptions(store);
        bool Fullscreen() => Raylib.IsWindowState(ConfigFlags.BorderlessWindowMode);
        try
        {
            applier.Apply();
            Assert.False(Fullscreen());
            // F11 toggles the window itself: the stored option follows, and the next frame leaves it so.
            Raylib.ToggleBorderlessWindowed();
            Assert.True(Fullscreen());
            applier.Apply();
            Assert.True(options.Fullscreen);
            applier.Apply();
            Assert.Equal(Fullscreen(), options.Fullscreen);
            // The options screen's choice: the window follows it.
            options.Fullscreen = false;
            // After F11 the window had moved and the option followed; here the option has moved,
            // so Apply must tell which side changed since its last call.
            applier.Apply();
            Assert.False(Fullscreen());
        }
        finally
        {
            // The call flips the mode, so it is made only while the window is still borderless.
            if (Fullscreen()) Raylib.ToggleBorderlessWindowed();
        }
    }
}
