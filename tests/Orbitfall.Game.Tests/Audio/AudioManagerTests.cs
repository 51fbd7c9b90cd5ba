/*
 * Runs AudioManager inside a CoreFixture built with a list of sound names, one catalogue entry per
 * name, and an optional callback that alters entries through the fixture. The cases then play,
 * pause and stop by name and read the outcome from the entries' sources, from IsPlaying and from
 * the captured log. They cover the sources made at start-up, lookup by name, and the random spread
 * of volume and pitch.
 */
using Orbitfall.Game.Tests.Fixtures;

namespace Orbitfall.Game.Tests.Audio;

[Collection("World")]
public class AudioManagerTests
{
    [Fact]
    public void StartUpGivesEveryEntryItsOwnNamedSourceUnderTheCatalogue()
    {
        using var f = new CoreFixture(null, "GameMusic", "PickUp", "Poof");
        var t = f.Audio.Transform;
        Assert.Equal(3, t.ChildCount);
        Assert.Equal(["Sound_0_GameMusic", "Sound_1_PickUp", "Sound_2_Poof"],
            Enumerable.Range(0, 3).Select(i => t.GetChild(i).GameObject.Name));
        // Child i, entry i's Source and entry i's clip must belong together, so the order of the
        // children has to follow the catalogue.
        for (int i = 0; i < 3; i++)
        {
            var source = t.GetChild(i).GameObject.GetComponent<AudioSource>();
            Assert.Same(source, f.Audio.sounds[i].Source);
            Assert.Same(f.Audio.sounds[i].clip, source!.Clip);
        }
    }

    [Fact]
    public void TheLoopFlagReachesTheSource()
    {
        using var f = new CoreFixture(x => x.Audio.sounds[0].loop = true, "GameMusic", "PickUp");
        Assert.True(f.Audio.sounds[0].Source!.Loop);
        Assert.False(f.Audio.sounds[1].Source!.Loop);
    }

    [Fact]
    public void WithTwoEntriesOfOneNameOnlyTheFirstIsPlayedStoppedAndPaused()
    {
        using var f = new CoreFixture(null, "PickUp", "PickUp");
        var (first, second) = (f.Audio.sounds[0], f.Audio.sounds[1]);

        f.Audio.PlaySound("PickUp");
        Assert.True(first.IsPlaying());
        Assert.False(second.IsPlaying());
        Assert.True(f.Audio.IsPlaying("PickUp"));

        f.Audio.PauseSound("PickUp");
        Assert.True(first.Source!.IsPaused);
        Assert.False(f.Audio.IsPlaying("PickUp"));

        // A paused sound already reports that it is not playing, so it is played again to give
        // StopSound something to stop.
        f.Audio.PlaySound("PickUp");
        f.Audio.StopSound("PickUp");
        Assert.False(first.IsPlaying());
        Assert.False(second.IsPlaying());
    }

    [Fact]
    public void AMissingNameIsReportedOnlyWhenPlayed()
    {
        using var f = new CoreFixture(null, "PickUp");
        // Clearing first keeps start-up lines out of the counts below.
        f.Log.Clear();
        f.Audio.StopSound("Pickup");
        f.Audio.PauseSound("Pickup");
        Assert.False(f.Audio.IsPlaying("Pickup"));
        Assert.Empty(f.Log.Entries);

        f.Audio.PlaySound("Pickup"); // names match case and all
        var entry = Assert.Single(f.Log.Entries);
        Assert.Equal(LogLevel.Warning, entry.Level);
        Assert.Equal("AudioManager: Sound not found in list. Pickup", entry.Text);
        Assert.False(f.Audio.sounds[0].IsPlaying());
    }

    [Theory]
    [InlineData(0.7f, 1f, 0.1f, 0.1f)]
    [InlineData(0.5f, 1.2f, 0.5f, 0.3f)]
    [InlineData(0.6f, 0.8f, 0f, 0f)]
    public void EveryPlayVariesVolumeAndPitchWithinHalfTheWidthEitherSide(float volume, float pitch, float rv, float rp)
    {
        using var f = new CoreFixture(x =>
        {
            var s = x.Audio.sounds[0];
            (s.volume, s.pitch, s.randomVolume, s.randomPitch) = (volume, pitch, rv, rp);
        }, "Explosion");
        // A fixed seed makes the 400 draws repeat, so the checks on their extremes cannot pass on
        // one run and fail on the next.
        Rng.Seed(11);
        var source = f.Audio.sounds[0].Source!;
        var volumes = new List<float>();
        var pitches = new List<float>();
        for (int i = 0; i < 400; i++)
        {
            f.Audio.PlaySound("Explosion");
            volumes.Add(source.Volume);
            pitches.Add(source.Pitch);
        }
        const float Eps = 1e-5f;
        // With volume 0.5 and a random width of 0.5 the bounds are 0.375 and 0.625; pitch 1.2 with
        // width 0.3 gives 1.02 and 1.38.
        float vLo = volume * (1 - rv / 2), vHi = volume * (1 + rv / 2);
        float pLo = pitch * (1 - rp / 2), pHi = pitch * (1 + rp / 2);
        Assert.All(volumes, v => Assert.InRange(v, vLo - Eps, vHi + Eps));
        Assert.All(pitches, p => Assert.InRange(p, pLo - Eps, pHi + Eps));
        // The draws reach close to both ends: the whole width is used, not a narrower one.
        float vReach = (vHi - vLo) * 0.05f + Eps, pReach = (pHi - pLo) * 0.05f + Eps;
        // The reach is 5% of the width: for 0.375 to 0.625 the lowest volume must be at most about
        // 0.3875 and the highest at least 0.6125. At zero width it shrinks to Eps, so each play
        // must keep the base value.
        Assert.InRange(volumes.Min(), vLo - Eps, vLo + vReach);
        Assert.InRange(volumes.Max(), vHi - vReach, vHi + Eps);
        Assert.InRange(pitches.Min(), pLo - Eps, pLo + pReach);
        Assert.InRange(pitches.Max(), pHi - pReach, pHi + Eps);
    }
}
