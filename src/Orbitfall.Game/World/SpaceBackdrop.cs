namespace Orbitfall.Game;

/// <summary>
/// Depth and life behind the space level, shown only there: far off, a ringed giant and its moon set
/// beside the line of flight and soft clouds of nebula, which keep their distance from the eye like the
/// star shell; near, a field of dust that the ship flies through, so the view streams with parallax.
/// The dust is one small periodic cell drawn in the eight cells round the eye: a cell that falls behind
/// is drawn again ahead, which nobody can see, as the field repeats exactly. Drawn only: it reads the
/// camera and the player's heading and changes no game state; on the planet it is all switched off.
/// </summary>
[ExecutionOrder(ExecutionOrders.Interface)]
public class SpaceBackdrop : Component
{
    public Transform? follow;
    public Transform? player;
    /// <summary>What keeps its distance (bodies, nebula), and the eight dust cells.</summary>
    public Transform? far;
    public Transform[] dust = [];
    /// <summary>The dust cell's side in world units.</summary>
    public float cell = 120f;

    [NonSerialized] bool shown;

    protected override void Start()
    {
        follow ??= Camera.Main?.Transform;
        Show(false);
    }

    protected override void Update()
    {
        bool inSpace = GameManager.HasInstance && GameManager.instance.gameMode == GameManager.GameMode.InSpace;
        if (inSpace != shown)
        {
            Show(inSpace);
            // The bodies stand beside the way out, whichever way the level was entered.
            if (inSpace && far != null && player != null)
                far.Rotation = MathX.LookRotation(player.Forward, player.Up);
        }
        if (!shown || follow == null || follow.GameObject.IsDestroyed) return;
        var eye = follow.Position;
        if (far != null) far.Position = eye;
        var low = new Vector3(MathF.Floor(eye.X / cell - 0.5f), MathF.Floor(eye.Y / cell - 0.5f), MathF.Floor(eye.Z / cell - 0.5f)) * cell;
        for (int i = 0; i < dust.Length; i++)
            dust[i].Position = low + new Vector3(i & 1, (i >> 1) & 1, (i >> 2) & 1) * cell;
    }

    void Show(bool value)
    {
        shown = value;
        far?.GameObject.SetActive(value);
        for (int i = 0; i < dust.Length; i++) dust[i].GameObject.SetActive(value);
    }
}
