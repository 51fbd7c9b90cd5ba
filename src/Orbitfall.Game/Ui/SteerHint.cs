namespace Orbitfall.Game;

/// <summary>
/// Tells a new player how to steer on the device in use, in the empty lower part of the view, while a run
/// is played on the planet: "TILT TO STEER" with tilt, the joystick on the phone's joystick setting, the
/// keys (the player's own, and a pad) on the desktop, or the pad once it was used last. It goes for the rest of the session the moment the player steers.
/// Drawn only: it reads the input and changes no game state.
/// </summary>
public class SteerHint : Component
{
    public Text? text;
    /// <summary>A tilt past this (as a fraction of full tilt) counts as steering.</summary>
    public float tiltSteers = 0.2f;

    public const string Keys = "STEER WITH THE ARROWS, A / D OR A PAD";
    /// <summary>The desktop's hint once the pad was used last (<see cref="Prompts"/>).</summary>
    public const string Pad = "STEER WITH THE D-PAD OR THE LEFT STICK";
    public const string Tilt = "TILT TO STEER";
    public const string Joystick = "DRAG THE JOYSTICK TO STEER";

    [NonSerialized] bool steered;
    [NonSerialized] PlayerMovement? movement;
    [NonSerialized] FloatingJoystick? joystick;

    static bool steeredThisSession;
    static SteerHint() => Statics.Register(() => steeredThisSession = false);

    protected override void Start()
    {
        steered = steeredThisSession;
        movement = Engine.Scene.Find("Player")?.GetComponent<PlayerMovement>();
        joystick = Engine.Scene.Find("Floating Joystick")?.GetComponent<FloatingJoystick>();
    }

    protected override void Update()
    {
        if (text == null) return;
        bool playing = GameManager.HasInstance && GameManager.instance.gameMode == GameManager.GameMode.Refuelling && !StaticManager.paused;
        bool tilt = movement is { useAccelerometer: true };
        if (playing && !steered && Steering(tilt)) steered = steeredThisSession = true;
        bool show = playing && !steered;
        if (show) text.Content = tilt ? Tilt : GameManager.instance.device == GameManager.Device.Mobile ? Joystick : Prompts.For(ControlBindings.SteerText, Pad);
        if (text.GameObject.ActiveSelf != show) text.GameObject.SetActive(show);
    }

    bool Steering(bool tilt)
    {
        if (tilt) return MathF.Abs(Input.Acceleration.X) > tiltSteers;
        return Input.GetAxisRaw(Engine.Axis.Horizontal) != 0f || (joystick != null && joystick.Horizontal != 0f);
    }
}
