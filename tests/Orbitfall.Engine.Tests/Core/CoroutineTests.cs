/*
 * Checks coroutines run on a component: when their steps happen, what ends them and whether
 * finished ones leave the world's count. The sequences append their step names and times to a
 * shared log, and the tests advance game time by hand and read the log between advances.
 */
using System.Collections;

namespace Orbitfall.Engine.Tests.Core;

[Collection("World")]
public class CoroutineTests
{
    readonly World world = World.Reset();
    /// <summary>
    /// Field initializers run in order, so the owner is created in the freshly reset world.
    /// </summary>
    readonly Probe owner = new GameObject("owner").AddComponent<Probe>();
    readonly List<(string Step, double Time)> log = new();

    IEnumerator TwoWaits()
    {
        log.Add(("begin", Time.SinceLaunchPrecise));
        yield return new WaitForSeconds(1f);
        log.Add(("after 1", Time.SinceLaunchPrecise));
        yield return new WaitForSeconds(0.5f);
        log.Add(("after 1.5", Time.SinceLaunchPrecise));
    }

    [Fact]
    public void TheFirstStepRunsAtOnceAndEachWaitCountsGameSeconds()
    {
        // Starts a few frames in, so waits are measured from the start of the sequence and not
        // from time zero.
        world.Frames(3);
        double start = Time.SinceLaunchPrecise;
        var c = owner.Run(TwoWaits());
        Assert.Equal([("begin", start)], log);
        // 0.98 s is short of the 1 s wait. The next 0.03 s passes it, and another 0.5 s passes the
        // 1.5 s total.
        world.RunFor(0.98);
        Assert.Single(log);
        world.RunFor(0.03);
        Assert.Equal(2, log.Count);
        world.RunFor(0.5);
        Assert.Equal(3, log.Count);
        // Logged times are the start of the frame in which the wait ran out.
        Assert.InRange(log[2].Time - start, 1.5 - 1.5 / 60, 1.5 + 1.0 / 60);
        Assert.False(c.IsRunning);
    }

    [Theory]
    [InlineData(true)]
    [InlineData(false)]
    public void ASequenceStopsWhenItsObjectIsDestroyedOrSwitchedOff(bool destroy)
    {
        owner.Run(TwoWaits());
        world.RunFor(0.5);
        if (destroy) Scene.Destroy(owner.GameObject);
        else owner.GameObject.SetActive(false);
        world.RunFor(2);
        // Only "begin" was logged, since the stop came at 0.5 s, inside the first wait. The
        // sequence is also dropped from the count, not merely paused.
        Assert.Single(log);
        Assert.Equal(0, world.Coroutines.Count);
    }

    IEnumerator Mark(string name, float wait)
    {
        yield return new WaitForSeconds(wait);
        log.Add((name, Time.SinceLaunchPrecise));
    }

    [Fact]
    public void SequencesRunWithoutAHandleStillWaitAndEndAndReuseTheirBookkeeping()
    {
        world.Coroutines.Run(owner, Mark("first", 0.5f));
        world.RunFor(0.6);
        // Started after "first" has ended. "third" waits less than "second", so it logs first
        // although it was started later.
        world.Coroutines.Run(owner, Mark("second", 1f));
        world.Coroutines.Run(owner, Mark("third", 0.2f));
        world.RunFor(0.4);
        Assert.Equal(["first", "third"], log.Select(l => l.Step));
        world.RunFor(0.7);
        Assert.Equal(["first", "third", "second"], log.Select(l => l.Step));
        Assert.Equal(0, world.Coroutines.Count);
        world.Coroutines.Run(owner, Mark("gone", 0.2f));
        // Destroyed before the 0.2 s wait runs out, so "gone" never reaches the log and the count
        // stays at 3.
        Scene.Destroy(owner.GameObject);
        world.RunFor(0.5);
        Assert.Equal(3, log.Count);
    }
}
