/*
 * Switches a parent with a GrowIn off and on again, and checks that its child starts under half
 * its size and ends at exactly its own 1.7, not at 1.
 */
namespace Orbitfall.Game.Tests.World;

/// <summary>The planet's things grow back in over 0.3 s when they come back, instead of popping up.</summary>
[Collection("World")]
public class GrowInTests
{
    [Fact]
    public void ChildrenComingBackGrowFromNothingToTheirOwnSizeWithinTheDuration()
    {
        using var f = new WorldFixture();
        var holder = new GameObject("Things");
        var tree = new GameObject("Tree");
        tree.Transform.SetParent(holder.Transform, false);
        tree.Transform.LocalScale = new Vector3(1.7f);
        var grow = holder.AddComponent<GrowIn>();
        f.Begin();
        f.RunFor(0.5);
        Assert.Equal(new Vector3(1.7f), tree.Transform.LocalScale);

        holder.SetActive(false);
        f.RunFor(0.1);
        holder.SetActive(true);
        f.World.Step(1.0 / 60);
        Assert.True(tree.Transform.LocalScale.X < 1.7f * 0.5f, $"{tree.Transform.LocalScale.X} at the start");
        // The step above has already used one frame, so this ends just past the duration.
        f.RunFor(grow.duration);
        Assert.Equal(new Vector3(1.7f), tree.Transform.LocalScale);
    }
}
