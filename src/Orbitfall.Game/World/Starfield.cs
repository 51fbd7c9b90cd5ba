namespace Orbitfall.Game;

/// <summary>
/// The backdrop of distant stars: a shell that stays centred on the camera, so it never comes
/// nearer, bright in space and faint behind the planet.
/// </summary>
// Follows in the physics step, after the camera has moved in it: drawn between steps, the shell and the
// camera then blend from the same poses and the stars hold still around the eye.
[ExecutionOrder(ExecutionOrders.Interface)]
public class Starfield : Component
{
    public Transform? follow;
    public float planetBrightness = 0.35f;
    public float spaceBrightness = 1f;
    /// <summary>How fast the brightness follows the mode, per second.</summary>
    public float blendSpeed = 1.5f;

    [NonSerialized] MeshRenderer? shell;
    [NonSerialized] float brightness = -1f;

    public float Brightness => brightness;

    protected override void Start()
    {
        shell = GetComponent<MeshRenderer>();
        follow ??= Camera.Main?.Transform;
    }

    protected override void FixedUpdate()
    {
        if (follow != null && !follow.GameObject.IsDestroyed) Transform.Position = follow.Position;
    }

    protected override void Update()
    {
        bool inSpace = GameManager.HasInstance && GameManager.instance.gameMode == GameManager.GameMode.InSpace;
        float target = inSpace ? spaceBrightness : planetBrightness;
        brightness = brightness < 0f ? target : MathX.Lerp(brightness, target, blendSpeed * Time.DeltaTime);
        if (shell != null) shell.Tint = new Color(brightness, brightness, brightness, 1f);
    }
}
