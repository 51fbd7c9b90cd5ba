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
            // A copy of a kind's template carries its numbers; a tagged object of no kind is only removed.
            if (go.GetComponent<PickUpKind>() is { } kind)
                foreach (int number in kind.numbers) GameManager.instance.PickUpAcquired(number);
            var burst = PrefabManager.instance.pickUpBurst;
            if (burst != null) Instantiate(burst, go.Transform.Position, Quaternion.Identity);
            Destroy(go);
        }
    }

    Player? FindPlayer() => PlayerRig.Of(Transform)?.Player;
}
