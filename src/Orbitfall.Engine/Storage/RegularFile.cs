using System.Globalization;

namespace Orbitfall.Engine;

/// <summary>What reading a file with <see cref="RegularFile.Read(string, long, string)"/> found.</summary>
public enum FileReadKind
{
    /// <summary>No file there.</summary>
    Missing,

    /// <summary>The file's bytes, a regular file within the size cap.</summary>
    Read,

    /// <summary>Something that must not be read (a folder, a pipe, a device, a huge file); it was not opened.</summary>
    Refused,

    /// <summary>The file is there but could not be read.</summary>
    Unreadable,
}

public readonly record struct FileRead(FileReadKind Kind, byte[]? Bytes = null, string Problem = "");

/// <summary>
/// Reads a file the player can point the game at, safely: regular files only (a link is followed to
/// what it finally names), never more than a cap. A pipe is never opened, since opening it would wait
/// for a writer for ever, and a device or a huge file is never read to its end.
/// </summary>
public static class RegularFile
{
    /// <summary>Reads <paramref name="path"/> whole; <paramref name="what"/> names the kind of file in problems ("settings file").</summary>
    public static FileRead Read(string path, long maxBytes, string what) => Read(path, maxBytes, what, head: null);

    /// <summary>
    /// Reads at most the first <paramref name="count"/> bytes of <paramref name="path"/>, with the same
    /// refusals as <see cref="Read(string, long, string)"/>: enough to tell a file by its header without reading it all.
    /// </summary>
    public static FileRead ReadHead(string path, int count, long maxBytes, string what) => Read(path, maxBytes, what, head: count);

    static FileRead Read(string path, long maxBytes, string what, int? head)
    {
        try
        {
            if (Directory.Exists(path)) return new(FileReadKind.Refused, Problem: $"is a folder, not a {what}");
            FileSystemInfo info = new FileInfo(path);
            if (info.LinkTarget != null)
            {
                // A link is read through; what it finally points at decides.
                var target = info.ResolveLinkTarget(returnFinalTarget: true);
                if (target == null || !target.Exists)
                    return target is DirectoryInfo ? new(FileReadKind.Refused, Problem: "links to a folder") : new(FileReadKind.Missing);
                info = target;
            }
            if (!info.Exists) return Absent(path);
            if (info is not FileInfo file) return new(FileReadKind.Refused, Problem: "links to a folder");
            // Pipes, devices and /proc entries report no size; opening a pipe would wait for a writer for ever.
            if (file.Length == 0) return new(FileReadKind.Refused, Problem: "is empty or is not a regular file (a pipe or a device)");
            if (file.Length > maxBytes) return TooLarge(file.Length, maxBytes, what);
            using var stream = new FileStream(path, FileMode.Open, FileAccess.Read, FileShare.ReadWrite | FileShare.Delete, 1, FileOptions.SequentialScan);
            // One byte over the cap tells a file that grew since it was measured from one that did not.
            var bytes = new byte[head is int count ? Math.Min(file.Length, count) : Math.Min(file.Length, maxBytes) + 1];
            int total = 0, n;
            while (total < bytes.Length && (n = stream.Read(bytes, total, bytes.Length - total)) > 0) total += n;
            if (head == null && total > maxBytes) return TooLarge(total, maxBytes, what);
            Array.Resize(ref bytes, total);
            return new(FileReadKind.Read, bytes);
        }
        catch (Exception ex) when (ex is IOException or UnauthorizedAccessException)
        {
            return new(FileReadKind.Unreadable, Problem: ex.Message);
        }
    }

    /// <summary>
    /// A file that does not show may be missing, or behind a folder this account may not look into (another
    /// user's): the second is a file that could not be read, never an empty start written over it later.
    /// </summary>
    static FileRead Absent(string path)
    {
        try
        {
            File.GetAttributes(path);
            return new(FileReadKind.Missing);
        }
        catch (Exception ex) when (ex is FileNotFoundException or DirectoryNotFoundException)
        {
            return new(FileReadKind.Missing);
        }
        catch (Exception ex) when (ex is IOException or UnauthorizedAccessException)
        {
            return new(FileReadKind.Unreadable, Problem: $"its folder cannot be looked into: {ex.Message}");
        }
    }

    static FileRead TooLarge(long length, long maxBytes, string what) => new(FileReadKind.Refused,
        Problem: $"is {length.ToString("N0", CultureInfo.InvariantCulture)} bytes, more than the {maxBytes / 1024 / 1024} MiB a {what} may hold");
}
