/*
 * Drives the best score through a running scene: a test plants a stored best, plays a run by
 * clicks and by setting the score directly, then compares the BestScore object, the settings store
 * and the UI. StoreBest brings the planted value into the live objects through the game's own
 * update, and News is attached only after that, so it records just what the run itself causes.
 * Scene and settings are reached through shared static state, so a scene must be started before a
 * test and disposed after it.
 */
namespace Orbitfall.Game.Tests.Core;

/// <summary>
/// The best score's owner on the real scene: the one decision of a new best, the only writes of the
/// stored best, and the news a raised best tells (as events and as counters that agree with them).
/// </summary>
[Collection("World")]
public sealed class BestScoreTests : IDisposable
{
    /// <summary>
    /// xUnit makes a new instance of the class for each test case, so this initialiser gives every
    /// case a freshly started scene, and Dispose ends it before the next one.
    /// </summary>
    readonly SceneHarness scene = SceneHarness.Start();

    public void Dispose() => scene.Dispose();

    BestScore Best => scene.Game.Best;

    /// <summary>
    /// Records what is told from the moment it is made. Make it after StoreBest, or the planting of
    /// the best could be recorded as well.
    /// </summary>
    sealed class News
    {
        public readonly List<float> NewBests = new();
        public readonly List<string> Unlocks = new();
        public readonly List<int> Lives = new();
        public int Changes;

        public News(BestScore best)
        {
            best.NewBestReached += NewBests.Add;
            best.UnlockReached += Unlocks.Add;
            best.ExtraLifeEarned += Lives.Add;
            best.Changed += () => Changes++;
        }
    }

    /// <summary>
    /// Writing the setting alone would leave the live best unchanged. A score of 0 cannot beat the
    /// planted value, so UpdateHighScore reads the stored one back, and the assertion proves that
    /// it arrived before the test goes on.
    /// </summary>
    void StoreBest(float best)
    {
        Settings.SetFloat(StoredKeys.HighestScore, best);
        scene.Game.score = 0f;
        scene.Game.UpdateHighScore();
        Assert.Equal(best, Best.Value);
    }

    [Theory]
    [InlineData(100f, 100f, false)] // a tie is not a new best
    [InlineData(100f, 100.01f, true)]
    [InlineData(100f, 99.99f, false)]
    [InlineData(0f, 0f, false)]
    [InlineData(0f, 1f, true)]
    public void ARunMakesANewBestOnlyAboveTheBestItStartedAgainst(float best, float score, bool newBest)
    {
        StoreBest(best);
        scene.Click("StartGame");
        // Paused, the score stays where it is put.
        scene.Click("PauseMenu");
        scene.Game.score = score;
        scene.Game.lives = 0;
        scene.Ui.GameOver();
        // By now the stored best has already been raised to the score, so the question must still
        // be answered against the run's start: 100.01 counts as new against 100 although Value is
        // 100.01 too.
        Assert.Equal(newBest, Best.IsNewBest(score));
        Assert.Equal(newBest, scene.Ui.runSummary!.newBest!.ActiveSelf);
        Assert.Equal(newBest ? score : best, Settings.GetFloat(StoredKeys.HighestScore));
        Assert.Equal(newBest ? score : best, Best.Value);
        Assert.False(Best.RunInPlay);
    }

    [Fact]
    public void PassingTheBestInPlayIsToldOnceARun()
    {
        StoreBest(100f);
        var news = new News(Best);
        scene.Click("StartGame");
        scene.Click("PauseMenu");
        scene.Game.score = 100f;
        // The steps let the game look at the score that was just set. At 100 it only equals the
        // best, so nothing is told.
        scene.Step(2);
        Assert.Empty(news.NewBests);
        scene.Game.score = 150f;
        scene.Step(2);
        scene.Game.score = 200f;
        scene.Step(2);
        // 150 was the first score seen above 100. The rise to 200 is further past the same best
        // and adds no second entry.
        Assert.Equal([150f], news.NewBests);
        Assert.Equal(1, Best.NewBests);

        scene.Click("EndGame");
        // Ending the run stores its last score, 200, not the 150 that was told. The next run is
        // therefore measured against 200, and 250 has to pass that.
        Assert.Equal(200f, Best.Value);
        scene.Click("StartGame");
        scene.Click("PauseMenu");
        scene.Game.score = 250f;
        scene.Step();
        Assert.Equal([150f, 250f], news.NewBests);
        Assert.Equal(2, Best.NewBests);
    }

    [Fact]
    public void ABestRaisedFromAnotherLaunchIsNoNewBestForARunBelowIt()
    {
        StoreBest(100f);
        scene.Click("StartGame");
        // Another game on the same folder kept a higher best meanwhile; this run's 150 beats its start, not the best.
        Best.Hold(200f);
        // A new best must be above the best at the run's start and not below the best held now:
        // 150 passes 100 but falls short of 200, while 200 meets both.
        Assert.False(Best.IsNewBest(150f));
        Assert.True(Best.IsNewBest(200f));
    }

    [Fact]
    public void ARaisedBestTellsTheUnlocksItReachedAndTheLivesItEarnedOnce()
    {
        var truck = scene.Catalogue.unlockablePrefabs.First(v => v.scoreToUnlock == Tuning.TruckUnlock);
        var shuttle = scene.Catalogue.unlockableSpaceShips.First(s => s.scoreToUnlock == Tuning.ShuttleUnlock);
        // One point short of the truck, so that its unlock still lies ahead and is told during the
        // run.
        StoreBest(Tuning.TruckUnlock - 1);
        var news = new News(Best);
        int lives = scene.Game.CalculateLives();

        scene.Click("StartGame");
        // Past both unlocks and one life step in one run.
        scene.Game.score = Tuning.LifeEvery + 1;
        scene.Game.UpdateHighScore();
        // One update crosses both thresholds, and the unlocks are told one by one, the truck
        // before the shuttle.
        Assert.Equal([truck.displayName, shuttle.displayName], news.Unlocks);
        Assert.Equal([1], news.Lives);
        Assert.Equal(lives + 1, scene.Game.CalculateLives());
        // Storing the same best again tells nothing new.
        scene.Game.UpdateHighScore();
        Assert.Equal(2, news.Unlocks.Count);
        Assert.Single(news.Lives);

        // An unlock event stands for one unlock, while a life event carries a number of lives, so
        // one counter is compared with a count and the other with a sum. Anything counted during
        // StoreBest would show here as a difference.
        Assert.Equal(news.Unlocks.Count, Best.UnlocksReached);
        Assert.Equal(news.Lives.Sum(), Best.ExtraLivesEarned);
        Assert.Equal(Tuning.LifeEvery + 1, Settings.GetFloat(StoredKeys.HighestScore));
        Assert.Equal((Tuning.LifeEvery + 1).ToString("0.00", System.Globalization.CultureInfo.InvariantCulture), scene.Ui.highScoreText!.Content);
    }

    [Fact]
    public void TheAdvertsRewardGoesThroughTheOwnerAndTellsALifeItEarned()
    {
        // Starts 5 below the life step and expects to end 5 above it, so the test holds only while
        // the reward is 10.
        StoreBest(Tuning.LifeEvery - 5f);
        var news = new News(Best);
        Best.Reward(UI.AdvertReward);
        Assert.Equal(Tuning.LifeEvery + 5f, Best.Value);
        Assert.Equal(Tuning.LifeEvery + 5f, Settings.GetFloat(StoredKeys.HighestScore));
        Assert.Equal([1], news.Lives);
        Assert.Equal(1, news.Changes);
        Assert.Equal((Tuning.LifeEvery + 5f).ToString("0.00", System.Globalization.CultureInfo.InvariantCulture), scene.Ui.highScoreText!.Content);
    }

    [Fact]
    public void AnErasedBestIsReadBackAsZeroWithoutNews()
    {
        StoreBest(Tuning.ShuttleUnlock + 1);
        var news = new News(Best);
        // Erases the store while the live best still holds the old value, so the next update finds
        // no key.
        Settings.DeleteAll();
        scene.Game.score = 50f;
        scene.Game.UpdateHighScore();
        // With no stored best, 0 is stored whatever the score.
        Assert.Equal(0f, Best.Value);
        Assert.Equal(0f, Settings.GetFloat(StoredKeys.HighestScore));
        Assert.Empty(news.Unlocks);
        Assert.Empty(news.Lives);
        Assert.Equal("0.00", scene.Ui.highScoreText!.Content);
    }

    [Fact]
    public void LeavingARunForTheMenuEndsItAndTheNextRunStartsFromTheNewBest()
    {
        var ends = new List<bool>();
        int starts = 0;
        scene.Game.RunStarted += () => starts++;
        scene.Game.RunEnded += ends.Add;
        scene.Click("StartGame");
        Assert.True(Best.RunInPlay);
        scene.StepFor(2);
        scene.Click("PauseMenu");
        // Read while paused and before EndGame, because ending the run resets the score to 0.
        float score = scene.Game.score;
        scene.Click("EndGame");
        // The event's flag is false for a run left through the menu.
        Assert.Equal([false], ends);
        Assert.Equal(score, Best.Value);
        scene.Click("StartGame");
        Assert.Equal(2, starts);
        Assert.Equal(score, Best.AtRunStart);
    }
}
