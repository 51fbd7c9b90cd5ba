using System.Globalization;
using System.Text.Json;

namespace Orbitfall.Game;

/// <summary>
/// The player's records: the ten best runs that ended in a game over, and the lifetime figures of every
/// run. Kept in "records.json" in the settings folder, written in the background through the safe writer,
/// under a lock beside it: each write reads the file again and merges, so two games on one folder keep
/// both their runs (the ten best of both) and both their figures (each adds what it played since its last
/// write). A file that cannot be used is moved aside with a warning, never written over unread.
/// A replayed session keeps its records in memory only, starting from as many runs as its recording had.
/// </summary>
public sealed class RecordBook
{
    public const string FileName = "records.json";
    public const int Kept = 10;
    const int FormatVersion = 1;
    const int MaxBytes = 256 * 1024;
    static readonly TimeSpan LockWait = TimeSpan.FromSeconds(3);

    static RecordBook current = InMemory(0);

    static RecordBook() => Statics.Register(() => current = InMemory(0));

    /// <summary>The records of the session in play.</summary>
    public static RecordBook Current
    {
        get => current;
        set => current = value;
    }

    readonly string? path;
    readonly int startCount;
    // Room for the ten and the one just ended, so a run's end adds and orders in place.
    readonly List<RunRecord> runs = new(Kept + 1);
    readonly object gate = new();
    bool savingEnabled;
    Lifetime lifetime;
    // Warnings of the background writer, handed to the log on the game thread.
    readonly List<string> warnings = new();

    // Shared with the writer, under the gate: the runs to write next, the figures not yet written, and
    // whether a write is due or under way. A run's end copies into these and wakes the writer, which
    // writes the latest runs with every figure added since its last write: nothing is made for it.
    readonly RunRecord[] toWrite = new RunRecord[Kept];
    int toWriteCount;
    Lifetime unsaved;
    bool writeDue;
    bool writing;
    readonly Writer writer;

    RecordBook(string? path, int startCount)
    {
        this.path = path;
        this.startCount = startCount;
        writer = new Writer(this);
    }

    /// <summary>Records held only in memory, counting <paramref name="startCount"/> runs before its own (a replay's).</summary>
    public static RecordBook InMemory(int startCount) => new(null, startCount);

    /// <summary>The records in <paramref name="folder"/> (the settings folder), read now.</summary>
    public static RecordBook Open(string folder)
    {
        var book = new RecordBook(Path.Combine(folder, FileName), 0);
        book.Load();
        return book;
    }

    public string? FilePath => path;

    /// <summary>The folder the kept replays are in, beside the records; null for records in memory.</summary>
    public string? ReplayFolder => path == null ? null : Path.Combine(Path.GetDirectoryName(path)!, "replays");

    // The random bits of the ids of runs that end in this session (not the game's random numbers), made with the book.
    readonly Random idBits = new();

    /// <summary>The id of a run of this session that ended at <paramref name="endedUtc"/>: unique across games on one folder.</summary>
    public RunId NewRunId(DateTime endedUtc) => RunId.Made(endedUtc, idBits.Next(0x10000));

    /// <summary>The kept replay of a run on the records.</summary>
    public static string ReplayFileName(string id) => "run-" + id + ".ofr";

    /// <summary>The runs on the records, best first.</summary>
    public IReadOnlyList<RunRecord> Runs => runs;

    /// <summary>How many runs are kept on the records (at most ten).</summary>
    public int Count => Math.Min(Kept, startCount + runs.Count);

    public Lifetime Lifetime => lifetime;

    /// <summary>The run last added that made the records, else null (it did not, or none was added).</summary>
    public RunRecord? LastKept { get; private set; }

    // Replays handed to the writer this session: WATCH shows before the file is on the disk.
    readonly HashSet<RunId> replaysKept = new();

    /// <summary>The host is keeping the replay of the run <paramref name="id"/> (it is being written).</summary>
    public void ReplayKept(RunId id) => replaysKept.Add(id);

    // Each run's replay path, made the first time the records screen asks: it asks again every half second.
    readonly Dictionary<RunId, string> replayPaths = new();

    /// <summary>Whether a run on the records still has its replay kept.</summary>
    public bool HasReplay(RunRecord run)
    {
        if (path == null) return false;
        if (replaysKept.Contains(run.Id)) return true;
        if (!replayPaths.TryGetValue(run.Id, out var replay))
        {
            // Runs that left the records are forgotten now and then.
            if (replayPaths.Count >= 4 * Kept) replayPaths.Clear();
            replayPaths[run.Id] = replay = Path.Combine(ReplayFolder!, ReplayFileName(run.Id.ToString()));
        }
        return File.Exists(replay);
    }

    /// <summary>A run ended: its figures are added to the lifetime's, and a game over's run to the records if it is among the ten best.</summary>
    public void RunEnded(Lifetime played, RunRecord? gameOver)
    {
        lifetime += played;
        LastKept = null;
        if (gameOver is RunRecord run)
        {
            runs.Add(run);
            Order(runs);
            // Found by its id (unique), which asks no equality comparer to be made.
            for (int i = 0; i < runs.Count; i++)
                if (runs[i].Id == run.Id) LastKept = run;
        }
        Save(played);
    }

    // Best first; of two runs with one score, the earlier. Made with the class, so no run's end makes it.
    static readonly Comparison<RunRecord> BestFirst = (a, b) => b.Score != a.Score ? b.Score.CompareTo(a.Score) : a.EndedUtc.CompareTo(b.EndedUtc);

    static void Order(List<RunRecord> list)
    {
        list.Sort(BestFirst);
        if (list.Count > Kept) list.RemoveRange(Kept, list.Count - Kept);
    }

    void Save(Lifetime played)
    {
        if (path == null || !savingEnabled) return;
        lock (gate)
        {
            runs.CopyTo(toWrite);
            toWriteCount = runs.Count;
            unsaved += played;
            writeDue = true;
            if (writing) return;
            writing = true;
        }
        ThreadPool.UnsafeQueueUserWorkItem(writer, preferLocal: false);
    }

    /// <summary>Waits for the writes asked for so far; their warnings reach the log here.</summary>
    public void Flush()
    {
        lock (gate)
        {
            while (writing) Monitor.Wait(gate);
        }
        DeliverWarnings();
    }

    /// <summary>The background writer: writes until no write is due, one at a time, each with the latest runs.</summary>
    sealed class Writer(RecordBook book) : IThreadPoolWorkItem
    {
        readonly List<RunRecord> ours = new(Kept);

        public void Execute()
        {
            while (true)
            {
                Lifetime delta;
                lock (book.gate)
                {
                    if (!book.writeDue)
                    {
                        book.writing = false;
                        Monitor.PulseAll(book.gate);
                        return;
                    }
                    ours.Clear();
                    for (int i = 0; i < book.toWriteCount; i++) ours.Add(book.toWrite[i]);
                    delta = book.unsaved;
                    book.unsaved = default;
                    book.writeDue = false;
                }
                try
                {
                    book.WriteMerged(ours, delta);
                }
                catch (Exception ex)
                {
                    // Never left "writing": a flush at exit would wait for it for ever.
                    book.Warn($"Records: cannot write {book.path} ({ex.Message}).");
                }
            }
        }
    }

    /// <summary>Hands the writer's warnings to the log; call on the game thread.</summary>
    public void DeliverWarnings()
    {
        string[] said;
        lock (gate)
        {
            if (warnings.Count == 0) return;
            said = warnings.ToArray();
            warnings.Clear();
        }
        foreach (var w in said) Log.Warning(w);
    }

    void Warn(string text)
    {
        lock (gate) warnings.Add(text);
    }

    void Load()
    {
        var read = RegularFile.Read(path!, MaxBytes, "records file");
        switch (read.Kind)
        {
            case FileReadKind.Missing:
                savingEnabled = true;
                return;
            case FileReadKind.Read:
                if (TryParse(read.Bytes!, out var found, out var figures, out var why))
                {
                    runs.AddRange(found);
                    Order(runs);
                    lifetime = figures;
                    savingEnabled = true;
                    return;
                }
                MoveAside(why);
                return;
            case FileReadKind.Unreadable:
                Log.Warning($"Records: cannot read {path} ({read.Problem}); the records of this session are not saved.");
                return;
            default:
                MoveAside($"it {read.Problem}");
                return;
        }
    }

    void MoveAside(string why)
    {
        var aside = path + ".broken-" + DateTime.UtcNow.ToString("yyyyMMddTHHmmss", CultureInfo.InvariantCulture);
        try
        {
            File.Move(path!, aside);
            Log.Warning($"Records: {path} cannot be used ({why}); it is kept as {aside} and the records start empty.");
            savingEnabled = true;
        }
        catch (Exception ex) when (ex is IOException or UnauthorizedAccessException)
        {
            Log.Warning($"Records: {path} cannot be used ({why}) nor moved aside ({ex.Message}); the records of this session are not saved.");
        }
    }

    void WriteMerged(List<RunRecord> ours, Lifetime delta)
    {
        try
        {
            using var held = FileLock.Take(path!, LockWait, out string problem);
            if (held == null)
            {
                Warn($"Records: cannot take the lock of {path} ({problem}); this run is on the screen until the game closes.");
                return;
            }
            var merged = new List<RunRecord>(ours);
            var figures = delta;
            var read = RegularFile.Read(path!, MaxBytes, "records file");
            if (read.Kind == FileReadKind.Read && TryParse(read.Bytes!, out var theirs, out var stored, out _))
            {
                foreach (var r in theirs)
                    if (!merged.Exists(m => m.Id == r.Id)) merged.Add(r);
                figures = stored + delta;
            }
            else if (read.Kind != FileReadKind.Missing)
            {
                Warn($"Records: {path} changed into something unreadable; it is left as it is.");
                return;
            }
            Order(merged);
            SafeFile.Write(path!, ToJson(merged, figures), MaxBytes);
        }
        catch (Exception ex)
        {
            Warn($"Records: cannot write {path} ({ex.Message}).");
        }
    }

    static byte[] ToJson(List<RunRecord> list, Lifetime l)
    {
        using var ms = new MemoryStream();
        using (var w = new Utf8JsonWriter(ms, new JsonWriterOptions { Indented = true }))
        {
            w.WriteStartObject();
            w.WriteNumber("version", FormatVersion);
            w.WriteStartArray("runs");
            foreach (var r in list)
            {
                w.WriteStartObject();
                w.WriteString("id", r.Id.ToString());
                w.WriteNumber("score", r.Score);
                w.WriteString("ended", r.EndedUtc.ToString("yyyy-MM-ddTHH:mm:ssZ", CultureInfo.InvariantCulture));
                w.WriteString("vehicle", r.Vehicle);
                w.WriteString("ship", r.Ship);
                w.WriteNumber("seconds", r.Seconds);
                w.WriteNumber("spaceVisits", r.SpaceVisits);
                w.WriteNumber("longestCombo", r.LongestCombo);
                w.WriteNumber("daily", r.DailyDay);
                w.WriteEndObject();
            }
            w.WriteEndArray();
            w.WriteStartObject("lifetime");
            w.WriteNumber("runs", l.Runs);
            w.WriteNumber("seconds", l.Seconds);
            w.WriteNumber("points", l.Points);
            w.WriteNumber("stars", l.Stars);
            w.WriteNumber("crystals", l.Crystals);
            w.WriteNumber("spaceVisits", l.SpaceVisits);
            w.WriteNumber("livesLost", l.LivesLost);
            w.WriteEndObject();
            w.WriteEndObject();
        }
        return ms.ToArray();
    }

    /// <summary>Reads a records file; false with the reason when it is not one this build can use.</summary>
    public static bool TryParse(ReadOnlySpan<byte> bytes, out List<RunRecord> found, out Lifetime figures, out string why)
    {
        found = new List<RunRecord>();
        figures = new Lifetime();
        why = "";
        try
        {
            var reader = new Utf8JsonReader(bytes);
            using var doc = JsonDocument.ParseValue(ref reader);
            var root = doc.RootElement;
            if (root.ValueKind != JsonValueKind.Object) return Fail("it is not a JSON object", out why);
            if (!root.TryGetProperty("version", out var v) || !v.TryGetInt32(out int version) || version != FormatVersion)
                return Fail("its version is not " + FormatVersion, out why);
            if (root.TryGetProperty("runs", out var list))
            {
                if (list.ValueKind != JsonValueKind.Array) return Fail("its runs are not a list", out why);
                foreach (var e in list.EnumerateArray())
                {
                    if (found.Count >= 100) return Fail("it lists too many runs", out why);
                    var id = e.GetProperty("id").GetString() ?? "";
                    if (id.Length is 0 or > 64 || id.Any(c => !(char.IsAsciiLetterOrDigit(c) || c == '-'))) return Fail("a run's id is not one this game makes", out why);
                    float score = e.GetProperty("score").GetSingle();
                    if (!float.IsFinite(score) || score < 0 || score > StoredKeys.SaneBestScore) return Fail("a run's score is absurd", out why);
                    var ended = DateTime.Parse(e.GetProperty("ended").GetString() ?? "", CultureInfo.InvariantCulture,
                        DateTimeStyles.AdjustToUniversal | DateTimeStyles.AssumeUniversal);
                    found.Add(new RunRecord(RunId.Of(id), score, ended, Text(e, "vehicle"), Text(e, "ship"), MathF.Max(0f, e.GetProperty("seconds").GetSingle()),
                        Math.Max(0, e.GetProperty("spaceVisits").GetInt32()), Math.Max(0, e.GetProperty("longestCombo").GetInt32()),
                        Math.Max(0, e.GetProperty("daily").GetInt32())));
                }
            }
            if (root.TryGetProperty("lifetime", out var l))
            {
                figures = new Lifetime(Whole(l, "runs"), Math.Max(0, l.GetProperty("seconds").GetDouble()), Math.Max(0, l.GetProperty("points").GetDouble()),
                    Whole(l, "stars"), Whole(l, "crystals"), Whole(l, "spaceVisits"), Whole(l, "livesLost"));
            }
            return true;
        }
        catch (Exception ex) when (ex is JsonException or InvalidOperationException or KeyNotFoundException or FormatException)
        {
            return Fail("it is not a records file: " + ex.Message, out why);
        }
    }

    static string Text(JsonElement e, string name)
    {
        var s = e.GetProperty(name).GetString() ?? "";
        return s.Length > 40 ? s[..40] : s;
    }

    static long Whole(JsonElement e, string name) => Math.Max(0, e.GetProperty(name).GetInt64());

    static bool Fail(string reason, out string why)
    {
        why = reason;
        return false;
    }
}
