/*
 * Tests the settings toggles with their stored values, and the adverts from loading to reward.
 * Toggle tests change one of two paired toggles and expect the other one and the store to follow.
 * Advert tests run on time: an advert is ready after about 3 s, pays after about 5 s on screen,
 * and then the next one loads, so waits such as 3.1 and 5.1 s step just over each limit. A
 * finished advert adds 10 to the best score, and passing a step of 250 adds a life.
 */
namespace Orbitfall.Game.Tests.Ui;

[Collection("World")]
public class SettingsAndAdvertTests
{
    [Theory]
    [InlineData(1, true)]
    [InlineData(2, true)]
    [InlineData(1, false)]
    [InlineData(2, false)]
    public void EitherSteeringToggleSetsBothStoresTheChoiceAndSwitchesTilt(int which, bool on)
    {
        // Starts from the opposite value, so that setting the toggle is a real change; setting the
        // value it already had would prove nothing.
        using var w = new UiWorld(stored: () => Settings.SetInt(StoredKeys.Accelerometer, on ? 0 : 1));
        var toggle = which == 1 ? w.Ui.useJoystick1! : w.Ui.useJoystick2!;
        Assert.Equal(!on, toggle.IsOn);
        toggle.IsOn = on; // the page is not shown: change the value as a click would
        Assert.Equal(on, w.Ui.useJoystick1!.IsOn);
        Assert.Equal(on, w.Ui.useJoystick2!.IsOn);
        // The key holds the toggle's own state: 1 means joystick, so tilt is expected to be the
        // reverse of it.
        Assert.Equal(on ? 1 : 0, Settings.GetInt(StoredKeys.Accelerometer));
        Assert.Equal(!on, w.Movement.useAccelerometer);
        Assert.Equal(on, w.Ui.floatingJoystick!.Enabled);
    }

    [Theory]
    [InlineData(1, true)]
    [InlineData(2, true)]
    [InlineData(1, false)]
    [InlineData(2, false)]
    public void EitherMusicToggleSetsBothAndStoresTheSwitch(int which, bool on)
    {
        using var w = new UiWorld(stored: () => Settings.SetInt(StoredKeys.DisableMusic, on ? 0 : 1));
        var toggle = which == 1 ? w.Ui.disableMusic1! : w.Ui.disableMusic2!;
        toggle.IsOn = on; // the page is not shown: change the value as a click would
        Assert.Equal(on, w.Ui.disableMusic1!.IsOn);
        Assert.Equal(on, w.Ui.disableMusic2!.IsOn);
        Assert.Equal(on ? 1 : 0, Settings.GetInt(StoredKeys.DisableMusic));
    }

    /// <summary>
    /// Just 1 counts as on. A stored 2 reads as off, so neither setting treats every nonzero value
    /// as true.
    /// </summary>
    [Theory]
    [InlineData(1, 1, true, true)]
    [InlineData(0, 0, false, false)]
    [InlineData(2, 2, false, false)]
    public void StartUpRestoresBothStoredSettings(int accelerometer, int music, bool joystickOn, bool musicOff)
    {
        using var w = new UiWorld(stored: () =>
        {
            Settings.SetInt(StoredKeys.Accelerometer, accelerometer);
            Settings.SetInt(StoredKeys.DisableMusic, music);
        });
        Assert.Equal(joystickOn, w.Ui.useJoystick1!.IsOn);
        Assert.Equal(joystickOn, w.Ui.useJoystick2!.IsOn);
        Assert.Equal(!joystickOn, w.Movement.useAccelerometer);
        Assert.Equal(musicOff, w.Ui.disableMusic1!.IsOn);
        Assert.Equal(musicOff, w.Ui.disableMusic2!.IsOn);
    }

    /// <summary>
    /// The knob sits by the chosen label. Both ends of the steering switch are a choice, so its track is
    /// lit either way; the music's right end is MUTED, and there the track and highlight read off (grey).
    /// </summary>
    [Theory]
    [InlineData("Steering", false)]
    [InlineData("Steering", true)]
    [InlineData("Music", false)]
    [InlineData("Music", true)]
    public void TheSwitchPointsAtTheChosenLabelAndIsLitUnlessItSaysOff(string setting, bool on)
    {
        using var w = new UiWorld(stored: () =>
        {
            Settings.SetInt(StoredKeys.Accelerometer, on ? 1 : 0);
            Settings.SetInt(StoredKeys.DisableMusic, on ? 1 : 0);
        });
        w.Click("ChangeSettings");
        w.Wait(0.5f);
        var panel = w.Menu("Settings").Transform.Find(setting)!;
        var control = panel.Find("Switch")!;
        var choice = panel.Find("Choice")!;
        // Only the side of the middle is compared: a chosen label at X = -80 asks for a knob and a
        // highlight at some negative X, wherever exactly they rest.
        float chosen = choice.Find(on ? "OnLabel" : "OffLabel")!.LocalPosition.X;
        Assert.Equal(MathF.Sign(chosen), MathF.Sign(control.Find("Knob")!.LocalPosition.X));
        Assert.Equal(MathF.Sign(chosen), MathF.Sign(choice.Find("Highlight")!.LocalPosition.X));

        // Several track images may lie over each other; the one in effect is enabled and
        // practically opaque, and Single fails when there is none or more than one.
        var tracks = control.Children.Where(t => t.GameObject.Name.StartsWith("Track", StringComparison.Ordinal))
            .Select(t => t.GameObject.GetComponent<Image>()!).Where(i => i.Enabled && i.Color.a > 0.99f).ToArray();
        var track = Assert.Single(tracks).Color;
        // Spread between the strongest and the weakest channel: grey (0.5, 0.5, 0.5) gives 0 and
        // (0.9, 0.2, 0.3) gives 0.7, so below 0.2 reads as grey and above 0.3 as lit.
        static float Saturation(Engine.Color c) => MathF.Max(c.r, MathF.Max(c.g, c.b)) - MathF.Min(c.r, MathF.Min(c.g, c.b));
        bool saysOff = setting == "Music" && on;
        if (saysOff)
        {
            Assert.True(Saturation(track) < 0.2f, $"the muted music's track is lit ({track})");
            var shade = choice.Find("Highlight")!.Find("HighlightOff")!.GameObject.GetComponent<Image>()!;
            Assert.True(shade.Enabled && shade.Color.a > 0.99f && Saturation(shade.Color) < 0.2f, "the MUTED highlight is lit");
        }
        else Assert.True(Saturation(track) > 0.3f, $"the track reads as grey ({track}) with {(on ? "the right" : "the left")} choice made");
    }

    [Fact]
    public void TheSettingsPageTogglesRespondToClicks()
    {
        using var w = new UiWorld();
        w.Click("ChangeSettings");
        Assert.Equal(["Settings"], w.Shown);
        var choice = w.Ui.useJoystick2!;
        // Press and release come in separate frames here, and the click goes to the second toggle
        // while the first is read, so the pairing is covered too.
        w.Input.PointerDown(Orbitfall.Game.Hosting.ScriptedInput.FromCanvas(choice.Center));
        w.Step();
        w.Input.PointerUp();
        w.Step();
        Assert.True(w.Ui.useJoystick1!.IsOn);
        Assert.Equal(1, Settings.GetInt(StoredKeys.Accelerometer));
    }

    [Fact]
    public void AFinishedAdvertAddsTenToTheBestShowsItAtOnceAndPlaysTheLifeBanner()
    {
        // 245.5 is 4.5 short of the first step of 250, so the advert's 10 points carry it to 255.5
        // and earn one life: 3 becomes 4.
        using var w = new UiWorld(stored: () => Settings.SetFloat(StoredKeys.HighestScore, 245.5f));
        Assert.Equal(245.5f, w.Game.highscore);
        Assert.Equal(3, w.Ui.playerLives);
        w.Wait(3.1f);
        w.Click("ShowAd");
        Assert.True(w.Refs.Advert.IsShowing);
        // Half a second before the end nothing is booked yet; the 0.6 s that follow make 5.1 s.
        w.Wait(4.5f);
        Assert.Equal(245.5f, w.Game.highscore);
        w.Wait(0.6f);
        Assert.False(w.Refs.Advert.IsShowing);
        Assert.Equal(255.5f, w.Game.highscore);
        Assert.Equal(255.5f, Settings.GetFloat(StoredKeys.HighestScore));
        // The menu under the advert is current at once: its best, and the life the 10 points earned.
        Assert.Equal("255.50", w.Ui.highScoreText!.Content);
        Assert.True(w.Ui.extraLife!.GetComponent<PopUp>()!.show);
        // The lives already stand at 4 after Back, and starting a run must not add to them.
        w.Ui.Back();
        Assert.Equal(4, w.Game.lives);
        w.Ui.StartGame();
        Assert.Equal(4, w.Game.lives);
    }

    [Fact]
    public void TheAdvertButtonLooksDisabledWhileAnAdvertLoads()
    {
        using var w = new UiWorld();
        var face = w.ButtonFor("ShowAd").GameObject.GetComponent<Image>()!;
        var advert = w.Refs.Advert;
        Assert.Equal(UiKit.Pink, advert.readyColor);
        // A fresh world is still loading its first advert, so the face starts in the loading tint
        // of the ready colour.
        Assert.Equal(AdvertStandIn.Loading(UiKit.Pink), face.Color);
        Assert.True(face.Color.a < 0.8f);
        w.Wait(3.1f);
        Assert.Equal(UiKit.Pink, face.Color);
        w.Click("ShowAd");
        w.Wait(5.1f); // watched: the next one loads, and the button says so again
        Assert.False(advert.IsShowing);
        Assert.Equal(AdvertStandIn.Loading(UiKit.Pink), face.Color);
        Assert.Equal("Loading...", advert.buttonStatus!.Content);
    }

    /// <summary>
    /// 100 + 10 stays below 250, so the reward banner plays at once; 245.5 + 10 passes it, so the
    /// life banner goes first and the reward banner has to wait its turn.
    /// </summary>
    [Theory]
    [InlineData(100f, false)]
    [InlineData(245.5f, true)]
    public void AFinishedAdvertConfirmsItsRewardWithABannerAfterTheLifeItEarned(float best, bool earnsALife)
    {
        using var w = new UiWorld(stored: () => Settings.SetFloat(StoredKeys.HighestScore, best));
        var reward = w.Ui.advertReward!.GetComponent<PopUp>()!;
        var life = w.Ui.extraLife!.GetComponent<PopUp>()!;
        w.Wait(3.1f);
        w.Click("ShowAd");
        w.Wait(5.1f);
        Assert.Equal(earnsALife, life.show);
        Assert.Equal(!earnsALife, reward.show);
        if (earnsALife)
        {
            w.Wait(3.1f);
            Assert.False(life.show);
            Assert.True(reward.show);
        }
        var heading = w.Ui.advertReward.GetComponent<Heading>()!;
        Assert.Equal(UI.AdvertRewardTitle, heading.title!.Content);
        Assert.Equal(UI.AdvertRewardLine(best + 10f), heading.subtitle!.Content);
        Assert.EndsWith((best + 10f).ToString("0.00", System.Globalization.CultureInfo.InvariantCulture), heading.subtitle.Content, StringComparison.Ordinal);
        w.Wait(2.6f);
        Assert.False(reward.show);

        // A skipped advert books nothing, and says that the reward is lost, in the same banner.
        w.Wait(3.1f);
        // The wait above is needed in the row without a life: there, less than 3 s had gone by
        // since the advert closed, too short for the next one to load.
        w.Click("ShowAd");
        w.Wait(0.5f);
        w.Click("SkipAd");
        Assert.True(reward.show);
        Assert.Equal(UI.AdvertSkippedTitle, heading.title!.Content);
        Assert.Equal(UI.AdvertSkippedLine, heading.subtitle!.Content);
        Assert.Equal(best + 10f, w.Game.highscore);
        w.Wait(2.6f);
        Assert.False(reward.show);
    }

    [Fact]
    public void AnErasedBestAfterAnAdvertsRewardShowsZeroAgain()
    {
        using var w = new UiWorld();
        Assert.Equal("0.00", w.Ui.highScoreText!.Content);
        w.Wait(3.1f);
        w.Click("ShowAd");
        w.Wait(5.1f);
        Assert.Equal("10.00", w.Ui.highScoreText.Content);
        // The erase cheat, then the next update of the best: back at 0, and the menu says so.
        Settings.DeleteAll();
        // The store is empty while the game still holds 10 in memory; the update has to take the
        // lower stored value and not keep the larger.
        w.Game.UpdateHighScore();
        Assert.Equal(0f, w.Game.highscore);
        Assert.Equal("0.00", w.Ui.highScoreText.Content);
    }

    [Fact]
    public void ASkippedAdvertChangesNothingButSaysTheRewardIsLostAndWritesItsLine()
    {
        using var w = new UiWorld(stored: () => Settings.SetFloat(StoredKeys.HighestScore, 100f));
        w.Wait(3.1f);
        w.Click("ShowAd");
        w.Wait(1f);
        // Before the skip, the button says what skipping costs.
        var skip = w.World.Ui.FindClickable("SkipAd")!;
        Assert.Equal(UI.AdvertSkipCost, skip.Transform.Find("Cost")!.GameObject.GetComponent<Text>()!.Content);
        Assert.True(skip.Transform.Find("Cost")!.GameObject.ActiveInHierarchy);
        w.Click("SkipAd");
        Assert.False(w.Refs.Advert.IsShowing);
        Assert.Equal(UI.AdvertSkippedTitle, w.Ui.advertReward!.GetComponent<Heading>()!.title!.Content);
        // Longer than a full advert runs, so a reward booked late by the skipped one would show.
        w.Wait(6f);
        Assert.Equal(100f, w.Game.highscore);
        Assert.Equal(100f, Settings.GetFloat(StoredKeys.HighestScore));
        Assert.Equal(1, w.Log.Count(LogLevel.Message, "Player failed to watch the ad fully and skipped part of it."));
    }

    [Fact]
    public void TheAdvertButtonDoesNothingBeforeAnAdvertIsReadyAndAFailedShowOnlyLogs()
    {
        using var w = new UiWorld();
        w.Click("ShowAd");
        Assert.False(w.Refs.Advert.IsShowing);
        // Not even the failure line is logged: a click while the advert loads goes no further.
        Assert.DoesNotContain(w.Log.Entries, e => e.Text.StartsWith("Ad", StringComparison.Ordinal));

        AdResult? result = null;
        // Asked directly while it loads, the advert answers through the callback within the call,
        // before any frame runs.
        w.Refs.Advert.Show("banner", r => result = r);
        Assert.Equal(AdResult.Failed, result);
        w.Wait(3.1f);
        Assert.True(w.Refs.Advert.IsReady());
        // Adverts.Service is static and is where ShowAd gets its advert from, so replacing it
        // forces the failing result.
        Adverts.Service = new FailingService();
        w.Ui.ShowAd();
        Assert.Equal(1, w.Log.Count(LogLevel.Message, "Ad failed completely."));
        Assert.Equal(0f, w.Game.highscore);
    }

    /// <summary>
    /// Reports ready for any placement, so that ShowAd goes ahead, and then answers Failed within
    /// the call.
    /// </summary>
    sealed class FailingService : IAdvertService
    {
        public bool IsReady(string? placement = null) => true;
        public void Show(string placement, Action<AdResult> onResult) => onResult(AdResult.Failed);
    }

    [Fact]
    public void TheAdvertCountsDownAndIsNotReadyAgainUntilItHasLoaded()
    {
        using var w = new UiWorld();
        w.Wait(3.1f);
        w.Ui.ShowAd();
        w.Step();
        // The countdown rounds up: one frame after the start just under 5 s remain and it says 5,
        // and 2 s later just under 3 remain and it says 3.
        Assert.Equal("Reward in 5", w.Refs.Advert.countdownText!.Content);
        w.Wait(2f);
        Assert.Equal("Reward in 3", w.Refs.Advert.countdownText.Content);
        Assert.False(w.Refs.Advert.IsReady());
        w.Wait(3.1f);
        // The advert has closed after 5.1 s, but loading starts anew, so about 3 s more are needed
        // before it is ready.
        Assert.False(w.Refs.Advert.IsReady());
        w.Wait(3.1f);
        Assert.True(w.Refs.Advert.IsReady());
    }
}
