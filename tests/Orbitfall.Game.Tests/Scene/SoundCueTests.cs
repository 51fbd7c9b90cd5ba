/*
 * Runs the whole scene and asks the AudioManager which cue is playing after each game event: a
 * button, a crash, a pick-up, a stored best, an advert, the trip into space. A test drives its
 * SceneHarness by clicks, keys or fields set on the game, then steps frames and polls, since a cue
 * can be observed only while it sounds. CrashIntoARock and DriveInto stage the collisions with
 * objects in the world, and NewsOver collects the order of the news cues. Settings, Rng and the
 * audio manager are static, so the class sits in the World collection, whose tests do not run in
 * parallel.
 */
namespace Orbitfall.Game.Tests.Scene;

/// <summary>
/// The cues on the real scene: each one sounds on its own event, the news at the end of a run is
/// told one piece after another, the pick-up climbs with the combo, and none of it touches the
/// run's random numbers.
/// </summary>
[Collection("World")]
public sealed class SoundCueTests : IDisposable
{
    /// <summary>
    /// xUnit makes a new instance of the class for each test, so each one starts from its own scene
    /// with seed 5, and Dispose closes that scene when the test ends.
    /// </summary>
    readonly SceneHarness scene = SceneHarness.Start(seed: 5);

    public void Dispose() => scene.Dispose();

    static AudioManager Audio => AudioManager.instance;

    Player Player => scene.PlayerObject.GetComponent<Player>()!;

    /// <summary>Steps frame by frame until the cue sounds; the frames it took (at most <paramref name="seconds"/>).</summary>
    int StepUntilPlaying(string cue, double seconds) =>
        scene.StepUntil(() => Audio.IsPlaying(cue), seconds, cue + " sounding");

    /// <summary>
    /// Costs a life by a collision: waits until the shield is off, puts a rock on the ship and
    /// steps until a screen reports the crash. Which screen comes up depends on the lives the
    /// caller left in the game. A run must be under way, and the caller leaves the screen itself.
    /// </summary>
    void CrashIntoARock()
    {
        scene.StepUntil(() => !Player.immune, 5, "the end of the immune period");
        // The rock goes where the model is, two levels below the player object, so the player need
        // not drive to meet it.
        var model = scene.PlayerObject.Transform.GetChild(0).GetChild(0);
        var rock = new GameObject("Rock") { Tag = "Obstacles" };
        rock.Transform.Position = model.Position;
        rock.AddComponent<SphereCollider>().IsTrigger = true;
        scene.StepUntil(() => scene.Ui.Shows(Screen.LoseLife) || scene.Ui.Shows(Screen.GameOver), 5, "a lose-life or game-over screen");
        // Taken away once it has done its work, so that it is not still lying there when the run
        // goes on after LoseLifeMenu.
        Engine.Scene.Destroy(rock);
    }

    /// <summary>
    /// Puts a copy of the kind's template on the planet's surface in front of the player. The kind
    /// must have a prefab.
    /// </summary>
    GameObject PlaceAhead(PrefabManager.PickUp kind)
    {
        var template = kind.prefab!;
        var player = scene.PlayerObject.Transform;
        // A point four units straight ahead lies off the curved surface, so it is normalised to a
        // direction from the centre and scaled to the radius. With a radius of 10, a player at (0,
        // 10, 0) facing along z gives (0, 10, 4), which becomes about (0, 9.28, 3.71).
        var at = Vector3.Normalize(player.Position + player.Forward * 4f) * Meshes.PlanetRadius;
        // The rotation turns the template's up axis to point away from the planet's centre, so the
        // copy stands upright wherever it is put.
        var copy = Engine.Scene.Instantiate(template, at, MathX.FromToRotation(Vector3.UnitY, Vector3.Normalize(at)));
        copy.Name = template.Name;
        return copy;
    }

    /// <summary>
    /// The copy being destroyed is the sign that the player took it. Nothing steers during the
    /// wait, so the player must still be heading the way it faced when the copy was placed.
    /// </summary>
    void DriveInto(PrefabManager.PickUp kind)
    {
        var pickUp = PlaceAhead(kind);
        scene.StepUntil(() => pickUp.IsDestroyed, 5, "the player drives into " + pickUp.Name);
    }

    [Fact]
    public void ButtonsTickWhenTheFocusMovesAndTockWhenPressed()
    {
        // Lets the quiet time after a press run out, with 0.1 s to spare, so the silence checked
        // next is not just a tick being held back.
        scene.StepFor(UiSounds.QuietAfterPress + 0.1);
        Assert.False(Audio.IsPlaying(SoundSynth.UiFocus), "the menu ticks on its own as it opens");
        scene.Input.Tap(KeyCode.Tab);
        StepUntilPlaying(SoundSynth.UiFocus, 0.1);
        Assert.False(Audio.IsPlaying(SoundSynth.UiPress));

        scene.Click("HowToPlay");
        Assert.True(Audio.IsPlaying(SoundSynth.UiPress), "a pressed button makes no sound");
        // The new screen puts the focus on its own button: that is not the player's move, and stays silent.
        scene.StepFor(0.1);
        Assert.False(Audio.IsPlaying(SoundSynth.UiFocus), "the focus the new screen set by itself ticked");
    }

    [Fact]
    public void TheSafePeriodEndsWithItsCueAndNotBefore()
    {
        scene.Click("StartGame");
        Assert.True(Player.immune);
        scene.StepUntil(() => !Player.immune, 3, "the end of the safe period");
        Assert.True(Audio.IsPlaying(SoundSynth.SafeEnd));
        // SafeEnd lasts at most 0.4 s, so this wait clears the first cue, and one heard later
        // could only be a new one.
        scene.StepFor(0.4);
        Assert.False(Audio.IsPlaying(SoundSynth.SafeEnd));
        // Invincible, the shield never goes, and nothing says it did.
        scene.Game.invincible = true;
        Player.SetImmunity(true);
        scene.StepFor(2);
        Assert.False(Audio.IsPlaying(SoundSynth.SafeEnd), "the invincible player heard the safe period end");
    }

    [Fact]
    public void ALifeLostAndTheLastLifeLostSoundDifferently()
    {
        // A stored best out of reach: the run ends without news.
        Settings.SetFloat(StoredKeys.HighestScore, 1e6f);
        // Follows each change to the stored best in these tests, so that the game takes up the new
        // value before the run starts.
        scene.Game.UpdateHighScore();
        scene.Click("StartGame");
        // Two lives give both endings: the first crash leaves one and shows LoseLife, the second
        // leaves none and shows GameOver.
        scene.Game.lives = 2;
        CrashIntoARock();
        Assert.True(scene.Ui.Shows(Screen.LoseLife));
        Assert.True(Audio.IsPlaying(SoundSynth.LifeLost));
        Assert.False(Audio.IsPlaying(SoundSynth.GameOver));

        scene.Click("LoseLifeMenu");
        CrashIntoARock();
        Assert.True(scene.Ui.Shows(Screen.GameOver));
        Assert.True(Audio.IsPlaying(SoundSynth.GameOver));
        scene.StepFor(2.5);
        foreach (var news in (string[])[SoundSynth.NewBest, SoundSynth.Unlock, SoundSynth.ExtraLife])
            Assert.False(Audio.IsPlaying(news), news + " after a run that beat nothing");
    }

    [Fact]
    public void ARunThatBeatsTheBestTellsTheBestThenTheUnlockThenTheLifeOneAfterAnother()
    {
        scene.Click("StartGame");
        scene.Game.lives = 1;
        // Past two unlocks and the best that earns a life.
        scene.Game.score = scene.Game.gainLife + 100f;
        // Guards the setup: without a vehicle to unlock within this score, no Unlock cue could be
        // expected below.
        Assert.Contains(scene.Catalogue.unlockablePrefabs, v => v.scoreToUnlock > 0 && v.scoreToUnlock <= scene.Game.score);
        CrashIntoARock();
        Assert.True(scene.Ui.Shows(Screen.GameOver));

        var started = new Dictionary<string, double>();
        double over = Time.SinceLaunchPrecise;
        string[] news = [SoundSynth.NewBest, SoundSynth.Unlock, SoundSynth.ExtraLife];
        while (Time.SinceLaunchPrecise - over < 4)
        {
            // Only the first frame in which a cue is heard is kept, so each value is its start to
            // within a frame. The check comes before the step, so a cue already sounding on the
            // first pass counts as starting at 0.
            foreach (var cue in news)
                if (!started.ContainsKey(cue) && Audio.IsPlaying(cue)) started[cue] = Time.SinceLaunchPrecise - over;
            scene.Step();
        }
        Assert.False(Audio.IsPlaying(SoundSynth.GameOver), "a new best ended on the game-over notes");
        // Sorting both sides checks only that all three cues were heard; the time differences
        // below check their order.
        Assert.Equal(news.Order(), started.Keys.Order());
        Assert.InRange(started[SoundSynth.NewBest], 0, 0.05);
        // Each piece waits for the one before to have its moment, then follows it without a long gap.
        Assert.InRange(started[SoundSynth.Unlock] - started[SoundSynth.NewBest], 0.8, SoundCues.LongestMoment + 0.05);
        Assert.InRange(started[SoundSynth.ExtraLife] - started[SoundSynth.Unlock], 0.8, SoundCues.LongestMoment + 0.05);
    }

    /// <summary>The news cues that start from now over <paramref name="seconds"/>, in the order they start.</summary>
    List<string> NewsOver(double seconds)
    {
        var heard = new List<string>();
        // GameOver is in the list, so an empty result rules out the game-over notes as well. A cue
        // still sounding from before the call is counted too, so callers let earlier ones finish
        // first, and a cue is listed once however often it sounds.
        string[] news = [SoundSynth.NewBest, SoundSynth.Unlock, SoundSynth.ExtraLife, SoundSynth.GameOver];
        double end = Time.SinceLaunchPrecise + seconds;
        while (Time.SinceLaunchPrecise < end)
        {
            foreach (var cue in news)
                if (Audio.IsPlaying(cue) && !heard.Contains(cue)) heard.Add(cue);
            scene.Step();
        }
        return heard;
    }

    [Fact]
    public void ANewBestIsHeardTheMomentARunPassesTheBestItStartedAgainstAndWhatItUnlocksWhenStored()
    {
        // The first run has no best to pass: its first points are no fanfare.
        scene.Click("StartGame");
        Assert.DoesNotContain(SoundSynth.NewBest, NewsOver(1));
        scene.Click("PauseMenu");
        // With no points the run that ends here has no best to store, and the next lines choose
        // the best themselves.
        scene.Game.score = 0f;
        scene.Click("EndGame");

        Settings.SetFloat(StoredKeys.HighestScore, 2400f);
        scene.Game.UpdateHighScore();
        scene.Click("StartGame");
        // The score also grows by itself while driving; the 100 points below the best leave room
        // for what the watched second adds.
        scene.Game.score = 2300f;
        Assert.Empty(NewsOver(1));
        scene.Game.score = 2600f;
        Assert.Equal([SoundSynth.NewBest], NewsOver(0.1));
        // Once a run: going on past it says nothing more.
        scene.Game.score = 2700f;
        // With the 0.1 s already watched this makes 1.6 s, the longest NewBest may last, so its
        // tail is not taken for a second fanfare.
        scene.StepFor(1.5);
        Assert.Empty(NewsOver(1));
        // A life lost stores the best, which reaches the first vehicle's unlock: the loss is heard, then the unlock.
        var started = new Dictionary<string, double>();
        CrashIntoARock();
        double crash = Time.SinceLaunchPrecise;
        while (Time.SinceLaunchPrecise - crash < 2.5)
        {
            foreach (var cue in (string[])[SoundSynth.LifeLost, SoundSynth.Unlock])
                if (Audio.IsPlaying(cue)) started.TryAdd(cue, Time.SinceLaunchPrecise - crash);
            scene.Step();
        }
        Assert.Equal(2, started.Count);
        Assert.InRange(started[SoundSynth.Unlock] - started[SoundSynth.LifeLost], 0.5, SoundCues.LongestMoment + 0.05);
    }

    [Theory]
    [InlineData(Tuning.TruckUnlock, SoundSynth.Unlock)]
    [InlineData(Tuning.LifeEvery, SoundSynth.ExtraLife)]
    public void AnAdvertsTenPointsAreToldAsABestThenWhatTheyReach(int mark, string reached)
    {
        // Five points below the mark, so the advert's reward has to beat the best and reach the
        // mark in one go.
        Settings.SetFloat(StoredKeys.HighestScore, mark - 5f);
        scene.Game.UpdateHighScore();
        var advert = (AdvertStandIn)Adverts.Service;
        scene.StepUntil(() => advert.IsReady(), 10, "an advert to load");
        scene.Click("ShowAd");
        scene.StepUntil(() => !advert.IsShowing, 10, "the advert to play to its end");
        // Comparing lists checks the order as well as the content, and three seconds give the
        // second cue time to wait its turn.
        Assert.Equal([SoundSynth.NewBest, reached], NewsOver(3));
    }

    [Fact]
    public void LivesResetByAnEraseRaiseTheirBannerWithoutTheExtraLifeJingle()
    {
        // One point past two life steps, so the erase takes lives away and the banner has a change
        // to announce.
        Settings.SetFloat(StoredKeys.HighestScore, 2f * Tuning.LifeEvery + 1f);
        scene.Game.UpdateHighScore();
        scene.Click("StartGame");
        scene.Click("PauseMenu");
        scene.Click("EndGame");
        Settings.DeleteAll();
        scene.Game.UpdateHighScore();
        scene.Click("StartGame");
        scene.Click("PauseMenu");
        scene.Game.score = 0f; // no new best over the erased one either
        scene.Click("EndGame");
        Assert.True(scene.Ui.extraLife!.GetComponent<PopUp>()!.show, "the lives-reset banner is up");
        Assert.Empty(NewsOver(2));
    }

    [Fact]
    public void TheFlightOutThroughTheGateAndHomeEachHaveTheirCue()
    {
        scene.Click("StartGame");
        DriveInto(scene.Kind("SpaceLevel"));
        Assert.Equal(GameManager.GameMode.InSpace, scene.Game.gameMode);
        Assert.True(Audio.IsPlaying(SoundSynth.Launch));

        var space = scene.Space;
        // The trigger is called directly with the gate's collider, which spares flying the whole
        // leg. The order of the journey is kept: the gate first, then the planet.
        space.PlayerTriggerEnter(space.WarpGate!.GetComponent<BoxCollider>()!);
        Assert.True(Audio.IsPlaying(SoundSynth.WarpGate));
        Assert.False(Audio.IsPlaying(SoundSynth.Landing));

        // The tag alone is not enough, since the trigger is passed a collider: the first tagged
        // object that has one is taken.
        var planet = scene.World.Objects.First(o => o.Tag == "Planet" && o.GetComponent<Collider>() != null).GetComponent<Collider>()!;
        space.PlayerTriggerEnter(planet);
        Assert.Equal(GameManager.GameMode.Refuelling, scene.Game.gameMode);
        Assert.True(Audio.IsPlaying(SoundSynth.Landing));
    }

    [Fact]
    public void ThePickUpClimbsAWholeToneOrMoreWithEachStepOfTheComboUpToAnOctave()
    {
        scene.Click("StartGame");
        var coin = scene.Catalogue.pickUps.First(k => k.scoreIncrease > 0 && k.prefab != null);
        // The source is kept for the whole test so that its pitch can be read right after each
        // pick-up. Single also fails if two sounds share the name.
        var source = Audio.sounds.Single(s => s.name == SoundSynth.PickUp).Source!;
        var pitches = new List<float>();
        // Eight in a row go two past the top: the sixth reaches pitch 2, an octave up, and the
        // eighth must still be there.
        for (int i = 0; i < 8; i++)
        {
            DriveInto(coin);
            Assert.True(source.IsPlaying);
            pitches.Add(source.Pitch);
        }
        Assert.Equal(1f, pitches[0], 4);
        // Two semitones of twelve, about 1.122. Five such steps make only 2^(10/12), about 1.78,
        // so at least one step on the way to the octave must be larger, and the loop can ask only
        // for a minimum. The factor 0.999 absorbs rounding.
        float wholeTone = MathF.Pow(2f, 2f / 12f);
        for (int i = 1; i < 6; i++)
            Assert.True(pitches[i] >= pitches[i - 1] * wholeTone * 0.999f, $"step {i + 1}: {pitches[i - 1]} then {pitches[i]}");
        Assert.Equal(2f, pitches[5], 3);
        Assert.Equal(pitches[5], pitches[7], 4);

        // A life lost breaks the combo: the next pick-up is back on its own note.
        CrashIntoARock();
        scene.Click("LoseLifeMenu");
        DriveInto(coin);
        Assert.Equal(1f, source.Pitch, 4);
    }

    [Fact]
    public void CuesDrawNoRandomNumbersAndThePitchedPickUpDrawsWhatThePlainOneDid()
    {
        // Equal seeds give equal sequences, so the draw after the cues matches the first draw of a
        // fresh seed only if the cues left the generator where it was.
        Rng.Seed(42);
        foreach (var cue in SoundSynth.Cues) Audio.PlaySound(cue);
        uint afterCues = Rng.NextUInt();
        Rng.Seed(42);
        Assert.Equal(Rng.NextUInt(), afterCues);

        // A pick-up may draw numbers of its own, so the plain and the pitched one are compared
        // with each other, not with a fresh seed.
        Rng.Seed(42);
        Audio.PlaySound(SoundSynth.PickUp);
        uint afterPlain = Rng.NextUInt();
        Rng.Seed(42);
        Audio.PlaySound(SoundSynth.PickUp, SoundCues.ComboPitch(4));
        Assert.Equal(afterPlain, Rng.NextUInt());
    }
}
