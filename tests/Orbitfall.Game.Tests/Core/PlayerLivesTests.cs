/*
 * Checks what trigger contacts cost and earn the player: lives, immunity, combo and score. Most
 * tests build a CoreFixture, start the game, hand a collider to the shown model through Touch, and
 * then read the state. An obstacle needs a further frame before its cost shows, so those tests
 * step once after touching, while a pick-up changes the score within the contact call itself. The
 * crash in space runs on the whole scene through SceneHarness, because it needs the real kinds and
 * a change of level.
 */
using Orbitfall.Game.Tests.Fixtures;

namespace Orbitfall.Game.Tests.Core;

/// <summary>
/// The engine's scene and StaticManager.paused are static, and xUnit runs the classes of one
/// collection one after another, so these tests must stay in "World".
/// </summary>
[Collection("World")]
public class PlayerLivesTests
{
    /// <summary>
    /// Gives a game one frame into play, with the immune period of the start still running. Tests
    /// that need a hit to count must first run past it, as the 1.5 seconds below do.
    /// </summary>
    static CoreFixture Started(Action<CoreFixture>? configure = null)
    {
        var f = new CoreFixture(configure);
        f.Game.StartGame();
        f.Frames(1);
        return f;
    }

    /// <summary>
    /// The period ends somewhere between the two rows: a hit after 1.0 second leaves 3 lives, one
    /// after 1.4 seconds leaves 2. The test avoids Started, whose extra frame would add to the time
    /// measured.
    /// </summary>
    [Theory]
    [InlineData(1.0, 3)]
    [InlineData(1.4, 2)]
    public void AnObstacleInsideTheImmunePeriodAfterTheStartCostsNothing(double after, int lives)
    {
        using var f = new CoreFixture();
        f.Game.StartGame();
        f.RunFor(after);
        f.Touch(f.Touchable("Meteor", "Obstacles"));
        f.Frames(1);
        Assert.Equal(lives, f.Game.lives);
        // The explosion sound must go with the lost life, so it has to stay silent in the row that
        // keeps all 3.
        Assert.Equal(lives < 3, f.Audio.IsPlaying("Explosion"));
    }

    /// <summary>
    /// No frame runs between the three contacts, so they must merge into one hit: 3 lives become 2,
    /// not 0.
    /// </summary>
    [Fact]
    public void SeveralHitsBeforeTheNextFrameCostOneLife()
    {
        using var f = Started();
        f.RunFor(1.5);
        f.Touch(f.Touchable("Meteor 1", "Obstacles"));
        f.Touch(f.Touchable("Meteor 2", "Obstacles"));
        f.Touch(f.Touchable("Meteor 3", "Obstacles"));
        f.Frames(1);
        Assert.Equal(2, f.Game.lives);
        Assert.False(f.Holder.GameObject.ActiveSelf);
        Assert.False(f.Movement.Enabled);
    }

    [Fact]
    public void TheLoseLifeSequenceExplodesWaitsAndBringsThePlayerBackImmune()
    {
        using var f = Started();
        f.RunFor(1.5);
        f.Game.comboPoints = 3;
        f.Touch(f.Touchable("Meteor", "Obstacles"));
        f.Frames(1);
        Assert.Equal(0, f.Game.comboPoints);
        Assert.NotNull(Engine.Scene.Find("Explosion(Clone)"));
        Assert.False(f.Holder.GameObject.ActiveSelf);

        // The wait lasts about a second: the model is still hidden 0.9 seconds after the hit's
        // frame and back by 1.1.
        f.RunFor(0.9);
        Assert.False(f.Holder.GameObject.ActiveSelf);
        f.RunFor(0.2);
        Assert.True(f.Holder.GameObject.ActiveSelf);
        Assert.True(f.Movement.Enabled);
        Assert.True(f.Player.immune);
        Assert.Equal(2, f.Game.lives);
    }

    [Fact]
    public void ACrashInSpaceRestoresTheScoreAndComboOfTheLevelStartAndKeepsTheLives()
    {
        using var scene = SceneHarness.Start();
        var game = scene.Game;
        scene.Click("StartGame");
        game.score = 30f;
        game.comboPoints = 2;
        game.PickUpAcquired(scene.KindIndex("SpaceLevel"));
        game.PickUpAcquired(scene.KindIndex("Coin"));
        // The sum fits a bonus of 25 × (combo − 1) on top of a doubled coin: with the combo at 0
        // in space that is −25, against 0 and +25 for a first and second pick-up in a row.
        Assert.Equal(30f + 2f * scene.Kind("Coin").scoreIncrease - 25f, game.score, 3);
        Assert.Equal(0, game.comboPoints);
        scene.StepFor(game.P!.immuneTimer.X + 0.2); // past the immune period the level starts with

        var asteroid = new GameObject("Asteroid") { Tag = "Obstacles" };
        asteroid.Transform.Position = new System.Numerics.Vector3(0f, 500f, 0f);
        var touched = asteroid.AddComponent<SphereCollider>();
        touched.IsTrigger = true;
        // The contact arrives by this direct call, not through the asteroid's position 500 units
        // up.
        scene.ShownModel!.GetComponent<PlayerCollision>()!.TriggerEnter(touched);
        scene.Step();
        // Score and combo go back to 30 and 2 in the frame of the hit, but the mode returns to
        // Refuelling only after the wait checked below.
        Assert.Equal(30f, game.score);
        Assert.Equal(2, game.comboPoints);
        Assert.Equal(3, game.lives);

        scene.StepFor(1.1);
        Assert.Equal(GameManager.GameMode.Refuelling, game.gameMode);
        Assert.Equal(3, game.lives);
    }

    [Fact]
    public void InvincibilityKeepsThePlayerImmuneUntilItIsSwitchedOffEvenInsideAnImmunePeriod()
    {
        using var f = Started();
        f.Game.invincible = true;
        f.Game.Invincibility();
        // Two seconds outlast the start's immune period, so immunity that remains with the timer
        // stopped can only come from invincibility.
        f.RunFor(2.0);
        Assert.False(f.Player.immuneTimerActive);
        Assert.True(f.Player.immune);
        f.Touch(f.Touchable("Meteor", "Obstacles"));
        f.Frames(1);
        Assert.Equal(3, f.Game.lives);
        Assert.False(f.Audio.IsPlaying("Explosion"));

        // Starts a new immune period first, to show that switching invincibility off ends immunity
        // at once even while that timer is still active.
        f.Player.SetImmunity(true);
        f.Game.invincible = false;
        f.Game.Invincibility();
        Assert.True(f.Player.immuneTimerActive);
        Assert.False(f.Player.immune);
        f.Touch(f.Touchable("Meteor", "Obstacles"));
        f.Frames(1);
        Assert.Equal(2, f.Game.lives);
    }

    [Fact]
    public void ThePausedGameIgnoresContactsAndFreezesTheImmunePeriod()
    {
        using var f = Started();
        f.RunFor(0.5);
        StaticManager.paused = true;
        float left = f.Player.immuneTimer.Y;
        // RunFor counts time since launch, which must go on during a pause, or this call would not
        // return. Only the immune timer stands still.
        f.RunFor(2.0);
        Assert.Equal(left, f.Player.immuneTimer.Y);
        Assert.True(f.Player.immune);

        // With immunity cleared by hand, the pause alone is left to block the contacts.
        f.Player.immune = false;
        float score = f.Game.score;
        var gem = f.Touchable("Gem", "PickUp");
        f.Touch(f.Touchable("Meteor", "Obstacles"));
        f.Touch(gem);
        // The hit must not even be noted, or it would cost a life once play resumed.
        Assert.False(f.Player.obstacleHit);
        f.Frames(1);
        Assert.False(gem.GameObject.IsDestroyed);
        Assert.Equal(score, f.Game.score);
        Assert.Equal(3, f.Game.lives);
    }

    [Fact]
    public void APickUpWhoseNameMatchesTwoKindsAppliesBoth()
    {
        // The new kind goes in at index 1 and moves the fixture's own Gem to index 2, so one
        // object matches both. The total of 40 is the same whichever of them applies first.
        using var f = Started(x => x.Catalogue.pickUps.Insert(1, CoreFixture.Kind("Gem", score: 5)));
        var gem = f.Touchable("Gem", "PickUp");
        float before = f.Game.score;
        f.Touch(gem);
        // 10 + 0 for the first in a row, then 5 + 25 for the second.
        Assert.Equal(40f, f.Game.score - before, 4);
        Assert.Equal(2, f.Game.comboPoints);
        Assert.True(gem.GameObject.IsDestroyed);
    }

    [Fact]
    public void APickUpIsTakenOnceEvenWhenTwoShapesTouchIt()
    {
        using var f = Started();
        var gem = f.Touchable("Gem", "PickUp");
        float before = f.Game.score;
        f.Touch(gem);
        // No frame runs between the two contacts, so the first one must already mark the gem as
        // taken. Counting it twice would give 10 + 10 + 25 = 45.
        f.Touch(gem);
        Assert.Equal(10f, f.Game.score - before, 4);
        Assert.Equal(1, f.Game.comboPoints);
    }

    [Fact]
    public void APickUpMatchingNoKindIsStillRemovedAndChangesNothing()
    {
        using var f = Started();
        // No kind is called Pebble, so Touchable makes a plain object instead of copying a
        // template.
        var thing = f.Touchable("Pebble", "PickUp");
        float before = f.Game.score;
        f.Touch(thing);
        Assert.Equal(before, f.Game.score);
        Assert.Equal(0, f.Game.comboPoints);
        f.Frames(1);
        Assert.True(thing.GameObject.IsDestroyed);
        Assert.Equal(0, f.Game.pickUpsAcquired);
    }

    [Fact]
    public void TheModelFindsThePlayerTwoLevelsUp()
    {
        using var f = Started();
        Assert.Same(f.Player, f.ShownModel!.GetComponent<PlayerCollision>()!.player);
    }
}
