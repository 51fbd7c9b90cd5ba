namespace Orbitfall.Game.Tests.Ui;

/// <summary>The selection cards and the game-over story: what the screens say about the content and the run.</summary>
[Collection("World")]
public class PresentationTests
{
    // A game model draws through its "Look" child; the fixture's stand-ins draw themselves.
    static Color TintOf(Transform model) => (model.Find("Look") ?? model).GameObject.GetComponent<MeshRenderer>()!.Tint;

    [Fact]
    public void TheVehicleCardNamesTheEntryAndALockedOneShowsAsASilhouetteWithAPadlock()
    {
        using var w = new UiWorld();
        var card = w.Ui.vehicleCard!;
        var template = w.Catalogue.unlockablePrefabs[1].prefab!.Transform.LocalScale;
        w.Ui.ChangeVehicle();
        Assert.Equal("CAR 0", card.nameText!.Content);
        Assert.Equal("CAR 0", card.nameShadow!.Content);
        Assert.False(card.lockBadge!.ActiveSelf);

        w.Ui.VehicleIndexPositive();
        Assert.Equal("CAR 1", card.nameText.Content);
        Assert.Equal("Car line 1", card.blurbText!.Content);
        Assert.Equal("Score needed to unlock: 500", w.Ui.vehicleUnlockText!.Content);
        Assert.True(card.lockBadge.ActiveSelf);
        Assert.Equal(SelectionCard.SilhouetteTint, TintOf(w.ShownVehicleModel));
        Assert.True(w.ShownVehicleModel.LocalScale.X > template.X * 1.15f);

        // Leaving on the locked one drives the choice on entry, in its own colours and size.
        w.Ui.VehicleChangeBack();
        w.Step();
        Assert.Equal("Vehicle0(Clone)", w.ShownVehicle);
        Assert.Equal(Color.White, TintOf(w.ShownVehicleModel));
        Assert.Equal(w.Catalogue.unlockablePrefabs[0].prefab!.Transform.LocalScale, w.ShownVehicleModel.LocalScale);
    }

    [Fact]
    public void AVehicleKeptLockedOnEntryDrivesInItsOwnColours()
    {
        using var w = new UiWorld();
        // Entry 2 needs a best of 1000 and the best here is 0, so the screen opens on a locked
        // vehicle.
        w.Ui.vehicleIndex = 2; // the best was erased
        w.Ui.ChangeVehicle();
        Assert.True(w.Ui.vehicleCard!.lockBadge!.ActiveSelf);
        // A locked choice made before entry is kept, so no other model replaces this one and the
        // silhouette tint has to be taken off it again.
        w.Ui.VehicleChangeBack();
        Assert.Equal(Color.White, TintOf(w.ShownVehicleModel));
    }

    [Theory]
    [InlineData(0, false)]
    [InlineData(2, true)]
    public void TheShipCardShowsTheNameAndTheLock(int index, bool locked)
    {
        using var w = new UiWorld();
        // A best of 600 opens ship 0 but is too low for ship 2, which gives one unlocked and one
        // locked row.
        w.Game.highscore = 600f;
        w.Ui.shipIndex = index;
        w.Ui.ChangeShip();
        w.Step();
        Assert.Equal("SHIP " + index, w.Ui.shipCard!.nameText!.Content);
        Assert.Equal(locked, w.Ui.shipCard.lockBadge!.ActiveSelf);
        Assert.Equal(locked ? SelectionCard.SilhouetteTint : Color.White, TintOf(w.ShownShip!));
    }

    [Theory]
    [InlineData(100f, 450f, "Car 1 unlocks at a best of 500: 50 to go")]
    [InlineData(100f, 499.5f, "Car 1 unlocks at a best of 500: 1 to go")]
    [InlineData(400f, 600f, "Unlocked: Car 1 and Ship 1!")]
    [InlineData(499.5f, 1000f, "Unlocked: Car 1, Car 2, Ship 1 and Ship 2!")]
    [InlineData(600f, 600f, "Car 2 unlocks at a best of 1000: 400 to go")]
    // The old best sat exactly on an unlock score: that one was announced then, not again now.
    [InlineData(500f, 500f, "Car 2 unlocks at a best of 1000: 500 to go")]
    [InlineData(500f, 700f, "Car 2 unlocks at a best of 1000: 300 to go")]
    [InlineData(500f, 1000f, "Unlocked: Car 2 and Ship 2!")]
    [InlineData(1500f, 2000f, "Everything is unlocked: chase your best!")]
    public void TheUnlockLineTellsWhatTheRunUnlockedOrHowFarTheNextIs(float before, float best, string line)
    {
        using var w = new UiWorld();
        // UnlockLine takes the new best first and the earlier one second, the reverse of the order
        // in the rows.
        Assert.Equal(line, RunSummary.UnlockLine(best, before, w.Catalogue));
    }

    [Theory]
    // The score reads as the best beside it does: two decimals, rounded alike (not SCORE 567 beside BEST 566.69).
    [InlineData(150.4f, true, "150.40", "150.40", "Car 1 unlocks at a best of 500: 350 to go")]
    [InlineData(60f, false, "60.00", "100.00", "Car 1 unlocks at a best of 500: 400 to go")]
    [InlineData(99.996f, false, "100.00", "100.00", "Car 1 unlocks at a best of 500: 400 to go")] // short of the best by a hair
    [InlineData(98765.43f, true, "98765.43", "98765.43", "Unlocked: Car 1, Car 2, Ship 1 and Ship 2!")]
    [InlineData(123456.79f, true, "123456.79", "123456.79", "Unlocked: Car 1, Car 2, Ship 1 and Ship 2!")]
    [InlineData(100f, false, "100.00", "100.00", "Car 1 unlocks at a best of 500: 400 to go")] // a tie is not a new best
    public void GameOverShowsTheScoreTheBestAndANewBest(float score, bool newBest, string shownScore, string shownBest, string unlocks)
    {
        using var w = new UiWorld(stored: () => Settings.SetFloat(StoredKeys.HighestScore, 100f));
        w.Ui.StartGame();
        w.Step();
        w.Game.score = score;
        w.Game.lives = 0;
        w.Ui.GameOver();
        var summary = w.Ui.runSummary!;
        Assert.Equal(shownScore, summary.scoreValue!.Content);
        Assert.Equal(shownBest, summary.bestValue!.Content);
        // As the menu shows it, and inside its box however long.
        w.Ui.ShowBest();
        Assert.Equal(w.Ui.highScoreText!.Content, summary.bestValue.Content);
        Assert.True(UiKit.EstimateWidth(shownBest, summary.bestValue.FontSize) <= summary.bestValue.Transform.RectSize.X + 0.01f);
        Assert.True(UiKit.EstimateWidth(shownScore, summary.scoreValue.FontSize) <= summary.scoreValue.Transform.RectSize.X + 0.01f);
        Assert.Equal(newBest, summary.newBest!.ActiveSelf);
        Assert.Equal(unlocks, summary.unlockLine!.Content);
    }

    [Theory]
    [InlineData(0f, "0.00")]
    [InlineData(566.69f, "566.69")]
    [InlineData(12000f, "12000.00")]
    [InlineData(99999.99f, "99999.99")]
    [InlineData(123456.79f, "123456.79")] // not 123456.80: the float's own value, rounded once
    [InlineData(999999.94f, "999999.94")]
    public void TheMenusBestNeverRunsOverItsCaptionAndKeepsAGap(float best, string shown)
    {
        using var w = new UiWorld(stored: () => Settings.SetFloat(StoredKeys.HighestScore, best));
        var value = w.Ui.highScoreText!;
        Assert.Equal(shown, value.Content);
        var box = value.Transform.Parent!;
        var caption = box.Find("Caption")!.GameObject.GetComponent<Text>()!;
        // Bold text is set centred in its element: where its ink reaches on either side.
        float captionRight = caption.Transform.LocalPosition.X + UiKit.EstimateWidth(caption.Content, caption.FontSize) / 2f;
        float valueHalf = UiKit.EstimateWidth(shown, value.FontSize) / 2f;
        float valueLeft = value.Transform.LocalPosition.X - valueHalf, valueRight = value.Transform.LocalPosition.X + valueHalf;
        Assert.True(valueLeft - captionRight >= 16f, $"{shown} comes within {valueLeft - captionRight:0} of the caption");
        Assert.True(valueRight <= box.RectSize.X / 2f - 16f, $"{shown} reaches {valueRight:0}, past the frame's inside");
        Assert.True(value.FontSize >= 40f, $"{shown} shrinks to {value.FontSize:0}");
    }

    [Fact]
    public void AnOldBestOnAnUnlockScoreIsNotAnnouncedAgainOnTheGameOverPanel()
    {
        using var w = new UiWorld(stored: () => Settings.SetFloat(StoredKeys.HighestScore, UiWorld.UnlockScores[1]));
        w.Ui.StartGame();
        w.Step();
        w.Game.score = 700f;
        w.Game.lives = 0;
        w.Ui.GameOver();
        Assert.True(w.Ui.runSummary!.newBest!.ActiveSelf);
        Assert.Equal("Car 2 unlocks at a best of 1000: 300 to go", w.Ui.runSummary.unlockLine!.Content);
    }

    [Fact]
    public void ABestBeatenEarlierInTheSameRunStillCountsAsTheRunsNewBest()
    {
        using var w = new UiWorld(stored: () => Settings.SetFloat(StoredKeys.HighestScore, 100f));
        w.Ui.StartGame();
        w.Step();
        // LoseLife raises the best from 100 to 520, so at game over the score no longer exceeds
        // it. The summary must therefore compare with the best from the start of the run: going
        // from 100 to 520 passes 500, which unlocks Car 1 and Ship 1.
        w.Game.score = 520f;
        w.Game.lives = 1;
        w.Ui.LoseLife(); // books the best already
        w.Ui.LoseLifeMenu();
        w.Game.lives = 0;
        w.Ui.GameOver();
        Assert.True(w.Ui.runSummary!.newBest!.ActiveSelf);
        Assert.Equal("Unlocked: Car 1 and Ship 1!", w.Ui.runSummary.unlockLine!.Content);
    }

    /// <summary>
    /// Builds an opaque body with a child of alpha 0.38, then turns the silhouette on and off. The
    /// child must keep its tint both ways: restoring it to white would turn the soft shadow into a
    /// bright patch.
    /// </summary>
    [Fact]
    public void TheSilhouetteLeavesASeeThroughShadowItsOwnTint()
    {
        using var w = new UiWorld();
        var model = new GameObject("Model");
        var body = model.AddComponent<MeshRenderer>();
        var shadow = new GameObject("Shadow");
        shadow.Transform.SetParent(model.Transform, false);
        var shade = shadow.AddComponent<MeshRenderer>();
        var shadowTint = new Color(0f, 0f, 0f, 0.38f);
        shade.Tint = shadowTint;
        SelectionCard.Silhouette(model.Transform, true);
        Assert.Equal(SelectionCard.SilhouetteTint, body.Tint);
        Assert.Equal(shadowTint, shade.Tint);
        SelectionCard.Silhouette(model.Transform, false);
        Assert.Equal(Color.White, body.Tint);
        Assert.Equal(shadowTint, shade.Tint);
    }

    [Fact]
    public void TheViewHearsOfTheDarknessSoItsGlowsFadeWithIt()
    {
        using var w = new UiWorld();
        // The view the player looks through: the main camera on the player's rig.
        var camera = Engine.Camera.Main!;
        w.Step();
        w.Ui.darkness!.Color = w.Ui.darkness.Color.WithAlpha(0.6f);
        w.Step();
        Assert.Equal(0.6f, camera.Fade);
        w.Ui.darkness.Color = w.Ui.darkness.Color.WithAlpha(0f);
        w.Step();
        Assert.Equal(0f, camera.Fade);
    }

    [Fact]
    public void InSpaceTheScorePanelsLetTheShipShowThrough()
    {
        using var w = new UiWorld();
        var panel = w.Ui.scoreText!.Transform.Parent!.GameObject.GetComponent<Image>()!;
        // The alpha on the planet is measured, not written as a number, so the test holds whatever
        // the panel's design value is. One step in space must more than halve it, and one step
        // after landing must restore it to three decimals.
        float onThePlanet = panel.Color.a;
        w.Game.gameMode = GameManager.GameMode.InSpace;
        w.Step();
        Assert.True(panel.Color.a < onThePlanet / 2f);
        w.Game.gameMode = GameManager.GameMode.Refuelling;
        w.Step();
        Assert.Equal(onThePlanet, panel.Color.a, 3);
    }

    [Fact]
    public void SpeedLinesRushOutwardOnlyInSpace()
    {
        using var w = new UiWorld();
        var lines = w.Refs.Root.Transform.Find("SpeedLines")!.GameObject.GetComponent<SpeedLines>()!;
        w.Wait(1f);
        Assert.All(lines.streaks, s => Assert.False(s.Enabled));

        StaticManager.paused = false;
        w.Game.gameMode = GameManager.GameMode.InSpace;
        w.Step();
        // Distance from the centre is what shows outward motion. Only more than half of the
        // streaks must have moved farther out after ten steps, which leaves room for some that end
        // up nearer the centre.
        var before = lines.streaks.Select(s => s.Transform.LocalPosition.Length()).ToArray();
        w.Step(10);
        Assert.All(lines.streaks, s => Assert.True(s.Enabled));
        var after = lines.streaks.Select(s => s.Transform.LocalPosition.Length()).ToArray();
        Assert.True(after.Zip(before).Count(p => p.First > p.Second) > lines.streaks.Length / 2);

        w.Game.gameMode = GameManager.GameMode.Refuelling;
        w.Wait(2f);
        Assert.All(lines.streaks, s => Assert.False(s.Enabled));
    }

    /// <summary>
    /// Brings the streaks to full flight and returns them. Its own checks, all enabled and the
    /// brightest above alpha 0.2, keep the fade tests from passing on streaks that were never
    /// visible. It also leaves the game unpaused and in space, which the callers rely on.
    /// </summary>
    static SpeedLines StreaksInFullFlight(UiWorld w)
    {
        var lines = w.Refs.Root.Transform.Find("SpeedLines")!.GameObject.GetComponent<SpeedLines>()!;
        StaticManager.paused = false;
        w.Game.gameMode = GameManager.GameMode.InSpace;
        w.Wait(2f);
        Assert.All(lines.streaks, s => Assert.True(s.Enabled));
        Assert.True(lines.streaks.Max(s => s.Color.a) > 0.2f);
        return lines;
    }

    /// <summary>Where the streaks' outer ends were, over <paramref name="seconds"/> of full flight in a window <paramref name="visibleWidth"/> across, and the game's next draw after.</summary>
    static (List<Vector2> Ends, float Farthest, uint NextDraw, SpeedLines Lines) FlyIn(float visibleWidth, float seconds)
    {
        using var w = new UiWorld();
        w.Input.SetVisibleWidth(visibleWidth);
        var lines = StreaksInFullFlight(w);
        var ends = new List<Vector2>();
        float farthest = 0f;
        for (float t = 0f; t < seconds; t += UiWorld.Frame)
        {
            w.Step();
            foreach (var s in lines.streaks.Concat(lines.sideStreaks).Where(s => s.Enabled))
            {
                var p = s.Transform.LocalPosition;
                var along = Vector3.Transform(Vector3.UnitX, s.Transform.LocalRotation);
                var end = p + along * s.Transform.RectSize.X / 2f;
                ends.Add(new Vector2(end.X, end.Y));
                // Its inner end: how far out the streak has come.
                farthest = MathF.Max(farthest, (p - along * s.Transform.RectSize.X / 2f).Length());
            }
        }
        return (ends, farthest, Rng.NextUInt(), lines);
    }

    [Fact]
    public void InAWideWindowTheSpeedLinesReachBothSidesAndDrawNothingFromTheGamesNumbers()
    {
        const float SixteenByNine = 1280f / (720f / Canvas.ReferenceHeight);
        var portrait = FlyIn(Canvas.ReferenceWidth, 3f);
        var wide = FlyIn(SixteenByNine, 3f);
        // A portrait window keeps its streaks to the middle and has no side ones out.
        Assert.All(portrait.Lines.sideStreaks, s => Assert.False(s.Enabled));
        Assert.InRange(portrait.Farthest, portrait.Lines.outerRadius * 0.9f, portrait.Lines.outerRadius + 1f);
        // A 16:9 one sends them out to its left and right edges, and as often to each side, with every side streak out.
        Assert.Equal(portrait.Lines.sideStreaks.Length, wide.Lines.sideStreaks.Count(s => s.Enabled));
        float edge = SixteenByNine / 2f;
        int left = wide.Ends.Count(e => e.X < -edge * 0.8f), right = wide.Ends.Count(e => e.X > edge * 0.8f);
        int beside = wide.Ends.Count(e => MathF.Abs(e.X) > Canvas.ReferenceWidth / 2f && MathF.Abs(e.Y) < Canvas.ReferenceHeight / 2f);
        Assert.True(left > 50 && right > 50, $"streak ends near the left edge {left}, the right {right}");
        Assert.True(beside > wide.Ends.Count / 3, $"{beside} of {wide.Ends.Count} streak ends beside the middle column");
        Assert.InRange(left / (float)right, 0.5f, 2f);
        // Only the look changed: the game's own numbers are where they were.
        Assert.Equal(portrait.NextDraw, wide.NextDraw);
    }

    [Fact]
    public void SpeedLinesAreGoneAQuarterSecondAfterTheShipLands()
    {
        using var w = new UiWorld();
        var lines = StreaksInFullFlight(w);
        // The brightest streak stands for all of them: if the maximum falls below 95 percent of
        // this value after one step, the fade has begun.
        float before = lines.streaks.Max(s => s.Color.a);
        w.Game.gameMode = GameManager.GameMode.Refuelling;
        w.Step();
        // Fading from the first frame on the planet, by a tenth a frame.
        Assert.True(lines.streaks.Max(s => s.Color.a) < 0.95f * before);
        w.Wait(0.25f);
        Assert.All(lines.streaks, s => Assert.False(s.Enabled));
    }

    [Fact]
    public void SpeedLinesStopAndFadeWhenTheShipIsWrecked()
    {
        using var w = new UiWorld();
        var lines = StreaksInFullFlight(w);
        // The crash: the ship's movement is off while it explodes, still in space.
        w.Game.P!.SetBehavioursAndGameObjects(false);
        w.Step();
        // Positions are recorded one step after the crash and must be exactly equal three steps
        // later, while the alpha may still be falling. Stopping and fading are thus checked apart.
        var held = lines.streaks.Select(s => s.Transform.LocalPosition).ToArray();
        w.Step(3);
        Assert.Equal(held, lines.streaks.Select(s => s.Transform.LocalPosition));
        w.Wait(0.25f);
        Assert.All(lines.streaks, s => Assert.False(s.Enabled));
        // The mode never left space, so it was the stopped movement that ended the streaks and not
        // a landing.
        Assert.Equal(GameManager.GameMode.InSpace, w.Game.gameMode);
    }

    [Fact]
    public void TheLaunchIntoSpaceAndTheLandingFlashTheScreenBrieflyAndACrashsReturnDoesNot()
    {
        using var w = new UiWorld();
        var flash = w.Refs.Root.Transform.Find("SpeedLines")!.GameObject.GetComponent<SpeedLines>()!.launchFlash!;
        StaticManager.paused = false;
        w.Wait(1f);
        Assert.False(flash.Enabled);

        w.Game.gameMode = GameManager.GameMode.InSpace;
        w.Step();
        Assert.True(flash.Enabled);
        Assert.True(flash.Color.a > 0.8f, $"the flash starts at {flash.Color.a}");
        w.Step(5);
        Assert.True(flash.Color.a < 0.8f);
        w.Wait(0.5f);
        Assert.False(flash.Enabled);

        // Landing: a warm flash of its own, over as quickly.
        w.Game.gameMode = GameManager.GameMode.Refuelling;
        w.Step();
        Assert.True(flash.Enabled);
        Assert.True(flash.Color.a > 0.6f && flash.Color.r > flash.Color.b, $"landing flash {flash.Color}");
        w.Wait(0.5f);
        Assert.False(flash.Enabled);

        // A flight that ends in a crash comes back with the ship's movement off: no landing flash.
        w.Game.gameMode = GameManager.GameMode.InSpace;
        w.Wait(0.6f);
        w.Movement.Enabled = false;
        w.Game.gameMode = GameManager.GameMode.Refuelling;
        w.Step();
        Assert.False(flash.Enabled);
    }

    /// <summary>
    /// The streaks are decoration, so they may not draw from the shared Rng. One extra draw would
    /// shift every later number the game takes from it for a given seed.
    /// </summary>
    [Fact]
    public void SpeedLinesLeaveTheGamesRandomSequenceAlone()
    {
        // The same next draw after thirty frames in space whether the streaks ran or not.
        Assert.Equal(NextDrawAfterThirtyFramesInSpace(streaks: false), NextDrawAfterThirtyFramesInSpace(streaks: true));
    }

    static uint NextDrawAfterThirtyFramesInSpace(bool streaks)
    {
        using var w = new UiWorld();
        StaticManager.paused = false;
        w.Game.gameMode = GameManager.GameMode.InSpace;
        w.Refs.Root.Transform.Find("SpeedLines")!.GameObject.SetActive(streaks);
        Rng.Seed(11);
        w.Step(30);
        return Rng.NextUInt();
    }
    [Fact]
    public void ACrashIntoABigShipIsWatchedFromOutsideItsHullWithTheExplosionInFront()
    {
        Engine.World.Reset();
        // The camera rides 20 behind the ship: held back further than that, it sees the ship fly into the hull.
        float behind = -GameObject.CreateTemplate("Player").AddComponent<PlayerMovement>().spaceCameraDistance;
        foreach (var mesh in Meshes.BigShips())
        {
            var model = WorldTemplates.BigShip("Big", mesh, Color.White).GetComponent<MeshRenderer>()!;
            Assert.True(model.ViewClearance > behind, $"{mesh.Name}: {model.ViewClearance}");
        }
        // The burst starts where the flight ended, which may be inside the hull: every part of it shows over models.
        var explosion = WorldTemplates.PlayerExplosion();
        var effects = new List<ParticleEffect>();
        var lights = new List<Light>();
        explosion.GetComponentsInChildren(effects, includeInactive: true);
        explosion.GetComponentsInChildren(lights, includeInactive: true);
        Assert.Equal(4, effects.Count); // fireball, debris, the vehicle's parts, smoke
        Assert.Single(lights);
        Assert.All(effects, e => Assert.True(e.OnTop));
        Assert.True(lights[0].OnTop);
    }
}
