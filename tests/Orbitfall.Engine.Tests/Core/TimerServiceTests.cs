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
        // On a step of 1/16 s a delay of 1 s runs on the 17th frame; the new timer an action adds
        // waits for the next frame, so each cycle takes 17 frames.
        var ran = new List<int>();
        int frame = 0;
        void Cycle()
        {
            ran.Add(frame);
            world.Timers.Schedule(owner, Cycle, 1f);
        }
        world.Timers.Schedule(owner, Cycle, 1f);
        for (frame = 1; frame <= 160; frame++) world.Step(Step);
        Assert.Equal([17, 34, 51, 68, 85, 102, 119, 136, 153], ran);
        Scene.Destroy(owner.GameObject);
        world.Frames(48, Step);
        Assert.Equal(9, ran.Count);
        Assert.Equal(0, world.Timers.PendingCount);
    }

    [Fact]
    public void RepeatingTimersRunEveryIntervalUntilTheOwnerIsGone()
    {
        // Every 0.25 s from the 5th frame (0.3125 s) on: frames 5, 9, ..., 77 before the owner goes at 4.9 s.
        world.Timers.ScheduleRepeating(owner, Count, 0.25f, 0.25f);
        world.Timers.Schedule(owner, () => Scene.Destroy(owner), 4.9f);
        world.Frames(112, Step);
        Assert.Equal(19, count);
        Assert.Equal(0, world.Timers.PendingCount);
    }

    /// <summary>A step that adds up exactly in binary, so the frame a timer runs in is known.</summary>
    const double Step = 0.0625;

    [Theory]
    [InlineData(0.25f, 0.5f, new[] { 5, 13, 21, 29 })]
    [InlineData(0.5f, 0.125f, new[] { 9, 11, 13, 15, 17, 19, 21, 23, 25, 27, 29, 31 })]
    public void ARepeatingTimerWaitsItsDelayOnceAndThenItsInterval(float delay, float interval, int[] frames)
    {
        var ran = new List<int>();
        int frame = 0;
        world.Timers.ScheduleRepeating(owner, () => ran.Add(frame), delay, interval);
        for (frame = 1; frame <= 32; frame++) world.Step(Step);
        Assert.Equal(frames, ran);
    }
}
