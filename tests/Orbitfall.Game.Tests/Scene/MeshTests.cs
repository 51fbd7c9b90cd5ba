/*
 * Checks the generated models as plain geometry: winding, normals, closed surfaces, sizes, origins
 * and colours. Two theories take their names from AllNames and so run on every model listed in
 * Meshes.Names, while the others pick single models or groups such as ships, trails and stars. The
 * meshes come from a shared cache, so the tests only read them. Only the carrier test builds a
 * scene object, to see which mesh is drawn and which may collide.
 */
namespace Orbitfall.Game.Tests;

public class MeshTests
{
    /// <summary>
    /// A model added to Meshes.Names is picked up by both theories by itself; its size and origin
    /// are checked only once it has a row of its own in ModelHasItsSizeAndOrigin.
    /// </summary>
    public static TheoryData<string> AllNames()
    {
        var data = new TheoryData<string>();
        foreach (var n in Meshes.Names) data.Add(n);
        return data;
    }

    [Theory]
    [MemberData(nameof(AllNames))]
    public void MeshIsFlatShadedAndItsNormalsFollowTheClockwiseWinding(string name)
    {
        var m = Meshes.Get(name);
        Assert.Equal(name, m.Name);
        Assert.NotEmpty(m.Triangles);
        Assert.Equal(m.Triangles.Length, m.Vertices.Length); // three unshared vertices per triangle
        for (int t = 0; t < m.Triangles.Length; t += 3)
        {
            int i0 = m.Triangles[t], i1 = m.Triangles[t + 1], i2 = m.Triangles[t + 2];
            var a = m.Vertices[i0];
            // The order of the corners decides the sign. Corners (0,0,0), (0,0,1), (1,0,0) run
            // clockwise seen from above with x to the right and z up the page, and their cross
            // product is (0,1,0), towards the viewer.
            var cross = Vector3.Cross(m.Vertices[i1] - a, m.Vertices[i2] - a);
            // Coinciding or collinear corners give a zero cross product, which has no direction to
            // normalize, so this must come first.
            Assert.True(cross.Length() > 0, $"{name}: degenerate triangle {t / 3}");
            var expected = Vector3.Normalize(cross);
            foreach (int i in new[] { i0, i1, i2 })
            {
                Assert.InRange(m.Normals[i].Length(), 0.999f, 1.001f);
                // With both vectors of unit length the dot product is the cosine of the angle
                // between them; 0.999 allows about 2.6 degrees.
                Assert.True(Vector3.Dot(m.Normals[i], expected) > 0.999f, $"{name}: normal of triangle {t / 3} disagrees with its winding");
                var c = m.Colors[i];
                Assert.True(c.a > 0 && c.r is >= 0 and <= 1 && c.g is >= 0 and <= 1 && c.b is >= 0 and <= 1, $"{name}: colour {c}");
            }
            Assert.Equal(m.Colors[i0], m.Colors[i2]); // one colour per face
        }
    }

    /// <summary>
    /// Every model is built from closed parts, so each edge a→b must be met by an edge b→a
    /// (closed, consistently wound) and the enclosed volume must come out positive (outward).
    /// </summary>
    [Theory]
    [MemberData(nameof(AllNames))]
    public void MeshIsClosedAndFacesOutward(string name)
    {
        var m = Meshes.Get(name);
        var edges = new Dictionary<(Vector3, Vector3), int>();
        // Faces share no vertices, so edges can only be matched by position. Rounding to a
        // ten-thousandth of a unit lets corners that differ by float noise meet: 0.50001 and
        // 0.50004 both become 5000.
        static Vector3 Q(Vector3 v) => new(MathF.Round(v.X * 1e4f), MathF.Round(v.Y * 1e4f), MathF.Round(v.Z * 1e4f));
        double volume = 0;
        for (int t = 0; t < m.Triangles.Length; t += 3)
        {
            var p = new[] { m.Vertices[m.Triangles[t]], m.Vertices[m.Triangles[t + 1]], m.Vertices[m.Triangles[t + 2]] };
            // Adds the signed volume of the tetrahedron between the origin and the face. Corners
            // (1,0,0), (0,1,0), (0,0,1) give 1/6, and the same face wound the other way gives
            // -1/6. Over a closed mesh the parts outside the model cancel, wherever the origin
            // lies.
            volume += Vector3.Dot(p[0], Vector3.Cross(p[1], p[2])) / 6.0;
            for (int k = 0; k < 3; k++)
            {
                var key = (Q(p[k]), Q(p[(k + 1) % 3]));
                // Edges are counted rather than just noted, because parts that touch can share
                // one: an edge used twice in one direction must be used twice in the other.
                edges[key] = edges.GetValueOrDefault(key) + 1;
            }
        }
        // An edge with no partner reads as 0 and fails. The keys are in ten-thousandths, so the
        // message divides them back to model units.
        foreach (var ((from, to), count) in edges)
            Assert.True(edges.GetValueOrDefault((to, from)) == count, $"{name}: open or inconsistently wound edge {from / 1e4f} → {to / 1e4f}");
        Assert.True(volume > 0, $"{name}: encloses negative volume {volume}, so it is inside out");
    }

    [Fact]
    public void PlanetIsABumpySphereOfRadiusSixSeenFromOutside()
    {
        var m = Meshes.Planet();
        Assert.InRange(m.Triangles.Length / 3, 500, 2000);
        float min = float.MaxValue, max = 0;
        foreach (var v in m.Vertices)
        {
            min = MathF.Min(min, v.Length());
            max = MathF.Max(max, v.Length());
        }
        Assert.InRange(min, 5.8f, 6.2f);
        Assert.InRange(max, 5.8f, 6.2f);
        Assert.True(max - min > 0.05f, "the planet has no relief");
        // Three vertices in a row make one face, and its first normal stands for the whole face. A
        // dot product above 0.5 lets the ground slope up to 60 degrees from the line out of the
        // centre.
        for (int i = 0; i < m.Vertices.Length; i += 3)
        {
            var centroid = (m.Vertices[i] + m.Vertices[i + 1] + m.Vertices[i + 2]) / 3f;
            Assert.True(Vector3.Dot(m.Normals[i], Vector3.Normalize(centroid)) > 0.5f, $"planet face {i / 3} does not face away from the centre");
        }
        var colours = m.Colors.Distinct().Count();
        Assert.True(colours > 10, "the planet should show patches of different ground");
    }

    // (name, size x range, size y range, size z range, origin): "base" = standing on y = 0 at
    // the footprint centre, "centre" = the bounds are centred on the origin.
    [Theory]
    [InlineData("Rover", 0.55f, 0.85f, 0.45f, 0.8f, 1.0f, 1.4f, "base")]
    [InlineData("Truck", 0.55f, 0.85f, 0.45f, 0.8f, 1.0f, 1.4f, "base")]
    [InlineData("HoverCar", 0.55f, 0.85f, 0.35f, 0.8f, 1.0f, 1.4f, "base")]
    [InlineData("Fighter", 0.8f, 1.8f, 0.2f, 0.8f, 1.4f, 1.8f, "centre")]
    [InlineData("Shuttle", 0.8f, 1.8f, 0.2f, 0.9f, 1.4f, 1.8f, "centre")]
    [InlineData("Arrow", 0.8f, 1.8f, 0.15f, 0.8f, 1.4f, 1.8f, "centre")]
    [InlineData("Gem", 0.2f, 0.7f, 0.5f, 0.7f, 0.2f, 0.7f, "base")]
    [InlineData("Coin", 0.4f, 0.7f, 0.5f, 0.7f, 0.05f, 0.2f, "base")]
    [InlineData("Fuel", 0.2f, 0.7f, 0.5f, 0.7f, 0.2f, 0.7f, "base")]
    [InlineData("-SpeedOrb", 0.3f, 0.7f, 0.5f, 0.7f, 0.3f, 0.7f, "base")]
    [InlineData("+SpeedOrb", 0.3f, 0.7f, 0.5f, 0.7f, 0.3f, 0.7f, "base")]
    [InlineData("SpaceLevel", 0.2f, 0.7f, 0.5f, 0.7f, 0.2f, 0.7f, "base")]
    [InlineData("BronzeStar", 0.6f, 0.8f, 0.55f, 0.75f, 0.15f, 0.25f, "base")]
    [InlineData("SilverStar", 0.6f, 0.8f, 0.55f, 0.75f, 0.15f, 0.25f, "base")]
    [InlineData("GoldStar", 0.6f, 0.8f, 0.55f, 0.75f, 0.15f, 0.25f, "base")]
    [InlineData("Meteor", 0.8f, 1.2f, 0.8f, 1.2f, 0.8f, 1.2f, "centre")]
    [InlineData("Crater", 1.4f, 1.8f, 0.1f, 0.2f, 1.4f, 1.8f, "base")]
    [InlineData("Asteroid0", 4.5f, 8f, 4.5f, 8f, 4.5f, 8f, "centre")]
    [InlineData("Asteroid1", 4.5f, 8f, 4.5f, 8f, 4.5f, 8f, "centre")]
    [InlineData("Asteroid2", 4.5f, 8f, 4.5f, 8f, 4.5f, 8f, "centre")]
    [InlineData("WarpGate", 15f, 17f, 15f, 17f, 1.4f, 1.8f, "centre")]
    [InlineData("Tree", 0.3f, 0.8f, 0.7f, 0.9f, 0.3f, 0.8f, "base")]
    [InlineData("Rock", 0.2f, 0.45f, 0.15f, 0.35f, 0.2f, 0.45f, "base")]
    public void ModelHasItsSizeAndOrigin(string name, float x0, float x1, float y0, float y1, float z0, float z1, string origin)
    {
        var (min, max) = Meshes.Get(name).Bounds;
        var size = max - min;
        Assert.InRange(size.X, x0, x1);
        Assert.InRange(size.Y, y0, y1);
        Assert.InRange(size.Z, z0, z1);
        var centre = (min + max) / 2;
        // The slack grows with the model, at 8% of its longest side: a rover 1.4 long may sit
        // 0.112 off centre on x and on z. Centred models get twice that, because a single distance
        // covers all three axes.
        float tolerance = 0.08f * MathF.Max(size.X, MathF.Max(size.Y, size.Z));
        if (origin == "base")
        {
            Assert.InRange(min.Y, -0.03f, 0.03f);
            Assert.InRange(centre.X, -tolerance, tolerance);
            Assert.InRange(centre.Z, -tolerance, tolerance);
        }
        else
        {
            Assert.InRange(centre.Length(), 0, tolerance * 2);
        }
    }

    [Fact]
    public void ShipsPointAlongPositiveZWithTheirTrailsBehind()
    {
        // A nose is a tip on the centre line: the frontmost vertex lies near x = 0.
        foreach (var m in Meshes.Ships())
        {
            var tip = m.Vertices.MaxBy(v => v.Z);
            Assert.InRange(MathF.Abs(tip.X), 0, 0.25f);
        }
        // Trails sit behind their ships.
        var ships = Meshes.Ships();
        var trails = Meshes.Trails();
        // Ships and trails are paired by index, so both lists must keep the same order. A trail
        // may reach 0.15 into its ship: with the ship's back at z = -0.8, the trail must end at
        // -0.65 or further back.
        for (int i = 0; i < ships.Count; i++)
            Assert.True(trails[i].Bounds.Max.Z <= ships[i].Bounds.Min.Z + 0.15f, $"{trails[i].Name} should start at the back of {ships[i].Name}");
    }

    [Fact]
    public void BigShipsAreLargeAndLightEnoughForAMeshCollider()
    {
        foreach (var m in Meshes.BigShips())
        {
            var size = m.Bounds.Max - m.Bounds.Min;
            Assert.InRange(MathF.Max(size.X, MathF.Max(size.Y, size.Z)), 20f, 40f);
            Assert.InRange(m.Triangles.Length / 3, 50, 600);
        }
    }

    [Fact]
    public void TheCarriersFlanksCarryDetailThatIsDrawnButNeverCollides()
    {
        var hull = Meshes.Carrier();
        var flanks = Meshes.CarrierFlanks();
        float side = hull.Bounds.Max.X;
        // On both flanks, along most of the hull's length, and hugging it: no part stands out a quarter unit.
        int left = 0, right = 0;
        foreach (var v in flanks.Vertices)
        {
            // The lower bound keeps vertices away from the centre line, so the sign of x below is
            // enough to tell left from right.
            Assert.InRange(MathF.Abs(v.X), 4.4f, side + 0.25f);
            if (v.X < 0) left++; else right++;
        }
        Assert.Equal(left, right);
        Assert.True(flanks.Bounds.Max.Z - flanks.Bounds.Min.Z > 0.65f * (hull.Bounds.Max.Z - hull.Bounds.Min.Z), "along most of the ship");
        // The bound comes to 480 triangles, as many as forty plain boxes take.
        Assert.True(flanks.Triangles.Length / 3 >= 2 * 20 * 12, "a few parts a side, not one more plain face");

        Engine.World.Reset();
        // The hull is the ship's own mesh, and the flanks go on a child named Detail, which must
        // have a renderer but no mesh collider.
        var carrier = WorldTemplates.BigShip("Carrier", hull, Color.White, flanks);
        var detail = carrier.Transform.Find("Detail")!.GameObject;
        Assert.NotNull(detail.GetComponent<MeshRenderer>());
        Assert.Null(detail.GetComponent<MeshCollider>());
        // The kill zone's collider takes the root's own mesh: the hull, as light as before.
        Assert.Equal(hull.Triangles.Length, carrier.GetComponent<MeshRenderer>()!.Mesh!.Triangles.Length);
    }

    [Fact]
    public void ModelsAreBuiltOnceAndShared()
    {
        Assert.Same(Meshes.Planet(), Meshes.Get("Planet"));
        // Asteroid numbers wrap around at AsteroidVariants, so 1 and 1 + AsteroidVariants must
        // give the very same mesh object.
        Assert.Same(Meshes.Asteroid(1), Meshes.Asteroid(1 + Meshes.AsteroidVariants));
        Assert.Throws<KeyNotFoundException>(() => Meshes.Get("NoSuchModel"));
    }

    [Fact]
    public void StarsDifferOnlyInColour()
    {
        var bronze = Meshes.BronzeStar();
        var silver = Meshes.SilverStar();
        var gold = Meshes.GoldStar();
        // Compares the vertices one by one in order, so the stars must be built in the same
        // sequence as well as to the same shape.
        Assert.Equal(bronze.Vertices, gold.Vertices);
        Assert.Equal(bronze.Vertices, silver.Vertices);
        // Averages over vertices, so each face weighs the same whatever its area.
        static Vector3 Mean(Mesh m) => m.Colors.Aggregate(Vector3.Zero, (s, c) => s + new Vector3(c.r, c.g, c.b)) / m.Colors.Length;
        var (b, s, g) = (Mean(bronze), Mean(silver), Mean(gold));
        Assert.True(Vector3.Distance(b, s) > 0.2f && Vector3.Distance(s, g) > 0.2f && Vector3.Distance(b, g) > 0.2f);
        Assert.True(g.X > g.Z + 0.3f && b.X > b.Z + 0.3f, "gold and bronze are warm");
        Assert.True(MathF.Abs(s.X - s.Z) < 0.1f, "silver is neutral");
    }
}
