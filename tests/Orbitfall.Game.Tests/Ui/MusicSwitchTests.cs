/*
 * Plays the music switch through whole launches of the game that share one settings folder, so
 * what one launch stores is what the next one reads. Launch starts a scene on that folder for a
 * given device, and each scene is disposed before the next begins. The checks compare the switch's
 * return value, the stored number, the sound itself and the two menu toggles.
 */
namespace Orbitfall.Game.Tests.Ui;

/// <summary>The host's music switch (the desktop's M) stores "DisableMusic" as the phone's toggle does, and the next launch obeys it.</summary>
[Collection("World")]
public sealed class MusicSwitchTests : IDisposable
{
    readonly TempFolder folder = new("orbitfall-music-");

    public void Dispose() => folder.Dispose();

    SceneHarness Launch(GameManager.Device device) => SceneHarness.Start(device: device, settingsDir: folder);

    [Theory]
    [InlineData(GameManager.Device.Windows)]
    [InlineData(GameManager.Device.Mobile)]
    public void TheSwitchIsStoredAndTheNextLaunchStartsWithIt(GameManager.Device device)
    {
        using (var first = Launch(device))
        {
            Assert.True(AudioManager.instance.IsPlaying("GameMusic"));
            // Toggle returns whether music now plays, the inverse of what is stored: false here
            // goes with a stored 1, and true in the second launch goes with 0.
            Assert.False(MusicSwitch.Toggle());
            Assert.Equal(1, Settings.GetInt(StoredKeys.DisableMusic));
            Assert.False(AudioManager.instance.IsPlaying("GameMusic"));
            Assert.True(UI.instance.disableMusic1!.IsOn);
            Assert.True(UI.instance.disableMusic2!.IsOn);
        }
        using (var second = Launch(device))
        {
            Assert.False(MusicSwitch.Playing);
            Assert.False(AudioManager.instance.IsPlaying("GameMusic"));
            Assert.True(UI.instance.disableMusic2!.IsOn);
            Assert.True(MusicSwitch.Toggle());
            Assert.Equal(0, Settings.GetInt(StoredKeys.DisableMusic));
            Assert.True(AudioManager.instance.IsPlaying("GameMusic"));
        }
        using (var third = Launch(device))
        {
            Assert.True(AudioManager.instance.IsPlaying("GameMusic"));
            Assert.False(UI.instance.disableMusic1!.IsOn);
        }
    }

    [Fact]
    public void SettingTheStateItAlreadyHasKeepsItWhole()
    {
        using var scene = Launch(GameManager.Device.Windows);
        Assert.True(MusicSwitch.Set(true));
        Assert.True(AudioManager.instance.IsPlaying("GameMusic"));
        Assert.False(MusicSwitch.Set(false));
        // The repeated call must answer false again and leave the music off, where a second Toggle
        // would have turned it back on.
        Assert.False(MusicSwitch.Set(false));
        Assert.False(AudioManager.instance.IsPlaying("GameMusic"));
    }
}
