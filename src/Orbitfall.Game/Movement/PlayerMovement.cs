namespace Orbitfall.Game;

/// <summary>Turns input into motion: steering on the planet, the ship in space, the speed model and the camera poses.</summary>
// Drives before the planet's pull in each physics step, so that every step ends with the body
// moved and turned, then put back on the surface and upright.
[ExecutionOrder(ExecutionOrders.Default - 1)]
public class PlayerMovement : Component
{
    public bool useAccelerometer;
    public float groundedCameraDistance = 35f;
    /// <summary>x: origin speed, y: current speed.</summary>
    public Vector2 speed = new(2.5f, 2.5f);
    public Vector2 speedLimit = new(12.5f, 12.5f);
    public Vector2 increaseSpeed = new(0.1f, 0.1f);
    public float keyboardRotationSpeed = 20f;
    public float joystickRotationSpeed = 15f;
    public float accelerometerRotationSpeed = 20f;
    public float surfacePosition;
    public Vector2 screenSpace = new(5f, 10f);
    public float spaceCameraDistance = -20f;
    public float spaceKeyboardMovementSpeed = 2f;
    public float spaceJoystickMovementSpeed = 2.5f;
    public float spaceAccMovementSpeed = 5f;
    public float spaceAccYMov = 4.5f;
    public float spaceBankSpeed = 5f;
    public bool _increaseSpeed = true;
    public bool showCar;
    public bool showShip;
    /// <summary>
    /// Set while the camera comes back from the ship or vehicle screen's pose. The menu is up meanwhile, so
    /// a run can begin before it has arrived: it then finishes the move at the menu's pace, instead of the
    /// run's slower one that left the vehicle out of view (or the view zoomed in) for its first seconds.
    /// </summary>
    [NonSerialized] public bool cameraReturning;

    // Steering requests, written every frame, carried out by the physics step.
    internal float xMov;
    internal float yMov;
    /// <summary>
    /// Ramp for a held horizontal key, shared by both modes: it grows by KeyRamp per second and
    /// drops to 0 once the axis reads 0.
    /// </summary>
    internal float x;
    internal float y;
    internal float rotation;
    internal float rotationSpeed;
    Rigidbody? rb;
    internal Vector3 originPos;
    internal Quaternion originRot = Quaternion.Identity;
    FloatingJoystick? joystick;
    /// <summary>
    /// Given in the holder's own pitched axes, because MoveInSpace translates it with Space.Self.
    /// </summary>
    internal Vector3 velocity;
    Transform? mainCamera;

    const float KeyRamp = 3.5f;
    const float VerticalKeyRamp = 3.0f;
    const float SteeringScale = 10f;
    const float TiltSteeringScale = 20f;
    const float BankLimit = 15f;
    const float PitchRest = 90f;
    const float PitchRange = 15f;
    const float BankFactor = 10f;
    /// <summary>
    /// A lerp towards a fixed target only closes part of the gap each step, so EaseCamera jumps the
    /// last bit once it is this near.
    /// </summary>
    const float SnapDistance = 0.01f;

    static readonly Quaternion LookingDown = MathX.Euler(90, 0, 0);

    protected override void Start()
    {
        rb = GetComponent<Rigidbody>();
        originPos = Transform.Position;
        originRot = Transform.Rotation;
        joystick = Orbitfall.Engine.Scene.Find("Floating Joystick")?.GetComponent<FloatingJoystick>();
        mainCamera = FindMainCamera();
    }

    /// <summary>The camera riding on this object, else the scene's main camera.</summary>
    Transform? FindMainCamera()
    {
        var own = GetComponentInChildren<Camera>();
        if (own != null) return own.Transform;
        return Camera.Main?.Transform;
    }

    // Read before the frame's fixed steps, so a key steers in the frame it went down.
    protected override void EarlyUpdate() => ReceiveInput();

    static GameManager.GameMode Mode => GameManager.instance.gameMode;

    [NonSerialized] PlayerRig? rig;
    PlayerRig? Rig => rig ??= GetComponent<PlayerRig>();
    Transform? ModelHolder => Rig?.ModelHolder;

    // Without a joystick in the scene it counts as untouched.
    float JoystickHorizontal => joystick?.Horizontal ?? 0f;
    float JoystickVertical => joystick?.Vertical ?? 0f;

    internal void ReceiveInput()
    {
        float dt = Time.DeltaTime;
        if (Mode == GameManager.GameMode.Refuelling)
        {
            if (useAccelerometer)
            {
                rotationSpeed = accelerometerRotationSpeed;
                rotation = Input.Acceleration.X * TiltSteeringScale;
            }
            else if (JoystickHorizontal == 0f)
            {
                rotationSpeed = keyboardRotationSpeed;
                float h = Input.GetAxisRaw(Engine.Axis.Horizontal) * SteeringScale;
                x = h != 0f ? x + KeyRamp * dt : 0f;
                rotation = h * MathF.Min(x, 1f);
            }
            else
            {
                rotationSpeed = joystickRotationSpeed;
                rotation = JoystickHorizontal * SteeringScale;
            }
            return;
        }

        if (useAccelerometer)
        {
            rotationSpeed = accelerometerRotationSpeed;
            var tilt = Input.Acceleration;
            xMov = tilt.X * spaceAccMovementSpeed;
            yMov = (tilt.Y + spaceAccYMov) * spaceAccMovementSpeed;
        }
        else if (JoystickHorizontal != 0f || JoystickVertical != 0f)
        {
            xMov = JoystickHorizontal * spaceJoystickMovementSpeed;
            yMov = JoystickVertical * spaceJoystickMovementSpeed;
        }
        else
        {
            float h = Input.GetAxisRaw(Engine.Axis.Horizontal) * spaceKeyboardMovementSpeed;
            float v = Input.GetAxisRaw(Engine.Axis.Vertical) * spaceKeyboardMovementSpeed;
            x = h != 0f ? x + KeyRamp * dt : 0f;
            y = v != 0f ? y + VerticalKeyRamp * dt : 0f;
            xMov = h * MathF.Min(x, 1f);
            yMov = v * MathF.Min(y, 1f);
        }

        // The edge test looks at where the ship is now, so it may end one step's motion beyond it.
        var holder = ModelHolder;
        if (holder != null)
        {
            var p = holder.LocalPosition;
            if ((p.X > screenSpace.X && xMov > 0f) || (p.X < -screenSpace.X && xMov < 0f)) xMov = 0f;
            if ((p.Y > screenSpace.Y && yMov > 0f) || (p.Y < -screenSpace.Y && yMov < 0f)) yMov = 0f;
        }
        velocity = new Vector3(xMov, 0f, -yMov);
    }

    protected override void FixedUpdate()
    {
        if (StaticManager.GamePaused)
        {
            // Paused steps leave position, score and speed untouched, but the camera still glides
            // to the menu pose.
            ShipMenu();
            return;
        }
        Move();
        MoveCamera();
        GameManager.instance.IncreaseScore(Time.DeltaTime * speed.Y / 3f);
        IncreaseSpeed();
    }

    internal void Move()
    {
        if (rb == null) return;
        float t = Time.DeltaTime;
        if (Mode == GameManager.GameMode.InSpace)
        {
            MoveInSpace(t);
            return;
        }

        var bodyRotation = rb.Rotation;
        var forward = Vector3.Transform(Vector3.UnitZ, bodyRotation);
        rb.MovePosition(rb.Position + forward * speed.Y * t);
        // The angle is in degrees before Deg2Rad: a full key at a step of 0.02 s gives 10 * 20 *
        // 0.02 = 4 degrees. Multiplying on the right turns the body about its own up axis, not the
        // world's.
        var turn = Quaternion.CreateFromAxisAngle(Vector3.UnitY, rotation * rotationSpeed * t * MathX.Deg2Rad);
        rb.MoveRotation(MathX.Slerp(bodyRotation, bodyRotation * turn, 50f * t));
    }

    void MoveInSpace(float t)
    {
        var holder = ModelHolder;
        if (holder != null && velocity != Vector3.Zero) holder.Translate(velocity * t, Space.Self);
        var forward = Vector3.Transform(Vector3.UnitZ, rb!.Rotation);
        rb.MovePosition(rb.Position + forward * speed.Y * t);
        BankSpaceCraft();
    }

    internal void BankSpaceCraft()
    {
        var holder = ModelHolder;
        if (holder == null) return;
        float t = Time.DeltaTime;
        float k = t * spaceBankSpeed * BankFactor;

        var model = Rig?.ShownModel;
        if (model != null)
        {
            float a = Math.Clamp(xMov, -1f, 1f);
            float bank;
            if (a > 0f) bank = MathX.Lerp(0f, -BankLimit, a * k);
            else if (a < 0f) bank = MathX.Lerp(0f, BankLimit, -a * k);
            else
            {
                float e = BankOf(model.LocalRotation);
                bank = MathX.Lerp(e, e > 180f ? 360f : 0f, t);
            }
            model.LocalEulerAngles = new Vector3(-90f, bank, 0f);
        }

        float b = Math.Clamp(yMov, -1f, 1f);
        float pitch;
        if (b > 0f) pitch = MathX.Lerp(PitchRest, PitchRest - PitchRange, b * k);
        else if (b < 0f) pitch = MathX.Lerp(PitchRest, PitchRest + PitchRange, -b * k);
        else pitch = MathX.Lerp(PitchOf(holder.LocalRotation), PitchRest, t);
        holder.LocalEulerAngles = new Vector3(pitch, 0f, 0f);

        var p = holder.LocalPosition;
        holder.LocalPosition = new Vector3(p.X, p.Y, 0f);
    }

    /// <summary>
    /// The bank of a model turned (−90, bank, 0): the y Euler angle, 0..360. Read from the right
    /// axis, because with the nose straight up the Euler read-back sits on its singular point.
    /// </summary>
    internal static float BankOf(Quaternion local)
    {
        // Under the (−90, bank, 0) turn the x axis lands on (cos bank, 0, −sin bank), and Atan2
        // recovers the bank from that.
        var r = Vector3.Transform(Vector3.UnitX, local);
        return MathX.Wrap360(MathF.Atan2(-r.Z, r.X) * MathX.Rad2Deg);
    }

    /// <summary>
    /// The pitch of a holder turned (pitch, 0, 0), in −180..180. The Euler read-back folds pitches
    /// beyond 90 back below it (105 reads as 75 with y and z at 180), which would flip a ship
    /// that was pitched down the moment the input stops.
    /// </summary>
    internal static float PitchOf(Quaternion local)
    {
        // The z axis lands on (0, −sin pitch, cos pitch), so a pitch of 105 gives a negative f.Z
        // and Atan2 still answers 105.
        var f = Vector3.Transform(Vector3.UnitZ, local);
        return MathF.Atan2(-f.Y, f.Z) * MathX.Rad2Deg;
    }

    internal void MoveCamera()
    {
        if (showShip) return;
        float t = Time.DeltaTime;
        if (Mode == GameManager.GameMode.InSpace)
        {
            cameraReturning = false;
            EaseCamera(new Vector3(0f, 0f, spaceCameraDistance), 2, Quaternion.Identity, t);
        }
        else
        {
            var place = new Vector3(0f, groundedCameraDistance, 0f);
            EaseCamera(place, 1, LookingDown, cameraReturning ? MenuPace * t : t);
            if (mainCamera == null
                || (mainCamera.LocalPosition == place && MathF.Abs(Quaternion.Dot(mainCamera.LocalRotation, LookingDown)) > Arrived))
                cameraReturning = false;
        }
    }

    // How fast the camera eases to a menu's pose: a share of the way each physics step.
    const float MenuPace = 3f;
    // Within about a degree of its place the camera has come back.
    const float Arrived = 0.99996f;

    internal void ShipMenu()
    {
        float f = MenuPace * Time.DeltaTime;
        if (showShip) EaseCamera(new Vector3(0f, 35f, 75f), 2, ShipMenuRotation, f);
        else if (showCar) EaseCamera(new Vector3(0f, 20f, 0f), 1, LookingDown, f);
        else EaseCamera(new Vector3(0f, groundedCameraDistance, 0f), 1, LookingDown, f);
    }

    static readonly Quaternion ShipMenuRotation = MathX.Euler(-85, 90, 90);

    void EaseCamera(Vector3 target, int axis, Quaternion targetRotation, float factor)
    {
        if (mainCamera == null) return;
        var pos = mainCamera.LocalPosition;
        // Only the chosen axis decides when to snap, and the snap sets all three components. Pass
        // the axis that carries the camera's distance: 1 for the views from above, 2 for those
        // along z.
        float v = Axis(pos, axis), goal = Axis(target, axis);
        mainCamera.LocalPosition = v > goal + SnapDistance || v < goal - SnapDistance
            ? MathX.Lerp(pos, target, factor)
            : target;
        var rot = mainCamera.LocalRotation;
        if (rot != targetRotation) mainCamera.LocalRotation = MathX.Nlerp(rot, targetRotation, factor);
    }

    static float Axis(Vector3 v, int axis) => axis switch { 0 => v.X, 1 => v.Y, _ => v.Z };

    public void IncreaseSpeed()
    {
        // The limit is tested before adding, so the last step may end slightly above it. From 2.5
        // to 12.5 at 0.1 per second takes 100 seconds.
        if (speed.Y < speedLimit.Y && _increaseSpeed) speed.Y += Time.DeltaTime * increaseSpeed.Y;
    }

    public void ResetSpeed()
    {
        if (speed.Y != speed.X) speed.Y = speed.X;
    }

    public void ReduceSpeed(float _decrease)
    {
        // Never ends below the origin speed: with x = 2.5 and a decrease of 1, a speed of 5
        // becomes 4 and a speed of 3 becomes 2.5.
        speed.Y = speed.Y > speed.X + _decrease ? speed.Y - _decrease : speed.X;
    }

    /// <summary>
    /// Not held to speedLimit; above the limit IncreaseSpeed just adds nothing.
    /// </summary>
    public void AddSpeed(float _increase) => speed.Y += _increase;

    public void ResetTransform()
    {
        // The pose was captured in Start, so calling this earlier would move the object to the
        // origin unturned.
        Transform.Position = originPos;
        Transform.Rotation = originRot;
        Transform.Place();
    }

    public void ChangePos()
    {
        var holder = ModelHolder;
        if (holder == null) return;
        var target = new Vector3(0f, surfacePosition, 0f);
        if (holder.LocalPosition != target) holder.LocalPosition = target;
    }
}
