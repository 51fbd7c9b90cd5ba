namespace Orbitfall.Game;

/// <summary>
/// The phone layout's settings toggles (steering by joystick or tilt, the music) and the rewarded
/// adverts, on the "UI" object. The interface keeps the handlers the buttons and toggles name and the
/// toggles themselves; this does the work.
/// </summary>
public class SettingsAndAdverts : Component
{
    public UI? ui;

    UI Ui => ui ?? throw new InvalidOperationException("the settings belong to no interface");

    public void JoystickChanged(Toggle toggle)
    {
        var m = Ui.player != null ? Ui.player.GetComponent<PlayerMovement>() : GameManager.instance.PM;
        if (toggle.IsOn)
        {
            UI.SetToggle(Ui.useJoystick1, true);
            UI.SetToggle(Ui.useJoystick2, true);
            Settings.SetInt(StoredKeys.Accelerometer, 1);
            if (m != null) m.useAccelerometer = false;
        }
        else
        {
            UI.SetToggle(Ui.useJoystick1, false);
            UI.SetToggle(Ui.useJoystick2, false);
            Settings.SetInt(StoredKeys.Accelerometer, 0);
            if (m != null) m.useAccelerometer = true;
        }
        Ui.RefreshJoystick();
    }

    public void MusicChanged(Toggle toggle)
    {
        if (toggle.IsOn)
        {
            UI.SetToggle(Ui.disableMusic1, true);
            UI.SetToggle(Ui.disableMusic2, true);
            Settings.SetInt(StoredKeys.DisableMusic, 1);
            AudioManager.instance.StopSound("GameMusic");
        }
        else
        {
            UI.SetToggle(Ui.disableMusic1, false);
            UI.SetToggle(Ui.disableMusic2, false);
            Settings.SetInt(StoredKeys.DisableMusic, 0);
            AudioManager.instance.PlaySound("GameMusic");
        }
    }

    public void ShowAd()
    {
        var service = Adverts.Service;
        if (!service.IsReady()) return;
        service.Show("video", HandleAdResult);
    }

    void HandleAdResult(AdResult result)
    {
        switch (result)
        {
            case AdResult.Failed:
                Log.Message("Ad failed completely.");
                break;
            case AdResult.Skipped:
                Log.Message("Player failed to watch the ad fully and skipped part of it.");
                // Said on screen too: the player learns the reward is lost, not only the log.
                Ui.banners?.PlayAdvertSkipped();
                break;
            case AdResult.Finished:
                var gm = GameManager.instance;
                // The reward is a new best, told before what it may unlock or earn.
                SoundCues.Announce(SoundSynth.NewBest);
                // The menu under the advert shows the new best at once (told by the best's owner), and the life it may earn.
                gm.Best.Reward(UI.AdvertReward);
                Ui.LivesCheck();
                // The confirmation, after the life banner when the 10 points earned a life.
                Ui.banners?.PlayAdvertReward(gm.highscore);
                break;
        }
    }
}
