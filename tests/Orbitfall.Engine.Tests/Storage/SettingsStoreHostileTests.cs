/*
 * Runs SettingsStore against real files that are linked, locked, oversized, badly encoded,
 * unreadable or unwritable. A typical test opens a store, sets a value and flushes, disturbs the
 * folder, then changes the value and flushes again. What reached the disk is checked through the
 * raw bytes or a second store opened on the same folder, and what the player is told through the
 * inherited log. Subclasses of StoreFiles shorten the waits or make reading or writing fail.
 * Dispose stands for the game's exit and makes one last attempt to save.
 */
namespace Orbitfall.Engine.Tests.Storage;

/// <summary>
/// A store whose folder someone else writes into, or whose file is odd, never writes outside its
/// folder, never writes what it would refuse to read back, and never loses the best it has on disk.
/// </summary>
[Collection("World")]
public sealed class SettingsStoreHostileTests() : StoreFolderTest("hostile")
{
    const string Best = "HighestScore";
    /// <summary>
    /// The tests raise this value to give the store a change it has to save.
    /// </summary>
    static readonly SettingsKeyRule[] Rules = [new(Best, IsFloat: true, Min: 0, Max: 1e9, KeepHighest: true)];

    [Fact]
    public void ALinkPlantedAsTheTemporaryWhileTheGameRunsIsNeverFollowed()
    {
        // Placed beside the store's folder rather than in it, so it is deleted separately at the
        // end.
        var victim = Path.Combine(Path.GetDirectoryName(folder)!, Path.GetFileName(folder) + "-victim.txt");
        File.WriteAllText(victim, "the victim's own text");
        try
        {
            var store = SettingsStore.Open(folder, Rules);
            store.SetFloat(Best, 10f);
            store.Flush();
            // Planted after a first successful save, under the name built from this process's id,
            // so the next flush meets it in the middle of a session.
            File.CreateSymbolicLink(Path.Combine(folder, $".{SettingsStore.FileName}.{Environment.ProcessId}.tmp"), victim);
            store.SetFloat(Best, 20f);
            store.Flush();
            Assert.Equal("the victim's own text", File.ReadAllText(victim));
            Assert.Equal(20f, SettingsStore.Open(folder, Rules).GetFloat(Best));
            Assert.Empty(log.Entries);
        }
        finally
        {
            File.Delete(victim);
        }
    }

    [Fact]
    public void AStoreNearTheCapIsNeverRewrittenPastIt()
    {
        // Another version's field fills the file to a few bytes under the cap.
        var head = "{\"version\": 1, \"ints\": {}, \"floats\": {\"HighestScore\": 5}, \"notes\": \"";
        var tail = "\"}";
        // Everything here is ASCII, so characters equal bytes and the file ends up exactly 3 bytes
        // under the cap.
        var filler = new string('n', StoreFiles.MaxBytes - 3 - head.Length - tail.Length);
        var saved = head + filler + tail;
        File.WriteAllText(FilePath, saved);
        Assert.Equal(StoreFiles.MaxBytes - 3, new FileInfo(FilePath).Length);

        var store = SettingsStore.Open(folder, Rules);
        Assert.Equal(5f, store.GetFloat(Best));
        // Writing 123456.78 in place of 5 takes 8 more characters where only 3 are free, so the
        // save cannot fit as long as the unknown "notes" field is kept.
        store.SetFloat(Best, 123456.78f);
        store.Flush();

        Assert.True(new FileInfo(FilePath).Length <= StoreFiles.MaxBytes);
        var next = SettingsStore.Open(folder, Rules);
        // What matters is that the stored best has not dropped and that the file still opens
        // without being moved aside as broken.
        Assert.True(next.GetFloat(Best) >= 5f);
        Assert.Empty(Directory.GetFiles(folder, "*.broken-*"));
        Assert.Contains(log.Entries, e => e.Level == LogLevel.Warning && e.Text.Contains("cannot write", StringComparison.Ordinal)
            && e.Text.Contains("1 MiB", StringComparison.Ordinal));
    }

    /// <summary>The real files with short waits, so that a held lock is met in milliseconds rather than seconds.</summary>
    sealed class QuickFiles : StoreFiles
    {
        public override TimeSpan LockWait => TimeSpan.FromMilliseconds(50);
        public override TimeSpan RetryAfter => TimeSpan.FromMilliseconds(50);
    }

    string Stored() => File.ReadAllText(FilePath);

    /// <summary>
    /// Polls every 10 ms for up to 20 seconds and returns as soon as the condition holds, so a slow
    /// machine costs time rather than a failure. The last check covers a condition that came true
    /// during the final sleep.
    /// </summary>
    static bool Eventually(Func<bool> condition)
    {
        var until = DateTime.UtcNow + TimeSpan.FromSeconds(20);
        while (DateTime.UtcNow < until)
        {
            if (condition()) return true;
            Thread.Sleep(10);
        }
        return condition();
    }

    [Fact]
    public void AGameNeverWritesWhileAnotherHoldsTheLockAndSavesOnceItLetsGo()
    {
        var store = SettingsStore.Open(folder, Rules, new QuickFiles());
        store.SetFloat(Best, 2276.12f);
        store.Flush();
        var saved = Stored();
        // A stalled second game holds the lock past every wait.
        var held = StoreFiles.Real.Lock(FilePath, TimeSpan.Zero);
        // If the lock were not really held, the flushes below would be free to write and the
        // failure would point at the store instead.
        Assert.True(held.IsTaken);
        try
        {
            store.SetFloat(Best, 3000f);
            store.Flush();
            store.SetInt("VehicleIndex", 2);
            store.Flush();
            // Six times the 50 ms retry delay, so background retries fall within the held lock as
            // well. They must neither write nor repeat the warning.
            Thread.Sleep(300);
            Assert.Equal(saved, Stored());
            Assert.Equal(SettingsStore.LockHeldMessage, Assert.Single(log.Entries).Text);
        }
        finally
        {
            held.Dispose();
        }
        // Let go, the background writer saves what was pending without being asked.
        Assert.True(Eventually(() => SettingsStore.Open(folder, Rules).GetInt("VehicleIndex") == 2), "the pending change was never saved");
        Assert.Equal(3000f, SettingsStore.Open(folder, Rules).GetFloat(Best));
        // Still the one warning: the save that finally succeeds adds no entry.
        Assert.Single(log.Entries);
    }

    [Fact]
    public void TheLastTryAtExitSavesOrSaysTheChangesAreLost()
    {
        var store = SettingsStore.Open(folder, Rules, new QuickFiles());
        store.SetFloat(Best, 10f);
        store.Flush();
        var held = StoreFiles.Real.Lock(FilePath, TimeSpan.Zero);
        store.SetFloat(Best, 20f);
        store.Flush();
        // The lock is still held, so the last try fails too; 20 is lost and the disk keeps 10.
        store.Dispose();
        Assert.Contains(log.Entries, e => e.Text.Contains("changes of this session were not saved", StringComparison.Ordinal));
        Assert.Equal(10f, SettingsStore.Open(folder, Rules).GetFloat(Best));

        // Opened while the lock is held, so opening does not depend on it; the flush below cannot
        // save, and 30 stays pending.
        var other = SettingsStore.Open(folder, Rules, new QuickFiles());
        other.SetFloat(Best, 30f);
        other.Flush();
        held.Dispose();
        // Exit comes before any retry could: the store's own last try writes.
        other.Dispose();
        Assert.Equal(30f, SettingsStore.Open(folder, Rules).GetFloat(Best));
    }

    public static TheoryData<string> OddLocks => ["folder", "link to a missing path", "link to a file", "fifo"];

    [Theory]
    [MemberData(nameof(OddLocks))]
    public void ALockPathThatIsNotAPlainFileIsWarnedAboutAndSavingWaits(string kind)
    {
        var lockPath = StoreFiles.LockPath(FilePath);
        var outside = Path.Combine(Path.GetDirectoryName(folder)!, Path.GetFileName(folder) + "-outside");
        File.WriteAllText(FilePath, "{\"version\": 1, \"ints\": {}, \"floats\": {\"HighestScore\": 5}}");
        var saved = Stored();
        switch (kind)
        {
            case "folder":
                Directory.CreateDirectory(lockPath);
                break;
            case "link to a missing path":
                File.CreateSymbolicLink(lockPath, outside);
                break;
            case "link to a file":
                File.WriteAllText(outside, "");
                File.CreateSymbolicLink(lockPath, outside);
                break;
            default:
                // Made with the mkfifo command. Opening a fifo can block until another process
                // opens its other end, so a store that simply opened the lock path could hang
                // here.
                using (var mkfifo = System.Diagnostics.Process.Start("mkfifo", [lockPath])!) mkfifo.WaitForExit();
                break;
        }
        try
        {
            var store = SettingsStore.Open(folder, Rules, new QuickFiles());
            store.SetFloat(Best, 50f);
            store.Flush();
            store.SetFloat(Best, 60f);
            store.Flush();
            Assert.Equal(saved, Stored());
            var warning = Assert.Single(log.Entries).Text;
            // The warning has to name the path, since saving resumes only once someone clears it.
            Assert.Contains(lockPath, warning);
            Assert.Contains("saving waits", warning);
            // Only the "link to a file" case created this file itself. In the "link to a missing
            // path" case, its presence would mean that taking the lock had created a file through
            // the link.
            Assert.Equal(kind == "link to a file", File.Exists(outside));

            // Mended, the store saves again on its own.
            if (Directory.Exists(lockPath)) Directory.Delete(lockPath);
            else File.Delete(lockPath);
            // No further change or flush is made, so the 60 can only arrive through the store's
            // own retry.
            Assert.True(Eventually(() => SettingsStore.Open(folder, Rules).GetFloat(Best) == 60f), "saving never resumed");
            // The store has made a new lock file of its own at the path, a plain one and not a
            // link.
            Assert.True(File.Exists(lockPath) && new FileInfo(lockPath).LinkTarget == null);
        }
        finally
        {
            // Deleting a file that does not exist throws nothing, so this also serves the cases
            // that never made one.
            File.Delete(outside);
        }
    }

    /// <summary>A settings file with a Latin-1 "é" (one byte, 0xE9) inside a string, as an old editor saves it.</summary>
    static readonly byte[] Latin1 =
        [.. "{\"version\": 1, \"ints\": {\"VehicleIndex\": 1}, \"floats\": {\"HighestScore\": 700}, \"name\": \"Ren"u8, 0xE9, .. "e\"}"u8];

    [Fact]
    public void BytesThatAreNotUtf8AreMovedAsideAtLaunchAndWhileTheGameRuns()
    {
        // In UTF-8 the byte 0xE9 opens a three-byte sequence, but a plain "e" follows it, so
        // strict decoding fails even though the rest is well-formed JSON.
        var bad = Latin1;
        File.WriteAllBytes(FilePath, bad);
        var store = SettingsStore.Open(folder, Rules);
        var aside = Assert.Single(Directory.GetFiles(folder, "*.broken-*"));
        Assert.Equal(bad, File.ReadAllBytes(aside));
        Assert.Contains("is not UTF-8 text", Assert.Single(log.Entries).Text);
        // Cleared so that the second search finds just the copy made while the game runs.
        File.Delete(aside);

        // The same bytes appearing while the game runs: moved aside again at the next save, no trace.
        store.SetFloat(Best, 10f);
        store.Flush();
        File.WriteAllBytes(FilePath, bad);
        store.SetFloat(Best, 20f);
        store.Flush();
        aside = Assert.Single(Directory.GetFiles(folder, "*.broken-*"));
        Assert.Equal(bad, File.ReadAllBytes(aside));
        Assert.Equal(2, log.Entries.Count);
        Assert.All(log.Entries, e => Assert.Equal(LogLevel.Warning, e.Level));
        Assert.Contains("is not UTF-8 text", log.Entries[1].Text);
        // The session's 20 is stored although the damaged file said 700: bytes that cannot be
        // decoded contribute no value, not even to a key that keeps its highest.
        Assert.Equal(20f, SettingsStore.Open(folder, Rules).GetFloat(Best));
    }

    [Fact]
    public void AByteOrderMarkIsAcceptedAndTheFileKept()
    {
        byte[] withBom = [0xEF, 0xBB, 0xBF, .. "{\"version\": 1, \"ints\": {\"VehicleIndex\": 2}, \"floats\": {\"HighestScore\": 4321}}"u8];
        File.WriteAllBytes(FilePath, withBom);
        // The shared rules cover only the best score, so a rule for the integer key is added here.
        var store = SettingsStore.Open(folder, [.. Rules, new SettingsKeyRule("VehicleIndex", IsFloat: false)]);
        Assert.Equal(4321f, store.GetFloat(Best));
        Assert.Equal(2, store.GetInt("VehicleIndex"));
        Assert.Empty(log.Entries);
        Assert.Empty(Directory.GetFiles(folder, "*.broken-*"));
        // Opening and reading alone must not rewrite the file, so the three bytes of the mark are
        // still there.
        Assert.Equal(withBom, File.ReadAllBytes(FilePath));
    }

    /// <summary>The real files until <see cref="Unreadable"/> is set: then the file is there but cannot be read, as when its mode changes.</summary>
    sealed class TurningUnreadable : StoreFiles
    {
        /// <summary>
        /// Volatile because the store also has a background writer, which may read the file on
        /// another thread than the one that sets this.
        /// </summary>
        public volatile bool Unreadable;

        /// <summary>
        /// The existence check leaves a missing file to the real reader; only a file that is there
        /// turns unreadable.
        /// </summary>
        public override FileRead Read(string path) =>
            Unreadable && File.Exists(path) ? new(FileReadKind.Unreadable, Problem: $"Access to the path '{path}' is denied.") : base.Read(path);
    }

    [Fact]
    public void AStoreThatBecomesUnreadableWhileTheGameRunsIsLeftByteForByteAndSavingTurnsOff()
    {
        var files = new TurningUnreadable();
        var store = SettingsStore.Open(folder, Rules, files);
        store.SetFloat(Best, 777f);
        store.Flush();
        var saved = File.ReadAllBytes(FilePath);
        files.Unreadable = true;
        // A lower value, a wipe and a higher value in turn: none of them may replace the 777 on
        // disk, because the store can no longer read what it would be overwriting.
        store.SetFloat(Best, 1f);
        store.DeleteAll();
        store.SetFloat(Best, 900f);
        store.Flush();
        Assert.Equal(saved, File.ReadAllBytes(FilePath));
        Assert.False(store.SavingEnabled);
        var warning = Assert.Single(log.Entries);
        Assert.Equal(LogLevel.Warning, warning.Level);
        Assert.Contains("cannot read", warning.Text);
        Assert.Contains("saving is off", warning.Text);
        // Later changes are kept for the session, and still never written.
        store.SetFloat(Best, 950f);
        store.Flush();
        // With saving off the session still works from memory, so the game sees its own latest
        // value.
        Assert.Equal(950f, store.GetFloat(Best));
        Assert.Equal(saved, File.ReadAllBytes(FilePath));
        Assert.Single(log.Entries);
    }

    /// <summary>A disk that refuses every write, as a full one does.</summary>
    sealed class FullDisk : StoreFiles
    {
        /// <summary>
        /// Only the final write fails; reading and locking stay real, so the store opens normally
        /// and its changes stay pending.
        /// </summary>
        public override void WriteAtomically(string path, ReadOnlySpan<byte> bytes) => throw new IOException("No space left on device");
    }

    [Fact]
    public void AFullDiskIsSaidOnceWhilePlayingAndAgainAtExitWhenTheBestIsFinallyDropped()
    {
        var store = SettingsStore.Open(folder, Rules, new FullDisk());
        store.SetFloat(Best, 100f);
        store.Flush();
        store.SetFloat(Best, 200f);
        store.Flush();
        // Two flushes have failed by now, yet there is a single entry: the repeat is not logged.
        Assert.Contains("changes are kept for this session only", Assert.Single(log.Entries).Text);
        // Disposing tries to write once more. That failure gets an entry of its own, because it is
        // the point where the changes are really gone.
        store.Dispose();
        Assert.Equal(2, log.Entries.Count);
        Assert.Contains("at exit either", log.Entries[1].Text);
        Assert.Contains("lost", log.Entries[1].Text);
    }
}
