namespace Orbitfall.Game;

/// <summary>
/// The music switch for hosts (the desktop's M key): it works through the settings page's own music
/// toggle, so the stored "DisableMusic", both toggles and the soundtrack change exactly as they do
/// when the phone's toggle is pressed.
/// </summary>
public static class MusicSwitch
{
    /// <summary>Whether the stored switch lets the music play.</summary>
    public static bool Playing => Settings.GetInt(StoredKeys.DisableMusic) != 1;

    /// <summary>Turns the music on or off; returns whether it plays now (unchanged when there is no interface).</summary>
    public static bool Set(bool play)
    {
        if (!UI.HasInstance || UI.instance.disableMusic1 is not { } toggle) return Playing;
        // The toggle reads "music off" when on; when it already shows the wish, the handler re-applies it.
        if (toggle.IsOn == !play) UI.instance.MusicChanged(toggle);
        else toggle.IsOn = !play;
        return Playing;
    }

    public static bool Toggle() => Set(!Playing);
}
