using Orbitfall.Engine;

namespace Orbitfall.Engine.Tests.Core;

[Collection("World")]
public class TimerServiceTests
{
    readonly World world = World.Reset();
    readonly Probe owner;

    public TimerServiceTests() => owner = new GameObject("owner").AddComponent<Probe>();

    int count;
    void Count() => count++;

    [Theory]
    [InlineData(0f)]
    [InlineData(-1f)]
    public void ADelayOfZeroOrLessIsIgnored(float delay)
    {
        world.Timers.Schedule(owner, Count, delay);
        Assert.Equal(0, world.Timers.PendingCount);
        world.Frames(10);
        Assert.Equal(0, count);
    }

    [Fact]
    public void AnActionRunsInTheFirstFrameWhoseAccumulatedTimeExceedsTheDelay()
    {
        world.Timers.Schedule(owner, Count, 0.25f);
        world.Step(0.0625);
        world.Step(0.0625);
        world.Step(0.0625);
        world.Step(0.0625); // accumulated exactly 0.25: equal is not enough
        Assert.Equal(0, count);
        world.Step(0.0625);
        Assert.Equal(1, count);
        world.Frames(20, 0.0625);
        Assert.Equal(1, count);
    }

    [Fact]
    public void ReschedulingAnEqualActionRestartsTheDelayAndRunsOnce()
    {
        world.Timers.Schedule(owner, Count, 1f);
        world.Step(0.1);
        world.Step(0.1);
        world.Step(0.1);
        world.Step(0.1);
        world.Step(0.1);
        world.Timers.Schedule(owner, Count, 1f); // a new delegate of the same method and target
        Assert.Equal(1, world.Timers.PendingCount);
        world.RunFor(0.95, 0.1);
        Assert.Equal(0, count);
        world.RunFor(0.2, 0.1);
        Assert.Equal(1, count);
    }

    [Fact]
    public void DifferentActionObjectsNeverCancelEachOther()
    {
        var hits = new List<int>();
        for (int i = 0; i < 3; i++)
        {
            int kind = i;
            world.Timers.Schedule(owner, () => hits.Add(kind), 0.5f);
        }
        Assert.Equal(3, world.Timers.PendingCount);
        world.RunFor(0.6);
        Assert.Equal([0, 1, 2], hits);
    }

    [Fact]
    public void AnEqualActionReplacesThePendingOneWhoeverOwnsIt()
    {
        // Equality is the delegate (method and target), not the owner.
        var other = new GameObject("other").AddComponent<Probe>();
        world.Timers.Schedule(owner, Count, 0.5f);
        world.Timers.Schedule(other, Count, 0.5f);
        Assert.Equal(1, world.Timers.PendingCount);
        world.RunFor(0.6);
        Assert.Equal(1, count);
    }

    [Fact]
    public void ATimerWhoseOwnerIsDestroyedIsDroppedUnrun()
    {
        world.Timers.Schedule(owner, Count, 0.2f);
        Scene.Destroy(owner.GameObject);
        world.RunFor(0.5);
        Assert.Equal(0, count);
        Assert.Equal(0, world.Timers.PendingCount);
    }

    [Fact]
    public void AnActionCanScheduleItselfAgainForAnEndlessCycle()
    {
        void Cycle()
        {
            count++;
            world.Timers.Schedule(owner, Cycle, 1f);
        }
        world.Timers.Schedule(owner, Cycle, 1f);
        world.RunFor(10.05, 0.05);
        Assert.InRange(count, 9, 10);
        Scene.Destroy(owner.GameObject);
        world.RunFor(3);
        Assert.InRange(count, 9, 10);
    }

    [Fact]
    public void RepeatingTimersRunEveryIntervalUntilTheOwnerIsGone()
    {
        world.Timers.ScheduleRepeating(owner, Count, 0.1f, 0.1f);
        world.Timers.Schedule(owner, () => Scene.Destroy(owner), 5f);
        world.RunFor(7, 0.02);
        Assert.InRange(count, 45, 50);
    }
}
