namespace Orbitfall.Game;

// The settings toggles' and the rewarded adverts' handlers: the work is SettingsAndAdverts'.
public partial class UI
{
    /// <summary>What a watched advert adds to the best.</summary>
    public const float AdvertReward = 10f;

    /// <summary>The settings toggles' and the adverts' work.</summary>
    [NonSerialized] public SettingsAndAdverts? settings;

    public void JoystickChanged(Toggle toggle) => settings?.JoystickChanged(toggle);

    public void MusicChanged(Toggle toggle) => settings?.MusicChanged(toggle);

    public void ShowAd() => settings?.ShowAd();
}
