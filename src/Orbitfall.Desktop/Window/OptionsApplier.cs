using Orbitfall.Desktop.Audio;
using Orbitfall.Desktop.Rendering;
using Orbitfall.Engine;
using Orbitfall.Game;
using Raylib_cs;

namespace Orbitfall.Desktop.Window;

/// <summary>
/// Puts the player's options (<see cref="PlayerOptions"/>, in the player's own store) into effect in the
/// window, at launch and whenever one changes: the master level and each group's level, fullscreen or
/// windowed, the scene's smoothing and the frame pacing. F11 changes the stored window mode with it,
/// so the options screen and the next launch agree with what the window shows.
/// </summary>
internal sealed class OptionsApplier(DesktopPreferences preferences, Renderer renderer, RaylibAudio? audio, bool? antiAliasingForLaunch)
{
    int master = -1, music = -1, effects = -1;
    FrameCap? cap;
    bool? fullscreenShown;

    PlayerOptions Options => new(preferences.Store);

    /// <summary>Applies what changed; call once a frame, after the window's own keys.</summary>
    public void Apply()
    {
        var o = Options;
        ApplyVolumes(o);
        renderer.AntiAliasing = antiAliasingForLaunch ?? o.AntiAliasing;
        var c = o.FrameCap;
        if (c != cap)
        {
            cap = c;
            if (c == FrameCap.VSync) Raylib.SetWindowState(ConfigFlags.VSyncHint);
            else Raylib.ClearWindowState(ConfigFlags.VSyncHint);
            Raylib.SetTargetFPS(PlayerOptions.TargetFps(c));
        }
        bool actual = Raylib.IsWindowState(ConfigFlags.BorderlessWindowMode);
        if (fullscreenShown is bool shown && shown != actual)
        {
            // F11 (or the system) changed the mode: the stored option follows the window.
            o.Fullscreen = actual;
        }
        else if (o.Fullscreen != actual)
        {
            Raylib.ToggleBorderlessWindowed();
            actual = Raylib.IsWindowState(ConfigFlags.BorderlessWindowMode);
        }
        fullscreenShown = actual;
    }

    void ApplyVolumes(PlayerOptions o)
    {
        int m = o.MasterVolume, mu = o.MusicVolume, e = o.EffectsVolume;
        if (m != master)
        {
            master = m;
            if (audio != null) Raylib.SetMasterVolume(m / 100f);
        }
        if (mu != music || e != effects)
        {
            (music, effects) = (mu, e);
            // The groups' levels are the engine's: a device opened later (or none) starts from them.
            Engine.Audio.SetBusVolume(AudioBus.Effects, e / 100f);
            Engine.Audio.SetBusVolume(AudioBus.Music, mu / 100f);
            audio?.Reconfigure();
        }
    }
}
