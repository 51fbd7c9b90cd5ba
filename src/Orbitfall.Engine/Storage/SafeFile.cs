using System.Globalization;
using System.Security.Cryptography;

namespace Orbitfall.Engine;

/// <summary>
/// The one way the game writes a file it keeps: the target is always either its old content or the
/// new content whole, and nothing someone else planted beside it can turn the write elsewhere. The
/// bytes go to a temporary created exclusively (never through an existing name, so never through a
/// link) under a name nobody can guess, in the target's own folder, which must be a real folder and
/// not a link; the temporary is flushed to the disk and renamed over the target.
/// </summary>
public static class SafeFile
{
    const string TemporarySuffix = ".tmp";
    const int RandomHexDigits = 16;

    /// <summary>
    /// Replaces <paramref name="path"/> with <paramref name="bytes"/>. Refuses (with an <see cref="IOException"/>)
    /// what its own reader would refuse to read back: more than <paramref name="maxBytes"/>, or nothing at all;
    /// a target that is a folder; a folder that is a link or not a folder.
    /// Temporaries of earlier writers to the same target that are gone are removed first (see <see cref="RemoveLeftovers"/>).
    /// </summary>
    public static void Write(string path, ReadOnlySpan<byte> bytes, long maxBytes)
    {
        var full = Path.GetFullPath(path);
        if (bytes.Length == 0) throw new IOException($"refused to write {full}: there is nothing to write");
        if (bytes.Length > maxBytes)
            throw new IOException($"refused to write {full}: it would be {bytes.Length.ToString("N0", CultureInfo.InvariantCulture)} bytes, " +
                $"more than the {Size(maxBytes)} it may hold, and could not be read back");
        var folder = Path.GetDirectoryName(full) ?? throw new IOException($"refused to write {full}: it has no folder");
        Directory.CreateDirectory(folder);
        CheckFolder(folder);
        CheckTarget(full);
        RemoveLeftovers(full);

        var temp = CreateTemporary(full, out var stream);
        try
        {
            using (stream)
            {
                stream.Write(bytes);
                stream.Flush(flushToDisk: true);
            }
            File.Move(temp, full, overwrite: true);
        }
        catch
        {
            TryDelete(temp);
            throw;
        }
    }

    /// <summary>
    /// Removes what earlier writes to <paramref name="path"/> left beside it: temporaries of writers that
    /// are gone (a kill during a write), and anything else under a temporary's name but a folder (a link
    /// planted there is never a writer's own). A live writer's temporary, this process's own included, is kept.
    /// </summary>
    public static void RemoveLeftovers(string path)
    {
        try
        {
            var full = Path.GetFullPath(path);
            var folder = Path.GetDirectoryName(full);
            if (folder == null || !Directory.Exists(folder)) return;
            var prefix = "." + Path.GetFileName(full) + ".";
            foreach (var entry in new DirectoryInfo(folder).EnumerateFileSystemInfos(prefix + "*" + TemporarySuffix))
            {
                bool link = entry.LinkTarget != null;
                if (entry is DirectoryInfo && !link) continue;
                // A link is never a writer's own: a writer creates its temporary afresh, as a file.
                if (!link && WriterOf(entry.Name, prefix) is int pid && IsRunning(pid)) continue;
                TryDelete(entry.FullName);
            }
        }
        catch (Exception ex) when (ex is IOException or UnauthorizedAccessException)
        {
            // What cannot be removed now is removed by a later write.
        }
    }

    /// <summary>Throws when <paramref name="folder"/> is a link or not a folder: nothing is written into it then.</summary>
    public static void CheckFolder(string folder)
    {
        var info = new DirectoryInfo(folder);
        if (info.LinkTarget != null) throw new IOException($"refused to write into {folder}: it is a link, not a folder");
        if (!info.Exists) throw new IOException($"refused to write into {folder}: it is not a folder");
    }

    /// <summary>The name of a temporary for <paramref name="fullPath"/>: ".NAME.PID.RANDOM.tmp"; the process id tells a sweep whose it is.</summary>
    static string TemporaryName(string fullPath) =>
        "." + Path.GetFileName(fullPath) + "." + Environment.ProcessId.ToString(CultureInfo.InvariantCulture) + "."
        + RandomNumberGenerator.GetHexString(RandomHexDigits, lowercase: true) + TemporarySuffix;

    static string CreateTemporary(string fullPath, out FileStream stream)
    {
        var folder = Path.GetDirectoryName(fullPath)!;
        for (int attempt = 0; ; attempt++)
        {
            var temp = Path.Combine(folder, TemporaryName(fullPath));
            try
            {
                // CreateNew is O_CREAT|O_EXCL: it fails on any existing name, a link (even a dangling one) included.
                stream = new FileStream(temp, FileMode.CreateNew, FileAccess.Write, FileShare.None, 1);
                return temp;
            }
            catch (IOException) when (attempt < 8 && Path.Exists(temp))
            {
                // Someone holds this random name; another one will do.
            }
        }
    }

    /// <summary>A folder is never replaced by a file; anything else at the target is replaced, a link itself and never what it names.</summary>
    static void CheckTarget(string fullPath)
    {
        var info = new DirectoryInfo(fullPath);
        if (info.Exists && info.LinkTarget == null) throw new IOException($"refused to write {fullPath}: it is a folder");
    }

    static int? WriterOf(string name, string prefix)
    {
        var middle = name.AsSpan(prefix.Length, name.Length - prefix.Length - TemporarySuffix.Length);
        int dot = middle.IndexOf('.');
        if (dot <= 0 || middle.Length - dot - 1 != RandomHexDigits) return null;
        return int.TryParse(middle[..dot], NumberStyles.None, CultureInfo.InvariantCulture, out int pid) ? pid : null;
    }

    static bool IsRunning(int pid)
    {
        if (pid == Environment.ProcessId) return true;
        try
        {
            using var process = System.Diagnostics.Process.GetProcessById(pid);
            return !process.HasExited;
        }
        catch (Exception ex) when (ex is ArgumentException or InvalidOperationException)
        {
            return false;
        }
    }

    static void TryDelete(string path)
    {
        try
        {
            File.Delete(path);
        }
        catch (Exception ex) when (ex is IOException or UnauthorizedAccessException)
        {
            // Left for a later sweep.
        }
    }

    static string Size(long bytes) => bytes >= 1 << 20 && bytes % (1 << 20) == 0
        ? $"{bytes >> 20} MiB"
        : $"{bytes.ToString("N0", CultureInfo.InvariantCulture)} bytes";
}
