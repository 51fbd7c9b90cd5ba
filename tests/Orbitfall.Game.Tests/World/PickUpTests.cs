/*
 * Checks how pick-ups come into the world and leave it, on a headless world stepped by hand. Each
 * test builds a WorldFixture, prepares template objects, calls Begin and then lets game time pass,
 * reading the results from the scene. Small builders make the templates: one adds a component that
 * notes its moment and place of appearance, the other a Destroyer set up by the caller. Templates
 * must be complete before they are instantiated or the spawner starts, because the tests look at
 * copies. Scene, clock and input are reached through statics, so the shared "World" collection
 * keeps these tests from running in parallel.
 */
namespace Orbitfall.Game.Tests.World;

[Collection("World")]
public class PickUpTests
{
    /// <summary>Records when its object appeared, and where.</summary>
    public sealed class Birth : Component
    {
        public double At;
        public Vector3 Where;
        protected override void Awake()
        {
            At = Time.SinceLaunchPrecise;
            Where = Transform.Position;
        }
    }

    /// <summary>
    /// Builds a catalogue entry whose template carries Birth, so that each copy placed by the
    /// spawner can be asked later when and where it appeared.
    /// </summary>
    static PrefabManager.PickUp Kind(string name, float spawnTime)
    {
        var t = GameObject.CreateTemplate(name);
        t.AddComponent<Birth>();
        return new PrefabManager.PickUp { prefab = t, spawnTime = spawnTime };
    }

    [Fact]
    public void EachKindHasItsOwnCycleAndKindsWithoutAnIntervalAreNeverPlaced()
    {
        using var f = new WorldFixture();
        // The fixture's own kinds must go, or their copies would spoil the total of 7 counted
        // below.
        f.Catalogue.pickUps.Clear();
        f.Catalogue.pickUps.Add(Kind("Four", 4f));
        f.Catalogue.pickUps.Add(Kind("Ten", 10f));
        f.Catalogue.pickUps.Add(Kind("Zero", 0f));
        f.Catalogue.pickUps.Add(Kind("Negative", -2f));
        f.Game.AddComponent<PickUpSpawner>();
        f.Begin();
        double start = Time.SinceLaunchPrecise - 1.0 / 60; // the spawner started in the first frame
        // In 20.5 s the 4 s kind is due at 4, 8, 12, 16 and 20, the 10 s kind at 10 and 20. The
        // extra half second lets the two copies due at 20 arrive.
        f.RunFor(20.5);

        var container = Engine.Scene.Find("PickUps")!;
        var copies = container.Transform.Children.Select(c => c.GameObject).ToList();
        // Sorting makes index i the (i + 1)th copy of its kind, which the comparison with
        // multiples of the interval relies on.
        double[] Times(string name) => copies.Where(c => c.Name == name).Select(c => c.GetComponent<Birth>()!.At - start).OrderBy(t => t).ToArray();
        var four = Times("Four");
        var ten = Times("Ten");
        Assert.Equal(5, four.Length);
        Assert.Equal(2, ten.Length);
        // Each copy is held to its own multiple of the interval, so delays must not add up: the
        // fifth still has to come between 19.98 and 20.1.
        Assert.All(four.Select((t, i) => t - 4.0 * (i + 1)), d => Assert.InRange(d, -0.02, 0.1));
        Assert.All(ten.Select((t, i) => t - 10.0 * (i + 1)), d => Assert.InRange(d, -0.02, 0.1));
        Assert.Equal(7, copies.Count); // exact names only: no "(Clone)", nothing of the zero kinds
        // Distance is measured from the world origin, so copies may lie in different directions
        // but must keep a radius of 3.
        Assert.All(copies, c => Assert.InRange(c.GetComponent<Birth>()!.Where.Length(), 2.999f, 3.001f));
    }

    /// <summary>
    /// The callback sets fields on the template, not on a copy, so a copy starts out with them. The
    /// template's tag is "PickUp", which lets a test see whether the Destroyer changed it.
    /// </summary>
    static GameObject WithDestroyer(Action<Destroyer> set, string name = "Thing")
    {
        var t = GameObject.CreateTemplate(name);
        t.Tag = "PickUp";
        set(t.AddComponent<Destroyer>());
        return t;
    }

    [Fact]
    public void AFreshPickUpIsCollectableOnlyAfterHalfASecond()
    {
        using var f = new WorldFixture();
        f.Begin();
        var copy = Engine.Scene.Instantiate(WithDestroyer(d => d.isPickUp = true));
        f.World.Step(1.0 / 60);
        Assert.Equal("Untagged", copy.Tag);
        f.RunFor(0.4);
        Assert.Equal("Untagged", copy.Tag);
        // Together with the first frame this makes about 0.57 s, while the check before it stood
        // at about 0.42 s: the two enclose the half second.
        f.RunFor(0.15);
        Assert.Equal("PickUp", copy.Tag);
    }

    /// <summary>
    /// Shrinking takes (1 − 0.05) / 0.01 = 95 s. A life of 5 or 20 runs out before that, a life of
    /// 200 does not, so the last row ends by shrinking at 95.
    /// </summary>
    [Theory]
    [InlineData(false, false, 20f, 95.0)]   // neither: shrinks, 1 → 0.05 at 0.01 per second
    [InlineData(true, false, 20f, 95.0)]
    [InlineData(false, true, 20f, 20.0)]    // vanishes once the life drops below 0, at full size
    [InlineData(true, true, 5f, 5.0)]       // both: whichever comes first
    [InlineData(true, true, 200f, 95.0)]
    public void ADestroyerRemovesItsObjectByShrinkingOrVanishing(bool shrink, bool vanish, float life, double goneAt)
    {
        using var f = new WorldFixture();
        f.Begin();
        var copy = Engine.Scene.Instantiate(WithDestroyer(d =>
        {
            d.shrink = shrink;
            d.vanish = vanish;
            d.lifeInSeconds = life;
        }));
        double start = Time.SinceLaunchPrecise;
        // RunUntil gives a time on the same clock as start, hence the subtraction. Its limit of
        // goneAt + 5 leaves room for a late removal to fail the range check below.
        double end = f.RunUntil(() => copy.IsDestroyed, goneAt + 5) - start;
        Assert.InRange(end, goneAt - 0.3, goneAt + 0.3);
        // Without shrinking the scale must still be exactly 1 at the end, which tells vanishing
        // apart from a shrink that merely finished at the right time.
        if (!shrink && vanish) Assert.Equal(1f, copy.Transform.LocalScale.X);
    }

    /// <summary>
    /// The life is left at its default here, and the expected times of 19 s and 20 s rest on that
    /// default.
    /// </summary>
    [Fact]
    public void AVanishingPickUpLeavesItsFirstObjectAt19SAndItsSecondWithAPoofAt20S()
    {
        using var f = new WorldFixture();
        var first = GameObject.CreateTemplate("Warning");
        var second = GameObject.CreateTemplate("Puff");
        f.Begin();
        var copy = Engine.Scene.Instantiate(WithDestroyer(d =>
        {
            d.vanish = true;
            d.firstObject = first;
            d.secondObject = second;
        }));
        // The copy is moved after it was instantiated, so the second object can only match this
        // pose by taking it from the copy and not from the template.
        copy.Transform.SetPositionAndRotation(new Vector3(1, 2, 3), MathX.Euler(0, 45, 0));
        double start = Time.SinceLaunchPrecise;

        double firstAt = f.RunUntil(() => WorldFixture.CountRoots("Warning") > 0, 25) - start;
        Assert.InRange(firstAt, 18.9, 19.1);
        Assert.Equal(0, WorldFixture.CountRoots("Puff"));
        double secondAt = f.RunUntil(() => WorldFixture.CountRoots("Puff") > 0, 5) - start;
        Assert.InRange(secondAt, 19.9, 20.1);
        f.World.Step(1.0 / 60);
        Assert.True(copy.IsDestroyed);

        f.RunFor(1.0);
        Assert.Equal(1, WorldFixture.CountRoots("Warning")); // once only
        Assert.Equal(1, WorldFixture.CountRoots("Puff"));
        // Single also fails if a second "Puff" exists anywhere in the world, not just among the
        // roots.
        var puff = f.World.Objects.Single(o => o.Name == "Puff");
        Assert.Equal(new Vector3(1, 2, 3), puff.Transform.Position);
        Assert.True(MathX.Angle(MathX.Euler(0, 45, 0), puff.Transform.Rotation) < 0.01f);
        Assert.Contains(f.Log.Entries, e => e.Text.Contains("Poof"));
    }

    /// <summary>
    /// The first copy has neither flag set, a setting that shrinks on the planet: after 2 s its
    /// scale would be about 0.98, so a scale of exactly 1 proves that shrinking is held back. The
    /// second has a life of 3 s, checked at 2.0 s and again at 3.2 s.
    /// </summary>
    [Fact]
    public void InSpaceADestroyerNeitherShrinksNorRetagsButStillCountsDownItsLife()
    {
        using var f = new WorldFixture();
        f.Begin();
        f.Game.gameMode = GameManager.GameMode.InSpace;
        var shrinking = Engine.Scene.Instantiate(WithDestroyer(d => d.isPickUp = true));
        var vanishing = Engine.Scene.Instantiate(WithDestroyer(d =>
        {
            d.isPickUp = true;
            d.vanish = true;
            d.lifeInSeconds = 3f;
        }));
        f.RunFor(2.0);
        Assert.Equal("PickUp", shrinking.Tag);
        Assert.Equal(1f, shrinking.Transform.LocalScale.X);
        Assert.False(vanishing.IsDestroyed);
        f.RunFor(1.2);
        Assert.True(vanishing.IsDestroyed);
        Assert.False(shrinking.IsDestroyed);
    }

    [Theory]
    [InlineData("Obstacles", true)]
    [InlineData("PickUp", false)]
    [InlineData("Untagged", false)]
    public void OnlyAnObstacleInAPickUpsTriggerRemovesIt(string tag, bool removed)
    {
        using var f = new WorldFixture();
        f.Begin();
        var copy = Engine.Scene.Instantiate(WithDestroyer(d => d.isPickUp = true));
        f.World.Step(1.0 / 60);
        // The trigger callback is called directly, so no physics contact is needed. The frame
        // before it lets the copy start, the frame after it lets the removal take effect.
        copy.GetComponent<Destroyer>()!.TriggerStay(WorldFixture.Touchable("Other", tag));
        f.World.Step(1.0 / 60);
        Assert.Equal(removed, copy.IsDestroyed);
    }

    /// <summary>
    /// Without the override the speed field has no influence: 90 and 0 both give 25 degrees per
    /// second. With it the field is used as it is, sign included.
    /// </summary>
    [Theory]
    [InlineData(false, 90f, 25f)]
    [InlineData(false, 0f, 25f)]
    [InlineData(true, 90f, 90f)]
    [InlineData(true, -40f, -40f)]
    public void ARotatorSpinsAboutItsUpAxisAt25UnlessOverridden(bool overridden, float speed, float expected)
    {
        using var f = new WorldFixture();
        var t = GameObject.CreateTemplate("Spinner");
        // A pitch other than zero shows whether the spin disturbs the other angles; it must still
        // read 20 after a second.
        t.Transform.LocalEulerAngles = new Vector3(20f, 0f, 0f);
        var r = t.AddComponent<Rotator>();
        r._override = overridden;
        r.speed = speed;
        f.Begin();
        var copy = Engine.Scene.Instantiate(t);
        f.World.Step(1.0 / 60); // starts
        var before = copy.Transform.LocalEulerAngles;
        f.RunFor(1.0);
        var after = copy.Transform.LocalEulerAngles;
        // Brings the difference into −180 to 180, so that a backward turn keeps its sign: from 0
        // to 320 gives 320 + 180 = 500, wrapped to 140, less 180 = −40.
        float turned = MathX.Wrap360(after.Y - before.Y + 180f) - 180f;
        Assert.InRange(turned, expected - 0.5f, expected + 0.5f);
        Assert.InRange(after.X, 19.9f, 20.1f);
    }
}
