/*
 * Tests browsing, locking, storing and camera moves for the vehicle and ship screens. A screen is
 * opened with ChangeVehicle or ChangeShip, browsed with the index operations, and left with its
 * Back operation; opening compares the best score with the unlock scores, and leaving settles
 * which index is kept and stored. The camera takes about 1.6 s back from the ship, so tests wait
 * 1.7 s to let a move finish, and less to land in the middle of one. Stored values are written
 * before the world is built where start-up is meant to read them.
 */
namespace Orbitfall.Game.Tests.Ui;

[Collection("World")]
public class SelectionTests
{
    /// <summary>
    /// Three entries are browsed in a ring: 2 goes on to 0, and 0 goes back to 2. The index field
    /// is set directly, so each row begins at its entry without opening the screen.
    /// </summary>
    [Theory]
    [InlineData(false, 2, true, 0)]
    [InlineData(false, 0, false, 2)]
    [InlineData(false, 1, true, 2)]
    [InlineData(true, 2, true, 0)]
    [InlineData(true, 0, false, 2)]
    [InlineData(true, 0, true, 1)]
    public void BrowsingWrapsAndShowsTheEntry(bool ship, int from, bool next, int expected)
    {
        using var w = new UiWorld();
        if (ship)
        {
            w.Ui.shipIndex = from;
            if (next) w.Ui.ShipIndexPositive(); else w.Ui.ShipIndexNegative();
            Assert.Equal(expected, w.Ui.shipIndex);
            // The index alone is not enough: the model on show has to be the matching one.
            Assert.Equal($"Ship{expected}(Clone)", w.ShownShip!.GameObject.Name);
        }
        else
        {
            w.Ui.vehicleIndex = from;
            if (next) w.Ui.VehicleIndexPositive(); else w.Ui.VehicleIndexNegative();
            Assert.Equal(expected, w.Ui.vehicleIndex);
            Assert.Equal($"Vehicle{expected}(Clone)", w.ShownVehicle);
        }
    }

    [Theory]
    [InlineData(false)]
    [InlineData(true)]
    public void TheCardMarksTheEntryInUseAndOnlyThatOne(bool ship)
    {
        // Everything unlocked, so any entry browsed to could be kept.
        using var w = new UiWorld(stored: () => Settings.SetFloat(StoredKeys.HighestScore, 5000f));
        var card = ship ? w.Ui.shipCard! : w.Ui.vehicleCard!;
        bool Marked() => card.inUseBadge!.ActiveSelf;
        void Open()
        {
            if (ship) w.Ui.ChangeShip(); else w.Ui.ChangeVehicle();
            w.Wait(1.7f);
        }
        void Browse() { if (ship) w.Ui.ShipIndexPositive(); else w.Ui.VehicleIndexPositive(); }
        void Leave()
        {
            if (ship) w.Ui.ShipChangeBack(); else w.Ui.VehicleChangeBack();
            w.Wait(1.7f);
        }
        int Index() => ship ? w.Ui.shipIndex : w.Ui.vehicleIndex;

        Open();
        Assert.Equal(0, Index());
        Assert.True(Marked());
        Browse();
        Assert.False(Marked()); // another entry: not the one in use
        Browse();
        Assert.False(Marked());
        Browse(); // round to the first again
        Assert.True(Marked());
        Browse();
        Leave(); // keeps entry 1
        Open();
        Assert.Equal(1, Index());
        Assert.True(Marked());
        // Browsing from 1 goes to 2 and then to 0; entry 0 was in use at the first visit and no
        // longer is.
        Browse();
        Browse();
        Assert.False(Marked());
    }

    [Fact]
    public void ALockedEntryIsNeverMarkedInUse()
    {
        using var w = new UiWorld();
        w.Ui.ChangeVehicle();
        w.Ui.VehicleIndexPositive();
        // The lock badge is checked first, to be sure that the entry really is locked when the
        // other badge is found off.
        Assert.True(w.Ui.vehicleCard!.lockBadge!.ActiveSelf);
        Assert.False(w.Ui.vehicleCard.inUseBadge!.ActiveSelf);
    }

    /// <summary>
    /// The limit itself unlocks: 500 against 500 is enough, 499.5 is not.
    /// </summary>
    [Theory]
    [InlineData(499.5f, true, "Score needed to unlock: 500")]
    [InlineData(500f, false, "Unlocked!")]
    public void TheUnlockPassComparesTheBestScoreWithTheUnlockScore(float best, bool locked, string info)
    {
        using var w = new UiWorld();
        // Set after start-up, so the new locked state has to come from the pass that ChangeVehicle
        // runs.
        w.Game.highscore = best;
        w.Ui.vehicleIndex = 1;
        w.Ui.ChangeVehicle();
        var record = w.Catalogue.unlockablePrefabs[1];
        Assert.Equal(locked, record.locked);
        Assert.Equal(info, record.info);
        Assert.Equal(info, w.Ui.vehicleUnlockText!.Content);
        Assert.True(w.Movement.showCar);
    }

    [Fact]
    public void LeavingOnALockedVehicleRevertsToTheChoiceOnEntryAndStoresIt()
    {
        using var w = new UiWorld();
        // 600 is enough for vehicle 1, which needs 500, but not for vehicle 2. The screen is
        // therefore entered on an unlocked choice, and browsing on ends on a locked one.
        w.Game.highscore = 600f;
        w.Ui.vehicleIndex = 1;
        w.Ui.ChangeVehicle();
        w.Ui.VehicleIndexPositive();
        Assert.Equal("Vehicle2(Clone)", w.ShownVehicle);
        w.Ui.VehicleChangeBack();
        Assert.Equal(1, w.Ui.vehicleIndex);
        Assert.Equal("Vehicle1(Clone)", w.ShownVehicle);
        Assert.Equal(1, Settings.GetInt(StoredKeys.VehicleIndex));
        Assert.False(w.Movement.showCar);
        Assert.Equal(["GameMenu"], w.Shown);
    }

    [Fact]
    public void ALockedChoiceOnEntryIsKeptWhenLeavingAtOnce()
    {
        using var w = new UiWorld();
        w.Ui.vehicleIndex = 2; // best score erased: 0
        // Nothing is browsed, so the choice to fall back on is the locked 2 itself, and it is
        // stored as it stands.
        w.Ui.ChangeVehicle();
        w.Ui.VehicleChangeBack();
        Assert.Equal(2, w.Ui.vehicleIndex);
        Assert.Equal(2, Settings.GetInt(StoredKeys.VehicleIndex));
    }

    [Fact]
    public void TheShipScreenIsUpFromTheFirstFrameOfTheCameraMoveAndTheShipLeavesWithTheCamera()
    {
        using var w = new UiWorld();
        w.Ui.ChangeShip();
        Assert.Equal(["ChangeShip"], w.Shown);
        // showShip steers the camera and ShipGfx holds the model. On the way in both go on at
        // once; on the way out the flag drops first and the model follows when the move ends.
        Assert.True(w.Movement.showShip);
        Assert.True(w.Refs.ShipGfx.ActiveSelf);
        w.Step();
        Assert.Equal(["ChangeShip"], w.Shown);
        w.Wait(1.7f);
        Assert.Equal(["ChangeShip"], w.Shown);

        // Back: the menu at once, while the camera goes down and the ship stays in view until it has left.
        w.Ui.ShipChangeBack();
        Assert.Equal(["GameMenu"], w.Shown);
        Assert.False(w.Movement.showShip);
        w.Wait(1.5f);
        Assert.True(w.Refs.ShipGfx.ActiveSelf);
        w.Wait(0.2f);
        Assert.Equal(["GameMenu"], w.Shown);
        Assert.False(w.Refs.ShipGfx.ActiveSelf);
    }

    // What the player may do while the camera is still moving: each leaves a screen that works and a
    // ship shown exactly while the camera is on it.
    public static TheoryData<string, string[], bool, bool> PressesDuringTheMove => new()
    {
        // 0.4 s into the move to the ship screen: what is pressed; the screens 2 s later, the ship (and
        // the camera's ship pose) kept, the camera's vehicle pose
        { "ShipChangeBack", ["GameMenu"], false, false },
        { "Escape", ["GameMenu"], false, false },
        { "ChangeVehicle", ["ChangeVehicle"], false, true },
        { "ShipIndexPositive", ["ChangeShip"], true, false },
        // the same, 0.4 s into the move back from it
        { "back,ChangeShip", ["ChangeShip"], true, false },
        { "back,StartGame", ["PauseButton", "Score", "Lives"], false, false },
        { "back,ChangeVehicle", ["ChangeVehicle"], false, true },
    };

    [Theory]
    [MemberData(nameof(PressesDuringTheMove))]
    public void APressDuringTheCameraMoveLeavesAWorkingScreen(string press, string[] shown, bool shipShown, bool carPose)
    {
        using var w = new UiWorld(GameManager.Device.Windows);
        w.Click("ChangeShip");
        if (press.StartsWith("back,", StringComparison.Ordinal))
        {
            w.Wait(1.7f);
            w.Click("ShipChangeBack");
            // Strips the prefix, so back,StartGame leaves StartGame as the button to click, now
            // 0.4 s into the move back.
            press = press["back,".Length..];
        }
        w.Wait(0.4f);
        if (press == "Escape") w.Tap(KeyCode.Escape);
        else w.Click(press);
        // Two seconds is longer than a whole camera move, so whichever way the press turned it, it
        // has ended.
        w.Wait(2f);
        Assert.Equal(shown, w.Shown);
        Assert.Equal(shipShown, w.Refs.ShipGfx.ActiveSelf);
        Assert.Equal(shipShown, w.Movement.showShip);
        Assert.Equal(carPose, w.Movement.showCar);
        // And the player can go on from there: back to the menu, or the run plays.
        if (shown[0] == "ChangeShip") w.Click("ShipChangeBack");
        if (shown[0] == "ChangeVehicle") w.Click("VehicleChangeBack");
        w.Wait(2f);
        // A run has nothing to leave, so its own screens are expected again; from the ship or
        // vehicle screen the click above has led back to the menu.
        Assert.Equal(shown[0] == "PauseButton" ? shown : ["GameMenu"], w.Shown);
        Assert.False(w.Refs.ShipGfx.ActiveSelf);
    }

    [Fact]
    public void ARunBegunWhileTheCameraComesBackFromTheShipFindsItInPlaceAsTheMoveEnds()
    {
        using var w = new UiWorld(GameManager.Device.Windows);
        var camera = w.Player.GetComponentInChildren<Camera>()?.Transform ?? Camera.Main!.Transform;
        w.Wait(0.5f);
        var rest = camera.LocalRotation; // the menu's pose, which is the run's on the planet
        // Angle between two rotations in degrees, as twice the arc cosine of the dot product:
        // 0.866 gives 2 x 30 = 60. Abs is needed because a quaternion and its negative are the
        // same rotation, and Min because rounding above 1 would make Acos return NaN.
        float Off() => 2f * MathF.Acos(MathF.Min(1f, MathF.Abs(System.Numerics.Quaternion.Dot(camera.LocalRotation, rest)))) * 180f / MathF.PI;
        w.Click("ChangeShip");
        w.Wait(1.7f);
        Assert.True(Off() > 60f, $"the ship's pose is {Off()} degrees off");
        w.Click("ShipChangeBack");
        w.Wait(0.3f);
        w.Click("StartGame");
        Assert.True(w.Ui.RunOnScreen);
        // The move back takes 1.6 s from the menu; a run begun 0.3 s into it sees it end as it would have.
        w.Wait(1.4f);
        Assert.True(Off() < 2f, $"the camera is {Off()} degrees off its place");
        Assert.False(w.Movement.cameraReturning);
    }

    [Fact]
    public void ARunBegunAsTheCameraRisesFromTheVehicleScreenFindsItInPlaceAsTheMenusWould()
    {
        using var w = new UiWorld(GameManager.Device.Windows);
        var camera = w.Player.GetComponentInChildren<Camera>()?.Transform ?? Camera.Main!.Transform;
        float height = w.Movement.groundedCameraDistance;
        w.Click("ChangeVehicle");
        w.Wait(2.5f);
        // Shows that the camera really came down by more than 10 units, so that the later height
        // proves a rise.
        Assert.True(camera.LocalPosition.Y < height - 10f, $"the vehicle screen's camera at {camera.LocalPosition}");
        w.Click("VehicleChangeBack");
        // No wait separates the two clicks, so the run begins at the very start of the rise.
        w.Click("StartGame");
        Assert.True(w.Ui.RunOnScreen);
        // The run's own pace left the view zoomed in for its first seconds (2.6 units short after 1.6 s).
        w.Wait(1.6f);
        Assert.True(camera.LocalPosition.Y > height - 0.5f, $"camera at {camera.LocalPosition}");
    }

    [Theory]
    [InlineData(0, false)]
    [InlineData(1, false)]
    [InlineData(2, true)]
    public void TheShipOnShowSitsFlatInItsHolderWithoutTrailsOrCollisions(int index, bool firstChildActive)
    {
        using var w = new UiWorld();
        // High enough to unlock all three ships, which the Unlocked! text below confirms for each
        // row.
        w.Game.highscore = 2000f;
        w.Ui.shipIndex = index;
        w.Ui.ChangeShip();
        w.Step();
        var ship = w.ShownShip!;
        Assert.Equal($"Ship{index}(Clone)", ship.GameObject.Name);
        Assert.Equal(new System.Numerics.Vector3(0.25f, 0.5f, 0f), ship.LocalPosition);
        Assert.Equal(System.Numerics.Quaternion.Identity, ship.LocalRotation);
        Assert.Equal(firstChildActive, ship.GetChild(0).GameObject.ActiveSelf);
        Assert.Null(ship.GameObject.GetComponent<PlayerCollision>());
        Assert.Null(ship.GameObject.GetComponent<MeshCollider>());
        Assert.Equal("Unlocked!", w.Ui.shipUnlockText!.Content);
    }

    [Fact]
    public void GoingFromTheShipScreenToTheVehicleScreenKeepsALockedShipInMemoryOnly()
    {
        using var w = new UiWorld();
        // Written so that the stored index is known and differs from the 1 browsed to below.
        Settings.SetInt(StoredKeys.ShipIndex, 0);
        w.Ui.ChangeShip();
        w.Wait(1.7f);
        w.Ui.ShipIndexPositive(); // ship 1 is locked at best score 0
        w.Ui.ChangeVehicle();
        Assert.Equal(["ChangeVehicle"], w.Shown);
        Assert.False(w.Movement.showShip);
        w.Wait(1.7f);
        Assert.False(w.Refs.ShipGfx.ActiveSelf);
        Assert.Equal(1, w.Ui.shipIndex);
        // Switching to the vehicle screen leaves ship 1 in the field but does not store it, so the
        // store still names ship 0.
        Assert.Equal(0, Settings.GetInt(StoredKeys.ShipIndex));
    }

    [Fact]
    public void FromTheVehicleScreenTheShipButtonValidatesAndStoresTheVehicleFirst()
    {
        using var w = new UiWorld();
        w.Ui.ChangeVehicle();
        w.Ui.VehicleIndexPositive(); // locked
        w.Ui.ChangeShip();
        // Going straight to the ships has to do what Back does: the locked 1 reverts to 0, the
        // choice on entry.
        Assert.Equal(0, w.Ui.vehicleIndex);
        Assert.Equal(0, Settings.GetInt(StoredKeys.VehicleIndex));
        Assert.Equal(["ChangeShip"], w.Shown);
    }

    /// <summary>
    /// Index 7 lies past the three entries and -1 before them; both fall back to 0 with a warning,
    /// while a valid index logs none.
    /// </summary>
    [Theory]
    [InlineData(0, 0, "Vehicle0(Clone)", false)]
    [InlineData(2, 2, "Vehicle2(Clone)", false)]
    [InlineData(7, 0, "Vehicle0(Clone)", true)]
    [InlineData(-1, 0, "Vehicle0(Clone)", true)]
    public void StartUpAppliesAStoredVehicleAndFallsBackTo0OutsideTheList(int stored, int index, string shown, bool warned)
    {
        using var w = new UiWorld(stored: () => Settings.SetInt(StoredKeys.VehicleIndex, stored));
        Assert.Equal(index, w.Ui.vehicleIndex);
        Assert.Equal(shown, w.ShownVehicle);
        Assert.Equal(warned, w.Log.Entries.Any(e => e.Level == LogLevel.Warning && e.Text.Contains("VehicleIndex")));
    }

    /// <summary>
    /// No model is shown for ship 0, whether it was stored or reached by the fall-back from 3,
    /// which is one past the last index.
    /// </summary>
    [Theory]
    [InlineData(0, 0, null)]
    [InlineData(2, 2, "Ship2(Clone)")]
    [InlineData(3, 0, null)]
    public void StartUpAppliesAStoredShip(int stored, int index, string? shown)
    {
        using var w = new UiWorld(stored: () => Settings.SetInt(StoredKeys.ShipIndex, stored));
        Assert.Equal(index, w.Ui.shipIndex);
        Assert.Equal(shown, w.ShownShip?.GameObject.Name);
    }
}
