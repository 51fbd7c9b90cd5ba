/*
 * Feeds finished runs to a record book on a temporary folder and checks what it keeps in memory
 * and on disk. RunEnded takes the lifetime figures to add and, optionally, the run to rank; Flush
 * brings the file up to date. Most tests then open another book on the same folder, so that what
 * they compare has gone through the file. The folder is the only link between books, which is how
 * two running games are imitated. Run ids are tested on their own as well, as text and as values.
 */
using System.Text.Json;

namespace Orbitfall.Game.Tests.Records;

/// <summary>The records file: the ten best runs in order, lifetime figures added up, two games on one folder merged, a damaged file moved aside.</summary>
[Collection("World")]
public sealed class RecordBookTests : IDisposable
{
    readonly TempFolder folder = new("orbitfall-records-");

    public void Dispose() => folder.Dispose();

    /// <summary>
    /// All runs made here end at the same moment, so only the score can put them in order.
    /// </summary>
    static RunRecord Run(string id, float score) =>
        new(id, score, new DateTime(2027, 1, 2, 8, 0, 0, DateTimeKind.Utc), "Rover", "Fighter", 60f, 1, 5, 0);

    /// <summary>
    /// The figures of one finished run. Fixed amounts make the expected totals simple multiples of
    /// the number of calls.
    /// </summary>
    static Lifetime One(float points) => new(1, 60, points, 2, 1, 1, 3);

    [Fact]
    public void TheTenBestRunsAreKeptBestFirstAndARunBelowThemIsNotKeptButCounted()
    {
        var book = RecordBook.Open(folder);
        // Scores rise from 100 to 1100, so each run goes in at the top and the eleventh pushes out
        // r1, leaving r11 down to r2.
        for (int i = 1; i <= 11; i++) book.RunEnded(One(i * 100), Run("r" + i, i * 100));
        Assert.Equal(10, book.Count);
        Assert.Equal(Enumerable.Range(2, 10).Reverse().Select(i => "r" + i), book.Runs.Select(r => r.Id.ToString()));
        book.RunEnded(One(50), Run("low", 50));
        Assert.Null(book.LastKept);
        // Without a run there is nothing to rank, but the lifetime figures still count it.
        book.RunEnded(One(0), null);
        // Thirteen calls in all: 100 + 200 + … + 1100 is 6600 points, and the last two add 50 and
        // 0.
        Assert.Equal(new Lifetime(13, 13 * 60, 6650, 26, 13, 13, 39), book.Lifetime);
        book.Flush();

        var next = RecordBook.Open(folder);
        Assert.Equal(book.Runs, next.Runs);
        Assert.Equal(book.Lifetime, next.Lifetime);
    }

    [Fact]
    public void TwoGamesOnOneFolderKeepBothTheirRunsAndBothTheirFigures()
    {
        var a = RecordBook.Open(folder);
        // Opened before the first book has written anything, so its flush must take in a1 from the
        // file instead of overwriting it.
        var b = RecordBook.Open(folder);
        a.RunEnded(One(100), Run("a1", 100));
        a.Flush();
        b.RunEnded(One(300), Run("b1", 300));
        b.RunEnded(One(0), null);
        b.Flush();
        a.RunEnded(One(200), Run("a2", 200));
        a.Flush();

        var after = RecordBook.Open(folder);
        Assert.Equal(["b1", "a2", "a1"], after.Runs.Select(r => r.Id.ToString()));
        // A flush may add only what is new since that book's last one. If the first book added its
        // whole total again, a1 would count twice and give 5 runs and 700 points.
        Assert.Equal(4, after.Lifetime.Runs);
        Assert.Equal(600, after.Lifetime.Points);
    }

    /// <summary>
    /// The cases are text that is not JSON, version 7, a run whose id holds path steps, and a run
    /// with a negative score. One bad run rules out the whole file.
    /// </summary>
    [Theory]
    [InlineData("not json")]
    [InlineData("{\"version\": 7, \"runs\": []}")]
    [InlineData("{\"version\": 1, \"runs\": [{\"id\": \"../../x\", \"score\": 1}]}")]
    [InlineData("{\"version\": 1, \"runs\": [{\"id\": \"a\", \"score\": -5, \"ended\": \"2027-01-01T00:00:00Z\"}]}")]
    public void AFileThatCannotBeUsedIsMovedAsideWithAWarningAndTheRecordsStartEmpty(string content)
    {
        File.WriteAllText(Path.Combine(folder, RecordBook.FileName), content);
        var log = new CaptureLogSink();
        // The log's sinks outlive the test, so the finally block must take this one out again.
        Log.AddSink(log);
        try
        {
            var book = RecordBook.Open(folder);
            Assert.Equal(0, book.Count);
            Assert.Contains(log.Entries, e => e.Level == LogLevel.Warning && e.Text.Contains("cannot be used", StringComparison.Ordinal));
            var aside = Assert.Single(Directory.GetFiles(folder, RecordBook.FileName + ".broken-*"));
            // The player's data is kept, not deleted: the file moved aside holds the same text as
            // before.
            Assert.Equal(content, File.ReadAllText(aside));
            book.RunEnded(One(10), Run("new", 10));
            book.Flush();
            Assert.Equal(["new"], RecordBook.Open(folder).Runs.Select(r => r.Id.ToString()));
        }
        finally
        {
            Log.RemoveSink(log);
        }
    }

    [Theory]
    [InlineData("20270102T080000123-ab12", true)]
    [InlineData("20270102T080000123-0000", true)]
    [InlineData("20270102T080000123-AB12", false)] // upper-case hex is not how this game writes it
    [InlineData("20271302T080000123-ab12", false)] // no thirteenth month
    [InlineData("20270102T080000123+ab12", false)]
    [InlineData("r2", false)]
    [InlineData("a-run-of-another-build", false)]
    public void EveryIdReadsBackAsItWasWritten(string text, bool madeHere)
    {
        var id = RunId.Of(text);
        Assert.Equal(text, id.ToString());
        Assert.Equal(id, RunId.Of(text));
        // 9999 ticks are just short of a millisecond and must be cut off, not rounded up to 124.
        // Of the number 0x1ab12 only the last four hex digits go into the id.
        var made = RunId.Made(new DateTime(2027, 1, 2, 8, 0, 0, 123, DateTimeKind.Utc).AddTicks(9999), 0x1ab12);
        Assert.Equal("20270102T080000123-ab12", made.ToString());
        // Only the first row equals the made id; the second has the right form but other last
        // digits.
        Assert.Equal(madeHere && text == made.ToString(), id == made);
        // Equal ids must have equal hash codes. For unequal ids the Equals call already makes the
        // right side false, so a chance hash collision does not fail the test.
        Assert.Equal(id == made, id.GetHashCode() == made.GetHashCode() && id.Equals((object)made));
    }

    [Fact]
    public void ARunOfThisSessionIsStoredUnderTheIdItWasMadeWithAndFoundByItAgain()
    {
        var book = RecordBook.Open(folder);
        var ended = new DateTime(2027, 1, 2, 9, 30, 15, 250, DateTimeKind.Utc);
        var id = book.NewRunId(ended);
        // Only the time part can be foretold; what follows the dash is left open.
        Assert.StartsWith("20270102T093015250-", id.ToString(), StringComparison.Ordinal);
        book.RunEnded(One(70), new RunRecord(id, 70, ended, "Rover", "Fighter", 60f, 1, 5, 0));
        Assert.Equal(id, book.LastKept?.Id);
        book.Flush();

        var stored = JsonDocument.Parse(File.ReadAllText(Path.Combine(folder, RecordBook.FileName))).RootElement;
        Assert.Equal(id.ToString(), stored.GetProperty("runs")[0].GetProperty("id").GetString());
        var next = RecordBook.Open(folder);
        // This id was read from text while the other was made in memory, and the two must still be
        // equal.
        Assert.Equal(id, next.Runs[0].Id);
        // A second game on the folder keeps it once, whichever form the id was read in.
        next.RunEnded(One(10), Run("other", 10));
        next.Flush();
        Assert.Equal([id.ToString(), "other"], RecordBook.Open(folder).Runs.Select(r => r.Id.ToString()));
    }
}
