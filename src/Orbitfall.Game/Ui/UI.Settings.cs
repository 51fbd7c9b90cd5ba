namespace Orbitfall.Game;

// The settings toggles and the rewarded adverts.
public partial class UI
{
    public void JoystickChanged(Toggle toggle)
    {
        var m = player != null ? player.GetComponent<PlayerMovement>() : GameManager.instance.PM;
        if (toggle.IsOn)
        {
            SetToggle(useJoystick1, true);
            SetToggle(useJoystick2, true);
            Settings.SetInt(StoredKeys.Accelerometer, 1);
            if (m != null) m.useAccelerometer = false;
        }
        else
        {
            SetToggle(useJoystick1, false);
            SetToggle(useJoystick2, false);
            Settings.SetInt(StoredKeys.Accelerometer, 0);
            if (m != null) m.useAccelerometer = true;
        }
        RefreshJoystick();
    }

    public void MusicChanged(Toggle toggle)
    {
        if (toggle.IsOn)
        {
            SetToggle(disableMusic1, true);
            SetToggle(disableMusic2, true);
            Settings.SetInt(StoredKeys.DisableMusic, 1);
            AudioManager.instance.StopSound("GameMusic");
        }
        else
        {
            SetToggle(disableMusic1, false);
            SetToggle(disableMusic2, false);
            Settings.SetInt(StoredKeys.DisableMusic, 0);
            AudioManager.instance.PlaySound("GameMusic");
        }
    }

    /// <summary>What a watched advert adds to the best.</summary>
    public const float AdvertReward = 10f;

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
                break;
            case AdResult.Finished:
                var gm = GameManager.instance;
                // The reward is a new best, told before what it may unlock or earn.
                SoundCues.Announce(SoundSynth.NewBest);
                // The menu under the advert shows the new best at once (told by the best's owner), and the life it may earn.
                gm.Best.Reward(AdvertReward);
                LivesCheck();
                // The confirmation, after the life banner when the 10 points earned a life.
                PlayAdvertRewardAnimation(gm.highscore);
                break;
        }
    }
}
