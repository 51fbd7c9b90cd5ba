using System.Globalization;

namespace Orbitfall.Engine;

/// <summary>What reading the settings file found.</summary>
internal enum StoreReadKind
{
    /// <summary>No file: a first start.</summary>
    Missing,

    /// <summary>The file's bytes, a regular file within the size cap.</summary>
    Read,

    /// <summary>Something that must not be read (a folder, a pipe, a device, a huge file); it can be moved aside.</summary>
    Refused,

    /// <summary>The file is there but could not be read; it must not be written over.</summary>
    Unreadable,
}

internal readonly record struct StoreRead(StoreReadKind Kind, byte[]? Bytes = null, string Problem = "");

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

    public virtual StoreRead Read(string path)
    {
        try
        {
            if (Directory.Exists(path)) return new(StoreReadKind.Refused, Problem: "is a folder, not a settings file");
            FileSystemInfo info = new FileInfo(path);
            if (info.LinkTarget != null)
            {
                // A link is read through; what it finally points at decides.
                var target = info.ResolveLinkTarget(returnFinalTarget: true);
                if (target == null || !target.Exists)
                    return target is DirectoryInfo ? new(StoreReadKind.Refused, Problem: "links to a folder") : new(StoreReadKind.Missing);
                info = target;
            }
            if (!info.Exists) return new(StoreReadKind.Missing);
            if (info is not FileInfo file) return new(StoreReadKind.Refused, Problem: "links to a folder");
            // Pipes, devices and /proc entries report no size; opening a pipe would wait for a writer for ever.
            if (file.Length == 0) return new(StoreReadKind.Refused, Problem: "is empty or is not a regular file (a pipe or a device)");
            if (file.Length > MaxBytes) return TooLarge(file.Length);
            using var stream = new FileStream(path, FileMode.Open, FileAccess.Read, FileShare.ReadWrite | FileShare.Delete, 1, FileOptions.SequentialScan);
            var bytes = new byte[Math.Min(file.Length, MaxBytes) + 1];
            int total = 0, n;
            while (total < bytes.Length && (n = stream.Read(bytes, total, bytes.Length - total)) > 0) total += n;
            if (total > MaxBytes) return TooLarge(total);
            Array.Resize(ref bytes, total);
            return new(StoreReadKind.Read, bytes);
        }
        catch (Exception ex) when (ex is IOException or UnauthorizedAccessException)
        {
            return new(StoreReadKind.Unreadable, Problem: ex.Message);
        }
    }

    static StoreRead TooLarge(long length) => new(StoreReadKind.Refused,
        Problem: $"is {length.ToString("N0", CultureInfo.InvariantCulture)} bytes, more than the {MaxBytes / 1024 / 1024} MiB a settings file may hold");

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
                Thread.Sleep(5);
            }
            catch (IOException)
            {
                return null;
            }
        }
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
