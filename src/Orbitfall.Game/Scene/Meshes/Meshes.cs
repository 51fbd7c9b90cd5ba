namespace Orbitfall.Game;

/// <summary>
/// Every model of the game, built once on first use and shared afterwards. Models face +z with
/// +y up. Vehicles, pick-ups, stars and surroundings have their origin at the base centre (the
/// point on the ground); ships, big ships, asteroids, meteor, planet and gate at their centre.
/// Each domain's models live in their own file: Meshes.Planet, .Vehicles, .Ships, .Meteors,
/// .PickUps and .Space (big ships, asteroids, the gate).
/// </summary>
public static partial class Meshes
{
    static readonly Dictionary<string, Mesh> Cache = new();

    static Mesh Cached(string name, Func<Mesh> build)
    {
        // Locked only so that a loader thread and the game can never corrupt the cache.
        lock (Cache)
        {
            if (!Cache.TryGetValue(name, out var mesh))
            {
                mesh = build();
                Cache[name] = mesh;
            }
            return mesh;
        }
    }

    static Color C(string hex) => Color.FromHex(hex);
    static Color Shade(Color c, float k) => new(c.r * k, c.g * k, c.b * k, c.a);
    static Vector2 V(float x, float y) => new(x, y);
    static Vector3 V(float x, float y, float z) => new(x, y, z);

    /// <summary>Looks a model up by its mesh name (the names in <see cref="Names"/>).</summary>
    public static Mesh Get(string name) => Factories.TryGetValue(name, out var f)
        ? f()
        : throw new KeyNotFoundException($"no model named '{name}'");

    public static IReadOnlyCollection<string> Names => Factories.Keys;

    static readonly Dictionary<string, Func<Mesh>> Factories = new()
    {
        ["Planet"] = Planet,
        ["Tree"] = Tree,
        ["RoundTree"] = RoundTree,
        ["Rock"] = Rock,
        ["House"] = House,
        ["Hut"] = Hut,
        ["Flower"] = Flower,
        ["Bush"] = Bush,
        ["Rover"] = Rover,
        ["Truck"] = Truck,
        ["HoverCar"] = HoverCar,
        ["Fighter"] = Fighter,
        ["Shuttle"] = Shuttle,
        ["Arrow"] = Arrow,
        ["FighterTrail"] = FighterTrail,
        ["ShuttleTrail"] = ShuttleTrail,
        ["ArrowTrail"] = ArrowTrail,
        ["Cruiser"] = Cruiser,
        ["Carrier"] = Carrier,
        ["Station"] = Station,
        ["Meteor"] = Meteor,
        ["Crater"] = Crater,
        ["ImpactRing"] = ImpactRing,
        ["ImpactRingBorder"] = ImpactRingBorder,
        ["Gem"] = Gem,
        ["Crystal"] = Crystal,
        ["Coin"] = Coin,
        ["Fuel"] = Fuel,
        ["-SpeedOrb"] = MinusSpeedOrb,
        ["+SpeedOrb"] = PlusSpeedOrb,
        ["SpaceLevel"] = SpaceLevel,
        ["BronzeStar"] = BronzeStar,
        ["SilverStar"] = SilverStar,
        ["GoldStar"] = GoldStar,
        ["Asteroid0"] = () => Asteroid(0),
        ["Asteroid1"] = () => Asteroid(1),
        ["Asteroid2"] = () => Asteroid(2),
        ["WarpGate"] = WarpGate,
    };

    /// <summary>The decorative pieces the scene scatters on the planet.</summary>
    public static IReadOnlyList<Mesh> Surroundings() => new[] { Tree(), RoundTree(), Rock(), House(), Hut(), Flower(), Bush() };

    /// <summary>In unlock order: rover, truck, hover car.</summary>
    public static IReadOnlyList<Mesh> Vehicles() => new[] { Rover(), Truck(), HoverCar() };

    /// <summary>In unlock order: fighter, shuttle, arrow (trails at the same index in <see cref="Trails"/>).</summary>
    public static IReadOnlyList<Mesh> Ships() => new[] { Fighter(), Shuttle(), Arrow() };

    public static IReadOnlyList<Mesh> Trails() => new[] { FighterTrail(), ShuttleTrail(), ArrowTrail() };

    public static IReadOnlyList<Mesh> BigShips() => new[] { Cruiser(), Carrier(), Station() };

    public const int AsteroidVariants = 3;
}
