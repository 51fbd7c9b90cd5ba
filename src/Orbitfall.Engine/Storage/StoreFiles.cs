using System.Globalization;

namespace Orbitfall.Engine;

/// <summary>
/// The settings store's file operations: a bounded read of regular files only, moving a bad file aside,
/// the atomic write (temporary file in the same folder, flushed to disk, renamed over the old one),
/// the advisory lock that two games on one store take around every write, and removing temporaries
/// left by killed writers. Tests override the virtual members to act out failures a user can meet.
/// </summary>
internal class StoreFiles
{
    public const int MaxBytes = 1 << 20;
    public const string LockSuffix = ".lock";

    public static StoreFiles Real { get; } = new();

    public static string TemporaryPattern(string fileName) => $".{fileName}.*.tmp";

    public static string TemporaryPath(string path) =>
        Path.Combine(Path.GetDirectoryName(path)!, $".{Path.GetFileName(path)}.{Environment.ProcessId}.tmp");

    public static string LockPath(string path) =>
        Path.Combine(Path.GetDirectoryName(path)!, $".{Path.GetFileName(path)}{LockSuffix}");

    public virtual FileRead Read(string path) => RegularFile.Read(path, MaxBytes, "settings file");

    /// <summary>Renames the file to "NAME.broken-TIME"; returns the new path, or null when it could not be moved.</summary>
    public virtual string? MoveAside(string path)
    {
        var stamp = DateTime.UtcNow.ToString("yyyyMMdd-HHmmss", CultureInfo.InvariantCulture);
        for (int i = 0; i < 100; i++)
        {
            var aside = $"{path}.broken-{stamp}{(i == 0 ? "" : "-" + i.ToString(CultureInfo.InvariantCulture))}";
            if (File.Exists(aside) || Directory.Exists(aside)) continue;
            try
            {
                if (Directory.Exists(path)) Directory.Move(path, aside);
                else File.Move(path, aside);
                return aside;
            }
            catch (Exception ex) when (ex is IOException or UnauthorizedAccessException)
            {
                return null;
            }
        }
        return null;
    }

    /// <summary>Replaces the file with <paramref name="bytes"/> so that it is always the old or the new content, whole.</summary>
    public virtual void WriteAtomically(string path, ReadOnlySpan<byte> bytes)
    {
        var temp = TemporaryPath(path);
        try
        {
            Directory.CreateDirectory(Path.GetDirectoryName(path)!);
            using (var fs = new FileStream(temp, FileMode.Create, FileAccess.Write, FileShare.None))
            {
                fs.Write(bytes);
                fs.Flush(flushToDisk: true);
            }
            File.Move(temp, path, overwrite: true);
        }
        catch (Exception ex) when (ex is IOException or UnauthorizedAccessException)
        {
            try { if (File.Exists(temp)) File.Delete(temp); } catch (IOException) { } catch (UnauthorizedAccessException) { }
            throw;
        }
    }

    /// <summary>
    /// Takes the store's advisory lock, waiting up to <paramref name="wait"/> for another game's write
    /// to finish. Null when there is no lock to take (the folder cannot be written) or the wait ran out.
    /// </summary>
    public virtual IDisposable? Lock(string path, TimeSpan wait)
    {
        var lockPath = LockPath(path);
        var until = DateTime.UtcNow + wait;
        bool waiting = false;
        while (true)
        {
            try
            {
                // An exclusive share is an advisory lock on Unix (flock) and a share lock on Windows;
                // either way the system drops it when its holder dies.
                return new FileStream(lockPath, FileMode.OpenOrCreate, FileAccess.ReadWrite, FileShare.None, 1);
            }
            catch (UnauthorizedAccessException)
            {
                return null;
            }
            catch (IOException) when (File.Exists(lockPath) && DateTime.UtcNow < until)
            {
                if (!waiting)
                {
                    waiting = true;
                    WaitingForLock(path);
                }
                Thread.Sleep(5);
            }
            catch (IOException)
            {
                return null;
            }
        }
    }

    /// <summary>Called once when another game holds the lock and <see cref="Lock"/> starts waiting for it; tests wait for this.</summary>
    protected virtual void WaitingForLock(string path)
    {
    }

    /// <summary>
    /// Removes temporaries of killed writers. Call with the lock held: a live writer holds it from
    /// creating its temporary to renaming it, so every temporary seen then belongs to a writer that is gone.
    /// </summary>
    public virtual void RemoveStaleTemporaries(string path)
    {
        try
        {
            var folder = Path.GetDirectoryName(path)!;
            if (!Directory.Exists(folder)) return;
            foreach (var temp in Directory.EnumerateFiles(folder, TemporaryPattern(Path.GetFileName(path)))) File.Delete(temp);
        }
        catch (Exception ex) when (ex is IOException or UnauthorizedAccessException)
        {
            // What cannot be removed now is removed by a later start.
        }
    }
}
