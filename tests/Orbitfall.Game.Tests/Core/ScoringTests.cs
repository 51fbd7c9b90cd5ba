using System.Numerics;
using Orbitfall.Engine;
using Orbitfall.Game.Tests.Fixtures;

namespace Orbitfall.Game.Tests.Core;

[Collection("World")]
public class ScoringTests
{
    [Fact]
    public void ScorePickUpsInARowOnThePlanetEarnAGrowingComboBonus()
    {
        var f = new CoreFixture();
        var added = new List<float>();
        var bonuses = new List<float>();
        for (int i = 0; i < 3; i++)
        {
            float before = f.Game.score;
            f.Game.pickUpAcquired = false;
            f.Game.PickUpAcquired(CoreFixture.Gem);
            added.Add(f.Game.score - before);
            bonuses.Add(f.Game.comboIncrease);
            Assert.True(f.Game.pickUpAcquired);
            Assert.Equal(10f, f.Game.pickUpIncrease);
        }
        Assert.Equal([10f, 35f, 60f], added);
        Assert.Equal([0f, 25f, 50f], bonuses);
        Assert.Equal(3, f.Game.comboPoints);
        Assert.True(f.Audio.IsPlaying("PickUp"));
    }

    [Theory]
    [InlineData(CoreFixture.Gem, -5f, 20f)]
    [InlineData(CoreFixture.Coin, 75f, 100f)]
    public void InSpaceAScorePickUpCountsTwiceLessTwentyFiveAndClearsTheCombo(int kind, float added, float points)
    {
        var f = new CoreFixture();
        f.Game.gameMode = GameManager.GameMode.InSpace;
        f.Game.comboPoints = 4;
        f.Game.score = 100f;
        f.Game.PickUpAcquired(kind);
        Assert.Equal(100f + added, f.Game.score);
        Assert.Equal(0, f.Game.comboPoints);
        Assert.Equal(points, f.Game.pickUpIncrease);
        Assert.Equal(-25f, f.Game.comboIncrease);
    }

    [Theory]
    [InlineData(CoreFixture.MinusOrb, 5f, 4f, "-SpeedOrb")]
    [InlineData(CoreFixture.MinusOrb, 2.5f, 2.5f, "-SpeedOrb")] // never below the origin speed
    [InlineData(CoreFixture.PlusOrb, 5f, 6f, "+SpeedOrb")]
    [InlineData(CoreFixture.PlusOrb, 12.5f, 13.5f, "+SpeedOrb")] // may pass the limit
    public void SpeedOrbsChangeTheSpeedAndPlayTheirOwnSound(int kind, float speed, float after, string sound)
    {
        var f = new CoreFixture();
        f.Movement.speed = new Vector2(2.5f, speed);
        f.Game.PickUpAcquired(kind);
        Assert.Equal(after, f.Movement.speed.Y, 4);
        Assert.True(f.Audio.IsPlaying(sound));
        Assert.False(f.Audio.IsPlaying("PickUp"));
        Assert.Equal(0f, f.Game.score);
        Assert.False(f.Game.pickUpAcquired);
    }

    [Fact]
    public void AKindWorthNothingWithAnOrdinaryNameDoesNothing()
    {
        var f = new CoreFixture(x => x.Catalogue.pickUps.Insert(0, CoreFixture.Kind("Pebble")));
        f.Game.PickUpAcquired(0);
        Assert.Equal(0f, f.Game.score);
        Assert.Equal(0, f.Game.comboPoints);
        Assert.Equal(GameManager.GameMode.Refuelling, f.Game.gameMode);
        Assert.DoesNotContain(f.Audio.sounds, s => s.IsPlaying());
    }

    [Fact]
    public void AMissingEmojiLogsOneErrorWithTheExactText()
    {
        var f = new CoreFixture();
        f.Log.Clear();
        f.Game.SpawnEmoji("Cool");
        var entry = Assert.Single(f.Log.Entries);
        Assert.Equal(LogLevel.Error, entry.Level);
        Assert.Equal("The Cool  Emoji could not be found. Please ensure it has been added to the PrefabManager.", entry.Text);
    }

    [Fact]
    public void AnEmojiAppearsOnThePlayerAtItsPlaceAndSizeUsingTheFirstTemplateOfThatName()
    {
        GameObject? second = null;
        var f = new CoreFixture(x =>
        {
            second = GameObject.CreateTemplate("Happy");
            second.Tag = "second";
            x.Catalogue.emojis.Add(second);
        });
        f.Game.SpawnEmoji("Happy");
        var copies = Enumerable.Range(0, f.PlayerObject.Transform.ChildCount)
            .Select(i => f.PlayerObject.Transform.GetChild(i).GameObject)
            .Where(g => g.Name == "Happy(Clone)").ToList();
        var copy = Assert.Single(copies);
        Assert.Equal("Untagged", copy.Tag);
        Assert.Equal(new Vector3(1.58f, 2.57f, 1.42f), copy.Transform.LocalPosition);
        Assert.Equal(new Vector3(2f, 2f, 2f), copy.Transform.LocalScale);
        Assert.DoesNotContain(f.Log.Entries, e => e.Level == LogLevel.Error);
    }

    [Fact]
    public void CollectingTheSpaceLevelChangesTheModeBeforeTheLevelIsBuilt()
    {
        var f = new CoreFixture();
        f.Game.StartGame();
        f.Game.score = 30f;
        f.Game.comboPoints = 2;
        f.Game.PickUpAcquired(CoreFixture.SpaceLevel);
        var space = f.PlayerObject.GetComponent<SpaceMode>()!;
        Assert.Equal(GameManager.GameMode.InSpace, f.Game.gameMode);
        // The level saved the state of the moment it began, and placed its gate.
        Assert.Equal(30f, space.score);
        Assert.Equal(2, space.oldComboPoints);
        Assert.NotNull(space.WarpGate);
        Assert.DoesNotContain(f.Audio.sounds, s => s.IsPlaying());
    }
}
