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

    /// <summary>How long a write waits for another game's write to finish (<see cref="SettingsStore.LockWait"/>); tests shorten it.</summary>
    public virtual TimeSpan LockWait => SettingsStore.LockWait;

    /// <summary>How long after a write found the lock taken or odd the writer tries again.</summary>
    public virtual TimeSpan RetryAfter => TimeSpan.FromSeconds(1);

    /// <summary>
    /// Takes the store's advisory lock, waiting up to <paramref name="wait"/> for another game's write to
    /// finish. The lock file is created exclusively and never opened through a link, so a planted lock
    /// can neither create nor open a file outside the folder; a lock path that is not a plain file is
    /// <see cref="StoreLockState.Odd"/>, and the store does not write until it is one.
    /// </summary>
    public virtual StoreLock Lock(string path, TimeSpan wait)
    {
        var lockPath = LockPath(path);
        var until = DateTime.UtcNow + wait;
        bool waiting = false;
        while (true)
        {
            var info = new FileInfo(lockPath);
            if (info.LinkTarget != null) return StoreLock.Odd(lockPath, "is a link");
            if (Directory.Exists(lockPath)) return StoreLock.Odd(lockPath, "is a folder");
            try
            {
                // An exclusive share is an advisory lock on Unix (flock) and a share lock on Windows;
                // either way the system drops it when its holder dies. Opening a pipe for reading and
                // writing does not wait for a writer.
                var stream = info.Exists
                    ? new FileStream(lockPath, FileMode.Open, FileAccess.ReadWrite, FileShare.None, 1)
                    : new FileStream(lockPath, FileMode.CreateNew, FileAccess.ReadWrite, FileShare.None, 1);
                if (stream.CanSeek) return StoreLock.Taken(stream);
                stream.Dispose();
                return StoreLock.Odd(lockPath, "is not a regular file");
            }
            catch (UnauthorizedAccessException ex)
            {
                return StoreLock.Unavailable(lockPath, ex.Message);
            }
            catch (IOException ex)
            {
                // Created by another game between the look and the create, or held by one: look again.
                if (!File.Exists(lockPath)) return StoreLock.Unavailable(lockPath, ex.Message);
                if (info.Exists && DateTime.UtcNow >= until) return StoreLock.Busy(lockPath);
                if (info.Exists && !waiting)
                {
                    waiting = true;
                    WaitingForLock(path);
                }
                if (info.Exists) Thread.Sleep(5);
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
