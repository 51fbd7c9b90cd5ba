/*
 * Checks the player rig in a full scene started by SceneHarness. The first test reads the object
 * tree and the poses as built. The second swaps the shown model twice and then steps, because
 * destroyed copies are flagged at once but counted out of the holder only afterwards. The third
 * starts the game, steers with a key and compares the session's JSON dump from before and after.
 */
using System.Text.Json;

namespace Orbitfall.Game.Tests.Movement;

[Collection("World")]
public sealed class PlayerRigSceneTests : IDisposable
{
    readonly SceneHarness scene = SceneHarness.Start();

    public void Dispose() => scene.Dispose();

    [Fact]
    public void ThePlayerRigHoldsTheVehicleAndTheMainCameraAboveIt()
    {
        var player = Engine.Scene.Find("Player")!;
        Assert.Equal(new Vector3(0, 6, 0), player.Transform.Position);
        var holder = player.Transform.GetChild(0);
        Assert.Equal("Model Holder", holder.GameObject.Name);
        // The quarter turn about x points the holder's y along the player's forward, so a vehicle
        // that is to stand upright has to be turned back within the holder.
        Assert.True(MathX.Angle(MathX.Euler(90, 0, 0), holder.LocalRotation) < 0.01f);
        Assert.True(holder.ChildCount > 0, "the menu shows a vehicle");
        // The vehicle stands upright in the player's frame: its up is the player's up.
        Assert.True(Vector3.Distance(player.Transform.Up, holder.GetChild(0).Up) < 1e-4f);

        var main = Engine.Camera.Main!;
        Assert.Equal("Main Camera", main.GameObject.Name);
        Assert.Same(player.Transform.Find("Camera Rig"), main.Transform.Parent);
        Assert.Equal(new Vector3(0, 35, 0), main.Transform.LocalPosition);
        Assert.Equal(PlayerRig.CameraFieldOfView, main.FieldOfView);
        // Looking down on the vehicle with the screen's up along its heading and its right to the right.
        Assert.True(Vector3.Distance(-player.Transform.Up, main.Transform.Forward) < 1e-4f);
        Assert.True(Vector3.Distance(player.Transform.Forward, main.Transform.Up) < 1e-4f);
        Assert.True(Vector3.Distance(player.Transform.Right, main.Transform.Right) < 1e-4f);

        var spectator = Engine.Scene.Find("Spectator Camera")!;
        Assert.True(spectator.GetComponent<Engine.Camera>()!.Depth < main.Depth);
        Assert.Same(player.Transform, spectator.GetComponent<CameraFollowPlayer>()!.player);
    }

    [Fact]
    public void TheRigOwnsItsPartsAndShowsOneModelThroughChangesInOneFrame()
    {
        var rig = scene.Rig;
        Assert.Same(scene.PlayerObject.Transform.Find(PlayerRig.ModelHolderName), rig.ModelHolder);
        Assert.Same(scene.PlayerObject.GetComponent<Player>(), rig.Player);
        Assert.Same(scene.Movement, rig.Movement);
        Assert.Same(scene.Space, rig.Space);
        Assert.Same(rig, scene.Game.Rig);
        var first = rig.ShownModel!;
        // A model's contacts find their player through the rig, from any depth under it.
        Assert.Same(rig, PlayerRig.Of(first));
        // The spectator camera stands outside the rig, so the lookup has to answer null there.
        Assert.Null(PlayerRig.Of(Engine.Scene.Find("Spectator Camera")!.Transform));

        // Two changes before the frame ends: the first copy and the model it replaced are both on their way out.
        var vehicles = scene.Catalogue.unlockablePrefabs;
        var second = rig.ShowModel(vehicles[1].prefab!)!;
        var third = rig.ShowModel(vehicles[2].prefab!)!;
        Assert.True(first.GameObject.IsDestroyed);
        Assert.True(second.IsDestroyed);
        // ShownModel must already name the third model while the two destroyed ones wait for the
        // step, and must still name it after they are gone.
        Assert.Same(third.Transform, rig.ShownModel);
        scene.Step();
        Assert.Equal(1, rig.ModelHolder!.ChildCount);
        Assert.Same(third.Transform, rig.ShownModel);

        rig.RemoveShownModel();
        scene.Step();
        Assert.Null(rig.ShownModel);
    }

    [Fact]
    public void DrivingWithRightHeldTurnsClockwiseSeenFromAboveAndTheDumpShowsIt()
    {
        // The game has to be started before the first dump, which is expected to show the starting
        // speed of 2.5.
        GameManager.instance.StartGame();
        var input = scene.Input;
        var player = Engine.Scene.Find("Player")!.Transform;
        var before = JsonDocument.Parse(scene.Session.Dump.Line()).RootElement;
        Assert.Equal(2.5, before.GetProperty("speed").GetDouble(), 3);
        Assert.Equal(6.0, before.GetProperty("player")[1].GetDouble(), 3);
        // Index 2 is z: the heading starts as (0, 0, 1), so any x it gains later comes from the
        // turn.
        Assert.Equal(1.0, before.GetProperty("heading")[2].GetDouble(), 3);

        input.SetKey(KeyCode.RightArrow, true);
        // Thirty frames of 1/60 s make half a second, or 25 physics steps of 0.02 s, enough for
        // the key's ramp to fill and the heading to swing well to the right.
        for (int i = 0; i < 30; i++) scene.World.Step(1 / 60.0);
        input.SetKey(KeyCode.RightArrow, false);
        var after = JsonDocument.Parse(scene.Session.Dump.Line()).RootElement;
        var heading = after.GetProperty("heading");
        // From above with the heading up the screen (+z), right is +x.
        Assert.True(heading[0].GetDouble() > 0.5, heading.ToString());
        Assert.True(after.GetProperty("speed").GetDouble() > 2.5);
        // Driving curves round the planet, so the distance from the origin must still be the 6 it
        // started with, whatever the direction.
        Assert.Equal(6.0, player.Position.Length(), 3);
        // The path has to bend as well as the heading: a vehicle that only turned on the spot
        // would keep x at 0.
        Assert.True(after.GetProperty("player")[0].GetDouble() > 0, after.GetProperty("player").ToString());
    }
}
