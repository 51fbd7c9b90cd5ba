using System.Buffers;
using System.Text.Json;

namespace Orbitfall.Engine;

/// <summary>
/// The key-value settings store: ints and floats by key, absent keys read as 0. With a file behind it,
/// a change is written by a background writer, so a frame that stores a value never waits for the disk
/// and allocates nothing; writes keep their order, each one replaces the file atomically, and
/// <see cref="Flush"/> (or <see cref="Dispose"/>) returns once the last change is on disk.
/// Every write reads the file again under an advisory lock and merges what another game on the same
/// store saved in between (see <see cref="StoreMerge"/>). A file that cannot be used is moved aside,
/// never deleted; a file that can be neither read nor moved aside is never written over: saving is
/// then off for the session. Fields the store does not know are written back as they were.
/// File shape: {"version": 1, "ints": {...}, "floats": {...}}.
/// </summary>
public sealed class SettingsStore : IDisposable
{
    public const int FormatVersion = StoreDocument.FormatVersion;
    public const string FileName = "settings.json";

    /// <summary>
    /// The longest a write waits for another game's write to finish. Past it nothing is written: the
    /// change stays pending and the writer tries again in the background, and once more at exit.
    /// </summary>
    public static readonly TimeSpan LockWait = TimeSpan.FromSeconds(3);

    /// <summary>Said once when another game keeps the lock past <see cref="LockWait"/>.</summary>
    public const string LockHeldMessage = "another Orbitfall holds the settings: they will be saved when it lets go";

    static readonly IReadOnlyDictionary<string, SettingsKeyRule> NoRules = new Dictionary<string, SettingsKeyRule>();

    // The values and the change count, shared by the game's thread and the writer.
    readonly object gate = new();
    readonly Dictionary<string, StoredValue> values = new(StringComparer.Ordinal);
    long changes;
    long handled;
    long erases;
    long erasesWritten;
    bool scheduled;
    bool savingOff;

    // The writer's own state: one write at a time.
    readonly object writeGate = new();
    readonly Dictionary<string, StoredValue> snapshot = new(StringComparer.Ordinal);
    readonly Dictionary<string, StoredValue> merged = new(StringComparer.Ordinal);
    readonly Dictionary<string, StoredValue> lastSeen = new(StringComparer.Ordinal);
    List<KeyValuePair<string, string>> extras = [];
    readonly ArrayBufferWriter<byte> buffer = new(1024);
    readonly Utf8JsonWriter json;
    bool writeFailedWarned;
    // Set while the last write failed (a full disk): the exit tries once more and says so again if it fails.
    bool lastWriteFailed;
    bool lockHeldWarned;
    bool lockOddWarned;
    // Set while the last write found the lock held or odd: the change is pending, and a retry is due.
    bool blocked;
    // Set by the last try at exit until the next change: a background write still under way then must
    // not arm a retry of its own, which would write after the store had closed.
    bool closing;
    Timer? retry;

    readonly IReadOnlyDictionary<string, SettingsKeyRule> rules;
    readonly StoreFiles files;
    readonly BackgroundWrite background;

    /// <summary>The file behind the store, or null for a store held only in memory.</summary>
    public string? FilePath { get; }

    /// <summary>False for a store in memory, and for one whose file could not be read and must not be written over.</summary>
    public bool SavingEnabled
    {
        get
        {
            lock (gate) return FilePath != null && !savingOff;
        }
    }

    /// <summary>An in-memory store.</summary>
    public SettingsStore() : this(null, null, StoreFiles.Real) { }

    SettingsStore(string? path, IEnumerable<SettingsKeyRule>? keyRules, StoreFiles files)
    {
        FilePath = path;
        this.files = files;
        rules = keyRules == null ? NoRules : keyRules.ToDictionary(r => r.Key, StringComparer.Ordinal);
        json = new Utf8JsonWriter(buffer, new JsonWriterOptions { Indented = true });
        background = new BackgroundWrite(this);
    }

    /// <summary>
    /// Opens (or starts) the store in <paramref name="folder"/>. <paramref name="keyRules"/> say which keys
    /// hold which kind in which range, and which only rise; a stored value that breaks its rule is a bad value.
    /// </summary>
    public static SettingsStore Open(string folder, IEnumerable<SettingsKeyRule>? keyRules = null) => Open(folder, keyRules, StoreFiles.Real);

    internal static SettingsStore Open(string folder, IEnumerable<SettingsKeyRule>? keyRules, StoreFiles files)
    {
        var store = new SettingsStore(Path.Combine(Path.GetFullPath(folder), FileName), keyRules, files);
        if (store.Load()) store.Flush();
        return store;
    }

    /// <summary>
    /// An in-memory store holding the readable values of the file in <paramref name="folder"/>, for a session
    /// that must never write it: nothing is written, moved aside or locked, whatever the file holds.
    /// </summary>
    public static SettingsStore CopyOf(string folder, IEnumerable<SettingsKeyRule>? keyRules = null)
    {
        var store = new SettingsStore(null, keyRules, StoreFiles.Real);
        var read = StoreFiles.Real.Read(Path.Combine(Path.GetFullPath(folder), FileName));
        if (read.Kind != FileReadKind.Read) return store;
        var doc = StoreDocument.Parse(read.Bytes!, store.rules);
        if (!doc.Fatal)
            foreach (var kv in doc.Values) store.values[kv.Key] = kv.Value;
        return store;
    }

    public bool HasKey(string key)
    {
        lock (gate) return values.ContainsKey(key);
    }

    public int GetInt(string key)
    {
        lock (gate) return values.TryGetValue(key, out var v) && !v.IsFloat ? v.Int : 0;
    }

    public float GetFloat(string key)
    {
        lock (gate) return values.TryGetValue(key, out var v) && v.IsFloat ? v.Float : 0f;
    }

    public void SetInt(string key, int value) => Set(key, StoredValue.Of(value));

    public void SetFloat(string key, float value) => Set(key, StoredValue.Of(value));

    public void DeleteAll()
    {
        lock (gate)
        {
            values.Clear();
            erases++;
            Changed();
        }
    }

    /// <summary>
    /// Returns once every change made so far is on disk (or its write has failed with a warning). On the
    /// game thread the writer's warnings reach the log's sinks before it returns, so they follow the change.
    /// </summary>
    public void Flush()
    {
        // While another game keeps the lock, a flush only looks (the background writer waits for it).
        bool looked;
        lock (gate) looked = blocked;
        WritePending(looked ? TimeSpan.Zero : files.LockWait);
        Log.DeliverPending();
    }

    /// <summary>
    /// The last try at exit: waits for the lock once more, and says so when the changes still cannot be
    /// saved. The store stays usable; a later change is saved as before.
    /// </summary>
    public void Dispose()
    {
        lock (gate) closing = true;
        WritePending(files.LockWait, atExit: true);
        bool lost;
        lock (gate)
        {
            // A background write under way finishes first (it arms no retry now), so nothing is written after this.
            while (scheduled && closing) Monitor.Wait(gate, 50);
            lost = blocked && changes != handled && !savingOff;
            retry?.Dispose();
            retry = null;
        }
        if (lost)
            Log.Warning($"Settings: {FilePath} stayed locked by another Orbitfall until this one closed; the changes of this session were not saved.");
        Log.DeliverPending();
    }

    /// <summary>Starts the background writer again after <see cref="StoreFiles.RetryAfter"/>. Called with the gate held.</summary>
    void ArmRetry()
    {
        if (closing) return;
        retry ??= new Timer(static state =>
        {
            var store = (SettingsStore)state!;
            lock (store.gate)
            {
                if (store.scheduled || store.savingOff || store.changes == store.handled) return;
                store.scheduled = true;
                store.blocked = false;
            }
            ThreadPool.UnsafeQueueUserWorkItem(store.background, preferLocal: false);
        }, this, Timeout.Infinite, Timeout.Infinite);
        retry.Change(files.RetryAfter, Timeout.InfiniteTimeSpan);
    }

    void Set(string key, StoredValue value)
    {
        lock (gate)
        {
            values[key] = value;
            Changed();
        }
    }

    /// <summary>Counts a change and wakes the writer. Called with the gate held.</summary>
    void Changed()
    {
        changes++;
        closing = false;
        if (scheduled || FilePath == null || savingOff || blocked) return;
        scheduled = true;
        ThreadPool.UnsafeQueueUserWorkItem(background, preferLocal: false);
    }

    sealed class BackgroundWrite(SettingsStore store) : IThreadPoolWorkItem
    {
        public void Execute()
        {
            while (true)
            {
                try
                {
                    store.WritePending(store.files.LockWait);
                }
                catch (Exception ex)
                {
                    Log.Exception(ex);
                    lock (store.gate) store.handled = store.changes;
                }
                lock (store.gate)
                {
                    if (store.changes == store.handled || store.savingOff || store.blocked)
                    {
                        store.scheduled = false;
                        if (store.blocked && !store.savingOff) store.ArmRetry();
                        Monitor.PulseAll(store.gate);
                        return;
                    }
                }
            }
        }
    }

    /// <summary>Reads the file at start-up; true when what was read should be written back at once.</summary>
    bool Load()
    {
        var path = FilePath!;
        using var held = files.Lock(path, files.LockWait);
        if (held.IsTaken) files.RemoveStaleTemporaries(path);
        var read = files.Read(path);
        switch (read.Kind)
        {
            case FileReadKind.Missing:
                return false;
            case FileReadKind.Unreadable:
                savingOff = true;
                Log.Warning($"Settings: cannot read {path} ({read.Problem}); starting with empty settings, " +
                    "and saving is off for this session so that the file is not written over.");
                return false;
            case FileReadKind.Refused:
                return KeepAside(path, read.Problem, null);
        }
        var doc = StoreDocument.Parse(read.Bytes!, rules);
        if (doc.Problems.Count > 0) return KeepAside(path, string.Join("; ", doc.Problems), doc);
        Adopt(doc);
        return false;
    }

    /// <summary>A bad file at start-up: its readable values are used, and the file itself is moved aside.</summary>
    bool KeepAside(string path, string problem, StoreDocument? doc)
    {
        if (doc is { Fatal: false })
        {
            foreach (var kv in doc.Values) values[kv.Key] = kv.Value;
            extras = doc.Extras;
        }
        var aside = files.MoveAside(path);
        int count = values.Count;
        var kept = count > 0 ? $", and the {count} readable values were kept." : ", and the game starts with empty settings.";
        if (aside == null)
        {
            savingOff = true;
            Log.Warning($"Settings: {path} {problem}; it could not be moved aside and was left in place, " +
                "so saving is off for this session" + kept);
            return false;
        }
        Log.Warning($"Settings: {path} {problem}; it was kept as {aside}" + kept);
        if (count == 0 && extras.Count == 0) return false;
        changes++;
        return true;
    }

    void Adopt(StoreDocument doc)
    {
        foreach (var kv in doc.Values)
        {
            values[kv.Key] = kv.Value;
            lastSeen[kv.Key] = kv.Value;
        }
        extras = doc.Extras;
    }

    /// <summary>Writes the values as they stand, merged with the file, unless that is already done.</summary>
    void WritePending(TimeSpan lockWait, bool atExit = false)
    {
        if (FilePath == null) return;
        lock (writeGate)
        {
            long version, erased;
            lock (gate)
            {
                if (savingOff || (changes == handled && !(atExit && lastWriteFailed))) return;
                version = changes;
                erased = erases;
                snapshot.Clear();
                foreach (var kv in values) snapshot[kv.Key] = kv.Value;
            }
            try
            {
                Directory.CreateDirectory(Path.GetDirectoryName(FilePath)!);
                using (var held = files.Lock(FilePath, lockWait))
                {
                    if (!held.IsTaken)
                    {
                        Blocked(held);
                        return;
                    }
                    lock (gate) blocked = false;
                    if (!ReadFileForMerge(out var fileValues)) return;
                    // An erase means what the file held, whoever wrote it; the merge then starts from nothing.
                    if (erased != erasesWritten)
                    {
                        lastSeen.Clear();
                        fileValues = NoValues;
                    }
                    StoreMerge.Merge(snapshot, fileValues, lastSeen, rules, merged);
                    StoreDocument.Write(buffer, json, merged, extras);
                    files.WriteAtomically(FilePath, buffer.WrittenSpan);
                }
                lastSeen.Clear();
                foreach (var kv in merged) lastSeen[kv.Key] = kv.Value;
                AdoptMerged();
                erasesWritten = erased;
                writeFailedWarned = false;
                lastWriteFailed = false;
            }
            catch (Exception ex) when (ex is IOException or UnauthorizedAccessException)
            {
                lastWriteFailed = true;
                if (atExit && writeFailedWarned)
                    Log.Warning($"Settings: cannot write {FilePath} at exit either ({ex.Message}); the changes of this session, the best among them, are lost.");
                else if (!writeFailedWarned)
                    Log.Warning($"Settings: cannot write {FilePath} ({ex.Message}); changes are kept for this session only.");
                writeFailedWarned = true;
            }
            finally
            {
                lock (gate) if (!blocked) handled = Math.Max(handled, version);
            }
        }
    }

    /// <summary>
    /// A write that could not take the lock writes nothing. Held by another game or odd, the change stays
    /// pending and is tried again; a lock that cannot be made at all is a failed write, kept for the session.
    /// </summary>
    void Blocked(StoreLock held)
    {
        if (held.State == StoreLockState.Unavailable)
            throw new IOException($"cannot take its lock {held.Path}: {held.Problem}");
        lock (gate) blocked = true;
        if (held.State == StoreLockState.Busy)
        {
            if (!lockHeldWarned) Log.Warning(LockHeldMessage);
            lockHeldWarned = true;
        }
        else
        {
            if (!lockOddWarned)
                Log.Warning($"Settings: the lock {held.Path} {held.Problem}, not the plain file two games take turns with; saving waits until it is one.");
            lockOddWarned = true;
        }
    }

    /// <summary>
    /// What the file holds now, for the merge. A file gone bad since is moved aside and counts as
    /// unchanged; one that cannot be read turns saving off. False when nothing may be written.
    /// </summary>
    bool ReadFileForMerge(out IReadOnlyDictionary<string, StoredValue> fileValues)
    {
        var path = FilePath!;
        fileValues = lastSeen;
        var read = files.Read(path);
        if (read.Kind == FileReadKind.Missing)
        {
            fileValues = NoValues;
            return true;
        }
        if (read.Kind == FileReadKind.Unreadable)
        {
            lock (gate) savingOff = true;
            Log.Warning($"Settings: cannot read {path} ({read.Problem}) to merge it; saving is off for this session so that it is not written over.");
            return false;
        }
        var doc = read.Kind == FileReadKind.Read ? StoreDocument.Parse(read.Bytes!, rules) : null;
        if (doc != null && doc.Problems.Count == 0)
        {
            fileValues = doc.Values;
            extras = doc.Extras;
            return true;
        }
        var problem = doc == null ? read.Problem : string.Join("; ", doc.Problems);
        var aside = files.MoveAside(path);
        if (aside == null)
        {
            lock (gate) savingOff = true;
            Log.Warning($"Settings: {path} {problem}; it could not be moved aside and was left in place, so saving is off for this session.");
            return false;
        }
        Log.Warning($"Settings: {path} {problem}; it was kept as {aside}, and this game's values were written in its place.");
        return true;
    }

    static readonly IReadOnlyDictionary<string, StoredValue> NoValues = new Dictionary<string, StoredValue>();

    /// <summary>Takes in what the merge brought from the file, for every key the game has not changed since the snapshot.</summary>
    void AdoptMerged()
    {
        lock (gate)
        {
            foreach (var kv in merged)
            {
                bool had = snapshot.TryGetValue(kv.Key, out var before);
                bool has = values.TryGetValue(kv.Key, out var now);
                if (had == has && (!had || now == before)) values[kv.Key] = kv.Value;
            }
            foreach (var kv in snapshot)
                if (!merged.ContainsKey(kv.Key) && values.TryGetValue(kv.Key, out var now) && now == kv.Value) values.Remove(kv.Key);
        }
    }
}
