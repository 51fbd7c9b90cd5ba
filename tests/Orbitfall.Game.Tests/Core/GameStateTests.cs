/*
 * Checks the GameManager's state: lives from the best score, storing of the best, starting and
 * ending a game, and the switch between planet and space. Most tests use the small CoreFixture,
 * whose optional callback prepares settings or objects before start-up; the full space switch uses
 * the real scene because it needs the surroundings and the spawners. Models are checked only after
 * a frame has passed, since a mode change and the removal of the old model do not finish in the
 * same call.
 */
using Orbitfall.Game.Tests.Fixtures;

namespace Orbitfall.Game.Tests.Core;

[Collection("World")]
public class GameStateTests
{
    /// <summary>
    /// The cases fit 3 lives up to and including 250, and above that 3 plus the whole steps of 250:
    /// 499 gives 3 + 1, 500 gives 3 + 2 and 10000 gives 3 + 40. Scores whose step count exceeds an
    /// int stop at int.MaxValue, and NaN gives the starting 3.
    /// </summary>
    [Theory]
    [InlineData(0f, 3)]
    [InlineData(249.99f, 3)]
    [InlineData(250f, 3)]
    [InlineData(250.01f, 4)]
    [InlineData(250.5f, 4)]
    [InlineData(499f, 4)]
    [InlineData(500f, 5)]
    [InlineData(1000f, 7)]
    [InlineData(10000f, 43)]
    [InlineData(5.4e11f, int.MaxValue)]
    [InlineData(6e11f, int.MaxValue)]
    [InlineData(3.4e38f, int.MaxValue)]
    [InlineData(float.PositiveInfinity, int.MaxValue)]
    [InlineData(float.NaN, 3)]
    public void LivesGrowByOneForEveryFullStepOfBestScoreAboveTheFirst(float best, int lives)
    {
        using var f = new CoreFixture();
        f.Game.highscore = best;
        Assert.Equal(lives, f.Game.CalculateLives());
    }

    [Fact]
    public void TheFirstStartUpStoresZeroAsTheBestScore()
    {
        using var f = new CoreFixture();
        Assert.True(Settings.HasKey("HighestScore"));
        Assert.Equal(0f, Settings.GetFloat("HighestScore"));
        Assert.Equal(0f, f.Game.highscore);
    }

    [Fact]
    public void AStoredBestScoreIsLoadedAtStartUp()
    {
        // The value must be stored in the callback, because the best is loaded at start-up; 310.5
        // is one full step, hence 4 lives.
        using var f = new CoreFixture(_ => Settings.SetFloat("HighestScore", 310.5f));
        Assert.Equal(310.5f, f.Game.highscore);
        Assert.Equal(4, f.Game.CalculateLives());
    }

    [Theory]
    [InlineData(100f, 100f, 100f)] // equal: not stored
    [InlineData(100f, 99f, 100f)]
    [InlineData(100f, 100.5f, 100.5f)]
    public void OnlyAScoreAboveTheBestIsStored(float best, float score, float stored)
    {
        using var f = new CoreFixture(_ => Settings.SetFloat("HighestScore", best));
        // The stored value is read back, so a changed store shows whether the update wrote.
        Settings.SetFloat("HighestScore", best - 1);
        f.Game.score = score;
        f.Game.UpdateHighScore();
        // For best 100 and score 100 the store was changed to 99. The score is compared with the
        // 100 in memory, so nothing is written, and the live best then takes over the 99 that the
        // next line compares.
        Assert.Equal(stored == best ? best - 1 : stored, Settings.GetFloat("HighestScore"));
        Assert.Equal(f.Game.highscore, Settings.GetFloat("HighestScore"));
    }

    [Fact]
    public void AfterAnEraseTheNextUpdateStoresZeroAndOnlyTheOneAfterStoresTheScore()
    {
        using var f = new CoreFixture(_ => Settings.SetFloat("HighestScore", 50f));
        f.Game.score = 80f;
        Settings.DeleteAll();

        // With the key gone this update stores 0 and ignores the score of 80. The second update
        // then finds 80 above 0 and stores it.
        f.Game.UpdateHighScore();
        Assert.Equal(0f, Settings.GetFloat("HighestScore"));
        Assert.Equal(0f, f.Game.highscore);

        f.Game.UpdateHighScore();
        Assert.Equal(80f, Settings.GetFloat("HighestScore"));
        Assert.Equal(80f, f.Game.highscore);
    }

    [Fact]
    public void StartGameUnpausesShowsTheChosenVehicleSetsLivesAndGrantsImmunity()
    {
        // A best of 600 holds two full steps of 250, which gives the 5 lives expected below.
        using var f = new CoreFixture(_ => Settings.SetFloat("HighestScore", 600f));
        f.Game.score = 12f;
        f.Game.comboPoints = 2;
        Assert.True(StaticManager.paused);

        f.Game.StartGame();

        Assert.False(StaticManager.paused);
        Assert.Equal(5, f.Game.lives);
        Assert.True(f.Player.immune);
        Assert.True(f.Player.immuneTimerActive);
        Assert.Equal("Vehicle A(Clone)", f.ShownModel?.Name);
        // A start leaves score and combo to the ones that reset them.
        Assert.Equal(12f, f.Game.score);
        Assert.Equal(2, f.Game.comboPoints);
    }

    [Fact]
    public void TheSpaceLevelSwapsVehicleForShipAndBackWithSurroundingsAndSpawners()
    {
        using var scene = SceneHarness.Start();
        var game = scene.Game;
        var gravity = scene.PlayerObject.GetComponent<GravityPull>()!;
        var surroundings = Engine.Scene.Find("Surroundings")!;
        string vehicle = scene.Catalogue.unlockablePrefabs[0].prefab!.Name + "(Clone)";
        string ship = scene.Catalogue.unlockableSpaceShips[0].prefab!.Name + "(Clone)";
        Assert.NotNull(game.GetComponent<MeteorSpawner>());
        scene.Click("StartGame");
        Assert.NotNull(game.GetComponent<PickUpSpawner>());

        game.PickUpAcquired(scene.KindIndex("SpaceLevel"));
        Assert.Equal(GameManager.GameMode.InSpace, game.gameMode);
        // The mode has already changed, but the holder's models are counted only after a step,
        // when the vehicle has given way to the ship.
        scene.Step();
        Assert.Equal(ship, scene.ShownModel?.Name);
        Assert.Equal(1, scene.ModelHolder.ChildCount);
        Assert.False(gravity.Enabled);
        Assert.False(surroundings.ActiveSelf);
        // Both spawners are removed in space, not just disabled, so they must be found again after
        // the way back.
        Assert.Null(game.GetComponent<PickUpSpawner>());
        Assert.Null(game.GetComponent<MeteorSpawner>());
        // Euler angles are read back in the range 0 to 360, so a tilt of -90 degrees shows as 270.
        Assert.Equal(270f, scene.ShownModel!.Transform.LocalEulerAngles.X, 2);

        // The same call toggles in both directions; from space it leads back to Refuelling.
        game.ChangeGameMode();
        scene.Step();
        Assert.Equal(GameManager.GameMode.Refuelling, game.gameMode);
        Assert.Equal(vehicle, scene.ShownModel?.Name);
        Assert.Equal(1, scene.ModelHolder.ChildCount);
        Assert.True(gravity.Enabled);
        Assert.True(surroundings.ActiveSelf);
        Assert.NotNull(game.GetComponent<PickUpSpawner>());
        Assert.NotNull(game.GetComponent<MeteorSpawner>());
        Assert.Equal(90f, scene.ModelHolder.LocalEulerAngles.X, 2);
    }

    [Fact]
    public void EndGameInSpaceWhilePausedReturnsToTheVehicleWithoutPickUpSpawner()
    {
        // Pick-ups are switched on, so the missing spawner at the end comes from EndGame and not
        // from the setting.
        using var f = new CoreFixture(x => x.Game.spawnPickUps = true);
        f.Game.StartGame();
        f.Game.PickUpAcquired(CoreFixture.SpaceLevel);
        f.Frames(1);
        StaticManager.paused = true;
        f.Game.score = 40f;
        f.Game.comboPoints = 2;

        f.Game.EndGame();
        f.Frames(1);

        Assert.Equal(GameManager.GameMode.Refuelling, f.Game.gameMode);
        Assert.Equal("Vehicle A(Clone)", f.ShownModel?.Name);
        Assert.Null(f.Game.GetComponent<PickUpSpawner>());
        Assert.Equal(0f, f.Game.score);
        Assert.Equal(0, f.Game.comboPoints);
        // The score is 0 by now but the best is 40, so EndGame has to update the best before it
        // clears the score.
        Assert.Equal(40f, f.Game.highscore);
    }

    [Fact]
    public void TwoModeChangesInOneFrameLeaveOneModel()
    {
        using var f = new CoreFixture();
        // No frame runs between these calls, so models waiting to be removed could pile up in the
        // holder. After one frame exactly one may be left.
        f.Game.StartGame();
        f.Game.EndGame();
        f.Game.StartGame();
        f.Frames(1);
        Assert.Equal(1, f.Holder.ChildCount);
    }

    [Fact]
    public void WithMeteorsSwitchedOffNoMeteorSpawnerIsEverAdded()
    {
        using var f = new CoreFixture();
        f.Game.StartGame();
        // The first change goes to space and the second comes back, which covers the return path
        // where the real scene adds its meteor spawner again.
        f.Game.ChangeGameMode();
        f.Game.ChangeGameMode();
        f.Game.EndGame();
        f.Frames(1);
        Assert.Null(f.Game.GetComponent<MeteorSpawner>());
    }

    [Theory]
    [InlineData(7, 0)]
    [InlineData(-1, 0)]
    [InlineData(1, 1)]
    public void AStoredSelectionOutsideTheListFallsBackToTheFirstWithAWarning(int index, int used)
    {
        using var f = new CoreFixture(x =>
        {
            // The selection is read from a UI component, so the callback creates one and gives the
            // vehicle and the ship the same index.
            var ui = new GameObject("UI").AddComponent<UI>();
            ui.vehicleIndex = index;
            ui.shipIndex = index;
        });
        f.Game.StartGame();
        f.Frames(1);
        Assert.Equal(used == 0 ? "Vehicle A(Clone)" : "Vehicle B(Clone)", f.ShownModel?.Name);
        f.Game.ChangeGameMode();
        f.Frames(1);
        Assert.Equal(used == 0 ? "Ship A(Clone)" : "Ship B(Clone)", f.ShownModel?.Name);
        int warnings = f.Log.Entries.Count(e => e.Level == LogLevel.Warning && e.Text.StartsWith("GameManager:"));
        // A bad index warns twice, once when the vehicle is shown and once for the ship. Index 1
        // is valid and must not warn.
        Assert.Equal(used == index ? 0 : 2, warnings);
    }

    [Fact]
    public void IncreaseScoreScalesByTheCurrentMultiplier()
    {
        using var f = new CoreFixture();
        // The Y part is the multiplier in use: 0.5 times 3 gives 1.5, while X would have given
        // 0.5.
        f.Game.scoreIncreaseSpeed = new System.Numerics.Vector2(1f, 3f);
        f.Game.IncreaseScore(0.5f);
        Assert.Equal(1.5f, f.Game.score, 5);
    }
}
