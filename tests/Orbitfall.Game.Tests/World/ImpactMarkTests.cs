namespace Orbitfall.Game.Tests.World;

/// <summary>The ring that marks where a falling meteor will land: drawn only, on the surface under it.</summary>
[Collection("World")]
public class ImpactMarkTests
{
    static MeshRenderer Ring(GameObject meteor) => meteor.Transform.Find("ImpactMark")!.GameObject.GetComponent<MeshRenderer>()!;
    static MeshRenderer Part(GameObject meteor, string name) => meteor.Transform.Find("ImpactMark")!.Find(name)!.GameObject.GetComponent<MeshRenderer>()!;

    [Theory]
    [InlineData(0f, 20f, 0f)]
    [InlineData(-11f, 3f, 9f)]
    [InlineData(0f, -46f, 0.5f)]
    public void TheRingLiesOnTheSurfaceUnderItsMeteorFirmsUpAsItFallsAndGoesWhenItLands(float x, float y, float z)
    {
        using var f = new WorldFixture();
        f.Begin();
        // Seen from nowhere in particular: the fade of a ring turned away from the camera is not this test's.
        Engine.Camera.Main!.GameObject.SetActive(false);
        var container = new GameObject("Meteors");
        var meteor = Engine.Scene.Instantiate(WorldTemplates.Meteor(WorldTemplates.MeteorExplosion()), new Vector3(x, y, z), Quaternion.Identity, container.Transform);
        var ring = Ring(meteor);
        var (border, shadow) = (Part(meteor, "Border"), Part(meteor, "Shadow"));
        var below = Vector3.Normalize(new Vector3(x, y, z)) * (Meshes.PlanetRadius + ImpactMark.Lift);

        f.World.Step(1.0 / 60);
        Assert.True(ring.Enabled);
        Assert.True(Vector3.Distance(below, ring.Transform.Position) < 1e-3f, $"{ring.Transform.Position} vs {below}");
        // Flat on the ground: the ring's axis points out of the planet.
        Assert.True(Vector3.Distance(Vector3.Normalize(below), ring.Transform.Forward) < 1e-3f);
        float firstAlpha = ring.Tint.a, firstSize = ring.Transform.LocalScale.X, firstShadow = shadow.Tint.a;
        // Readable from the first frame, not only near the end of the fall, with its dark edge.
        Assert.True(firstAlpha >= 0.9f, $"first alpha {firstAlpha}");
        Assert.True(border.Enabled && border.Tint.a >= 0.8f && shadow.Enabled);

        f.RunUntil(() => meteor.Transform.Position.Length() < Meshes.PlanetRadius + 2f, 20.0);
        Assert.True(Vector3.Distance(below, ring.Transform.Position) < 0.05f);
        Assert.True(ring.Tint.a > firstAlpha, $"{ring.Tint.a} after {firstAlpha}");
        Assert.True(shadow.Tint.a > firstShadow + 0.2f, $"shadow {shadow.Tint.a} after {firstShadow}");
        Assert.True(ring.Transform.LocalScale.X < firstSize);

        meteor.GetComponent<Meteor>()!.Explode(Vector3.Normalize(below) * Meshes.PlanetRadius);
        f.World.Step(1.0 / 60);
        Assert.False(ring.Enabled || border.Enabled || shadow.Enabled);
    }

    [Fact]
    public void MarkedMeteorsFallAndLandAsUnmarkedOnesAndLeaveTheGamesRandomSequenceAlone()
    {
        var marked = TwelveSecondsOfMeteors(marks: true);
        var unmarked = TwelveSecondsOfMeteors(marks: false);
        Assert.Equal(unmarked, marked);
        // Without a landing in the twelve seconds, the equality would cover the fall alone.
        Assert.Contains("Blast", marked);
    }

    /// <summary>Where every meteor and blast stands after twelve seconds of both spawners, and the game's next draw.</summary>
    static string TwelveSecondsOfMeteors(bool marks)
    {
        using var f = new WorldFixture();
        var meteor = WorldTemplates.Meteor(WorldTemplates.MeteorExplosion());
        // Switched off on the template before any meteor is spawned, so the copies come without an
        // active ring.
        if (!marks) meteor.Transform.Find("ImpactMark")!.GameObject.SetActive(false);
        f.Catalogue.meteor = meteor;
        f.Game.AddComponent<MeteorSpawner>();
        f.Begin();
        StaticManager.paused = false;
        // Seeded after Begin, so that both runs enter the twelve seconds at the same point of the
        // random sequence.
        Rng.Seed(23);
        f.RunFor(12.0);
        var container = Engine.Scene.Find("Meteors")!.Transform;
        var places = container.Children.Select(c => $"{c.GameObject.Name.Replace("MeteorExplosion", "Blast")} {c.Position:F4}");
        // The next draw shows whether the rings used up random numbers, even if the places written
        // above happen to agree.
        return string.Join("; ", places) + " next " + Rng.NextUInt();
    }
}
