namespace Orbitfall.Game.Tests.Runs;

/// <summary>
/// A run begins on a clear planet: what fell while the menu or the game-over screen was up (meteors
/// on their way down, the craters they left) is gone by the time the immune period is over.
/// </summary>
[Collection("World")]
public sealed class FairStartTests : IDisposable
{
    readonly SceneHarness scene = SceneHarness.Start(seed: 5);

    public void Dispose() => scene.Dispose();

    Player Player => scene.PlayerObject.GetComponent<Player>()!;

    /// <summary>Waits on a paused screen until meteors have fallen and left craters, and returns what lies on the planet.</summary>
    List<GameObject> WaitForCratersAndMeteors()
    {
        scene.StepUntil(() => Crater.LiveCount >= 2 && FallingMeteor(), 30, "craters and a meteor under the paused screen");
        var container = Engine.Scene.Find("Meteors")!;
        var left = container.Transform.Children.Select(c => c.GameObject).Where(o => !o.IsDestroyed).ToList();
        Assert.Contains(Craters(left), c => !c.IsVanishing);
        Assert.Contains(left, o => o.GetComponent<Meteor>() is { Enabled: true });
        return left;
    }

    static bool FallingMeteor() =>
        Engine.Scene.Find("Meteors") is { } container && container.Transform.Children.Any(c => c.GameObject.GetComponent<Meteor>() is { Enabled: true });

    static List<Crater> Craters(IEnumerable<GameObject> objects)
    {
        var craters = new List<Crater>();
        foreach (var o in objects) o.GetComponentsInChildren(craters);
        return craters;
    }

    [Theory]
    [InlineData("StartGame")]
    [InlineData("RestartGame")]
    public void WhatFellBeforeTheRunIsGoneBeforeItsImmunePeriodEnds(string start)
    {
        if (start == "RestartGame")
        {
            scene.Click("StartGame");
            scene.LoseTheLastLife();
        }
        Assert.True(StaticManager.paused);
        var left = WaitForCratersAndMeteors();
        var craters = Craters(left);

        scene.Click(start);
        Assert.False(StaticManager.paused);
        double began = Time.SinceLaunchPrecise;
        scene.StepUntil(() => !Player.immune, 5, "the end of the immune period");

        Assert.All(craters, c => Assert.True(c.GameObject.IsDestroyed, $"a crater from before the run at {c.Transform.Position}"));
        Assert.All(left.Where(o => o.GetComponent<Meteor>() != null), m => Assert.True(m.IsDestroyed, "a meteor that fell before the run"));
        Assert.Equal(scene.Game.CalculateLives(), scene.Game.lives);

        // The meteor timers start again with the run: the first falls as late as in a fresh run.
        double first = 3f * Tuning.MeteorIntervalAtStart;
        scene.StepUntil(() => Time.SinceLaunchPrecise - began >= first - 0.1, 10, "just before the run's first meteor");
        Assert.False(FallingMeteor(), "a meteor fell earlier than a fresh run's first");
        scene.StepUntil(FallingMeteor, 1, "the run's first meteor");
    }
}
