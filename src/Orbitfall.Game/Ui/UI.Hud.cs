using System.Globalization;
using Orbitfall.Engine;

namespace Orbitfall.Game;

// The in-run display (score, lives, the pick-up bonus texts) and the two banners.
public partial class UI
{
    const float ExtraLifeShown = 3f;
    const float BonusLevelShown = 2.5f;

    static readonly string[] SadEmojis = ["Angry", "ClenchTeeth", "Disappointed", "Sad", "TearyEyes"];

    // The texts are rewritten only when the shown number changes, so the every-frame refresh allocates nothing.
    [NonSerialized] long shownScore = long.MinValue;
    [NonSerialized] int shownLives = int.MinValue;

    void UpdateScoreText()
    {
        var gm = GameManager.instance;
        if (gm.score > 0f && scoreText != null)
        {
            long rounded = (long)Math.Round(gm.score, MidpointRounding.AwayFromZero);
            if (rounded != shownScore || scoreText.Chars.Length == 0)
            {
                shownScore = rounded;
                scoreText.SetNumber(rounded);
            }
        }

        if (gm.pickUpAcquired)
        {
            pickUpTimer.Y = pickUpTimer.X;
            if (pickUpBonusText != null)
            {
                pickUpBonusText.Content = "+" + gm.pickUpIncrease.ToString(CultureInfo.InvariantCulture);
                pickUpBonusText.GameObject.SetActive(true);
            }
            if (gm.comboPoints > 1 && comboBonusText != null)
            {
                comboBonusText.Content = "+" + gm.comboIncrease.ToString(CultureInfo.InvariantCulture);
                comboBonusText.GameObject.SetActive(true);
            }
            gm.pickUpAcquired = false;
        }

        if (pickUpTimer.Y > 0f)
        {
            pickUpTimer.Y -= Time.DeltaTime;
            if (pickUpTimer.Y < 0f)
            {
                pickUpBonusText?.GameObject.SetActive(false);
                comboBonusText?.GameObject.SetActive(false);
            }
        }
    }

    public void UpdateLivesText()
    {
        int lives = GameManager.instance.lives;
        if (lives >= 0 && livesText != null && lives != shownLives)
        {
            shownLives = lives;
            livesText.SetNumber(lives);
        }
    }

    void PlayExtraLifeAnimation()
    {
        var popUp = extraLife?.GetComponent<PopUp>();
        if (popUp == null) return;
        popUp.show = true;
        Invoke(HideExtraLife, ExtraLifeShown);
    }

    void HideExtraLife()
    {
        var popUp = extraLife?.GetComponent<PopUp>();
        if (popUp != null) popUp.show = false;
    }

    public void PlayBonusLevelAnimation()
    {
        var popUp = bonusLevel?.GetComponent<PopUp>();
        if (popUp != null) popUp.show = true;
        GameManager.instance.SpawnEmoji(SadEmojis[Rng.Range(0, SadEmojis.Length)]);
        Invoke(HideBonusLevel, BonusLevelShown);
    }

    void HideBonusLevel()
    {
        var popUp = bonusLevel?.GetComponent<PopUp>();
        if (popUp != null) popUp.show = false;
    }
}
