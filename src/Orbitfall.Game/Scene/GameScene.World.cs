/*
 * Fills the catalogue with the templates for meteors, ships, asteroids and pick-ups, then creates
 * the star spawner, the starfield and the space backdrop. BuildWorld needs the PrefabManager, so
 * the Catalogue part must run first; the player and main camera are looked up leniently, and
 * without them the links to them stay null and the space tuning is skipped. Build therefore runs
 * this part after BuildPlayer, which registers both under the names searched here. Kind wraps a
 * pick-up template into a catalogue entry, while BuildSpaceBackdrop uses Body for its solid
 * shapes. A recipe's own catalogue change is applied later, in Apply, and so has the last word
 * over the entries made here.
 */
namespace Orbitfall.Game;

public static partial class GameScene
{
    /// <summary>
    /// The world's templates and their catalogue entries, the star spawner, the starfield, the
    /// space level's tuning.
    /// </summary>
    static void BuildWorld(SceneContext ctx)
    {
        // The catalogue is dereferenced a few lines down without a check, so a scene recipe that
        // includes the World part has to include the Catalogue part too.
        var catalogue = ctx.Get("PrefabManager").GetComponent<PrefabManager>()!;

        var explosion = WorldTemplates.MeteorExplosion();
        catalogue.meteor = WorldTemplates.Meteor(explosion);
        catalogue.explosion = WorldTemplates.PlayerExplosion();
        catalogue.warpGate = WorldTemplates.WarpGate();

        // This list, like the obstacles and pick-ups below, is emptied before it is filled, so
        // that it holds just the entries added here, in this order, whatever it held before.
        catalogue.immenseSpaceShips.Clear();
        catalogue.immenseSpaceShips.Add(new PrefabManager.ImmenseSpaceShip { prefab = WorldTemplates.BigShip("Cruiser", Meshes.Cruiser(), Color.FromHex("#ffb347")) });
        catalogue.immenseSpaceShips.Add(new PrefabManager.ImmenseSpaceShip { prefab = WorldTemplates.BigShip("Carrier", Meshes.Carrier(), Color.FromHex("#5ff7ff"), Meshes.CarrierFlanks()) });
        catalogue.immenseSpaceShips.Add(new PrefabManager.ImmenseSpaceShip { prefab = WorldTemplates.BigShip("Station", Meshes.Station(), Color.FromHex("#ffd166")) });

        catalogue.obstacles.Clear();
        // One entry per variant in ascending order, so the index in the cleared list equals the
        // variant number: obstacles[2] is Asteroid(2).
        for (int v = 0; v < Meshes.AsteroidVariants; v++)
            catalogue.obstacles.Add(new PrefabManager.Obstacles { prefab = WorldTemplates.Asteroid(v) });

        // Sparkle and poof are each one template handed to five kinds: coin, fuel, gem, crystal
        // and space level. A change to either shows on all five; the two speed orbs pass null for
        // both.
        var sparkle = WorldTemplates.Effect("PickUpSparkle", Color.FromHex("#fff6c0"), new Color(1f, 0.9f, 0.5f, 0f), burst: 14, speed: 1.2f, size: 0.25f);
        // Where a pick-up is taken: a quick golden burst, wider and brighter than the sparkle it spawns with.
        catalogue.pickUpBurst = WorldTemplates.Effect("PickUpBurst", Color.FromHex("#fff3b0"), new Color(1f, 0.75f, 0.2f, 0f), burst: 36, speed: 4f, size: 0.6f);
        var poof = WorldTemplates.Effect("PickUpPoof", new Color(0.9f, 0.9f, 1f, 0.9f), new Color(0.7f, 0.7f, 0.8f, 0f), burst: 20, speed: 1.6f, size: 0.45f);

        // The three stars are kept in locals because the same template objects go to two places:
        // the catalogue, with their points, and the star spawner further down.
        var bronze = WorldTemplates.Star("BronzeStar", Meshes.BronzeStar(), Color.FromHex("#ffae5c"), Tuning.StarLife);
        var silver = WorldTemplates.Star("SilverStar", Meshes.SilverStar(), Color.FromHex("#e8f2ff"), Tuning.StarLife);
        var gold = WorldTemplates.Star("GoldStar", Meshes.GoldStar(), Color.FromHex("#ffe066"), Tuning.StarLife);

        // Stars have no interval: the star spawner places them.
        catalogue.pickUps.Clear();
        // What an entry grants differs by kind: coin, fuel, gem, stars and crystal carry a score,
        // the orbs a speed change of 2 and no score, and the space level just its effect.
        catalogue.pickUps.Add(Kind(WorldTemplates.PickUp("Coin",
            new(Meshes.Coin(), Color.FromHex("#ffd34d"), Tilt: -60f, Spin: 90f, Vanish: true, Life: Tuning.PickUpLife), sparkle, poof), spawnTime: Tuning.CoinEvery, score: Tuning.CoinPoints));
        catalogue.pickUps.Add(Kind(WorldTemplates.PickUp("Fuel",
            new(Meshes.Fuel(), Color.FromHex("#5dff8f"), Spin: 40f, Vanish: true, Life: Tuning.PickUpLife), sparkle, poof), spawnTime: Tuning.FuelEvery, score: Tuning.FuelPoints));
        catalogue.pickUps.Add(Kind(WorldTemplates.PickUp("Gem",
            new(Meshes.Gem(), Color.FromHex("#6ff3ff"), Spin: 60f, Vanish: true, Life: Tuning.PickUpLife), sparkle, poof), spawnTime: Tuning.GemEvery, score: Tuning.GemPoints));
        catalogue.pickUps.Add(Kind(bronze, spawnTime: 0f, score: Tuning.BronzePoints));
        catalogue.pickUps.Add(Kind(silver, spawnTime: 0f, score: Tuning.SilverPoints));
        catalogue.pickUps.Add(Kind(gold, spawnTime: 0f, score: Tuning.GoldPoints));
        // Never placed on the planet (no interval): a treasure found only among the stars of space.
        catalogue.pickUps.Add(Kind(WorldTemplates.PickUp("Crystal",
            new(Meshes.Crystal(), Color.FromHex("#c77dff"), Spin: 80f, Vanish: true, Life: Tuning.PickUpLife), sparkle, poof), spawnTime: 0f, score: Tuning.CrystalPoints));
        // The orbs shrink visibly instead of popping: about 24 s from full size.
        catalogue.pickUps.Add(Kind(WorldTemplates.PickUp("-SpeedOrb",
            new(Meshes.MinusSpeedOrb(), Color.FromHex("#4f9dff"), Spin: 45f, ShrinkSpeed: 40f), null, null), spawnTime: 12f, speedDecrease: 2f, effect: PickUpEffect.SlowDown));
        catalogue.pickUps.Add(Kind(WorldTemplates.PickUp("+SpeedOrb",
            new(Meshes.PlusSpeedOrb(), Color.FromHex("#ff7a3c"), Spin: 45f, ShrinkSpeed: 40f), null, null), spawnTime: 15f, speedIncrease: 2f, effect: PickUpEffect.SpeedUp));
        catalogue.pickUps.Add(Kind(WorldTemplates.PickUp("SpaceLevel",
            new(Meshes.SpaceLevel(), Color.FromHex("#c38bff"), Spin: 120f, Vanish: true, Life: Tuning.SpaceLevelLife), sparkle, poof), spawnTime: Tuning.SpaceLevelEvery, effect: PickUpEffect.SpaceLevel));

        var stars = new GameObject("StarSpawner");
        var starSpawner = stars.AddComponent<StarSpawner>();
        starSpawner.bronzeStarPrefab = bronze;
        starSpawner.silverStarPrefab = silver;
        starSpawner.goldStarPrefab = gold;

        var starfield = new GameObject("Starfield");
        var shell = starfield.AddComponent<MeshRenderer>();
        shell.Mesh = WorldTemplates.StarfieldMesh(2200, 900f, 11);
        shell.Emission = 1f;
        // Null when the recipe has no Player part, since BuildPlayer is what registers the main
        // camera.
        starfield.AddComponent<Starfield>().follow = ctx.Find("Main Camera")?.Transform;

        // These values overwrite the component's own, so tune the space level in Tuning; a scene
        // without a player skips the step.
        SpaceMode? space = ctx.Find("Player")?.GetComponent<SpaceMode>();
        if (space != null)
        {
            space.spaceShipSpeed = Tuning.ShipSpeed;
            space.starScale = Tuning.SpaceStarScale;
            space.obstacleJSScale = Tuning.AsteroidScale;
        }

        BuildSpaceBackdrop(ctx);

        ctx.Objects["StarSpawner"] = stars;
        ctx.Objects["Starfield"] = starfield;
    }

    /// <summary>
    /// Unnamed arguments fall back to a plain scoring entry: Kind(gold, 0f, GoldPoints) gives
    /// interval 0, no speed change and the Score effect. An entry that does something else must
    /// name its effect, as the orbs do, because a speed value alone leaves it at Score.
    /// </summary>
    static PrefabManager.PickUp Kind(GameObject prefab, float spawnTime, float score = 0f, float speedDecrease = 0f, float speedIncrease = 0f, PickUpEffect effect = PickUpEffect.Score) =>
        new() { prefab = prefab, spawnTime = spawnTime, scoreIncrease = score, speedDecrease = speedDecrease, speedIncrease = speedIncrease, effect = effect };

    /// <summary>The space level's far bodies, nebula and dust (see <see cref="SpaceBackdrop"/>).</summary>
    static void BuildSpaceBackdrop(SceneContext ctx)
    {
        var root = new GameObject("SpaceBackdrop");
        var backdrop = root.AddComponent<SpaceBackdrop>();
        backdrop.follow = ctx.Find("Main Camera")?.Transform;
        backdrop.player = ctx.Find("Player")?.Transform;

        // Giant, moon and clouds hang under this one transform, so their positions are offsets
        // from it and the backdrop can move them as one. It is linked through the field and not
        // parented to the root.
        var far = new GameObject("Far");
        backdrop.far = far.Transform;
        // Ahead and to the left of the way out, and its moon up and to the right; well inside the far clip.
        Body(far, "Giant", Meshes.RingedGiant(), new Vector3(-200f, 90f, 1000f), 150f);
        Body(far, "Moon", Meshes.FarMoon(), new Vector3(230f, 300f, 900f), 34f);
        // Nebula: soft clouds of colour, see-through, spread round the sky so some are always in view.
        (Vector3 At, float Size, string Color)[] clouds =
        [
            (new(-300f, -120f, 950f), 900f, "#6d3fd0"), (new(420f, -60f, 980f), 700f, "#1f8fa0"),
            (new(80f, 380f, 900f), 650f, "#b03a8a"), (new(-700f, 300f, 600f), 800f, "#3a4fc0"),
            (new(650f, -400f, 500f), 750f, "#7a2f9a"), (new(0f, -500f, -800f), 900f, "#245fa8"),
            (new(-600f, 0f, -700f), 800f, "#8a2f70"), (new(700f, 200f, -600f), 750f, "#2a7f9a"),
        ];
        // Five clouds have positive z and three negative, which puts some on either side of the
        // centre. The hex strings give the hue, and the opacity is set to 0.3 for all of them
        // here.
        foreach (var c in clouds)
        {
            var cloud = new GameObject("Cloud");
            cloud.Transform.SetParent(far.Transform, false);
            cloud.Transform.LocalPosition = c.At;
            var look = cloud.AddComponent<Billboard>();
            look.Size = c.Size;
            look.Tint = Color.FromHex(c.Color).WithAlpha(0.3f);
        }

        var cells = new Transform[8];
        // Built once from the cell size the backdrop has at this point and shared by all eight
        // dust objects. A later change of that size would leave the mesh as it is.
        var mote = Meshes.DustCell(backdrop.cell);
        for (int i = 0; i < cells.Length; i++)
        {
            var dust = new GameObject("Dust");
            var r = dust.AddComponent<MeshRenderer>();
            r.Mesh = mote;
            r.Emission = 1f;
            cells[i] = dust.Transform;
        }
        backdrop.dust = cells;
    }

    /// <summary>
    /// Adds a mesh under the parent with an even scale, so size multiplies the mesh's own
    /// dimensions: at 150, a vertex 1 unit from the mesh's centre lies 150 units out.
    /// </summary>
    static void Body(GameObject parent, string name, Mesh mesh, Vector3 at, float size)
    {
        var body = new GameObject(name);
        body.Transform.SetParent(parent.Transform, false);
        body.Transform.LocalPosition = at;
        body.Transform.LocalScale = new Vector3(size);
        body.AddComponent<MeshRenderer>().Mesh = mesh;
    }
}
