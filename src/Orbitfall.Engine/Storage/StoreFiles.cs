using System.Globalization;

namespace Orbitfall.Engine;

/// <summary>
/// The settings store's file operations: a bounded read of regular files only, moving a bad file aside,
/// the write through <see cref="SafeFile"/>, the advisory lock that two games on one store take around
/// every write, and removing temporaries left by killed writers. Tests override the virtual members to act out failures a user can meet.
/// </summary>
internal class StoreFiles
{
    public const int MaxBytes = 1 << 20;
    public const string LockSuffix = ".lock";

    public static StoreFiles Real { get; } = new();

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

    /// <summary>Replaces the file with <paramref name="bytes"/> so that it is always the old or the new content, whole, and never more than <see cref="Read"/> takes.</summary>
    public virtual void WriteAtomically(string path, ReadOnlySpan<byte> bytes) => SafeFile.Write(path, bytes, MaxBytes);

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

    /// <summary>Removes temporaries of killed writers (see <see cref="SafeFile.RemoveLeftovers"/>).</summary>
    public virtual void RemoveStaleTemporaries(string path) => SafeFile.RemoveLeftovers(path);
}
