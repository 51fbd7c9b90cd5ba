using System.Diagnostics;
using System.Globalization;
using System.Text.Json;

namespace Orbitfall.Engine.Tests.Storage;

/// <summary>
/// Stored progress is never lost: a file that cannot be read is never written over, odd files are
/// never read, two games on one store never lower the best, a live writer keeps its temporary.
/// </summary>
[Collection("World")]
public sealed class SettingsStoreSafetyTests() : StoreFolderTest("safety")
{
    const string Best = "HighestScore";
    static readonly SettingsKeyRule[] Rules = [new(Best, IsFloat: true, Min: 0, Max: 1e9, KeepHighest: true), new("VehicleIndex", IsFloat: false)];
    const string Saved = "{\"version\": 1, \"ints\": {\"VehicleIndex\": 2}, \"floats\": {\"HighestScore\": 99999}}";

    /// <summary>The real files, saying when a launch starts waiting for another game's lock.</summary>
    sealed class LockWatch : StoreFiles
    {
        public readonly TaskCompletionSource Waiting = new(TaskCreationOptions.RunContinuationsAsynchronously);

        protected override void WaitingForLock(string path) => Waiting.TrySetResult();
    }

    /// <summary>Acts out what the tests cannot make real when they run as root: a read refused, a rename refused.</summary>
    sealed class FaultyFiles(bool unreadable, bool cannotMove) : StoreFiles
    {
        public override FileRead Read(string path) =>
            unreadable && File.Exists(path) ? new(FileReadKind.Unreadable, Problem: $"Access to the path '{path}' is denied.") : base.Read(path);

        public override string? MoveAside(string path) => cannotMove ? null : base.MoveAside(path);
    }

    [Theory]
    [InlineData(Saved, true, false, "cannot read")]
    [InlineData("{\"version\": 1, \"floats\": {\"HighestScore\": 99", false, true, "left in place")]
    public void AFileThatCanBeNeitherReadNorMovedAsideIsNeverWrittenOver(string content, bool unreadable, bool cannotMove, string said)
    {
        File.WriteAllText(FilePath, content);
        var store = SettingsStore.Open(folder, Rules, new FaultyFiles(unreadable, cannotMove));
        Assert.False(store.SavingEnabled);
        var warning = Assert.Single(log.Entries).Text;
        Assert.Contains(said, warning);
        Assert.Contains("saving is off for this session", warning);
        store.SetFloat(Best, 0f);
        store.SetInt("VehicleIndex", 0);
        store.DeleteAll();
        store.Flush();
        Assert.Equal(content, File.ReadAllText(FilePath));
        Assert.Empty(Directory.GetFiles(folder, "*.broken-*"));
        Assert.Equal(0f, store.GetFloat(Best));
    }

    [Fact]
    [System.Runtime.Versioning.UnsupportedOSPlatform("windows")]
    public void AFileMadeUnreadableByItsModeIsNeverWrittenOver()
    {
        File.WriteAllText(FilePath, Saved);
        File.SetUnixFileMode(FilePath, UnixFileMode.None);
        // Root reads any file whatever its mode; there the test acts the refusal out instead.
        bool privileged;
        try
        {
            File.ReadAllBytes(FilePath);
            privileged = true;
        }
        catch (UnauthorizedAccessException)
        {
            privileged = false;
        }
        var store = privileged ? SettingsStore.Open(folder, Rules, new FaultyFiles(true, false)) : SettingsStore.Open(folder, Rules);
        store.SetFloat(Best, 0f);
        store.Flush();
        File.SetUnixFileMode(FilePath, UnixFileMode.UserRead | UnixFileMode.UserWrite);
        Assert.Equal(Saved, File.ReadAllText(FilePath));
        Assert.Contains("saving is off", Assert.Single(log.Entries).Text);
    }

    public static TheoryData<string, string> OddFiles => new()
    {
        { "fifo", "not a regular file" },
        { "zero", "not a regular file" },
        { "huge", "more than the 1 MiB" },
        { "folder", "is a folder" },
    };

    [Theory]
    [MemberData(nameof(OddFiles))]
    public void OddFilesAreNeverReadButKeptAsideWithAWarning(string kind, string said)
    {
        switch (kind)
        {
            case "fifo":
                using (var mkfifo = Process.Start("mkfifo", [FilePath])!) mkfifo.WaitForExit();
                break;
            case "zero":
                File.CreateSymbolicLink(FilePath, "/dev/zero");
                break;
            case "huge":
                using (var fs = File.Create(FilePath)) fs.SetLength(100L << 20);
                break;
            default:
                Directory.CreateDirectory(FilePath);
                break;
        }
        // A store that tried to read a pipe would wait for a writer for ever; one that read /dev/zero would not stop.
        var opening = Task.Run(() => SettingsStore.Open(folder, Rules));
        Assert.True(opening.Wait(10_000), "opening the store hung");
        var store = opening.Result;
        Assert.False(store.HasKey(Best));
        var warning = Assert.Single(log.Entries).Text;
        Assert.Contains(said, warning);
        Assert.Contains("kept as", warning);
        Assert.Single(Directory.GetFileSystemEntries(folder, SettingsStore.FileName + ".broken-*"));
        store.SetFloat(Best, 5f);
        store.Flush();
        Assert.Equal(5f, SettingsStore.Open(folder, Rules).GetFloat(Best));
    }

    [Fact]
    public void TwoGamesOnOneStoreNeverLowerTheBestAndTheLastWriterKeepsTheOtherKeys()
    {
        var early = SettingsStore.Open(folder, Rules);
        early.SetFloat(Best, 10f);
        early.Flush();
        var late = SettingsStore.Open(folder, Rules);
        late.SetFloat(Best, 99999f);
        late.SetInt("VehicleIndex", 2);
        late.Flush();
        // The earlier game knows only its own best of 10 and now beats it with 500.
        early.SetFloat(Best, 500f);
        early.SetInt("ShipIndex", 1);
        early.Flush();
        var stored = SettingsStore.Open(folder, Rules);
        Assert.Equal(99999f, stored.GetFloat(Best));
        Assert.Equal(2, stored.GetInt("VehicleIndex"));
        Assert.Equal(1, stored.GetInt("ShipIndex"));
        // The earlier game now reads the higher best too.
        Assert.Equal(99999f, early.GetFloat(Best));
        late.SetInt("VehicleIndex", 0);
        late.Flush();
        Assert.Equal(0, SettingsStore.Open(folder, Rules).GetInt("VehicleIndex"));

        // An erase is this game's own choice, and the other game's later write does not undo it.
        early.DeleteAll();
        early.Flush();
        Assert.False(SettingsStore.Open(folder, Rules).HasKey(Best));
        late.SetInt("ShipIndex", 1);
        late.Flush();
        Assert.False(SettingsStore.Open(folder, Rules).HasKey(Best));
        Assert.Empty(log.Entries);
    }

    [Fact]
    public void TwoWriterProcessesAtOnceLeaveTheHigherBest()
    {
        var writer = Path.Combine(AppContext.BaseDirectory, "Orbitfall.StoreWriter.dll");
        Process Start(int first, int count)
        {
            var psi = new ProcessStartInfo("dotnet", [writer, folder, first.ToString(CultureInfo.InvariantCulture), count.ToString(CultureInfo.InvariantCulture)])
            {
                RedirectStandardOutput = true,
                UseShellExecute = false,
            };
            return Process.Start(psi)!;
        }
        // The high writer ends first, then the low one keeps writing its own lower values for a while.
        using var high = Start(100_000, 40);
        using var low = Start(1, 150);
        var highDone = high.StandardOutput.ReadToEndAsync();
        var lowDone = low.StandardOutput.ReadToEndAsync();
        Assert.True(high.WaitForExit(60_000) && low.WaitForExit(60_000));
        Assert.Contains("100039", highDone.Result);
        Assert.Contains("150", lowDone.Result);
        using var doc = JsonDocument.Parse(File.ReadAllText(FilePath));
        Assert.Equal(100_039, doc.RootElement.GetProperty("floats").GetProperty(Best).GetDouble());
        Assert.Empty(Directory.GetFiles(folder, "*.tmp"));
    }

    [Fact]
    public void ALaunchRemovesOnlyTemporariesWhoseWriterIsGone()
    {
        var temp = Path.Combine(folder, $".{SettingsStore.FileName}.424242.tmp");
        File.WriteAllText(temp, "{\"version\": 1, \"in");
        // A writer in the middle of its write holds the lock from creating its temporary to renaming it.
        var files = new LockWatch();
        Task<SettingsStore> opening;
        using (StoreFiles.Real.Lock(FilePath, TimeSpan.Zero))
        {
            opening = Task.Run(() => SettingsStore.Open(folder, Rules, files));
            // The launch is waiting for that writer's lock (an open that did not wait would end first), and its temporary is still there.
            Assert.Equal(0, Task.WaitAny([files.Waiting.Task, opening], 10_000));
            Assert.True(File.Exists(temp));
        }
        // Once that writer is gone its temporary is left over, and the launch waiting for the lock removes it.
        Assert.True(opening.Wait(10_000));
        Assert.False(File.Exists(temp));
    }

    public static TheoryData<string, string, bool> BadValues => new()
    {
        { "{\"version\": 1, \"floats\": {\"HighestScore\": 3.4e38}}", "sane range", false },
        { "{\"version\": 1, \"floats\": {\"HighestScore\": 6e11}}", "sane range", false },
        { "{\"version\": 1, \"floats\": {\"HighestScore\": -5}}", "sane range", false },
        { "{\"version\": 1, \"floats\": {\"HighestScore\": 5, \"HighestScore\": 700}}", "more than once", true },
        { "{\"version\": 1, \"ints\": {\"HighestScore\": 700}}", "wrong kind", true },
        { "{\"version\": 1, \"ints\": {\"HighestScore\": 5}, \"floats\": {\"HighestScore\": 700}}", "more than once", true },
        { "{\"version\": \"1\", \"floats\": {\"HighestScore\": 700}}", "version that is not a number", false },
    };

    [Theory]
    [MemberData(nameof(BadValues))]
    public void ABadOrDoubledBestIsWarnedAboutAndTheOriginalKeptAside(string content, string said, bool bestRead)
    {
        File.WriteAllText(FilePath, content);
        var store = SettingsStore.Open(folder, Rules);
        Assert.Contains(said, Assert.Single(log.Entries).Text);
        Assert.Equal(content, File.ReadAllText(Assert.Single(Directory.GetFiles(folder, "*.broken-*"))));
        // Of two copies of the best the higher counts; a best stored as a whole number is still the best.
        Assert.Equal(bestRead ? 700f : 0f, store.GetFloat(Best));
    }

    [Fact]
    public void FieldsTheStoreDoesNotKnowSurviveItsWrites()
    {
        const string Content = "{\"version\": 1, \"ints\": {\"VehicleIndex\": 2, \"NewerKey\": 7}, \"floats\": {\"HighestScore\": 10}, " +
            "\"strings\": {\"Name\": \"Ada\"}, \"replays\": [1, {\"seed\": 3}]}";
        File.WriteAllText(FilePath, Content);
        var store = SettingsStore.Open(folder, Rules);
        store.SetFloat(Best, 20f);
        store.Flush();
        using var doc = JsonDocument.Parse(File.ReadAllText(FilePath));
        var root = doc.RootElement;
        Assert.Equal("Ada", root.GetProperty("strings").GetProperty("Name").GetString());
        Assert.Equal(3, root.GetProperty("replays")[1].GetProperty("seed").GetInt32());
        Assert.Equal(7, root.GetProperty("ints").GetProperty("NewerKey").GetInt32());
        Assert.Equal(20, root.GetProperty("floats").GetProperty(Best).GetDouble());
        Assert.Empty(log.Entries);
    }

    [Fact]
    public void StoringAValueAllocatesNothingOnTheGamesThread()
    {
        var store = SettingsStore.Open(folder, Rules);
        store.SetFloat(Best, 1f);
        store.SetInt("VehicleIndex", 1);
        store.Flush();
        long before = GC.GetAllocatedBytesForCurrentThread();
        for (int i = 0; i < 100; i++)
        {
            store.SetFloat(Best, i);
            store.SetInt("VehicleIndex", i % 3);
        }
        long allocated = GC.GetAllocatedBytesForCurrentThread() - before;
        store.Flush();
        Assert.Equal(0, allocated);
        Assert.Equal(99f, SettingsStore.Open(folder, Rules).GetFloat(Best));
    }
}
