namespace Orbitfall.Game.Tests.Movement;

/// <summary>
/// Drawn at 60 frames a second over 50 Hz physics, the vehicle, its model, the ship and the camera move
/// evenly: no frame repeats the one before, none jumps ahead, on the planet and in space.
/// </summary>
[Collection("World")]
public sealed class SmoothMotionTests : IDisposable
{
    readonly SceneHarness scene = SceneHarness.Start(seed: 4);

    public SmoothMotionTests()
    {
        scene.World.Interpolation.Enabled = true;
        scene.Game.StartGame();
        scene.Game.invincible = true;
        scene.Game.Invincibility();
    }

    public void Dispose() => scene.Dispose();

    /// <summary>How far each transform is drawn to move from one frame to the next, over <paramref name="frames"/> frames.</summary>
    List<float>[] DrawnSteps(int frames, params Transform[] watched)
    {
        var steps = watched.Select(_ => new List<float>()).ToArray();
        scene.World.Interpolation.BeginDraw();
        var last = watched.Select(t => t.RenderPosition).ToArray();
        for (int f = 0; f < frames; f++)
        {
            scene.Step();
            scene.World.Interpolation.BeginDraw();
            for (int i = 0; i < watched.Length; i++)
            {
                var p = watched[i].RenderPosition;
                steps[i].Add(Vector3.Distance(p, last[i]));
                last[i] = p;
            }
        }
        return steps;
    }

    static void Even(List<float> steps, string what)
    {
        float lo = steps.Min(), hi = steps.Max();
        Assert.True(lo > 0, $"{what}: a frame repeats the one before ({string.Join(" ", steps.Select(s => s.ToString("0.0000")))})");
        Assert.True(hi < lo * 1.25f, $"{what}: frames move from {lo:0.0000} to {hi:0.0000}");
    }

    [Fact]
    public void OnThePlanetTheVehicleItsModelAndTheCameraMoveEvenly()
    {
        scene.StepFor(3);
        var camera = Camera.Main!.Transform;
        var model = scene.ShownModel!.Transform;
        var steps = DrawnSteps(30, scene.PlayerObject.Transform, model, camera);
        Even(steps[0], "the vehicle");
        Even(steps[1], "its model");
        Even(steps[2], "the camera");
    }

    [Fact]
    public void InSpaceTheShipAndTheCameraMoveEvenly()
    {
        scene.StepFor(0.5);
        var player = scene.PlayerObject.Transform;
        var copy = Engine.Scene.Instantiate(scene.Catalogue.pickUps[scene.KindIndex("SpaceLevel")].prefab!, player.Position + player.Forward * 4f, player.Rotation);
        copy.Name = "SpaceLevel";
        scene.StepUntil(() => scene.Game.gameMode == GameManager.GameMode.InSpace, 4, "the pick-up collected");
        scene.StepFor(4);
        var steps = DrawnSteps(30, player, scene.ShownModel!.Transform, Camera.Main!.Transform);
        Even(steps[0], "the ship's body");
        Even(steps[1], "the ship");
        Even(steps[2], "the camera");
    }
}
