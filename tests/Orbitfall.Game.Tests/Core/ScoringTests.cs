/*
 * Checks two effects of the GameManager by calling it directly, without a contact or a started
 * game: the score and mode after a pick-up, and the emoji shown on the player. Each test builds a
 * CoreFixture, and where the catalogue needs an extra entry, passes a callback that adds it before
 * anything wakes.
 */
using Orbitfall.Game.Tests.Fixtures;

namespace Orbitfall.Game.Tests.Core;

[Collection("World")]
public class ScoringTests
{
    [Fact]
    public void AKindWorthNothingWithAnOrdinaryNameDoesNothing()
    {
        // The kind has no score, no speed change and the default Score effect. It goes in at index
        // 0 because PickUpAcquired takes an index into this list.
        using var f = new CoreFixture(x => x.Catalogue.pickUps.Insert(0, CoreFixture.Kind("Pebble")));
        f.Game.PickUpAcquired(0);
        Assert.Equal(0f, f.Game.score);
        Assert.Equal(0, f.Game.comboPoints);
        Assert.Equal(GameManager.GameMode.Refuelling, f.Game.gameMode);
        Assert.DoesNotContain(f.Audio.sounds, s => s.IsPlaying());
    }

    [Fact]
    public void AMissingEmojiLogsOneErrorWithTheExactText()
    {
        using var f = new CoreFixture();
        // Building the world may log lines of its own, and Assert.Single would count them.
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
        using var f = new CoreFixture(x =>
        {
            second = GameObject.CreateTemplate("Happy");
            // Both templates are called Happy, so the tag is what tells their copies apart: an
            // "Untagged" copy proves that the earlier entry in the list won.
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
}
