/*
 * Drives the UI of a UiWorld directly and checks what the banners and the lose-life screen show
 * after a crash, a bonus level, a new best and a game over. Tests call the UI's methods, set
 * score, lives or the stored best by hand, and use Step or Wait to let time pass. PopUp.show tells
 * whether a banner is up, and the wording is read from a Heading. The bonus-level and extra-life
 * banners take turns, so raising one can delay the other.
 */
namespace Orbitfall.Game.Tests.Ui;

/// <summary>Transient texts go with a lost life; banners come one at a time and say what happened.</summary>
[Collection("World")]
public class BannerTests
{
    static PopUp PopUpOf(GameObject? banner) => banner!.GetComponent<PopUp>()!;

    static string Title(GameObject screen) => screen.GetComponent<Heading>()!.title!.Content;

    [Fact]
    public void ALostLifeClearsThePickUpAndComboTexts()
    {
        using var w = new UiWorld();
        w.Ui.StartGame();
        // The fields that a pick-up and a combo change are set by hand; the step after them lets
        // the UI notice and show both texts.
        w.Game.pickUpsAcquired++;
        w.Game.pickUpIncrease = 10f;
        w.Game.comboPoints = 2;
        w.Game.comboIncrease = 25f;
        w.Step();
        Assert.True(w.Ui.pickUpBonusText!.GameObject.ActiveSelf);
        Assert.True(w.Ui.comboBonusText!.GameObject.ActiveSelf);

        w.Game.lives--; // as the lose-life sequence books the crash
        w.Ui.UpdateLivesText();
        Assert.False(w.Ui.pickUpBonusText.GameObject.ActiveSelf);
        Assert.False(w.Ui.comboBonusText.GameObject.ActiveSelf);
        Assert.Equal(0f, w.Ui.pickUpTimer.Y);
    }

    [Fact]
    public void TheCrashThatEndsTheBonusLevelIsToldByTheLoseLifeScreenNotBesideIt()
    {
        using var w = new UiWorld();
        w.Ui.StartGame();
        w.Ui.PlayBonusLevelAnimation();
        Assert.True(PopUpOf(w.Ui.bonusLevel).show);
        w.Ui.LoseLife();
        Assert.False(PopUpOf(w.Ui.bonusLevel).show);
        Assert.Equal(UI.BonusLevelOverTitle, Title(w.Menu("LoseLife")));

        // Leaves the screen and lets three seconds pass, so the second crash comes in ordinary
        // play and shows that the bonus title does not stick.
        w.Ui.LoseLifeMenu();
        w.Wait(3f);
        w.Ui.LoseLife(); // an ordinary crash
        Assert.Equal(UI.LoseLifeTitle, Title(w.Menu("LoseLife")));
    }

    [Fact]
    public void TheCrashInSpaceShowsTheRocketAndATitleInsideThePanelAndAnOrdinaryCrashTheHeart()
    {
        using var w = new UiWorld();
        // Screen, heading and panel are fetched once and read after both crashes, so the second
        // half proves that icon, colour and font size are set back on the same objects.
        var screen = w.Menu("LoseLife");
        var heading = screen.GetComponent<Heading>()!;
        var panel = screen.Transform.Find("Panel")!;
        w.Ui.StartGame();
        w.Ui.PlayBonusLevelAnimation();
        w.Ui.LoseLife();
        Assert.Same(Sprites.Get("Ship"), heading.badgeIcon!.Sprite);
        Assert.Equal(UiKit.Purple, heading.badge!.Color);
        foreach (var text in new[] { heading.title!, heading.titleShadow! })
        {
            Assert.Equal(UI.BonusLevelOverTitle, text.Content);
            // The text must leave 60 px of the panel's width free. Title and shadow are measured
            // each at its own font size, so shrinking only one of them fails.
            Assert.True(UiKit.EstimateWidth(text.Content, text.FontSize) < panel.RectSize.X - 60f, $"{text.FontSize} px is wider than the panel");
        }

        w.Ui.LoseLifeMenu();
        w.Wait(3f);
        w.Ui.LoseLife(); // an ordinary crash: a life lost, the title at its full size
        Assert.Same(Sprites.Get("Heart"), heading.badgeIcon.Sprite);
        Assert.Equal(UiKit.Red, heading.badge.Color);
        Assert.Equal(96f, heading.title!.FontSize);
        Assert.Equal(96f, heading.titleShadow!.FontSize);
    }

    [Fact]
    public void ABannerAskedForWhileTheOtherIsUpFollowsIt()
    {
        using var w = new UiWorld(stored: () => Settings.SetFloat(StoredKeys.HighestScore, 0f));
        var bonus = PopUpOf(w.Ui.bonusLevel);
        var life = PopUpOf(w.Ui.extraLife);
        w.Ui.PlayBonusLevelAnimation();
        Settings.SetFloat(StoredKeys.HighestScore, 260f);
        w.Game.UpdateHighScore();
        w.Ui.Back();
        Assert.True(bonus.show);
        Assert.False(life.show);
        // Counted from the first banner, the checks fall at 2.6, 5.5 and 5.7 s. The second banner
        // is up at the first two and gone at the third, so it gets at least 2.9 s of its own
        // despite having waited.
        w.Wait(2.6f);
        Assert.False(bonus.show);
        Assert.True(life.show);
        w.Wait(2.9f);
        Assert.True(life.show);
        w.Wait(0.2f);
        Assert.False(life.show);
    }

    /// <summary>
    /// The first number is the change in lives, the second the lives a run now starts with: 3 and a
    /// gain of 88 make 91. A single life has its own wording, and a loss names the new total
    /// instead of the change.
    /// </summary>
    [Theory]
    [InlineData(1, 4, "EXTRA LIFE!", "Your best score earned another life")]
    [InlineData(2, 5, "+2 LIVES!", "Your best score earned 2 more lives")]
    [InlineData(88, 91, "+88 LIVES!", "Your best score earned 88 more lives")]
    [InlineData(-2, 3, "LIVES RESET", "Runs now start with 3 lives")]
    public void TheExtraLifeBannerSaysHowMany(int gained, int lives, string title, string line)
    {
        Assert.Equal(title, UI.ExtraLifeTitle(gained));
        Assert.Equal(line, UI.ExtraLifeLine(gained, lives));
    }

    [Fact]
    public void AGameOverPastTwoLifeStepsAnnouncesBothAndTheNextRunPutsTheBannerAway()
    {
        using var w = new UiWorld();
        w.Ui.StartGame();
        // 600 points pass two life steps at once, so one banner has to tell both, and the next run
        // starts with 3 + 2 = 5 lives.
        w.Game.score = 600f;
        w.Game.lives = 0;
        w.Ui.GameOver();
        var life = PopUpOf(w.Ui.extraLife);
        Assert.True(life.show);
        Assert.Equal("+2 LIVES!", Title(w.Ui.extraLife!));
        // After one second the banner's own time is not yet over, so it is RestartGame that takes
        // it down.
        w.Wait(1f);
        w.Ui.RestartGame();
        Assert.False(life.show);
        Assert.Equal(5, w.Game.lives);
    }
}
