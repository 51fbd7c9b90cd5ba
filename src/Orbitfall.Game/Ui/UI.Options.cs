namespace Orbitfall.Game;

// The options screen: opened from the menu or the pause panel, every change stored at once in the
// game's store; the window applies what is its own (volumes, mode, smoothing, pacing) from the store.
public partial class UI
{
    [NonSerialized] public OptionsScreen? optionsScreen;
    // Opened from the pause panel: going back returns there, the run still paused.
    [NonSerialized] bool optionsFromPause;

    /// <summary>Opens the options screen (from the menu, or from the pause panel during a run).</summary>
    public void Options()
    {
        optionsFromPause = Shows(Screen.PauseMenu);
        ChangeMenu(Screen.Options);
        optionsScreen?.Redraw();
    }

    public void OptionsBack()
    {
        optionsScreen?.CancelCapture();
        if (optionsFromPause)
        {
            optionsFromPause = false;
            ChangeMenu(Screen.PauseMenu, Screen.Score, Screen.Lives, Screen.PauseButton);
        }
        else Back();
    }

    public void MasterVolumeChanged(float percent)
    {
        var o = PlayerOptions.Current;
        o.MasterVolume = (int)percent;
    }

    public void MusicVolumeChanged(float percent)
    {
        var o = PlayerOptions.Current;
        o.MusicVolume = (int)percent;
    }

    public void EffectsVolumeChanged(float percent)
    {
        var o = PlayerOptions.Current;
        o.EffectsVolume = (int)percent;
    }


    public void ToggleMusic() => MusicSwitch.Toggle();

    public void ToggleFullscreen()
    {
        var o = PlayerOptions.Current;
        o.Fullscreen = !o.Fullscreen;
    }

    public void ToggleAntiAliasing()
    {
        var o = PlayerOptions.Current;
        o.AntiAliasing = !o.AntiAliasing;
    }

    public void CycleFrameCap()
    {
        var o = PlayerOptions.Current;
        o.FrameCap = (FrameCap)(((int)o.FrameCap + 1) % ((int)FrameCap.None + 1));
    }

    public void ToggleReducedMotion()
    {
        var o = PlayerOptions.Current;
        o.ReducedMotion = !o.ReducedMotion;
    }

    public void BindControl(Control control) => optionsScreen?.StartCapture(control);

    public void ResetControls()
    {
        optionsScreen?.CancelCapture();
        ControlBindings.ResetToDefaults(Settings.Store);
        ControlBindings.Apply(Settings.Store);
        optionsScreen?.Redraw();
    }
}
