namespace Orbitfall.Game;

/// <summary>On the player's current model: turns its trigger contacts into hits and pick-ups.</summary>
public class PlayerCollision : Component
{
    public Player? player;

    protected override void Start() => player = FindPlayer();

    protected override void OnTriggerEnter(Collider other) => TriggerEnter(other);

    /// <summary>A trigger contact of the model began.</summary>
    internal void TriggerEnter(Collider other)
    {
        player ??= FindPlayer();
        var go = other.GameObject;

        if (go.Tag == "Obstacles" && !StaticManager.paused && player != null && !player.immune)
        {
            AudioManager.instance.PlaySound("Explosion");
            player.obstacleHit = true;
        }

        // A model with two trigger shapes reports one pick-up twice; the first contact already took it.
        if (go.Tag == "PickUp" && !StaticManager.paused && !go.IsDestroyed)
        {
            var kinds = PrefabManager.instance.pickUps;
            // Every kind with this name counts, not only the first.
            for (int i = 0; i < kinds.Count; i++)
                if (kinds[i].prefab != null && kinds[i].prefab!.Name == go.Name) GameManager.instance.PickUpAcquired(i);
            var burst = PrefabManager.instance.pickUpBurst;
            if (burst != null) Instantiate(burst, go.Transform.Position, Quaternion.Identity);
            Destroy(go);
        }
    }

    Player? FindPlayer() => PlayerRig.Of(Transform)?.Player;
}
