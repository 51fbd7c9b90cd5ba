using Orbitfall.Engine;

namespace Orbitfall.Game.Hosting;

/// <summary>
/// The player's kept runs, in a "replays" folder beside the settings file: the last run that ended in
/// a game over, and the best one. Files are written in the background; a failed write is logged and
/// the game goes on.
/// </summary>
public sealed class ReplayLibrary(string folder)
{
    public const string FolderName = "replays";
    public const string LastName = "last" + Recording.FileExtension;
    public const string BestName = "best" + Recording.FileExtension;

    Task pending = Task.CompletedTask;

    public string Folder => folder;
    public string LastPath => Path.Combine(folder, LastName);
    public string BestPath => Path.Combine(folder, BestName);

    /// <summary>The library beside <paramref name="store"/>'s file; null for a store held only in memory.</summary>
    public static ReplayLibrary? Beside(SettingsStore store) =>
        store.FilePath is string file ? new ReplayLibrary(Path.Combine(Path.GetDirectoryName(file)!, FolderName)) : null;

    /// <summary>Keeps <paramref name="run"/> as the last run and, when it is a new best (or there is no best yet), as the best.</summary>
    public void Keep(Recording run, bool best)
    {
        var previous = pending;
        pending = Task.Run(async () =>
        {
            await previous.ConfigureAwait(false);
            Save(run, LastPath);
            if (best || !File.Exists(BestPath)) Save(run, BestPath);
        });
    }

    /// <summary>Waits for the files being written.</summary>
    public void Flush() => pending.GetAwaiter().GetResult();

    static void Save(Recording run, string path)
    {
        try
        {
            run.Save(path);
        }
        catch (Exception ex) when (ex is IOException or UnauthorizedAccessException)
        {
            Log.Warning($"Replays: cannot write {path} ({ex.Message}); the run is still there to watch until the game closes.");
        }
    }
}
