/*
 * Checks that particle effects draw from a random stream of their own, Rng.Effects, so that adding
 * one to a scene leaves the game's sequence as it was. Both tests reseed the shared Rng before
 * comparing draws.
 */
namespace Orbitfall.Engine.Tests.Rendering;

[Collection("World")]
public class EffectRandomTests
{
    static uint GameDrawAfter(World world, bool withEffect)
    {
        Rng.Seed(31);
        if (withEffect)
        {
            var fx = new GameObject("fx").AddComponent<ParticleEffect>();
            fx.Burst = 40;
            fx.MaxParticles = 80;
            fx.RatePerSecond = 60f;
            fx.Looping = true;
            fx.Shape = EmitShape.Cone;
        }
        // The frames run with and without the effect, leaving the effect as the one difference
        // between the two draws.
        world.Frames(30);
        return Rng.NextUInt();
    }

    [Fact]
    public void ParticlesNeverShiftTheGamesRandomNumbers()
    {
        uint without = GameDrawAfter(World.Reset(), withEffect: false);
        Assert.Equal(without, GameDrawAfter(World.Reset(), withEffect: true));
    }

    [Fact]
    public void TheEffectsStreamIsSeededWithTheGameAndApartFromIt()
    {
        Rng.Seed(5);
        uint first = Rng.Effects.NextUInt();
        uint game = Rng.NextUInt();
        Rng.Seed(5);
        Assert.Equal(first, Rng.Effects.NextUInt());
        Assert.Equal(game, Rng.NextUInt());
        Assert.NotEqual(first, game);
    }
}
