/*
 * Steps the world at 1/60 s after a crash and measures what reaches the screen: how far particles
 * have spread, the camera's shake, its EffectLight and the explosion's light. Scene builds the
 * camera and a burst whose particles share one speed, so a spread that stands still means the
 * effects are held. Scene also begins the fixture and unpauses the game; the flash test needs
 * neither camera nor burst and begins its own.
 */
namespace Orbitfall.Game.Tests.World;

/// <summary>The crash's moment on screen: a held instant, a shake that dies away, glows calmed behind dialogs.</summary>
[Collection("World")]
public class FeelTests
{
    static (Camera Camera, ParticleEffect Burst) Scene(WorldFixture f)
    {
        var eye = new GameObject("Eye");
        var camera = eye.AddComponent<Camera>();
        eye.AddComponent<CameraShake>();
        var burst = new GameObject("Burst").AddComponent<ParticleEffect>();
        // The burst must start only when a test calls Play, beside the crash it is measured
        // against.
        burst.PlayOnAwake = false;
        burst.Burst = 10;
        // Equal bounds take chance out of the speed, and the 5 s life outlasts every reading of
        // the spread.
        burst.SpeedMin = burst.SpeedMax = 5f;
        burst.LifetimeMin = burst.LifetimeMax = 5f;
        f.Begin();
        StaticManager.paused = false;
        return (camera, burst);
    }

    /// <summary>
    /// Max throws on an empty sequence, so this needs a burst that has been played and stepped.
    /// </summary>
    static float Spread(ParticleEffect fx) => fx.Particles.ToArray().Max(p => p.Position.Length());

    [Fact]
    public void ACrashHoldsTheEffectsForAtMostATenthOfASecondThenShakesTheViewUntilItDiesAway()
    {
        using var f = new WorldFixture();
        var (camera, burst) = Scene(f);
        burst.Play();
        Feel.Crash();
        f.World.Step(1.0 / 60);
        float start = Spread(burst);
        // With the frame stepped above, this ends about 0.013 s before the hold does; the 0.05 s
        // run further down then crosses its end.
        f.RunFor(Feel.HitStop - 0.03);
        Assert.Equal(start, Spread(burst));
        Assert.Equal(Vector2.Zero, camera.Shake);

        f.RunFor(0.05);
        Assert.True(Feel.HitStop <= 0.1f);
        Assert.True(Spread(burst) > start, "the burst moves again after the hold");
        float most = 0f;
        // Takes the peak of ten frames, because a single frame of a shake may happen to lie near
        // zero.
        for (int i = 0; i < 10; i++)
        {
            f.World.Step(1.0 / 60);
            most = MathF.Max(most, camera.Shake.Length());
        }
        Assert.True(most > 0.05f, $"shake {most}");

        f.RunFor(1.0);
        Assert.Equal(0f, Feel.Trauma);
        f.World.Step(1.0 / 60);
        Assert.Equal(Vector2.Zero, camera.Shake);
    }

    [Fact]
    public void ReducedMotionShakesNothingAndSoftensTheFlashes()
    {
        using var f = new WorldFixture();
        var (camera, _) = Scene(f);
        // Written after the world has begun, so the setting has to count from the next crash on,
        // without a restart.
        Settings.SetInt(StoredKeys.ReducedMotion, 1);
        Feel.Crash();
        // Twenty frames are 0.33 s, well past a hold of at most 0.1 s, so they cover the time when
        // the shake would show.
        for (int i = 0; i < 20; i++)
        {
            f.World.Step(1.0 / 60);
            Assert.Equal(Vector2.Zero, camera.Shake);
        }
        Assert.Equal(Comfort.SoftFlash, Feel.Flash);
    }

    [Fact]
    public void GlowsAreTurnedDownWhileADialogPausesTheGameAndComeBackAfter()
    {
        using var f = new WorldFixture();
        var (camera, _) = Scene(f);
        StaticManager.paused = true;
        f.RunFor(0.2);
        Assert.True(camera.EffectLight <= 0.3f + 1e-4f, $"{camera.EffectLight}");
        StaticManager.paused = false;
        f.RunFor(0.2);
        Assert.Equal(1f, camera.EffectLight);
    }

    [Fact]
    public void TheCrashesFlashFadesBelowAThirdOfItsStrengthWithinATenthOfASecond()
    {
        using var f = new WorldFixture();
        f.Begin();
        var flash = Engine.Scene.Instantiate(WorldTemplates.PlayerExplosion(), Vector3.Zero, Quaternion.Identity)
            .Transform.Find("Flash")!.GameObject.GetComponent<Light>()!;
        f.World.Step(1.0 / 60);
        // A halo is drawn at its intensity up to 1: above that it stays white, whatever the fade does.
        Assert.True(flash.Intensity <= 1f);
        f.RunFor(0.1);
        Assert.True(flash.Intensity < 0.34f, $"{flash.Intensity} at 0.1 s");
        f.RunFor(0.1);
        Assert.True(flash.Intensity < 0.12f, $"{flash.Intensity} at 0.2 s");
    }
}
