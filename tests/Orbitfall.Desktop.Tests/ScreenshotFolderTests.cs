/*
 * Checks the two steps that place a screenshot: Folder turns the pictures folder, known or not,
 * into a target folder, and NextPath picks a free PNG name inside it.
 */
using Orbitfall.Desktop.Window;

namespace Orbitfall.Desktop.Tests;

/// <summary>F12's screenshots go into Orbitfall/ in the platform's pictures folder, never over an earlier one.</summary>
public sealed class ScreenshotFolderTests
{
    [Theory]
    [InlineData("/home/ann/Pictures", "/home/ann/Pictures/Orbitfall")]
    [InlineData("/home/ann/Bilder", "/home/ann/Bilder/Orbitfall")]
    public void ScreenshotsGoIntoTheGamesFolderInsideThePicturesFolder(string pictures, string expected) =>
        Assert.Equal(expected, Screenshots.Folder(pictures));

    [Theory]
    [InlineData(null)]
    [InlineData("")]
    public void WithNoPicturesFolderKnownTheyGoIntoTheWorkingFolder(string? pictures) =>
        Assert.Equal(Directory.GetCurrentDirectory(), Screenshots.Folder(pictures));

    [Fact]
    public void ANameAlreadyTakenIsNeverReturned()
    {
        using var dir = new TestKit.TempFolder("orbitfall-shot-names-");
        var first = Screenshots.NextPath(dir.Path);
        Assert.Equal(dir.Path, Path.GetDirectoryName(first));
        Assert.EndsWith(".png", first);
        // An empty file is enough to take the name, since its existence counts and not its
        // content.
        File.WriteAllText(first, "");
        var second = Screenshots.NextPath(dir.Path);
        Assert.NotEqual(first, second);
        // NextPath only chooses a name; creating the file is left to the caller.
        Assert.False(File.Exists(second));
    }
}
