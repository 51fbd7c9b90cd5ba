namespace Orbitfall.Game.Tests.World;

/// <summary>
/// Collectables (pick-ups, stars and their shines) pass through each other unnoticed: nothing on them
/// reacts to another collectable, and a crowded planet would otherwise test every pair of them each step.
/// A pile of them with a crater in it must go exactly as it goes when they meet.
/// </summary>
[Collection("World")]
public class CollectableLayerTests
{
    /// <summary>Writes down every trigger contact its object is told of.</summary>
    sealed class TriggerLog : Component
    {
        public List<string>? Seen;

        protected override void OnTriggerEnter(Collider other) => Note("enters", other);
        protected override void OnTriggerStay(Collider other) => Note("stays in", other);
        protected override void OnTriggerExit(Collider other) => Note("leaves", other);

        void Note(string what, Collider other) => Seen!.Add($"{Time.FrameCount} {GameObject.Name} {what} {other.GameObject.Name}");
    }

    static readonly string[] Kinds = ["Star", "Coin", "Star", "Gem", "Star", "Fuel"];

    static (List<string> Seen, List<string> Gone) Pile(bool collectablesMeet)
    {
        using var f = new WorldFixture();
        if (collectablesMeet) f.World.Physics.IgnoreLayerCollision(Layers.Collectables, Layers.Collectables, false);
        f.Begin();
        var seen = new List<string>();
        var glow = Color.White;
        var star = WorldTemplates.Star("Star", Meshes.GoldStar(), glow, 30f);
        var pickUp = WorldTemplates.PickUp("PickUp", new WorldTemplates.PickUpLook(Meshes.Coin(), glow), null, null);
        // On the far side of the planet from the player, a few tenths apart: each overlaps its neighbours.
        var up = -Vector3.Normalize(f.PlayerObject.Transform.Position);
        var side = Vector3.Normalize(Vector3.Cross(up, Vector3.UnitX));
        var pile = new List<GameObject>();
        for (int i = 0; i < Kinds.Length; i++)
        {
            var o = Engine.Scene.Instantiate(Kinds[i] == "Star" ? star : pickUp);
            o.Name = $"{Kinds[i]}{i}";
            o.Transform.Position = Vector3.Normalize(up + side * (0.06f * i)) * Meshes.PlanetRadius;
            var colliders = new List<Collider>();
            o.GetComponentsInChildren(colliders);
            foreach (var c in colliders) c.GameObject.AddComponent<TriggerLog>().Seen = seen;
            pile.Add(o);
        }
        // A crater under the last two.
        var crater = Engine.Scene.Instantiate(WorldTemplates.Crater());
        crater.Transform.Position = Vector3.Normalize(up + side * 0.33f) * Meshes.PlanetRadius;

        var gone = new List<string>();
        for (int frame = 0; frame < 90; frame++)
        {
            f.World.Step(1.0 / 60);
            foreach (var o in pile)
                if (o.IsDestroyed && !gone.Exists(g => g.EndsWith(" " + o.Name))) gone.Add($"{Time.FrameCount} {o.Name}");
        }
        return (seen, gone);
    }

    static bool BetweenCollectables(string line)
    {
        var words = line.Split(' ');
        return !words[^1].StartsWith("Crater") && !words[^1].StartsWith("Player");
    }

    [Fact]
    public void APileOfCollectablesWithACraterInItGoesAsIfTheyMet()
    {
        var apart = Pile(collectablesMeet: false);
        var meeting = Pile(collectablesMeet: true);

        // The crater takes the ones it touches, at the same frames, and leaves the rest.
        Assert.Equal(meeting.Gone, apart.Gone);
        Assert.InRange(apart.Gone.Count, 1, Kinds.Length - 1);
        // Every contact with the crater is told the same; only those between collectables are gone.
        Assert.Contains(meeting.Seen, BetweenCollectables);
        Assert.DoesNotContain(apart.Seen, BetweenCollectables);
        Assert.Equal(meeting.Seen.Where(s => !BetweenCollectables(s)), apart.Seen);
    }
}
