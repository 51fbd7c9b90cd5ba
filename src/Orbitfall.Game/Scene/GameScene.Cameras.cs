namespace Orbitfall.Game;

public static partial class GameScene
{
    /// <summary>
    /// A spectator camera that chases the player around the planet from behind and above. It sits
    /// below the main camera's depth, so it is a second view for hosts that want one, not the screen.
    /// </summary>
    static void BuildCameras(SceneContext ctx)
    {
        var spectator = new GameObject("Spectator Camera");
        var camera = spectator.AddComponent<Camera>();
        camera.FieldOfView = PlayerRig.CameraFieldOfView;
        camera.Depth = -1f;
        var follow = spectator.AddComponent<CameraFollowPlayer>();
        var player = ctx.Find("Player");
        follow.player = player?.Transform;
        follow.offset = PlayerRig.SpectatorOffset;
        if (player != null)
        {
            spectator.Transform.Position = System.Numerics.Vector3.Transform(follow.offset, player.Transform.Rotation);
            spectator.Transform.Rotation = MathX.LookRotation(-spectator.Transform.Position, player.Transform.Up);
        }
        ctx.Objects["Spectator Camera"] = spectator;
    }
}
