/*
 * Tests how stars enter the world and how they leave it, each test in a WorldFixture of its own.
 * One test counts what StarSpawner creates in half a minute, the next times how long an untouched
 * star lasts, and the last hands a star's child a contact. StarTemplate supplies the stars: an
 * empty root whose child carries the StarDestroyer, so the tests watch the root to see that the
 * whole star goes. The shared "World" collection keeps these tests from overlapping, because the
 * world and the pause flag are static.
 */
namespace Orbitfall.Game.Tests.World;

[Collection("World")]
public class StarTests
{
    static GameObject StarTemplate(string name, float childScale = 1f)
    {
        var t = GameObject.CreateTemplate(name);
        var shine = GameObject.CreateTemplate("Shine");
        shine.Transform.SetParent(t.Transform, false);
        shine.Transform.LocalScale = new Vector3(childScale);
        shine.AddComponent<StarDestroyer>();
        return t;
    }

    [Theory]
    [InlineData(false, GameManager.GameMode.Refuelling)]
    [InlineData(true, GameManager.GameMode.Refuelling)]
    [InlineData(true, GameManager.GameMode.InSpace)]
    public void About6Bronze4SilverAnd3GoldStarsComeIn30SWhateverTheGameDoes(bool paused, GameManager.GameMode mode)
    {
        using var f = new WorldFixture();
        var spawner = new GameObject("StarSpawner").AddComponent<StarSpawner>();
        spawner.bronzeStarPrefab = StarTemplate("BronzeStar");
        spawner.silverStarPrefab = StarTemplate("SilverStar");
        spawner.goldStarPrefab = StarTemplate("GoldStar");
        f.Begin();
        // Set after Begin, so the spawner has already started; the expected counts are the same
        // for each row.
        StaticManager.paused = paused;
        f.Game.gameMode = mode;
        var seen = new HashSet<GameObject>();
        var positions = new List<Vector3>();
        // The extra quarter second lets a star due at exactly 30 s appear before the count.
        while (Time.SinceLaunchPrecise < 30.25)
        {
            f.World.Step(1.0 / 60);
            // A star is recorded at first sight, so one that is later destroyed still counts and
            // its position is the one it had then.
            foreach (var o in f.World.Objects)
                if (o.Name.EndsWith("Star") && o.Transform.Parent == null && seen.Add(o)) positions.Add(o.Transform.Position);
        }
        Assert.Equal(6, seen.Count(o => o.Name == "BronzeStar"));
        Assert.Equal(4, seen.Count(o => o.Name == "SilverStar"));
        Assert.Equal(3, seen.Count(o => o.Name == "GoldStar"));
        Assert.All(positions, p => Assert.InRange(p.Length(), 2.999f, 3.001f));
    }

    /// <summary>
    /// The expected lifetimes fit a shrink of 0.025 per second down to a scale of 0.05: (1 − 0.05)
    /// / 0.025 = 38 s and (0.5 − 0.05) / 0.025 = 18 s. Children that begin at or below 0.05 go at
    /// once.
    /// </summary>
    [Theory]
    [InlineData(1f, 38.0)]
    [InlineData(0.5f, 18.0)]
    [InlineData(0.05f, 0.0)]
    [InlineData(0.01f, 0.0)]
    public void AStarWithersFromItsChildAndGoesWhole(float childScale, double lifetime)
    {
        using var f = new WorldFixture();
        f.Begin();
        var star = Engine.Scene.Instantiate(StarTemplate("BronzeStar", childScale));
        double start = Time.SinceLaunchPrecise;
        double end = f.RunUntil(() => star.IsDestroyed, 45) - start;
        Assert.True(star.IsDestroyed);
        Assert.InRange(end, lifetime - 0.1, lifetime + 0.1);
    }

    [Theory]
    [InlineData("Obstacles", true)]
    [InlineData("PickUp", false)]
    [InlineData("Planet", false)]
    public void AnObstacleEnteringAStarsVolumeRemovesTheWholeStar(string tag, bool removed)
    {
        using var f = new WorldFixture();
        f.Begin();
        var star = Engine.Scene.Instantiate(StarTemplate("GoldStar"));
        f.World.Step(1.0 / 60);
        // The handler is called directly, so the result depends on the tag and not on colliders
        // meeting.
        star.Transform.GetChild(0).GameObject.GetComponent<StarDestroyer>()!.TriggerEnter(WorldFixture.Touchable("Other", tag));
        f.World.Step(1.0 / 60);
        Assert.Equal(removed, star.IsDestroyed);
    }
}
