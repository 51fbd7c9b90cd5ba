/*
 * Exercises the settings store through its public calls, opened on a folder alone with no key
 * rules. The base class gives a fresh folder, the path of the store's file and a sink that
 * collects log lines. Write tests set values, call Flush, then parse the JSON or open a second
 * store on the folder, because the first store's own getters would not prove what reached the
 * disk. Damage tests put a file in place before opening, then check the values, the single warning
 * and the copy set aside.
 */
using System.Text.Json;

namespace Orbitfall.Engine.Tests.Storage;

[Collection("World")]
public sealed class SettingsStoreTests() : StoreFolderTest("store")
{

    [Fact]
    public void EveryWriteReplacesTheFileWithTheDocumentedShape()
    {
        // The folder is still empty here, so opening works without a file and missing keys read as
        // 0.
        var store = SettingsStore.Open(folder);
        Assert.False(store.HasKey("HighestScore"));
        Assert.Equal(0f, store.GetFloat("HighestScore"));
        Assert.Equal(0, store.GetInt("VehicleIndex"));
        store.SetInt("VehicleIndex", 2);
        store.SetFloat("HighestScore", 310.5f);
        store.Flush();

        using var doc = JsonDocument.Parse(File.ReadAllText(FilePath));
        Assert.Equal(1, doc.RootElement.GetProperty("version").GetInt32());
        Assert.Equal(2, doc.RootElement.GetProperty("ints").GetProperty("VehicleIndex").GetInt32());
        // 310.5 is exact in binary, so the float that was stored and the double parsed here can be
        // compared without a tolerance.
        Assert.Equal(310.5, doc.RootElement.GetProperty("floats").GetProperty("HighestScore").GetDouble());
        // Beside the file only the lock that two games on one store take around their writes.
        Assert.Equal(["." + SettingsStore.FileName + ".lock", SettingsStore.FileName], Directory.GetFiles(folder).Select(Path.GetFileName).Order(StringComparer.Ordinal));

        var reopened = SettingsStore.Open(folder);
        Assert.Equal(2, reopened.GetInt("VehicleIndex"));
        Assert.Equal(310.5f, reopened.GetFloat("HighestScore"));
        Assert.Empty(log.Entries);
    }

    [Fact]
    public void AKeyLivesInOneMapAsItWasLastWritten()
    {
        var store = SettingsStore.Open(folder);
        // Both calls use one key: the float write must take "k" out of the ints, so GetInt falls
        // back to 0 rather than the earlier 3.
        store.SetInt("k", 3);
        store.SetFloat("k", 1.5f);
        Assert.Equal(0, store.GetInt("k"));
        Assert.Equal(1.5f, store.GetFloat("k"));
        store.DeleteAll();
        store.Flush();
        Assert.False(store.HasKey("k"));
        Assert.False(SettingsStore.Open(folder).HasKey("k"));
    }

    [Fact]
    public void AWriteNeverLeavesAHalfWrittenFile()
    {
        var store = SettingsStore.Open(folder);
        store.SetFloat("HighestScore", 1f);
        // A stale temporary file from a killed write must not disturb the next one.
        File.WriteAllText(Path.Combine(folder, $".{SettingsStore.FileName}.{Environment.ProcessId}.tmp"), "{\"version\": 1, \"in");
        for (int i = 2; i <= 50; i++)
        {
            // Flushing and reopening in the same pass checks the file after each of the 49
            // replacements, not just at the end.
            store.SetFloat("HighestScore", i);
            store.Flush();
            Assert.Equal(i, SettingsStore.Open(folder).GetFloat("HighestScore"));
        }
        Assert.Empty(Directory.GetFiles(folder, "*.tmp"));
    }

    /// <summary>
    /// The first string is the file's content; the second only labels the case and the test ignores
    /// it. In the last case the 5000 brackets are balanced, so the depth alone is at fault.
    /// </summary>
    public static TheoryData<string, string> Broken => new()
    {
        { "{\"version\": 1, \"ints\": {\"VehicleIndex\"", "truncated" },
        { "\u0000\u0001\u00ff binary", "junk" },
        { "{\"version\": 7, \"ints\": {\"VehicleIndex\": 1}}", "unknown version" },
        { "[1, 2, 3]", "not an object" },
        { "{\"version\": 1, \"x\": " + new string('[', 5000) + new string(']', 5000) + "}", "nested too deep" },
    };

    [Theory]
    [MemberData(nameof(Broken))]
    public void AnUnreadableFileIsMovedAsideAndTheStoreStartsEmpty(string content, string _)
    {
        File.WriteAllText(FilePath, content);
        var store = SettingsStore.Open(folder);
        Assert.False(store.HasKey("VehicleIndex"));
        var warning = Assert.Single(log.Entries);
        Assert.Equal(LogLevel.Warning, warning.Level);
        var aside = Directory.GetFiles(folder, SettingsStore.FileName + ".broken-*");
        Assert.Equal(content, File.ReadAllText(Assert.Single(aside)));
        Assert.Contains(Path.GetFileName(aside[0]), warning.Text);
        // The damaged file is moved, not copied, and opening writes no replacement, so the store's
        // own path stays empty.
        Assert.False(File.Exists(FilePath));
    }

    [Fact]
    public void BadValuesAreDroppedWithAWarningWhileTheGoodOnesAndTheOriginalAreKept()
    {
        // Three values are bad: "two" is not a number, 1e40 is beyond an int and 1e300 is beyond a
        // float. They share one warning, and the untouched original is kept aside.
        const string Content = "{\"version\": 1, \"ints\": {\"VehicleIndex\": 2, \"ShipIndex\": \"two\", \"Accelerometer\": 1e40}, \"floats\": {\"HighestScore\": 12.5, \"Big\": 1e300}}";
        File.WriteAllText(FilePath, Content);
        var store = SettingsStore.Open(folder);
        Assert.Equal(2, store.GetInt("VehicleIndex"));
        Assert.Equal(12.5f, store.GetFloat("HighestScore"));
        Assert.False(store.HasKey("ShipIndex"));
        Assert.False(store.HasKey("Big"));
        Assert.Contains("ShipIndex", Assert.Single(log.Entries).Text);
        Assert.Equal(Content, File.ReadAllText(Assert.Single(Directory.GetFiles(folder, "*.broken-*"))));
        // A second launch must still find the good value, so setting the original aside may not
        // cost the store what it could read.
        Assert.Equal(2, SettingsStore.Open(folder).GetInt("VehicleIndex"));
    }
}
