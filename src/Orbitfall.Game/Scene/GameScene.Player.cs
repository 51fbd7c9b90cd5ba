namespace Orbitfall.Game;

public static partial class GameScene
{
    /// <summary>
    /// The player: a kinematic body held on the planet, its behaviours, the model holder with the
    /// chosen vehicle (both owned by its <see cref="PlayerRig"/>), and the main camera on a rig that
    /// moves and turns with it.
    /// </summary>
    static void BuildPlayer(SceneContext ctx)
    {
        var player = new GameObject("Player");
        player.Transform.Position = new System.Numerics.Vector3(0f, 6f, 0f);

        var body = player.AddComponent<Rigidbody>();
        body.IsKinematic = true;
        body.FreezeRotation = true;
        player.AddComponent<GravityPull>().placeOnSurface = true;
        player.AddComponent<Player>().immuneTimer = new System.Numerics.Vector2(Tuning.ImmunePeriod, 0f);
        player.AddComponent<SafeBlink>();
        var movement = player.AddComponent<PlayerMovement>();
        player.AddComponent<SpaceMode>();
        var parts = player.AddComponent<PlayerRig>();

        var holder = new GameObject(PlayerRig.ModelHolderName);
        holder.Transform.SetParent(player.Transform, false);
        holder.Transform.LocalPosition = new System.Numerics.Vector3(0f, movement.surfacePosition, 0f);
        holder.Transform.LocalEulerAngles = new System.Numerics.Vector3(90f, 0f, 0f);

        // The menu shows the vehicle from the start; the game state replaces it with the chosen one.
        var catalogue = ctx.Find("PrefabManager")?.GetComponent<PrefabManager>();
        if (catalogue is { unlockablePrefabs.Count: > 0 } && catalogue.unlockablePrefabs[0].prefab is { } vehicle)
            parts.ShowModel(vehicle);

        var rig = new GameObject("Camera Rig");
        rig.Transform.SetParent(player.Transform, false);
        var main = new GameObject("Main Camera");
        main.Transform.SetParent(rig.Transform, false);
        main.Transform.LocalPosition = PlayerRig.MenuCameraPosition;
        main.Transform.LocalEulerAngles = PlayerRig.MenuCameraEuler;
        var camera = main.AddComponent<Camera>();
        camera.FieldOfView = PlayerRig.CameraFieldOfView;
        camera.Depth = 0f;
        main.AddComponent<CameraShake>();

        ctx.Objects["Player"] = player;
        ctx.Objects["Main Camera"] = main;
    }
}
