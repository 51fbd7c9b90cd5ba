namespace Orbitfall.Game.Tests.Pilot;

/// <summary>
/// The pilot looks only at pick-ups, obstacles and meteors, from a list it picks again when objects,
/// behaviours or tags change: the list must always be the one a walk over every object gives, in its order.
/// </summary>
[Collection("World")]
public sealed class PilotWatchListTests
{
    readonly Engine.World world = Engine.World.Reset();

    static GameObject Tagged(string name, string tag) => new(name) { Tag = tag };

    List<string> Walked() => world.Objects
        .Where(o => o.Tag == "PickUp" || o.Tag == "Obstacles" || o.GetComponent<Meteor>() != null)
        .Select(o => o.Name).ToList();

    [Fact]
    public void TheListFollowsNewObjectsTagChangesAddedMeteorsAndRemovals()
    {
        var pilot = new Autopilot();
        Tagged("coin", "PickUp");
        var rock = Tagged("rock", "Obstacles");
        var later = Tagged("not yet collectable", GameObject.DefaultTag);
        var plain = new GameObject("plain");
        Assert.Equal(["coin", "rock"], pilot.Watched(world).Select(o => o.Name));

        later.Tag = "PickUp"; // as a pick-up becomes collectable after its grace time
        Assert.Equal(Walked(), pilot.Watched(world).Select(o => o.Name));
        Assert.Equal(["coin", "rock", "not yet collectable"], pilot.Watched(world).Select(o => o.Name));

        plain.AddComponent<Meteor>();
        Assert.Equal(["coin", "rock", "not yet collectable", "plain"], pilot.Watched(world).Select(o => o.Name));

        Engine.Scene.Destroy(rock);
        world.Step(1.0 / 60);
        later.Tag = GameObject.DefaultTag;
        Assert.Equal(Walked(), pilot.Watched(world).Select(o => o.Name));
        Assert.Equal(["coin", "plain"], pilot.Watched(world).Select(o => o.Name));
    }

    [Fact]
    public void OnlyARealTagChangeOnALiveObjectCounts()
    {
        var o = Tagged("coin", "PickUp");
        long before = world.TagChanges;
        o.Tag = "PickUp";
        Assert.Equal(before, world.TagChanges);
        o.Tag = "Obstacles";
        Assert.Equal(before + 1, world.TagChanges);
        var template = GameObject.CreateTemplate("template");
        template.Tag = "PickUp";
        Assert.Equal(before + 1, world.TagChanges);
    }
}
