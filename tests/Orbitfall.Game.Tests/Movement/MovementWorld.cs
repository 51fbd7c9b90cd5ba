namespace Orbitfall.Game.Tests.Movement;

/// <summary>
/// The movement tests' world: the real scene's catalogue, planet, player rig and game state (spawners
/// off), built by the game's own builders through <see cref="SceneHarness.Start(SceneRecipe, int, GameManager.Device, string?, bool, Action{SceneHarness}?, DateOnly?, double)"/>,
/// with no interface, sound or world content. A stand-in floating joystick (the interface's own is
/// left out with it) may take the pointer. Not paused; nothing has moved yet when a test begins.
/// </summary>
sealed class MovementWorld : IDisposable
{
    public const float T = Time.FixedStep;

    static readonly SceneRecipe Recipe = new()
    {
        Parts = ScenePart.Catalogue | ScenePart.Planet | ScenePart.Player | ScenePart.GameState,
        Spawners = false,
    };

    readonly SceneHarness scene;

    public Engine.World World => scene.World;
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
        FloatingJoystick? joystick = null;
        scene = SceneHarness.Start(Recipe, device: GameManager.Device.Mobile, beforeStart: s =>
        {
            // The input state is the tests' to set between frames: the script's input only adds the pointer below.
            s.Input.Underlying = pointer;
            if (withJoystick) joystick = new GameObject("Floating Joystick").AddComponent<FloatingJoystick>();
            // Start-ups run in a paused frame, so nothing has moved yet when a test begins.
            StaticManager.paused = true;
        }, frameTime: T);
        StaticManager.paused = false;
        Joystick = joystick;
        Game = GameManager.instance;
        Player = scene.PlayerObject;
        Movement = scene.Movement;
        Body = Player.GetComponent<Rigidbody>()!;
        Holder = scene.ModelHolder;
        Model = scene.Rig.ShownModel!;
        Camera = Engine.Camera.Main!.Transform;
    }

    public void Dispose() => scene.Dispose();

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
