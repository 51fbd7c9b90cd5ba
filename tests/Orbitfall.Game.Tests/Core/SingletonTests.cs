/*
 * Checks how the scene's singletons find, keep, replace and create their instance, and how the
 * static pause flag is reset. Each test begins in a fresh world from the field initialiser, since
 * both instances and flag are static and would otherwise carry over from an earlier test.
 */
namespace Orbitfall.Game.Tests.Core;

[Collection("World")]
public class SingletonTests
{
    readonly Engine.World world = Engine.World.Reset();

    [Fact]
    public void EveryAccessReturnsTheOneInstanceOfTheScene()
    {
        var go = new GameObject("GameManager");
        var gm = go.AddComponent<GameManager>();
        Assert.Same(gm, GameManager.instance);
        Assert.Same(gm, GameManager.instance);
        Assert.True(go.SurvivesSceneLoad);
    }

    [Fact]
    public void ASecondCopyDestroysItsOwnObjectWithEverythingOnIt()
    {
        // Between BeginLoad and EndLoad both managers are created before either wakes, as in a
        // loaded scene. The first one added keeps the role.
        world.BeginLoad();
        var first = new GameObject("Audio A");
        var keep = first.AddComponent<AudioManager>();
        var second = new GameObject("Audio B");
        var child = new GameObject("child of B");
        child.Transform.SetParent(second.Transform);
        second.AddComponent<AudioManager>();
        world.EndLoad();
        // The step carries out the pending destruction, which must take the child object along
        // with its parent.
        world.Step(0.02);
        Assert.Same(keep, AudioManager.instance);
        Assert.True(second.IsDestroyed);
        Assert.True(child.IsDestroyed);
        Assert.False(first.IsDestroyed);
    }

    [Fact]
    public void AskingForAMissingCatalogueCreatesAnEmptyOneNamedAfterTheClass()
    {
        // Reading instance is what creates the object, so the lookup by name has to come after it.
        var catalogue = PrefabManager.instance;
        Assert.Equal("PrefabManager", catalogue.GameObject.Name);
        Assert.Same(catalogue.GameObject, Engine.Scene.Find("PrefabManager"));
        Assert.Empty(catalogue.unlockablePrefabs);
        Assert.Empty(catalogue.unlockableSpaceShips);
        Assert.Empty(catalogue.immenseSpaceShips);
        Assert.Empty(catalogue.pickUps);
        Assert.Empty(catalogue.obstacles);
        Assert.Empty(catalogue.emojis);
        Assert.Same(catalogue, PrefabManager.instance);
    }

    [Fact]
    public void AnInstanceWhoseObjectWasDestroyedCountsAsNone()
    {
        var first = PrefabManager.instance;
        // The static reference may outlive its object, so the next access has to notice the
        // destruction and make a new catalogue.
        Engine.Scene.Destroy(first.GameObject);
        world.Step(0.02);
        var second = PrefabManager.instance;
        Assert.NotSame(first, second);
        Assert.False(second.IsDestroyed);
    }

    [Fact]
    public void ThePauseFlagStartsSetAndEveryResetSetsItAgain()
    {
        Assert.True(StaticManager.paused);
        // GamePaused and paused are two views of one flag: writing the first shows in the second.
        // It is cleared here so that the reset has something to set.
        StaticManager.GamePaused = false;
        Assert.False(StaticManager.paused);
        Engine.World.Reset();
        Assert.True(StaticManager.GamePaused);
    }
}
