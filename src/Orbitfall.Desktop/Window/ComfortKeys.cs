using Orbitfall.Desktop.Input;
using Orbitfall.Engine;
using Orbitfall.Game;
using Raylib_cs;

namespace Orbitfall.Desktop.Window;

/// <summary>
/// The desktop's own keys beside the game's: M switches the music (through the phone's music toggle,
/// so the same stored key), − and + (and the keypad's) step the master volume by five percent. Each
/// change is stored at once and confirmed by a toast. The music is the player's, not the run's: it
/// draws nothing from the game's random numbers, so switching it between frames, outside the
/// recording, leaves a replay's run as it was (see <see cref="Game.Sound.Play"/>).
/// </summary>
internal sealed class ComfortKeys(DesktopPreferences preferences, Overlay overlay, DesktopInput keys)
{
    Action? toggleMusic;
    Action? applyMusicChoice;
    bool musicPlaying;

    /// <summary>
    /// A replayed world starts from the recorded music switch; the viewer hears it as they last chose.
    /// A session brought back from WATCH, its sound held back while it caught up, starts its soundtrack here.
    /// </summary>
    public void ApplyMusicChoice() => GameCalls.Guarded(applyMusicChoice ??= SetMusicAsChosen);

    // Set even when it agrees: a world built with the sound held back has its soundtrack started here.
    void SetMusicAsChosen() => MusicSwitch.Set(preferences.Store.GetInt(StoredKeys.DisableMusic) != 1);

    void ToggleMusic() => musicPlaying = MusicSwitch.Toggle();

    public void Handle(double now)
    {
        // The switch runs the game's own toggle: guarded as every call into the game from the window is.
        // Every press toggles; an even number in one frame leaves the music as it was.
        if (keys.PressCount(KeyboardKey.M) % 2 == 1 && GameCalls.Guarded(toggleMusic ??= ToggleMusic))
        {
            // While a replay plays, the game's store is the recording's; the choice still belongs to the player.
            if (!ReferenceEquals(preferences.Store, Settings.Store)) preferences.Store.SetInt(StoredKeys.DisableMusic, musicPlaying ? 0 : 1);
            overlay.Toast(musicPlaying ? "Music on" : "Music off", now);
        }
        // Each press is a step: three quick taps of − turn the volume down by three.
        int step = keys.PressCount(KeyboardKey.Equal) + keys.PressCount(KeyboardKey.KpAdd)
            - keys.PressCount(KeyboardKey.Minus) - keys.PressCount(KeyboardKey.KpSubtract);
        if (step == 0) return;
        // The options applier sets the level from the store; the options screen's slider moves with it.
        int percent = preferences.StepVolume(step);
        overlay.Toast($"Volume {percent} %", now);
    }
}
