namespace Orbitfall.Game.Hosting;

/// <summary>
/// The player's kept runs, in a "replays" folder beside the settings file: the last run that ended in
/// a game over, and the best one. Files are written in the background, one after the other; a failed
/// write, whatever its cause, is logged and the game goes on, and the writes after it still happen.
/// </summary>
public sealed class ReplayLibrary
{
    public const string FolderName = "replays";
    public const string LastName = "last" + Recording.FileExtension;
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

    /// <summary>The library beside <paramref name="store"/>'s file; null for a store held only in memory.</summary>
    public static ReplayLibrary? Beside(SettingsStore store) =>
        store.FilePath is string file ? new ReplayLibrary(Path.Combine(Path.GetDirectoryName(file)!, FolderName)) : null;

    /// <summary>Keeps <paramref name="run"/> as the last run and, when it is a new best (or there is no best yet), as the best.</summary>
    public void Keep(Recording run, bool best)
    {
        // Each write follows the one before, which never faults: Save logs whatever goes wrong.
        pending = pending.ContinueWith(_ =>
        {
            // The bytes are made once for both files: a long session's are large.
            byte[]? bytes = null;
            Save(run, LastPath, ref bytes);
            if (best || !File.Exists(BestPath)) Save(run, BestPath, ref bytes);
        }, CancellationToken.None, TaskContinuationOptions.None, TaskScheduler.Default);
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
