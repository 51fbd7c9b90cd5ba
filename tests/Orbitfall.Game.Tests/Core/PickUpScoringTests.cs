/*
 * Takes pick-ups of the real catalogue during a started run and checks score, combo, speed, sound
 * and mode afterwards. Most tests call PickUpAcquired with the kind's index in the catalogue, and
 * one goes through the collision handler to prove that a placed copy leads to the same result. The
 * combo and the mode carry over from one pick-up to the next, so tests set them first where the
 * result depends on them.
 */
using Orbitfall.Game.Tests.World;

namespace Orbitfall.Game.Tests.Core;

/// <summary>What each kind of the real catalogue does when it is taken, during a run.</summary>
[Collection("World")]
public sealed class PickUpScoringTests : IDisposable
{
    readonly SceneHarness scene = SceneHarness.Start();

    /// <summary>
    /// Runs after the field initialiser, so the scene exists when the button is clicked, and the
    /// test bodies begin inside a run.
    /// </summary>
    public PickUpScoringTests() => scene.Click("StartGame");

    public void Dispose() => scene.Dispose();

    GameManager Game => scene.Game;

    /// <summary>
    /// The sounds a pick-up could set off; the space level must leave all of them silent.
    /// </summary>
    static readonly string[] EffectSounds = ["Explosion", "PickUp", "-SpeedOrb", "+SpeedOrb", "Poof"];

    [Fact]
    public void TheWorldFixturesKindsAreTheScenesInItsOrderAndTheCoreFixturesKeepItsOrder()
    {
        var names = scene.Catalogue.pickUps.Select(k => k.prefab!.Name).ToArray();
        Assert.Equal(names, WorldFixture.KindNames);
        int[] core = [scene.KindIndex("Coin"), scene.KindIndex("Gem"), scene.KindIndex("-SpeedOrb"), scene.KindIndex("+SpeedOrb"), scene.KindIndex("SpaceLevel")];
        // Sorting must change nothing, so the indices have to rise. The core kinds may skip some
        // of the catalogue's kinds but must keep their relative order.
        Assert.Equal(core.Order(), core);
    }

    [Fact]
    public void EveryKindsCopyCarriesItsOwnNumberAndOnlyTheThreeSpecialKindsHaveAnEffectOtherThanPoints()
    {
        var kinds = scene.Catalogue.pickUps;
        for (int i = 0; i < kinds.Count; i++)
        {
            var copy = Engine.Scene.Instantiate(kinds[i].prefab!);
            // The number on a copy is its kind's place in the catalogue, so moving a kind in the
            // list must change the number its prefab carries.
            Assert.Equal([i], copy.GetComponent<PickUpKind>()!.numbers);
        }
        var effects = kinds.ToDictionary(k => k.prefab!.Name, k => k.effect);
        Assert.Equal(PickUpEffect.SlowDown, effects["-SpeedOrb"]);
        Assert.Equal(PickUpEffect.SpeedUp, effects["+SpeedOrb"]);
        Assert.Equal(PickUpEffect.SpaceLevel, effects["SpaceLevel"]);
        Assert.All(kinds.Where(k => k.scoreIncrease > 0f), k => Assert.Equal(PickUpEffect.Score, k.effect));
    }

    [Fact]
    public void TakingAPlacedCopyAppliesItsKindThroughTheNumberItCarries()
    {
        // Renamed after it was placed: the copy still says which kind it is.
        var copy = Engine.Scene.Instantiate(scene.Kind("Gem").prefab!, scene.PlayerObject.Transform.Position, Quaternion.Identity);
        copy.Name = "Something else";
        float before = Game.score;
        // Calls the trigger directly instead of waiting for physics to bring the two together. The
        // handler gets only the collider, so the kind has to come from the copy itself.
        scene.Rig.ShownModel!.GameObject.GetComponent<PlayerCollision>()!.TriggerEnter(copy.GetComponent<Collider>()!);
        // It is the first pick-up of the run, so no combo bonus is mixed into the difference.
        Assert.Equal(scene.Kind("Gem").scoreIncrease, Game.score - before, 3);
        Assert.True(copy.IsDestroyed);
    }

    [Theory]
    [InlineData("Coin")]
    [InlineData("Gem")]
    [InlineData("GoldStar")]
    public void ScorePickUpsInARowOnThePlanetEarnAGrowingComboBonus(string kind)
    {
        float points = scene.Kind(kind).scoreIncrease;
        Assert.True(points > 0f);
        var added = new List<float>();
        var bonuses = new List<float>();
        for (int i = 0; i < 3; i++)
        {
            float before = Game.score;
            int taken = Game.pickUpsAcquired;
            Game.PickUpAcquired(scene.KindIndex(kind));
            added.Add(Game.score - before);
            bonuses.Add(Game.comboIncrease);
            Assert.Equal(taken + 1, Game.pickUpsAcquired);
            Assert.Equal(points, Game.pickUpIncrease);
        }
        // The run's score is not zero, so the differences carry float rounding.
        Assert.Equal([points, points + 25f, points + 50f], added, (a, b) => Math.Abs(a - b) < 1e-3f);
        Assert.Equal([0f, 25f, 50f], bonuses);
        Assert.Equal(3, Game.comboPoints);
        Assert.True(AudioManager.instance.IsPlaying("PickUp"));
    }

    [Theory]
    [InlineData("Coin")]
    [InlineData("Fuel")]
    [InlineData("BronzeStar")]
    public void InSpaceAScorePickUpCountsTwiceLessTwentyFiveAndClearsTheCombo(string kind)
    {
        float points = scene.Kind(kind).scoreIncrease;
        // Sets the mode field alone, so the score rule is tested without building a space level.
        Game.gameMode = GameManager.GameMode.InSpace;
        Game.comboPoints = 4;
        Game.score = 100f;
        Game.PickUpAcquired(scene.KindIndex(kind));
        // The planted combo of 4 earns nothing. The -25 is what 25 times (combo - 1) gives for a
        // combo of 0, the rule that gives 0, 25 and 50 for combos of 1, 2 and 3 on the planet.
        Assert.Equal(100f + 2f * points - 25f, Game.score, 3);
        Assert.Equal(0, Game.comboPoints);
        Assert.Equal(2f * points, Game.pickUpIncrease);
        Assert.Equal(-25f, Game.comboIncrease);
    }

    [Theory]
    [InlineData("-SpeedOrb", 6f)]
    [InlineData("-SpeedOrb", 2.6f)] // never below the origin speed
    [InlineData("+SpeedOrb", 5f)]
    [InlineData("+SpeedOrb", 12.5f)] // may pass the limit
    public void SpeedOrbsChangeTheSpeedAndPlayTheirOwnSound(string kind, float speed)
    {
        var orb = scene.Kind(kind);
        var movement = scene.Movement;
        float origin = movement.speed.X;
        // X holds the origin speed, which is the floor for slowing down, and Y holds the current
        // speed that the orbs change.
        movement.speed = new Vector2(origin, speed);
        float score = Game.score;
        int taken = Game.pickUpsAcquired;
        Game.PickUpAcquired(scene.KindIndex(kind));
        // Only slowing down is clamped: if 2.6 less the decrease falls under the origin, the
        // origin is the result. Speeding up adds the whole increase.
        float expected = kind == "+SpeedOrb" ? speed + orb.speedIncrease : Math.Max(origin, speed - orb.speedDecrease);
        Assert.Equal(expected, movement.speed.Y, 4);
        Assert.True(AudioManager.instance.IsPlaying(kind));
        Assert.False(AudioManager.instance.IsPlaying("PickUp"));
        // Orbs give no points and are not counted as pick-ups acquired.
        Assert.Equal(score, Game.score);
        Assert.Equal(taken, Game.pickUpsAcquired);
    }

    [Fact]
    public void CollectingTheSpaceLevelChangesTheModeBeforeTheLevelIsBuilt()
    {
        Game.score = 30f;
        Game.comboPoints = 2;
        // Goes through the real pick-up path, so the mode change and the building of the level
        // happen within this one call, without a step in between.
        Game.PickUpAcquired(scene.KindIndex("SpaceLevel"));
        Assert.Equal(GameManager.GameMode.InSpace, Game.gameMode);
        // The level saved the state of the moment it began, and placed its gate.
        Assert.Equal(30f, scene.Space.score);
        Assert.Equal(2, scene.Space.oldComboPoints);
        Assert.NotNull(scene.Space.WarpGate);
        Assert.All(EffectSounds, s => Assert.False(AudioManager.instance.IsPlaying(s), s));
    }
}
