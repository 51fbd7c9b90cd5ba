namespace Orbitfall.Game.Hosting;

/// <summary>
/// The player's kept runs, in a "replays" folder beside the settings file: the last run that ended in
/// a game over, and each run on the records (<see cref="RecordBook"/>), eleven files at most: a run that
/// leaves the records loses its file, and the "best" file of earlier versions goes (the best is on the
/// records). Files are written in the background, one after the other; a failed write, whatever its
/// cause, is logged and the game goes on, and the writes after it still happen.
/// </summary>
public sealed class ReplayLibrary
{
    public const string FolderName = "replays";
    public const string LastName = "last" + Recording.FileExtension;
    /// <summary>The best run's file of earlier versions, removed now that the records keep the best.</summary>
    public const string BestName = "best" + Recording.FileExtension;

    readonly string folder;
    Task pending = Task.CompletedTask;

    /// <summary>The library in <paramref name="folder"/>; temporaries left there by killed writers are removed.</summary>
    public ReplayLibrary(string folder)
    {
        this.folder = folder;
        RemoveStaleTemporaries();
    }

    public string Folder => folder;
    public string LastPath => Path.Combine(folder, LastName);
    public string BestPath => Path.Combine(folder, BestName);

    /// <summary>Where the replay of a run on the records is kept.</summary>
    public string RunPath(string recordId) => Path.Combine(folder, RecordBook.ReplayFileName(recordId));

    /// <summary>The library beside <paramref name="store"/>'s file; null for a store held only in memory.</summary>
    public static ReplayLibrary? Beside(SettingsStore store) =>
        store.FilePath is string file ? new ReplayLibrary(Path.Combine(Path.GetDirectoryName(file)!, FolderName)) : null;

    /// <summary>
    /// Keeps <paramref name="run"/> as the last run and, when it made the records, under its record's id
    /// (<paramref name="recordId"/>); the files of runs no longer among <paramref name="onRecords"/> are removed.
    /// </summary>
    public void Keep(Recording run, string? recordId, IReadOnlyCollection<string> onRecords)
    {
        var kept = onRecords.ToHashSet(StringComparer.Ordinal);
        // Each write follows the one before, which never faults: Save logs whatever goes wrong.
        pending = pending.ContinueWith(_ =>
        {
            // The bytes are made once for both files: a long session's are large.
            byte[]? bytes = null;
            Save(run, LastPath, ref bytes);
            if (recordId != null) Save(run, RunPath(recordId), ref bytes);
            Prune(kept);
        }, CancellationToken.None, TaskContinuationOptions.None, TaskScheduler.Default);
    }

    void Prune(HashSet<string> kept)
    {
        try
        {
            // Never through a link: what is removed is only ever this folder's own.
            SafeFile.CheckFolder(folder);
            foreach (var file in Directory.EnumerateFiles(folder, "run-*" + Recording.FileExtension))
            {
                var name = Path.GetFileName(file);
                var id = name["run-".Length..^Recording.FileExtension.Length];
                if (!kept.Contains(id)) File.Delete(file);
            }
            if (File.Exists(BestPath)) File.Delete(BestPath);
        }
        catch (Exception ex) when (ex is IOException or UnauthorizedAccessException)
        {
            Log.Warning($"Replays: cannot remove the replays of runs no longer on the records in {folder} ({ex.Message}).");
        }
    }

    /// <summary>
    /// Waits for the files being written; never throws (a failed write has been logged). On the game
    /// thread the writes' warnings reach the log's sinks before it returns, as the settings store's do.
    /// </summary>
    public void Flush()
    {
        try
        {
            pending.Wait();
        }
        catch (Exception ex)
        {
            Log.Exception(ex);
        }
        Log.DeliverPending();
    }

    static void Save(Recording run, string path, ref byte[]? bytes)
    {
        try
        {
            bytes ??= run.ToBytes();
            Recording.Write(path, bytes);
        }
        catch (Exception ex)
        {
            // Not only the disk: nothing that goes wrong in a write may stop the next one, or the game's exit.
            Log.Warning($"Replays: cannot write {path} ({ex.Message}); the run is still there to watch until the game closes.");
        }
    }

    /// <summary>Removes the temporaries of writers that are gone (a kill during a save leaves one beside its file).</summary>
    void RemoveStaleTemporaries()
    {
        SafeFile.RemoveLeftovers(LastPath);
        SafeFile.RemoveLeftovers(BestPath);
    }
}
