using Orbitfall.Game.Tests.Fixtures;

namespace Orbitfall.Game.Tests.Cheats;

[Collection("World")]
public sealed class CheatsTests : IDisposable
{
    const string Invincibility = "frostwinglemaday";
    const string Erase = "plumjackorbitsea";

    readonly FrameInput input = new();
    readonly CoreFixture f;

    public CheatsTests()
    {
        // The game state's builder puts the cheat watcher beside it.
        f = new CoreFixture();
        f.World.InputSource = input;
    }

    public void Dispose() => f.Dispose();

    /// <summary>
    /// Plays <paramref name="keys"/> one frame each: a letter is a key tap, '|' a pause of
    /// <paramref name="gap"/> seconds, '*' a mouse click, '_' a frame with nothing pressed.
    /// </summary>
    void Type(string keys, double gap = 1.1)
    {
        foreach (char c in keys)
        {
            switch (c)
            {
                case '|':
                    f.RunFor(gap);
                    continue;
                case '*':
                    input.Enqueue(s => s.PointerHeld = true);
                    break;
                case '_':
                    input.Enqueue(_ => { });
                    break;
                default:
                    input.Enqueue(s => s.TapKey(Orbitfall.Game.Cheats.KeyFor(c)));
                    break;
            }
            f.Frames(1);
        }
    }

    int Toggles => f.Log.Count(LogLevel.Message, "Inviniciblity!");

    [Theory]
    [InlineData(Invincibility, 1, true)]
    [InlineData(Invincibility + Invincibility, 2, false)]
    [InlineData("frost|winglemaday", 0, false)] // a gap over a second drops the attempt
    [InlineData("frost|" + Invincibility, 1, true)] // the letters after the gap begin anew
    [InlineData("f" + Invincibility, 1, true)] // a doubled first letter still fires
    [InlineData("frostwinXglemaday", 0, false)] // a wrong letter drops the attempt
    [InlineData("frostwin" + Invincibility, 1, true)] // a wrong letter that is a first letter starts a new attempt
    [InlineData("frost*winglemaday", 0, false)] // a mouse click drops the attempt
    [InlineData("frost_wingle_maday", 1, true)] // frames without keys change nothing
    [InlineData("plumjackfrostwinglemaday", 1, true)]
    public void TheInvincibilityCodeTogglesOnlyWhenTypedWithoutBreaks(string keys, int toggles, bool invincible)
    {
        Type(keys);
        Assert.Equal(toggles, Toggles);
        Assert.Equal(invincible, f.Game.invincible);
        Assert.Equal(invincible, f.Player.immune);
    }

    [Fact]
    public void LettersJustUnderASecondApartStillCount()
    {
        foreach (char c in Invincibility)
        {
            Type(c.ToString());
            f.RunFor(0.9);
        }
        Assert.Equal(1, Toggles);
        Assert.True(f.Game.invincible);
    }

    [Fact]
    public void TheEraseCodeDeletesTheStoreButNotTheValuesInMemory()
    {
        Settings.SetFloat("HighestScore", 120f);
        Settings.SetInt("VehicleIndex", 2);
        f.Game.UpdateHighScore();
        Type(Erase);
        Assert.Equal(1, f.Log.Count(LogLevel.Message, "Game Memory Reset!"));
        Assert.False(Settings.HasKey("HighestScore"));
        Assert.False(Settings.HasKey("VehicleIndex"));
        Assert.Equal(120f, f.Game.highscore);
        Assert.Equal(0, Toggles);
    }

    [Fact]
    public void CodesWorkInTheMenusWhileTheGameIsPaused()
    {
        Assert.True(StaticManager.paused);
        Type(Invincibility);
        Assert.True(f.Game.invincible);
    }
}
