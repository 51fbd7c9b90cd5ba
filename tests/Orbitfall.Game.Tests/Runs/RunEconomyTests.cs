/*
 * Plays runs on the real scene and checks what the game reports against the Tuning constants. Each
 * test opens its own scene through QuietRun, which sets the spawn flags before the start and then
 * clicks into a run; the test moves time on by stepping the scene. The combo test feeds the run
 * coins with DriveInto, while the hazard test adds a MeteorWatch that logs meteors during the
 * steps and reads its list afterwards. The last two tests check what leaving the planet, pausing
 * and ending a run do to meteors and clock.
 */
namespace Orbitfall.Game.Tests.Runs;

/// <summary>
/// The rules that shape a run's score and danger, on the real scene: the combo's cap and the meteors'
/// hazard curve over a run.
/// </summary>
[Collection("World")]
public sealed class RunEconomyTests
{
    /// <summary>A run with nothing on the planet but what the test lays, and a player nothing can hurt.</summary>
    static SceneHarness QuietRun(bool meteors)
    {
        var scene = SceneHarness.Start(seed: 2, beforeStart: h =>
        {
            h.Game.spawnMeteors = meteors;
            h.Game.spawnPickUps = false;
            h.Game.spawnStars = false;
            h.Game.invincible = true;
        });
        scene.Click("StartGame");
        scene.Game.Invincibility();
        return scene;
    }

    /// <summary>Lays a copy of the kind a little ahead on the road and drives into it.</summary>
    static void DriveInto(SceneHarness scene, PrefabManager.PickUp kind)
    {
        var template = kind.prefab!;
        var player = scene.PlayerObject.Transform;
        // Forward is a tangent, so the point 4 ahead lies above the ground; normalizing and
        // scaling by the radius brings it back down. With a radius of 6 it starts about 7.2 from
        // the centre and lands about 3.5 along the ground from the player.
        var at = Vector3.Normalize(player.Position + player.Forward * 4f) * Meshes.PlanetRadius;
        var pickUp = Engine.Scene.Instantiate(template, at, MathX.FromToRotation(Vector3.UnitY, Vector3.Normalize(at)));
        pickUp.Name = template.Name;
        scene.StepUntil(() => pickUp.IsDestroyed, 5, "the player drives into " + pickUp.Name);
    }

    [Fact]
    public void TheComboGrowsByItsStepUpToItsCapAndStaysThere()
    {
        using var scene = QuietRun(meteors: false);
        var coin = scene.Kind("Coin");
        // Three coins beyond the whole steps in the cap put at least the last two bonuses at the
        // cap, even if the step does not divide it evenly. An uncapped last bonus would overshoot
        // by more than a step, outside the half step the score check allows.
        int streak = (int)(Tuning.ComboCap / Tuning.ComboStep) + 3;
        var bonuses = new List<float>();
        var gains = new List<float>();
        for (int i = 0; i < streak; i++)
        {
            int taken = scene.Game.pickUpsAcquired;
            float before = scene.Game.score;
            DriveInto(scene, coin);
            Assert.Equal(taken + 1, scene.Game.pickUpsAcquired);
            bonuses.Add(scene.Game.comboIncrease);
            gains.Add(scene.Game.score - before);
        }

        // The first coin earns no bonus. With a step of 25 and a cap of 100, for example, the list
        // is 0, 25, 50, 75, 100, 100, 100.
        var expected = Enumerable.Range(0, streak).Select(i => MathF.Min(i * Tuning.ComboStep, Tuning.ComboCap)).ToList();
        Assert.Equal(expected, bonuses);
        Assert.Equal(Tuning.ComboCap, bonuses[^1]);
        Assert.Equal(bonuses[^2], bonuses[^1]);
        // The score took the capped bonus, not the uncapped one (the drive's own points are small beside it).
        Assert.InRange(gains[^1] - coin.scoreIncrease - Tuning.ComboCap, 0f, Tuning.ComboStep * 0.5f);
    }

    /// <summary>Notes, every frame, the meteors that appeared under the container and how far from the centre they started.</summary>
    sealed class MeteorWatch : Component
    {
        public readonly List<(double Time, float RunSeconds, float Height)> Seen = [];
        /// <summary>
        /// Add returns false for a meteor already noted, so each is logged once, with the height of
        /// the frame that first saw it.
        /// </summary>
        readonly HashSet<GameObject> known = [];

        protected override void Update()
        {
            var container = Engine.Scene.Find("Meteors");
            if (container == null) return;
            foreach (var child in container.Transform.Children)
                if (child.GameObject.GetComponent<Meteor>() != null && known.Add(child.GameObject))
                    Seen.Add((Time.SinceLaunchPrecise, GameManager.instance.RunSeconds, child.Position.Length()));
        }
    }

    [Fact]
    public void MeteorsComeRarelyAtARunsStartAndEverMoreOftenUntilTheRampIsOver()
    {
        using var scene = QuietRun(meteors: true);
        double start = Time.SinceLaunchPrecise;
        var watch = new GameObject("Meteor Watch").AddComponent<MeteorWatch>();
        // The extra 60 s leave room for several meteors of both kinds after the ramp, which the
        // late checks need.
        scene.StepFor(Tuning.HazardRamp + 60);

        // The random meteors start 20 from the centre; those dropped at the player, 40 above it.
        var random = watch.Seen.Where(m => m.Height < 30f).ToList();
        Assert.True(random.Count > 20, $"{random.Count} random meteors");
        Assert.InRange(random[0].Time - start, 3f * Tuning.MeteorIntervalAtStart - 0.05, 3f * Tuning.MeteorIntervalAtStart + 0.05);
        for (int i = 1; i < random.Count; i++)
        {
            double gap = random[i].Time - random[i - 1].Time;
            // The wait is set by the curve at the moment of the previous meteor, not of the one
            // that ends it.
            double expected = 3f * Tuning.MeteorIntervalFactor(random[i - 1].RunSeconds);
            Assert.True(Math.Abs(gap - expected) < 0.05, $"meteor {i} came {gap:0.00} s after the one before, at {random[i - 1].RunSeconds:0.0} s of the run; the curve says {expected:0.00}");
        }
        var late = random.Where(m => m.RunSeconds > Tuning.HazardRamp + 5).ToList();
        Assert.NotEmpty(late);
        Assert.True(Tuning.MeteorIntervalLate < Tuning.MeteorIntervalAtStart);
        Assert.Equal(Tuning.MeteorIntervalLate, Tuning.MeteorIntervalFactor(Tuning.HazardRamp + 100));

        // The meteors aimed at the player follow the same curve on their own 5 s base.
        var aimed = watch.Seen.Where(m => m.Height >= 30f).ToList();
        Assert.InRange(aimed[0].Time - start, 5f * Tuning.MeteorIntervalAtStart - 0.05, 5f * Tuning.MeteorIntervalAtStart + 0.05);
        var lateAimed = aimed.Where(m => m.RunSeconds > Tuning.HazardRamp + 10).ToList();
        Assert.True(lateAimed.Count >= 2);
        // Both meteors fell after the ramp, so the whole gap between them was set by the late
        // factor.
        Assert.InRange(lateAimed[1].Time - lateAimed[0].Time, 5f * Tuning.MeteorIntervalLate - 0.05, 5f * Tuning.MeteorIntervalLate + 0.05);
    }

    [Fact]
    public void TheMeteorsStillFallingWhenTheShipLeavesAreGoneAndTheLandedOnesStay()
    {
        using var scene = QuietRun(meteors: true);
        var container = Engine.Scene.Find("Meteors")!;
        bool Falling(GameObject o) => o.GetComponent<Meteor>() is { Enabled: true };
        scene.StepUntil(() => Crater.LiveCount > 0 && container.Transform.Children.Any(c => Falling(c.GameObject)), 60, "a crater and a meteor in the air");
        // Both lists are taken before the ship leaves, with no step since the wait above, so
        // neither is empty and the checks below look at the same objects.
        var falling = container.Transform.Children.Select(c => c.GameObject).Where(Falling).ToList();
        var craters = new List<Crater>();
        scene.World.FindObjectsOfType(craters);

        scene.Game.PickUpAcquired(scene.KindIndex("SpaceLevel"));
        scene.Step();

        Assert.Equal(GameManager.GameMode.InSpace, scene.Game.gameMode);
        Assert.All(falling, m => Assert.True(m.IsDestroyed, "a meteor still falling through the course"));
        Assert.All(craters, c => Assert.False(c.GameObject.IsDestroyed));
    }

    [Fact]
    public void TheRunClockStandsStillWhilePausedAndStartsAgainWithTheNextRun()
    {
        using var scene = QuietRun(meteors: false);
        scene.StepFor(3);
        Assert.InRange(scene.Game.RunSeconds, 2.9f, 3.1f);
        scene.Click("PauseMenu");
        Assert.True(StaticManager.paused);
        // Compared exactly after the pause: even one frame of drift would fail.
        float played = scene.Game.RunSeconds;
        scene.StepFor(5);
        Assert.Equal(played, scene.Game.RunSeconds);
        scene.Click("EndGame");
        Assert.Equal(0f, scene.Game.RunSeconds);
        scene.Click("StartGame");
        // A clock that had kept the first run's 3 s would read about 4 here.
        scene.StepFor(1);
        Assert.InRange(scene.Game.RunSeconds, 0.9f, 1.1f);
    }
}
