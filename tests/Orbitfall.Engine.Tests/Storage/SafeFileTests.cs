/*
 * Exercises SafeFile.Write and SafeFile.RemoveLeftovers on real files in the folder inherited from
 * StoreFolderTest. Each test lays out a folder with links, subfolders or stale temporaries, makes
 * the call, then checks both the target and everything around it. A refused write must surface as
 * an IOException whose message names the reason, with the old content still in place. Victim and
 * GonePid supply what the layouts need: a file that no write may touch, and the id of a process
 * that has ended.
 */
using System.Diagnostics;

namespace Orbitfall.Engine.Tests.Storage;

/// <summary>
/// The one writer of kept files cannot be turned against the player: links planted beside the target
/// or as its folder are never followed, nothing is written that its reader would refuse, and the
/// temporaries of writers that are gone are swept while a live writer's stay.
/// </summary>
[Collection("World")]
public sealed class SafeFileTests() : StoreFolderTest("safefile")
{
    static readonly byte[] Content = "new content"u8.ToArray();

    string Victim()
    {
        // Kept in a subfolder, so the victim is not itself among the entries that the sweep looks
        // through beside the target.
        var outside = Path.Combine(folder, "outside");
        Directory.CreateDirectory(outside);
        var victim = Path.Combine(outside, "victim.txt");
        File.WriteAllText(victim, "the victim's own text");
        return victim;
    }

    static int GonePid()
    {
        // A process that really ran and was waited for gives an id that was valid and whose owner
        // has ended; it needs a "true" command on the machine.
        using var exited = Process.Start("true")!;
        exited.WaitForExit();
        return exited.Id;
    }

    [Fact]
    public void ALinkPlantedUnderEveryNameAWriterOnceUsedIsNeverFollowed()
    {
        var victim = Victim();
        var target = Path.Combine(folder, "kept.bin");
        // The names earlier builds wrote through, for this process and for one that is gone.
        foreach (int pid in new[] { Environment.ProcessId, GonePid() })
            File.CreateSymbolicLink(Path.Combine(folder, $".kept.bin.{pid}.tmp"), victim);

        SafeFile.Write(target, Content, 1024);

        Assert.Equal("the victim's own text", File.ReadAllText(victim));
        Assert.Equal(Content, File.ReadAllBytes(target));
        // Rules out a planted link having been renamed into place: the target has to be a file in
        // its own right.
        Assert.Null(new FileInfo(target).LinkTarget);
        // The planted links are swept; the victim they named stays.
        Assert.Empty(Directory.GetFileSystemEntries(folder, ".kept.bin.*"));
    }

    [Fact]
    public void AFolderThatIsALinkIsNeverWrittenInto()
    {
        var victim = Victim();
        var elsewhere = Path.GetDirectoryName(victim)!;
        // The link's destination already holds a file of the target's name, so a write that went
        // through the link would show as changed text.
        File.WriteAllText(Path.Combine(elsewhere, "best.ofr"), "an unrelated file");
        var linked = Path.Combine(folder, "replays");
        Directory.CreateSymbolicLink(linked, elsewhere);

        var refused = Assert.ThrowsAny<IOException>(() => SafeFile.Write(Path.Combine(linked, "best.ofr"), Content, 1024));
        Assert.Contains("is a link", refused.Message);
        Assert.Equal("an unrelated file", File.ReadAllText(Path.Combine(elsewhere, "best.ofr")));
        // The full listing also catches a temporary left behind in the linked folder.
        Assert.Equal(["best.ofr", "victim.txt"], Directory.GetFileSystemEntries(elsewhere).Select(Path.GetFileName).Order());
    }

    [Theory]
    [InlineData(1025, "more than the 1,024 bytes")]
    [InlineData(0, "nothing to write")]
    public void WhatItsReaderWouldRefuseIsNeverWrittenAndTheOldFileStays(int length, string said)
    {
        // The old content is there first, so the test can tell a refusal made before touching the
        // target from one made after emptying it. The lengths sit just outside the accepted range
        // of 1 to 1024 bytes.
        var target = Path.Combine(folder, "kept.bin");
        File.WriteAllBytes(target, Content);
        var refused = Assert.ThrowsAny<IOException>(() => SafeFile.Write(target, new byte[length], 1024));
        Assert.Contains(said, refused.Message);
        Assert.Equal(Content, File.ReadAllBytes(target));
        Assert.Equal([target], Directory.GetFileSystemEntries(folder));
        // Right at the cap is what the reader still takes.
        SafeFile.Write(target, new byte[1024], 1024);
        // Reading back under the same cap ties the two limits together: if the writer took a byte
        // more than the reader, kept files would become unreadable.
        Assert.Equal(FileReadKind.Read, RegularFile.Read(target, 1024, "file").Kind);
    }

    [Fact]
    public void AFolderAtTheTargetIsNotReplaced()
    {
        var target = Path.Combine(folder, "kept.bin");
        Directory.CreateDirectory(Path.Combine(target, "inside"));
        Assert.Contains("is a folder", Assert.ThrowsAny<IOException>(() => SafeFile.Write(target, Content, 1024)).Message);
        Assert.True(Directory.Exists(Path.Combine(target, "inside")));
    }

    [Fact]
    public void TheSweepRemovesTemporariesOfGoneWritersAndPlantedLinksAndKeepsALiveWritersAndOthers()
    {
        var target = Path.Combine(folder, "kept.bin");
        string Entry(string name, string text = "half")
        {
            var path = Path.Combine(folder, name);
            File.WriteAllText(path, text);
            return path;
        }
        // Two name forms have to be recognised: target name, process id and 16 hex digits, and the
        // shorter form without the digits.
        var gone = Entry($".kept.bin.{GonePid()}.0123456789abcdef.tmp");
        var older = Entry($".kept.bin.{GonePid()}.tmp");
        var live = Entry($".kept.bin.{Environment.ProcessId}.0123456789abcdef.tmp");
        // Carries the id of this running process, so it can only be swept for being a link; the
        // plain file with the same id stays.
        var link = Path.Combine(folder, $".kept.bin.{Environment.ProcessId}.fedcba9876543210.tmp");
        File.CreateSymbolicLink(link, Victim());
        var folderNamedLikeOne = Path.Combine(folder, ".kept.bin.1.0123456789abcdef.tmp");
        Directory.CreateDirectory(folderNamedLikeOne);
        // Belongs to a gone writer too, but of another target, so a sweep for kept.bin has to
        // leave it.
        var otherTarget = Entry($".other.bin.{GonePid()}.0123456789abcdef.tmp");
        var notOurs = Entry(".notes.tmp");

        SafeFile.RemoveLeftovers(target);

        Assert.False(File.Exists(gone));
        Assert.False(File.Exists(older));
        Assert.False(Path.Exists(link));
        Assert.True(File.Exists(live));
        Assert.True(Directory.Exists(folderNamedLikeOne));
        Assert.True(File.Exists(otherTarget));
        Assert.True(File.Exists(notOurs));
        Assert.Equal("the victim's own text", File.ReadAllText(Path.Combine(folder, "outside", "victim.txt")));
    }

    [Fact]
    public void EachWriteReplacesTheTargetWholeAndLeavesNoTemporary()
    {
        // The folder "deeper" does not exist yet, so the first write has to create it.
        var target = Path.Combine(folder, "deeper", "kept.bin");
        for (int i = 1; i <= 20; i++)
        {
            // Round i writes i * 100 bytes of value i, from 100 up to 2000 and under the cap of
            // 4096, so remains of an earlier round would show in the comparison.
            var bytes = Enumerable.Repeat((byte)i, i * 100).ToArray();
            SafeFile.Write(target, bytes, 4096);
            Assert.Equal(bytes, File.ReadAllBytes(target));
        }
        Assert.Equal([target], Directory.GetFileSystemEntries(Path.GetDirectoryName(target)!));
    }
}
