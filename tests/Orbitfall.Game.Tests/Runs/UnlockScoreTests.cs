namespace Orbitfall.Game.Tests.Runs;

/// <summary>
/// The unlock scores and life steps as a player meets them, on the real scene: the selection screens
/// just below and at each unlock (by the best and by the banked total), the lives a run starts with
/// at a life step, and the bank filled by finished runs. Every number is written out, so that a
/// changed unlock score or life step is noticed here.
/// </summary>
[Collection("World")]
public sealed class UnlockScoreTests : IDisposable
{
    readonly TempFolder folder = new("orbitfall-unlocks-");

    public void Dispose() => folder.Dispose();

    /// <summary>A launch whose store holds this best and banked total.</summary>
    SceneHarness Launch(float best, float banked)
    {
        using (var store = SettingsStore.Open(folder))
        {
            store.SetFloat(StoredKeys.HighestScore, best);
            store.SetFloat(StoredKeys.BankedScore, banked);
        }
        return SceneHarness.Start(settingsDir: folder);
    }

    public static TheoryData<bool, int, string, float, float, bool, string> Unlocks() => new()
    {
        // ship?, position, name, best, banked, unlocked, the card's line
        { false, 1, "Truck", 2499.99f, 0f, false, "Score needed to unlock: 2500 or 7500 banked" },
        { false, 1, "Truck", 2500f, 0f, true, "Unlocked!" },
        { false, 1, "Truck", 0f, 7499f, false, "Score needed to unlock: 2500 or 7500 banked" },
        { false, 1, "Truck", 0f, 7500f, true, "Unlocked!" },
        { false, 2, "Hover Car", 64999.99f, 59999f, false, "Score needed to unlock: 65000 or 60000 banked" },
        { false, 2, "Hover Car", 65000f, 0f, true, "Unlocked!" },
        { false, 2, "Hover Car", 0f, 60000f, true, "Unlocked!" },
        { true, 1, "Shuttle", 5999.99f, 19999f, false, "Score needed to unlock: 6000 or 20000 banked" },
        { true, 1, "Shuttle", 6000f, 0f, true, "Unlocked!" },
        { true, 1, "Shuttle", 0f, 20000f, true, "Unlocked!" },
        { true, 2, "Arrow", 84999.99f, 89999f, false, "Score needed to unlock: 85000 or 90000 banked" },
        { true, 2, "Arrow", 85000f, 0f, true, "Unlocked!" },
        { true, 2, "Arrow", 0f, 90000f, true, "Unlocked!" },
    };

    [Theory]
    [MemberData(nameof(Unlocks))]
    public void TheSelectionScreenLocksJustBelowAnUnlockAndKeepsTheChoiceFromIt(bool ship, int position, string name, float best, float banked, bool unlocked, string line)
    {
        using var scene = Launch(best, banked);
        var screen = ship ? Screen.ChangeShip : Screen.ChangeVehicle;
        scene.Click(ship ? "ChangeShip" : "ChangeVehicle");
        scene.StepUntil(() => scene.Ui.Shows(screen), 3, "the selection screen");
        for (int i = 0; i < position; i++) scene.Click(ship ? "ShipIndexPositive" : "VehicleIndexPositive");

        var card = ship ? scene.Ui.shipCard! : scene.Ui.vehicleCard!;
        Assert.Equal(name.ToUpperInvariant(), card.nameText!.Content.ToUpperInvariant());
        Assert.Equal(line, (ship ? scene.Ui.shipUnlockText! : scene.Ui.vehicleUnlockText!).Content);
        Assert.Equal(!unlocked, card.lockBadge!.ActiveSelf);
        // The screen says what the unlocks are measured against.
        Assert.Equal($"Your best: {Math.Floor(best):0}   Banked: {Math.Floor(banked):0}", (ship ? scene.Ui.shipProgressText! : scene.Ui.vehicleProgressText!).Content);

        // Going back keeps an unlocked choice and drops a locked one.
        scene.Click(ship ? "ShipChangeBack" : "VehicleChangeBack");
        Assert.Equal(unlocked ? position : 0, Settings.GetInt(ship ? StoredKeys.ShipIndex : StoredKeys.VehicleIndex));
    }

    [Theory]
    [InlineData(0f, 3)]
    [InlineData(6999.99f, 3)]
    [InlineData(7000f, 3)]      // the first step must be passed, not only reached
    [InlineData(7000.01f, 4)]
    [InlineData(13999.99f, 4)]
    [InlineData(14000f, 5)]
    [InlineData(70000f, 13)]
    public void ARunStartsWithALifeMoreForEvery7000OfTheBest(float best, int lives)
    {
        using var scene = Launch(best, 0f);
        Assert.Equal(7000, scene.Game.gainLife);
        scene.Click("StartGame");
        Assert.Equal(lives, scene.Game.lives);
    }

    [Fact]
    public void EveryFinishedRunIsBankedOnceAndTheBankUnlocksAndOutlivesTheLaunch()
    {
        float first, second;
        using (var scene = Launch(0f, 7000f))
        {
            scene.Click("StartGame");
            scene.StepFor(2);
            scene.Game.score = 600f;
            scene.LoseTheLastLife();
            first = scene.Game.score;
            Assert.Equal(7000f + first, scene.Game.Best.Banked);
            // The bank, not the best, passed the Truck's 7500.
            Assert.True(scene.Game.highscore < Tuning.TruckUnlock);
            Assert.Equal("Unlocked: Truck!", scene.Ui.runSummary!.unlockLine!.Content);

            scene.Click("RestartGame");
            scene.StepFor(2);
            scene.Click("PauseMenu");
            second = scene.Game.score;
            Assert.True(second > 0);
            scene.Click("EndGame");
            Assert.Equal(7000f + first + second, scene.Game.Best.Banked, 2);
            // Nothing is in play now: closing the game banks nothing more.
            scene.Game.KeepBestOnExit();
            Assert.Equal(7000f + first + second, scene.Game.Best.Banked, 2);
        }
        using var again = SceneHarness.Start(settingsDir: folder);
        Assert.Equal(7000f + first + second, again.Game.Best.Banked, 2);
        again.Click("ChangeVehicle");
        again.StepUntil(() => again.Ui.Shows(Screen.ChangeVehicle), 3, "the vehicle screen");
        again.Click("VehicleIndexPositive");
        Assert.Equal("Unlocked!", again.Ui.vehicleUnlockText!.Content);
    }

    [Fact]
    public void ClosingTheGameInTheMiddleOfARunBanksItsScore()
    {
        using var scene = Launch(0f, 100f);
        scene.Click("StartGame");
        scene.StepFor(3);
        float score = scene.Game.score;
        Assert.True(score > 0);
        scene.Game.KeepBestOnExit();
        scene.Game.KeepBestOnExit();
        Assert.Equal(100f + score, scene.Game.Best.Banked, 2);
        Assert.Equal(100f + score, Settings.GetFloat(StoredKeys.BankedScore), 2);
    }
}
