/*
 * Plays short sessions through the game's own buttons and then starts the game again on the same
 * settings folder, so that what a second launch shows must have come from storage. Each test
 * follows one path: Launch, drive or click, dispose that harness, Launch again, compare. The
 * vehicle test instead writes a best score into the store before its only launch on the folder,
 * and takes the threshold from a separate probe launch.
 */
namespace Orbitfall.Game.Tests.Runs;

/// <summary>
/// What the real game keeps between runs and launches: the best score, the unlocks it buys and the
/// advert's reward, each seen again after the game is started anew on the same settings folder.
/// </summary>
[Collection("World")]
public sealed class StoredProgressTests : IDisposable
{
    /// <summary>
    /// xUnit builds a new instance for each test case, so each theory row gets its own folder and
    /// no score leaks from one case to the next.
    /// </summary>
    readonly TempFolder folder = new("orbitfall-progress-");

    public void Dispose() => folder.Dispose();

    SceneHarness Launch() => SceneHarness.Start(settingsDir: folder);

    /// <summary>Starts a run, drives for a while, pauses and leaves for the menu; returns the score the run had.</summary>
    static float PlayAndLeave(SceneHarness scene, double seconds)
    {
        scene.Click("StartGame");
        scene.StepFor(seconds);
        // The pause comes before the read so that the returned score is the one the run ends with;
        // callers compare it with the stored best by exact equality.
        scene.Click("PauseMenu");
        float score = scene.Game.score;
        scene.Click("EndGame");
        Assert.True(scene.Ui.Shows(Screen.GameMenu));
        return score;
    }

    [Fact]
    public void OnlyARunAboveTheBestIsKeptAndTheBestOutlivesTheLaunch()
    {
        float best;
        using (var scene = Launch())
        {
            // Two seconds set the best, one second must leave it alone, and three seconds must
            // replace it.
            float first = PlayAndLeave(scene, 2);
            Assert.True(first > 0f);
            Assert.Equal(first, scene.Game.highscore);

            float second = PlayAndLeave(scene, 1);
            Assert.True(second < first, $"a shorter run scored {second}, the first {first}");
            Assert.Equal(first, scene.Game.highscore);
            Assert.Equal(first, Settings.GetFloat(StoredKeys.HighestScore));

            float third = PlayAndLeave(scene, 3);
            Assert.True(third > first);
            Assert.Equal(third, scene.Game.highscore);
            best = third;
        }

        using var again = Launch();
        Assert.Equal(best, again.Game.highscore);
    }

    static int UnlockScoreOfTheSecondVehicle()
    {
        // Started without the test's folder and disposed on return, so the probe is over before
        // the real launch.
        using var probe = SceneHarness.Start();
        int needed = probe.Catalogue.unlockablePrefabs[1].scoreToUnlock;
        Assert.True(needed > 0, "the second vehicle is locked on a first launch");
        return needed;
    }

    /// <summary>
    /// If the vehicle needs 100, a stored best of 100 selects it and 99 does not.
    /// </summary>
    [Theory]
    [InlineData(0, true)]
    [InlineData(-1, false)]
    public void AVehicleCanBeChosenFromExactlyItsUnlockScore(int belowOrAt, bool chosen)
    {
        int needed = UnlockScoreOfTheSecondVehicle();
        // The store is disposed at the end of this statement, before Launch opens the same folder.
        using (var store = SettingsStore.Open(folder)) store.SetFloat(StoredKeys.HighestScore, needed + belowOrAt);
        using var scene = Launch();

        scene.Click("ChangeVehicle");
        scene.StepUntil(() => scene.Ui.Shows(Screen.ChangeVehicle), 3, "the vehicle screen");
        scene.Click("VehicleIndexPositive");
        scene.Click("VehicleChangeBack");
        scene.StepUntil(() => scene.Ui.Shows(Screen.GameMenu), 3, "the game menu");
        scene.Click("StartGame");

        // A refused choice leaves the first vehicle, index 0, both on the player and in the stored
        // setting.
        int shown = chosen ? 1 : 0;
        var holder = scene.PlayerObject.Transform.GetChild(0);
        Assert.Equal(scene.Catalogue.unlockablePrefabs[shown].prefab!.Name + "(Clone)", holder.GetChild(holder.ChildCount - 1).GameObject.Name);
        Assert.Equal(shown, Settings.GetInt(StoredKeys.VehicleIndex));
    }

    [Fact]
    public void AWatchedAdvertsRewardIsStillThereAfterARelaunch()
    {
        float rewarded;
        using (var scene = Launch())
        {
            float before = scene.Game.highscore;
            var advert = (AdvertStandIn)Adverts.Service;
            // The button is clicked only once an advert is ready, and the score is read only after
            // it has stopped showing.
            scene.StepUntil(() => advert.IsReady(), 10, "an advert to load");
            scene.Click("ShowAd");
            Assert.True(advert.IsShowing);
            scene.StepUntil(() => !advert.IsShowing, 10, "the advert to play to its end");
            rewarded = scene.Game.highscore;
            Assert.True(rewarded > before, "watching the advert raised the best score");
        }

        using var again = Launch();
        Assert.Equal(rewarded, again.Game.highscore);
        Assert.Equal(rewarded.ToString("0.00", System.Globalization.CultureInfo.InvariantCulture), again.Ui.highScoreText!.Content);
    }
}
