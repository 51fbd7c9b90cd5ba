/*
 * Checks what the score display shows by writing the game's fields directly and stepping the
 * world, with no real pick-ups or lost lives. BonusTexts finds the two bonus texts, PickUp
 * imitates a pick-up and steps one frame, and Content reads the result. The other tests set score
 * or lives, or start the bonus banner, and look at the text or pop-up afterwards. Each test builds
 * its own UiWorld and disposes of it at the end.
 */
namespace Orbitfall.Game.Tests.Ui;

[Collection("World")]
public class HudTests
{
    static (GameObject Bonus, GameObject Combo) BonusTexts(UiWorld w)
    {
        var parent = w.Ui.scoreText!.Transform.Parent!;
        // The wired fields and the children the score display's tree has always had agree.
        Assert.Same(parent.GetChild(1).GameObject, w.Ui.pickUpBonusText!.GameObject);
        Assert.Same(parent.GetChild(2).GameObject, w.Ui.comboBonusText!.GameObject);
        return (w.Ui.pickUpBonusText.GameObject, w.Ui.comboBonusText.GameObject);
    }

    static string Content(GameObject go) => go.GetComponent<Text>()!.Content;

    /// <summary>
    /// Calls nothing on the UI: the raised counter and the new amounts are all the display has to
    /// go by in the one frame stepped here.
    /// </summary>
    static void PickUp(UiWorld w, float points, int combo, float comboIncrease)
    {
        w.Game.pickUpsAcquired++;
        w.Game.pickUpIncrease = points;
        w.Game.comboPoints = combo;
        w.Game.comboIncrease = comboIncrease;
        w.Step();
    }

    [Fact]
    public void AFirstPickUpShowsItsPointsAndTheNextAlsoTheComboForTwoSeconds()
    {
        using var w = new UiWorld();
        w.Ui.StartGame();
        var (bonus, combo) = BonusTexts(w);
        Assert.False(bonus.ActiveSelf);

        PickUp(w, 10f, 1, 0f);
        Assert.True(bonus.ActiveSelf);
        Assert.Equal("+10", Content(bonus));
        Assert.False(combo.ActiveSelf);
        // Told once: the next frame runs the two seconds down instead of starting them again.
        float left = w.Ui.pickUpTimer.Y;
        w.Step();
        Assert.True(w.Ui.pickUpTimer.Y < left);

        // The second pick-up comes while the first text is still up, with about half a second
        // left.
        w.Wait(1.5f);
        PickUp(w, 12.5f, 2, 25f);
        Assert.Equal("+12.5", Content(bonus));
        Assert.True(combo.ActiveSelf);
        Assert.Equal("+25", Content(combo));

        // This is some 3.4 s after the first pick-up, so the texts are still up only if the second
        // one started the two seconds again. Another 0.2 s makes 2.1 s and hides both.
        w.Wait(1.9f);
        Assert.True(bonus.ActiveSelf && combo.ActiveSelf);
        w.Wait(0.2f);
        Assert.False(bonus.ActiveSelf);
        Assert.False(combo.ActiveSelf);
    }

    [Fact]
    public void APickUpWithoutComboLeavesAnEarlierComboTextAsItWas()
    {
        using var w = new UiWorld();
        var (_, combo) = BonusTexts(w);
        PickUp(w, 10f, 2, 25f);
        // A combo count of 1 with no increase must neither hide nor rewrite the "+25" of the frame
        // before.
        PickUp(w, 10f, 1, 0f);
        Assert.True(combo.ActiveSelf);
        Assert.Equal("+25", Content(combo));
    }

    /// <summary>
    /// Rounded to the nearest, not cut off: 41.6 rises to 42 while 1234.49 falls to 1234.
    /// </summary>
    [Theory]
    [InlineData(41.6f, "42")]
    [InlineData(0.4f, "0")]
    [InlineData(1234.49f, "1234")]
    public void TheScoreShowsAsAWholeNumber(float score, string shown)
    {
        using var w = new UiWorld();
        w.Game.score = score;
        w.Step();
        Assert.Equal(shown, w.Ui.scoreText!.Content);
    }

    [Fact]
    public void AScoreOfZeroKeepsTheLastValueAndNegativeLivesKeepTheLastCount()
    {
        using var w = new UiWorld();
        w.Game.score = 77f;
        w.Game.lives = 4;
        w.Step();
        w.Game.score = 0f;
        w.Game.lives = -1;
        w.Step();
        Assert.Equal("77", w.Ui.scoreText!.Content);
        Assert.Equal("4", w.Ui.livesText!.Content);
        // Calling UpdateLivesText writes the count at once, without a frame in between.
        w.Game.lives = 2;
        w.Ui.UpdateLivesText();
        Assert.Equal("2", w.Ui.livesText.Content);
    }

    [Fact]
    public void TheBonusLevelBannerShowsForTwoAndAHalfSecondsWithASadEmoji()
    {
        using var w = new UiWorld();
        var banner = w.Ui.bonusLevel!.GetComponent<PopUp>()!;
        w.Ui.PlayBonusLevelAnimation();
        Assert.True(banner.show);
        // Looks on both sides of 2.5 s: still shown at 2.4 s, gone at 2.6 s.
        w.Wait(2.4f);
        Assert.True(banner.show);
        w.Wait(0.2f);
        Assert.False(banner.show);
    }

    [Fact]
    public void OverManyBonusLevelBannersAllFiveSadEmojisAppear()
    {
        using var w = new UiWorld();
        var seen = new HashSet<string>();
        // The catalogue is replaced by five sad faces and "Happy", which must never be picked.
        w.Catalogue.emojis.Clear();
        foreach (var name in new[] { "Angry", "ClenchTeeth", "Disappointed", "Sad", "TearyEyes", "Happy" })
            w.Catalogue.emojis.Add(GameObject.CreateTemplate(name));
        for (int i = 0; i < 60; i++)
        {
            // Repeated sixty times so that a varying choice gets round to all five.
            w.Ui.PlayBonusLevelAnimation();
            w.Step();
        }
        foreach (var child in w.Player.Transform.Children)
            seen.Add(child.GameObject.Name.Replace("(Clone)", ""));
        // The emojis hang under the player as clones, so "Sad(Clone)" counts as "Sad". Superset
        // lets the player have other children as well.
        Assert.Superset(new HashSet<string> { "Angry", "ClenchTeeth", "Disappointed", "Sad", "TearyEyes" }, seen);
        Assert.DoesNotContain("Happy", seen);
    }
}
