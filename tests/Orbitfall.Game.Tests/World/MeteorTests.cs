/*
 * Follows meteors through simulated time: the spawner's two rhythms, an impact, the crater on the
 * planet's ground, and effects that remove themselves. The spawner tests add a MeteorSpawner to
 * the game object and count its meteors with Meteors, which tells the kinds apart by distance from
 * the centre and so relies on them staying where they appear. The impact, crater and effect tests
 * instantiate templates directly, some built by hand with only the parts under test. Times are
 * mostly bracketed: still there just before the moment, gone just after.
 */
namespace Orbitfall.Game.Tests.World;

[Collection("World")]
public class MeteorTests
{
    /// <summary>Random meteors start 20 from the centre; aimed ones 40 above the player on the surface, 46 out.</summary>
    static (int Random, int Aimed) Meteors()
    {
        // Before the container exists the counts are zero, so a test may ask from the first frame.
        var container = Engine.Scene.Find("Meteors");
        if (container == null) return (0, 0);
        int random = 0, aimed = 0;
        for (int i = 0; i < container.Transform.ChildCount; i++)
        {
            var p = container.Transform.GetChild(i).Position;
            if (MathF.Abs(p.Length() - 20f) < 1e-3f) random++;
            else if (MathF.Abs(p.Length() - 46f) < 1e-3f) aimed++;
            else throw new Xunit.Sdk.XunitException($"meteor at an unexpected place {p}");
        }
        return (random, aimed);
    }

    [Fact]
    public void RandomMeteorsComeEvery3SAndAimedOnesEvery5STimesTheCurvesStartOutsideARun()
    {
        using var f = new WorldFixture();
        f.Game.AddComponent<MeteorSpawner>();
        f.Begin();
        StaticManager.paused = false;
        var seen = new List<(double Time, int Random, int Aimed)>();
        var last = (0, 0);
        while (Time.SinceLaunchPrecise < 17)
        {
            f.World.Step(1.0 / 60);
            var now = Meteors();
            // Only frames where a count changed are kept, so an entry's time is that of a spawn,
            // to within one frame.
            if (now != last) seen.Add((Time.SinceLaunchPrecise, now.Random, now.Aimed));
            last = now;
        }
        // Keeps the entries whose random count differs from the entry before, the first being
        // compared with 0. Counts of (1,0), (1,1), (2,1) give random times from the first and
        // third entries and an aimed time from the second.
        var randomTimes = seen.Where((s, i) => s.Random != (i == 0 ? 0 : seen[i - 1].Random)).Select(s => s.Time).ToArray();
        var aimedTimes = seen.Where((s, i) => s.Aimed != (i == 0 ? 0 : seen[i - 1].Aimed)).Select(s => s.Time).ToArray();
        Assert.Equal(3, randomTimes.Length);
        // The k-th meteor is due k intervals after launch; it may be up to 0.1 s late but not
        // early.
        Assert.All(randomTimes.Zip([1, 2, 3]), p => Assert.InRange(p.First - p.Second * RandomEvery, 0, 0.1));
        Assert.Equal(2, aimedTimes.Length);
        Assert.All(aimedTimes.Zip([1, 2]), p => Assert.InRange(p.First - p.Second * AimedEvery, 0, 0.1));
    }

    // Outside a run the hazard curve stands at its start.
    static readonly double RandomEvery = 3 * Tuning.MeteorIntervalAtStart, AimedEvery = 5 * Tuning.MeteorIntervalAtStart;

    [Fact]
    public void NoAimedMeteorWhilePausedAndTheNextOneAtTheNextTick()
    {
        using var f = new WorldFixture();
        f.Game.AddComponent<MeteorSpawner>();
        f.Begin();
        StaticManager.paused = true;
        f.RunFor(AimedEvery * 1.5);
        // Random meteors keep coming during a pause: 1.5 aimed intervals are 1.5 * 5 / 3 = 2.5
        // random ones, cut to 2 whole ticks. The aimed tick that passed in that time left nothing.
        Assert.Equal(((int)(AimedEvery * 1.5 / RandomEvery), 0), Meteors());
        StaticManager.paused = false;
        f.RunFor(AimedEvery * 0.5 - 0.1); // the second tick has not come
        Assert.Equal(0, Meteors().Aimed);
        // Ends 0.15 s after the second aimed tick. One meteor, not two: the tick missed during the
        // pause is not made up.
        f.RunFor(0.25);
        Assert.Equal(1, Meteors().Aimed);
    }

    [Fact]
    public void RemovingTheSpawnerStopsMeteorsAndANewOneReusesTheContainer()
    {
        using var f = new WorldFixture();
        var spawner = f.Game.AddComponent<MeteorSpawner>();
        f.Begin();
        f.RunFor(RandomEvery + 0.2);
        Assert.Equal(1, Meteors().Random);
        var container = Engine.Scene.Find("Meteors");
        // Removes the component alone; the container and its one meteor stay, which is why the
        // count remains 1 through two more intervals.
        Engine.Scene.Destroy(spawner);
        f.RunFor(2 * RandomEvery);
        Assert.Equal(1, Meteors().Random);

        var again = f.Game.AddComponent<MeteorSpawner>();
        // The new spawner counts its interval from its own start, so its first meteor is due one
        // interval from here, whatever the old one's rhythm was.
        f.RunFor(RandomEvery + 0.2);
        Assert.Same(container, again.Container);
        Assert.Equal(1, f.World.Objects.Count(o => o.Name == "Meteors"));
        Assert.Equal(2, Meteors().Random);
    }

    /// <summary>
    /// A meteor with just what Explode acts on: a collider, a looping trail with a second looping
    /// effect under it, and a bare explosion whose copy can be found by name.
    /// </summary>
    static GameObject MeteorTemplate(out GameObject explosion)
    {
        explosion = GameObject.CreateTemplate("Blast");
        var t = GameObject.CreateTemplate("Meteor");
        t.AddComponent<Rigidbody>();
        var col = t.AddComponent<SphereCollider>();
        var meteor = t.AddComponent<Meteor>();
        meteor.explosion = explosion;
        meteor.sphereCol = col;
        var trail = GameObject.CreateTemplate("Trail");
        trail.Transform.SetParent(t.Transform, false);
        meteor.trail = trail.AddComponent<ParticleEffect>();
        meteor.trail.Looping = true;
        var smoke = GameObject.CreateTemplate("Smoke");
        smoke.Transform.SetParent(trail.Transform, false);
        smoke.AddComponent<ParticleEffect>().Looping = true;
        return t;
    }

    [Theory]
    [InlineData(0f, 15f, 0f)]   // on top: outward is the world's up, the look rotation's own hint
    [InlineData(11f, 0f, -11f)]
    [InlineData(0f, -15f, 0.8f)]
    public void AnImpactLeavesAnUprightExplosionBesideTheMeteorAndRemovesTheMeteor4SLater(float x, float y, float z)
    {
        using var f = new WorldFixture();
        f.Begin();
        var template = MeteorTemplate(out _);
        var container = new GameObject("Meteors");
        var position = new Vector3(x, y, z);
        var meteorObject = Engine.Scene.Instantiate(template, position, Quaternion.Identity, container.Transform);
        var meteor = meteorObject.GetComponent<Meteor>()!;
        f.World.Step(1.0 / 60);
        // The contact lies straight below the meteor, 6 from the centre, the surface radius that
        // the aimed meteors' 46 = 40 + 6 also rests on.
        var contact = Vector3.Normalize(position) * 6f;

        meteor.Explode(contact);

        // The blast is looked for beside the meteor, in the same container; Single also fails if
        // two were made.
        var blast = container.Transform.Children.Select(c => c.GameObject).Single(o => o.Name == "Blast(Clone)");
        Assert.Equal(contact, blast.Transform.Position);
        // Read after the step, since the meteor may have moved from where it was placed.
        var outward = Vector3.Normalize(meteorObject.Transform.Position);
        Assert.True(Vector3.Distance(outward, blast.Transform.Up) < 1e-4f, $"up {blast.Transform.Up} vs {outward}");
        Assert.False(meteor.sphereCol!.Enabled);
        Assert.False(meteor.trail!.IsEmitting);
        // Stopping the trail has to reach the effect nested under it as well.
        Assert.False(meteor.trail.Transform.GetChild(0).GameObject.GetComponent<ParticleEffect>()!.IsEmitting);
        Assert.False(meteor.Enabled);

        f.RunFor(3.9);
        Assert.False(meteorObject.IsDestroyed);
        f.RunFor(0.15);
        Assert.True(meteorObject.IsDestroyed);
        // The blast is a sibling, not a child, so it does not go with the meteor.
        Assert.False(blast.IsDestroyed);
    }

    /// <summary>
    /// The times fit a size that decays by a rate of 0.05 per second down to 0.5: ln(1 / 0.5) /
    /// 0.05 = 13.86 s and ln(2 / 0.5) / 0.05 = 27.73 s. The end is the absolute size 0.5, not half
    /// of the starting size, so 0.5 and 0.3 vanish at once.
    /// </summary>
    [Theory]
    [InlineData(1f, 13.86)]
    [InlineData(2f, 27.73)]
    [InlineData(0.5f, 0.0)]
    [InlineData(0.3f, 0.0)]
    public void ACraterShrinksToHalfThenPlaysVanishAndIsGone03SLater(float scale, double expected)
    {
        using var f = new WorldFixture();
        var t = GameObject.CreateTemplate("Crater");
        t.Transform.LocalScale = new Vector3(scale);
        var crater = t.AddComponent<Crater>();
        var animator = t.AddComponent<Animator>();
        animator.Clips.Add(new AnimationClip { Trigger = "Vanish", Duration = 0.3f });
        f.Begin();
        var copy = Engine.Scene.Instantiate(t);
        double start = Time.SinceLaunchPrecise;
        var c = copy.GetComponent<Crater>()!;

        double at = f.RunUntil(() => c.IsVanishing, 40.0) - start;

        Assert.True(c.IsVanishing);
        Assert.InRange(at, expected - 0.1, expected + 0.1);
        Assert.Equal("Vanish", copy.GetComponent<Animator>()!.Playing);
        var size = copy.Transform.LocalScale.X;
        f.RunFor(0.25);
        Assert.Equal(size, copy.Transform.LocalScale.X); // no shrinking while it vanishes
        Assert.False(copy.IsDestroyed);
        f.RunFor(0.1);
        Assert.True(copy.IsDestroyed);
    }

    [Fact]
    public void ThePlanetsGroundHeightIsTheDrawnPlanetsAtEveryCorner()
    {
        var planet = Meshes.Planet();
        // Both start at 0, so a planet with relief on one side only would leave the other at 0 and
        // fail the last check.
        float highest = 0f, lowest = 0f;
        foreach (var v in planet.Vertices)
        {
            float ground = Meshes.PlanetGround(v);
            Assert.Equal(Meshes.PlanetRadius + ground, v.Length(), 3);
            highest = MathF.Max(highest, ground);
            lowest = MathF.Min(lowest, ground);
        }
        // The relief the crater's look has to stand on: well past the pit's depth either way.
        Assert.True(highest > 0.08f && lowest < -0.08f, $"ground from {lowest} to {highest}");
    }

    /// <summary>The planet's drawn corners where the ground stands highest, lowest, and nearest its sphere.</summary>
    public static TheoryData<string> Grounds => new() { "highest", "lowest", "level" };

    [Theory]
    [MemberData(nameof(Grounds))]
    public void ACratersPitLiesOnTheDrawnGroundWhereverItFallsAndAsItShrinks(string where)
    {
        var corners = Meshes.Planet().Vertices.Select(Vector3.Normalize).ToArray();
        // "level" falls to the default arm: the corner whose ground is nearest to 0, above or
        // below.
        var dir = where switch
        {
            "highest" => corners.MaxBy(Meshes.PlanetGround),
            "lowest" => corners.MinBy(Meshes.PlanetGround),
            _ => corners.MinBy(c => MathF.Abs(Meshes.PlanetGround(c))),
        };
        float ground = Meshes.PlanetRadius + Meshes.PlanetGround(dir);
        using var f = new WorldFixture();
        f.Begin();
        var at = dir * Meshes.PlanetRadius;
        // The rotation turns the crater's own Y axis to point out of the planet, so heights in its
        // mesh run along dir. Floor depends on this when it adds min.Y to a distance along dir.
        var crater = Engine.Scene.Instantiate(WorldTemplates.Crater(), at, MathX.FromToRotation(Vector3.UnitY, dir));
        var look = crater.Transform.Find("Model")!;
        var (min, _) = Meshes.Crater().Bounds;
        // The pit's floor, in the world, at the crater's size now: above the drawn ground, never far over it.
        float Floor() => Vector3.Dot(look.Position, dir) + min.Y * crater.Transform.LocalScale.Y;
        // Both sizes stay above 0.5, where a crater starts to vanish.
        foreach (float size in new[] { 1f, 0.6f })
        {
            crater.Transform.LocalScale = new Vector3(size);
            // A few frames for the look to settle at the new size; Floor reads the scale afresh
            // afterwards.
            f.RunFor(0.05);
            Assert.InRange(Floor() - ground, 0.0f, 0.08f);
            // What touches stays where it was: the crater itself lies on the sphere.
            Assert.Equal(Meshes.PlanetRadius, crater.Transform.Position.Length(), 3);
        }
    }

    /// <summary>
    /// The expected range is the two bounds plus 2 s: 30 to 45 gives 32 to 47, and equal bounds
    /// give one fixed time.
    /// </summary>
    [Theory]
    [InlineData(10f, 10f, 12.0, 12.0)]
    [InlineData(0.5f, 0.5f, 2.5, 2.5)]
    [InlineData(30f, 45f, 32.0, 47.0)] // the defaults
    public void AnEffectLivesItsRandomLifetimePlus2S(float min, float max, double earliest, double latest)
    {
        using var f = new WorldFixture();
        var t = GameObject.CreateTemplate("Effect");
        t.AddComponent<ParticleEffect>();
        var d = t.AddComponent<ParticleSystemDestroyer>();
        d.minDuration = min;
        d.maxDuration = max;
        f.Begin();
        Rng.Seed(5);
        // ToList matters: without it, every walk over the sequence would instantiate another 24
        // effects.
        var copies = Enumerable.Range(0, 24).Select(_ => Engine.Scene.Instantiate(t)).ToList();
        double start = Time.SinceLaunchPrecise;
        // Zero means still alive. The loop runs 0.5 s past the latest end, so an effect that never
        // went keeps its 0 and fails the range check.
        var ends = new double[copies.Count];
        while (Time.SinceLaunchPrecise - start < latest + 0.5)
        {
            f.World.Step(1.0 / 60);
            for (int i = 0; i < copies.Count; i++)
                if (ends[i] == 0 && copies[i].IsDestroyed) ends[i] = Time.SinceLaunchPrecise - start;
        }
        Assert.All(ends, e => Assert.InRange(e, earliest - 0.05, latest + 0.1));
        // With the defaults the ends must lie more than 15 / 3 = 5 s apart, which one shared
        // lifetime could not give. Equal bounds have no spread to check.
        if (latest > earliest) Assert.True(ends.Max() - ends.Min() > (latest - earliest) / 3, "lifetimes are not spread");
    }

    [Fact]
    public void AQuickKillEffectGoesWhenItsOwnDurationHasPassed()
    {
        using var f = new WorldFixture();
        var t = GameObject.CreateTemplate("Flash");
        // The random bounds are left at their defaults, which would keep the effect for at least
        // 32 s; going at 2.5 s shows that quickKill uses the effect's own Duration.
        t.AddComponent<ParticleEffect>().Duration = 2.5f;
        t.AddComponent<ParticleSystemDestroyer>().quickKill = true;
        f.Begin();
        var copy = Engine.Scene.Instantiate(t);
        f.RunFor(2.45);
        Assert.False(copy.IsDestroyed);
        f.RunFor(0.1);
        Assert.True(copy.IsDestroyed);
    }
}
