/*
 * Checks the content the game is built from: vehicle and ship templates, emoji templates and the
 * sound list. The vehicle and ship tests build their lists directly and pass each prefab to
 * AssertModel, which holds the rules common to both. The emoji animation needs time to pass, so it
 * runs in a CoreFixture with the real emojis put in, and the sounds are read from the AudioManager
 * of a started scene.
 */
using Orbitfall.Game.Tests.Fixtures;

namespace Orbitfall.Game.Tests.Core;

[Collection("World")]
public class CatalogueContentTests
{
    /// <summary>
    /// Fails unless the prefab is a template with a collision handler, a drawn mesh under a child
    /// named Look, and a trigger box on its root.
    /// </summary>
    static void AssertModel(GameObject? template)
    {
        Assert.NotNull(template);
        Assert.True(template!.IsTemplate);
        Assert.NotNull(template.GetComponent<PlayerCollision>());
        var look = template.Transform.Find("Look");
        Assert.NotNull(look?.GameObject.GetComponent<MeshRenderer>()?.Mesh);
        var box = template.GetComponent<BoxCollider>();
        Assert.True(box is { IsTrigger: true });
        // What touches lies inside what is drawn: nothing is ever hit by a part the player cannot see.
        var (min, max) = look!.GameObject.GetComponent<MeshRenderer>()!.Mesh!.Bounds;
        // Widens the drawn bounds a little on each side, so that a box flush with the mesh does
        // not fail through float rounding.
        var slack = new Vector3(1e-4f);
        // Only the X scale is applied, and Look's own position and rotation are left out, so the
        // check presumes an evenly scaled Look that sits unrotated at the root's origin.
        var (drawnMin, drawnMax) = (min * look.LocalScale.X - slack, max * look.LocalScale.X + slack);
        var (boxMin, boxMax) = (box!.Center - box.Size / 2, box.Center + box.Size / 2);
        // Vector3.Min works per axis, so the result equals drawnMin only if the box starts at or
        // inside the drawn bounds on all three axes; Max does the same for the far corner.
        Assert.True(Vector3.Min(boxMin, drawnMin) == drawnMin && Vector3.Max(boxMax, drawnMax) == drawnMax,
            $"box {boxMin}..{boxMax} outside the drawn {drawnMin}..{drawnMax}");
        Assert.True(MathX.Angle(MathX.Euler(-90f, 0f, 0f), template.Transform.LocalRotation) < 0.01f);
    }

    [Fact]
    public void VehiclesAreModelsThatUnlockAtRisingScoresStartingFree()
    {
        var vehicles = Vehicles.Build();
        Assert.True(vehicles.Count >= 3);
        Assert.Equal(0, vehicles[0].scoreToUnlock);
        // Zipping the list with itself shifted by one pairs each vehicle with the next, so two
        // equal unlock scores fail as well as a falling one.
        Assert.All(vehicles.Zip(vehicles.Skip(1)), p => Assert.True(p.First.scoreToUnlock < p.Second.scoreToUnlock));
        Assert.All(vehicles, v => AssertModel(v.prefab));
    }

    [Fact]
    public void ShipsAlsoCarryAMeshTriggerAndTrailsUnderTheirFirstChild()
    {
        var ships = Ships.Build();
        Assert.True(ships.Count >= 3);
        Assert.Equal(0, ships[0].scoreToUnlock);
        Assert.All(ships.Zip(ships.Skip(1)), p => Assert.True(p.First.scoreToUnlock < p.Second.scoreToUnlock));
        Assert.All(ships, s =>
        {
            AssertModel(s.prefab);
            Assert.True(s.prefab!.GetComponent<MeshCollider>() is { IsTrigger: true, Mesh: not null });
            // Looks under the first child and not under the root, so reordering a ship's children
            // breaks this.
            var trails = s.prefab.Transform.GetChild(0).Find("Trails");
            Assert.NotNull(trails?.GameObject.GetComponent<ParticleEffect>());
        });
    }

    [Fact]
    public void EveryEmojiTheGameAsksForHasATemplateOfThatNameWithAFace()
    {
        var emojis = Emojis.Build();
        // Compares the sequence, so the order of the templates counts as well as their names.
        Assert.Equal(["Cool", "Happy", "Smile", "Angry", "ClenchTeeth", "Disappointed", "Sad", "TearyEyes"], emojis.Select(e => e.Name));
        Assert.All(emojis, e => Assert.NotNull(e.GetComponentInChildren<Billboard>(true)?.Sprite));
    }

    [Fact]
    public void AnEmojiPopsInFloatsAndRemovesItselfAfterTwoSeconds()
    {
        // The callback swaps the fixture's own emojis for the real ones, so SpawnEmoji finds a
        // real Sad template.
        using var f = new CoreFixture(x =>
        {
            x.Catalogue.emojis.Clear();
            x.Catalogue.emojis.AddRange(Emojis.Build());
        });
        f.Game.SpawnEmoji("Sad");
        var emoji = f.PlayerObject.Transform.Find("Sad(Clone)")!.GameObject;
        var face = emoji.Transform.GetChild(0);
        f.Frames(1);
        // After one frame the face is still popping in. The root keeps its scale of 2 while the
        // child's local scale grows to 1.
        Assert.True(face.LocalScale.X < 0.5f);
        f.RunFor(0.5);
        Assert.Equal(1f, face.LocalScale.X, 3);
        Assert.True(face.LocalPosition.Y > 0f);
        Assert.Equal(new Vector3(2f, 2f, 2f), emoji.Transform.LocalScale);
        // The emoji has now lived for 1.5 seconds and a frame; the next 0.6 take it past its two
        // seconds.
        f.RunFor(1.0);
        Assert.False(emoji.IsDestroyed);
        f.RunFor(0.6);
        Assert.True(emoji.IsDestroyed);
    }

    [Fact]
    public void TheSceneHasEverySoundWithTheMusicLoopingForHalfAMinuteOrMoreAndTheCuesNeverVarying()
    {
        using var scene = SceneHarness.Start();
        var sounds = AudioManager.instance.sounds;
        Assert.Equal(SoundSynth.Names, sounds.Select(s => s.name));
        // Cues must have no random volume or pitch; the other sounds may vary within the ranges
        // checked below.
        Assert.All(sounds.Where(s => SoundSynth.Cues.Contains(s.name)), s => Assert.True(s.randomVolume == 0f && s.randomPitch == 0f, s.name + " varies"));
        Assert.All(sounds, s => Assert.NotNull(s.Source?.Clip));
        Assert.All(sounds, s => Assert.InRange(s.volume, 0f, 1f));
        Assert.All(sounds, s => Assert.InRange(s.randomVolume, 0f, 0.5f));
        Assert.All(sounds, s => Assert.InRange(s.randomPitch, 0f, 0.5f));
        // The music has to be the first entry, since the loop and length checks tell it from the
        // effects by position alone.
        Assert.True(sounds[0].loop);
        Assert.True(sounds[0].clip!.Length >= 30);
        Assert.All(sounds.Skip(1), s => Assert.False(s.loop));
        Assert.All(sounds.Skip(1), s => Assert.InRange(s.clip!.Length, 0.05, 3.0));
        Assert.Equal(GameManager.Device.Windows, GameManager.instance.device);
    }
}
