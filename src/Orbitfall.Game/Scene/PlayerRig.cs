namespace Orbitfall.Game;

/// <summary>
/// The sizes that frame the player on the portrait screen, chosen together: a planet of radius 6
/// seen from 35 units above the vehicle, a 9:16 screen, and what falls in from 20 units out.
/// </summary>
public sealed partial class PlayerRig
{
    /// <summary>
    /// Vertical field of view of the main camera, in degrees. From 35 units above the vehicle the
    /// planet spans about half the screen's width, leaving room on both sides for meteors falling
    /// in and the whole long axis ahead of the vehicle; in space, 20 units behind the ship, it just
    /// holds the ship's 10 × 20 movement rectangle with the ship still whole at its edges.
    /// </summary>
    public const float CameraFieldOfView = 55f;

    /// <summary>The main camera's pose in the game menu and on the planet (local to the camera rig).</summary>
    public static readonly Vector3 MenuCameraPosition = new(0f, 35f, 0f);
    public static readonly Vector3 MenuCameraEuler = new(90f, 0f, 0f);

    /// <summary>The spectator camera's place in the player's turned frame: behind, above, far enough to see the planet whole.</summary>
    public static readonly Vector3 SpectatorOffset = new(0f, 16f, -14f);
}
