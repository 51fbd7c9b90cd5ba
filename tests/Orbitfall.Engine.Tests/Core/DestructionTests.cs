/*
 * Checks when destroyed objects leave the world and which callbacks their components still get. An
 * ordinary destroy is finished at the end of the frame, a delayed one waits for game time, and an
 * immediate one needs no step at all. The tests drive frames by hand and read the results from
 * Probe components and the world's object list.
 */
namespace Orbitfall.Engine.Tests.Core;

[Collection("World")]
public class DestructionTests
{
    readonly World world = World.Reset();

    [Fact]
    public void DestroyTakesEffectAtTheEndOfTheFrameAndStopsFurtherSteps()
    {
        var parent = new GameObject("parent");
        var victim = new GameObject("victim");
        victim.Transform.SetParent(parent.Transform);
        var probe = victim.AddComponent<Probe>();
        var killer = new GameObject("killer").AddComponent<Probe>();
        // Starts at -1, so the 1 expected later also proves that the killer's update ran.
        int childrenSeenDuringFrame = -1;
        killer.OnUpdate = () =>
        {
            // Frame 0 passes untouched, which lets the victim update normally once before it is
            // destroyed in frame 1.
            if (Time.FrameCount != 1) return;
            Scene.Destroy(victim);
            // Read right after the destroy call: the victim is still attached to its parent until
            // the frame ends.
            childrenSeenDuringFrame = parent.Transform.ChildCount;
        };
        world.Step(0.02);
        int updatesBefore = probe.Updates;
        world.Step(0.02); // victim is created first, so it updated in frame 0 and... not after the Destroy
        Assert.Equal(1, childrenSeenDuringFrame);
        Assert.True(victim.IsDestroyed);
        Assert.Equal(0, parent.Transform.ChildCount);
        Assert.Equal(updatesBefore + 1, probe.Updates); // it ran before the killer in frame 1, never after
        // Skips the three calls logged before the destruction. Disabling must come before
        // destroying, and each happens once.
        Assert.Equal(["OnDisable", "OnDestroy"], probe.Calls.Skip(3));
        Assert.Null(Scene.Find("victim"));
        world.Frames(3);
        Assert.Equal(updatesBefore + 1, probe.Updates);
    }

    [Fact]
    public void DestroyingAParentTakesItsChildren()
    {
        var parent = new GameObject("parent");
        var child = new GameObject("child");
        child.Transform.SetParent(parent.Transform);
        var probe = child.AddComponent<Probe>();
        Scene.Destroy(parent);
        // The child is marked at once, before any step; its callback and its removal from the
        // world are checked after the frame.
        Assert.True(child.IsDestroyed);
        world.Step(0.02);
        Assert.Contains("OnDestroy", probe.Calls);
        Assert.DoesNotContain(child, world.Objects);
    }

    [Fact]
    public void ADelayedDestroyWaitsItsGameSeconds()
    {
        var meteor = new GameObject("meteor");
        Scene.Destroy(meteor, 4f);
        // With 0.02 s frames, 3.98 s falls just short of the 4 s delay and the further 0.03 s
        // passes it.
        world.RunFor(3.98, 0.02);
        Assert.False(meteor.IsDestroyed);
        world.RunFor(0.03, 0.02);
        Assert.True(meteor.IsDestroyed);
        Assert.DoesNotContain(meteor, world.Objects);
    }

    [Fact]
    public void DestroyImmediateRemovesAtOnceAndTheSurviveMarkIsKept()
    {
        var a = new GameObject("a");
        Scene.DontDestroyOnLoad(a);
        Assert.True(a.SurvivesSceneLoad);
        // No step follows, so the object must be gone when the call returns. The survive mark does
        // not protect it from an explicit destroy.
        Scene.DestroyImmediate(a);
        Assert.DoesNotContain(a, world.Objects);
        Assert.False(Scene.Exists(a));
    }
}
