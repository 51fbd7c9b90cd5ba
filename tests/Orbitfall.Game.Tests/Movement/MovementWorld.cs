namespace Orbitfall.Game.Tests.Movement;

/// <summary>
/// A small world for the movement tests: a planet of radius 6 with its gravity, the game state
/// (spawners off), and a player body on top of the planet with its pull, its movement, a model
/// holder (with a model) and a main camera on a rig, like the game's own rig. Not paused.
/// </summary>
sealed class MovementWorld
{
    public const float T = Time.FixedStep;

    public readonly Engine.World World;
    public readonly GameManager Game;
    public readonly GameObject Player;
    public readonly PlayerMovement Movement;
    public readonly Rigidbody Body;
    public readonly Transform Holder;
    public readonly Transform Model;
    public readonly Transform Camera;
    public readonly FloatingJoystick? Joystick;

    public MovementWorld(bool withJoystick = true)
    {
        World = Engine.World.Reset();
        World.InputSource = pointer;
        World.BeginLoad();

        var planet = new GameObject("Planet");
        planet.AddComponent<SphereCollider>().Radius = 6f;
        planet.AddComponent<PlanetGravity>();

        var gm = new GameObject("GameManager").AddComponent<GameManager>();
        gm.spawnMeteors = false;
        gm.spawnPickUps = false;
        Game = gm;

        if (withJoystick) Joystick = new GameObject("Floating Joystick").AddComponent<FloatingJoystick>();

        Player = new GameObject("Player");
        Player.Transform.Position = new Vector3(0, 6, 0);
        Body = Player.AddComponent<Rigidbody>();
        Body.IsKinematic = true;
        Body.FreezeRotation = true;
        Player.AddComponent<GravityPull>().placeOnSurface = true;
        Movement = Player.AddComponent<PlayerMovement>();
        Player.AddComponent<PlayerRig>();

        Holder = new GameObject("Model Holder").Transform;
        Holder.SetParent(Player.Transform, false);
        Holder.LocalEulerAngles = new Vector3(90, 0, 0);
        Model = new GameObject("Model").Transform;
        Model.SetParent(Holder, false);
        Model.LocalEulerAngles = new Vector3(-90, 0, 0);

        var rig = new GameObject("Camera Rig").Transform;
        rig.SetParent(Player.Transform, false);
        Camera = new GameObject("Main Camera").Transform;
        Camera.SetParent(rig, false);
        Camera.GameObject.AddComponent<Engine.Camera>();
        Camera.LocalPosition = new Vector3(0, 35, 0);
        Camera.LocalEulerAngles = new Vector3(90, 0, 0);

        World.EndLoad();
        // Start-ups run in a paused frame, so nothing has moved yet when a test begins.
        StaticManager.paused = true;
        World.Step(T);
        StaticManager.paused = false;
    }

    public void InSpace() => Game.gameMode = GameManager.GameMode.InSpace;

    public void Hold(KeyCode key, bool down = true) => Input.State.SetKey(key, down);

    /// <summary>Drags the joystick from the screen centre by a deflection (each −1..1), over two frames.</summary>
    public void DragJoystick(float horizontal, float vertical)
    {
        // The pointer has to change while the frame samples its input, as a device would.
        pointer.Next = s => { s.PointerPosition = Vector2.Zero; s.PointerHeld = true; };
        World.Step(T);
        var drag = new Vector2(horizontal, vertical) * Joystick!.Radius;
        pointer.Next = s => s.PointerPosition = drag;
        World.Step(T);
    }

    readonly PointerInput pointer = new();

    sealed class PointerInput : IInputSource
    {
        public Action<InputState>? Next;

        public void Sample(InputState state, double frameTime)
        {
            Next?.Invoke(state);
            Next = null;
        }
    }

    public void Frames(int n)
    {
        for (int i = 0; i < n; i++) World.Step(T);
    }

    /// <summary>The heading's turn about the body's up axis from <paramref name="before"/>, in degrees, positive to the right.</summary>
    public float TurnSince(Vector3 before)
    {
        var t = Player.Transform;
        var now = t.Forward;
        return MathF.Atan2(Vector3.Dot(Vector3.Cross(before, now), t.Up), Vector3.Dot(before, now)) * MathX.Rad2Deg;
    }
}
