/*
 * Puts the settings store through an unwritable folder, malformed contents and a writer process
 * killed mid-run, and checks which values survive and what is logged. The folder and log members
 * come from the StoreFolderTest base class. The kill test also reads the settings file as plain
 * JSON, so the store's own reading is compared with what is really on disk.
 */
using System.Diagnostics;
using System.Globalization;
using System.Text.Json;

namespace Orbitfall.Engine.Tests.Storage;

[Collection("World")]
public sealed class SettingsStoreAbuseTests() : StoreFolderTest("abuse")
{

    [Fact]
    public void AFolderThatCannotBeWrittenKeepsValuesForTheSessionWithOneWarning()
    {
        // A folder below a regular file can never be created, whoever runs the test.
        var blocker = Path.Combine(folder, "not-a-folder");
        File.WriteAllText(blocker, "x");
        var store = SettingsStore.Open(Path.Combine(blocker, "orbitfall"));
        store.SetFloat("HighestScore", 42f);
        store.SetInt("VehicleIndex", 1);
        store.Flush();
        Assert.Equal(42f, store.GetFloat("HighestScore"));
        Assert.Equal(1, store.GetInt("VehicleIndex"));
        // Two sets and a flush cannot reach the disk, yet only one warning may be logged, and both
        // values are still returned.
        var warning = Assert.Single(log.Entries);
        Assert.Equal(LogLevel.Warning, warning.Level);
        Assert.Contains("cannot write", warning.Text);
        Assert.Equal("x", File.ReadAllText(blocker));
    }

    /// <summary>
    /// Among the cases, 1e39 is beyond float's limit of about 3.4e38 and 99999999999 beyond int's
    /// 2147483647; the last two have a string as version and an array in place of named values.
    /// </summary>
    [Theory]
    [InlineData("{\"version\": 1, \"floats\": {\"HighestScore\": \"NaN\"}}")]
    [InlineData("{\"version\": 1, \"floats\": {\"HighestScore\": 1e39}}")]
    [InlineData("{\"version\": 1, \"ints\": {\"VehicleIndex\": 3.5}}")]
    [InlineData("{\"version\": 1, \"ints\": {\"VehicleIndex\": 99999999999}}")]
    [InlineData("{\"version\": \"1\"}")]
    [InlineData("{\"version\": 1, \"ints\": [1]}")]
    public void WrongTypesNaNAndHugeNumbersNeverBecomeValues(string content)
    {
        File.WriteAllText(Path.Combine(folder, SettingsStore.FileName), content);
        var store = SettingsStore.Open(folder);
        Assert.False(store.HasKey("HighestScore"));
        Assert.False(store.HasKey("VehicleIndex"));
        Assert.Equal(LogLevel.Warning, Assert.Single(log.Entries).Level);
        Assert.Single(Directory.GetFiles(folder, "*.broken-*"));
    }

    [Fact]
    public void AProcessKilledDuringWritesAlwaysLeavesTheOldOrTheNewValue()
    {
        var writer = Path.Combine(AppContext.BaseDirectory, "Orbitfall.StoreWriter.dll");
        Assert.True(File.Exists(writer), writer + " is built with the tests");
        // A fixed seed repeats the stop points, though the exact moment of each kill still depends
        // on timing.
        var rng = new Random(20261223);
        int next = 1;
        for (int round = 0; round < 8; round++)
        {
            var psi = new ProcessStartInfo("dotnet", [writer, folder, next.ToString(CultureInfo.InvariantCulture), "200"])
            {
                RedirectStandardOutput = true,
                UseShellExecute = false,
            };
            using var p = Process.Start(psi)!;
            Assert.Equal("ready", p.StandardOutput.ReadLine());
            // No write of this round is confirmed yet, so the lower bound is the value the
            // previous round left.
            int lastDone = next - 1;
            int stopAfter = rng.Next(0, 200);
            for (int i = 0; i < stopAfter; i++)
            {
                var line = p.StandardOutput.ReadLine();
                if (line == null) break;
                lastDone = int.Parse(line, CultureInfo.InvariantCulture);
            }
            if (rng.Next(2) == 0) Thread.Sleep(rng.Next(0, 3));
            try { p.Kill(); } catch (InvalidOperationException) { }
            // The file is read only once the process is gone, so the writer cannot change it
            // between the checks below.
            p.WaitForExit();

            var path = Path.Combine(folder, SettingsStore.FileName);
            using var doc = JsonDocument.Parse(File.ReadAllText(path));
            float stored = (float)doc.RootElement.GetProperty("floats").GetProperty("HighestScore").GetDouble();
            // Writes printed as done are on disk; at most the writes in flight since then may also be.
            Assert.InRange(stored, lastDone, lastDone + 200);
            Assert.Equal(stored, SettingsStore.Open(folder).GetFloat("HighestScore"));
            Assert.Empty(Directory.GetFiles(folder, "*.broken-*"));
            Assert.Empty(Directory.GetFiles(folder, "*.tmp"));
            // Continues from what is on disk: with 57 stored, next is 58 and the coming round
            // accepts nothing below 57.
            next = (int)stored + 1;
        }
    }
}
