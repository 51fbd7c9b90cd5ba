namespace Orbitfall.Engine.Tests.Storage;

/// <summary>
/// A store whose folder someone else writes into, or whose file is odd, never writes outside its
/// folder, never writes what it would refuse to read back, and never loses the best it has on disk.
/// </summary>
[Collection("World")]
public sealed class SettingsStoreHostileTests() : StoreFolderTest("hostile")
{
    const string Best = "HighestScore";
    static readonly SettingsKeyRule[] Rules = [new(Best, IsFloat: true, Min: 0, Max: 1e9, KeepHighest: true)];

    [Fact]
    public void ALinkPlantedAsTheTemporaryWhileTheGameRunsIsNeverFollowed()
    {
        var victim = Path.Combine(Path.GetDirectoryName(folder)!, Path.GetFileName(folder) + "-victim.txt");
        File.WriteAllText(victim, "the victim's own text");
        try
        {
            var store = SettingsStore.Open(folder, Rules);
            store.SetFloat(Best, 10f);
            store.Flush();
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
        var filler = new string('n', StoreFiles.MaxBytes - 3 - head.Length - tail.Length);
        var saved = head + filler + tail;
        File.WriteAllText(FilePath, saved);
        Assert.Equal(StoreFiles.MaxBytes - 3, new FileInfo(FilePath).Length);

        var store = SettingsStore.Open(folder, Rules);
        Assert.Equal(5f, store.GetFloat(Best));
        store.SetFloat(Best, 123456.78f);
        store.Flush();

        Assert.True(new FileInfo(FilePath).Length <= StoreFiles.MaxBytes);
        var next = SettingsStore.Open(folder, Rules);
        Assert.True(next.GetFloat(Best) >= 5f);
        Assert.Empty(Directory.GetFiles(folder, "*.broken-*"));
        Assert.Contains(log.Entries, e => e.Level == LogLevel.Warning && e.Text.Contains("cannot write", StringComparison.Ordinal)
            && e.Text.Contains("1 MiB", StringComparison.Ordinal));
    }
}
