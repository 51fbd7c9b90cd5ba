namespace Orbitfall.Game.Hosting;

/// <summary>
/// What <c>--record</c> may write over: nothing yet, or a recording of ours (told by its header, of
/// whichever build). A device, a pipe, a link, a folder or any other file is refused before the run
/// starts, so that no run ends by replacing something the player did not mean to lose.
/// </summary>
public static class RecordTarget
{
    /// <summary>Why <paramref name="path"/> may not be recorded to, or null when it may.</summary>
    public static string? Problem(string path)
    {
        string Refuse(string why) => $"Orbitfall: --record {path}: {why}; name a new file or a recording to replace";
        try
        {
            var full = Path.GetFullPath(path);
            var folder = Path.GetDirectoryName(full);
            if (folder != null)
            {
                var folderInfo = new DirectoryInfo(folder);
                if (folderInfo.LinkTarget != null) return Refuse("its folder is a link, and nothing is written into a linked folder");
                if (!folderInfo.Exists && Path.Exists(folder)) return Refuse("its folder is not a folder");
            }
            var info = new FileInfo(full);
            if (info.LinkTarget != null) return Refuse("it is a link, which is never written through");
            if (Directory.Exists(full)) return Refuse("it is a folder");
            if (!info.Exists) return null;
            var head = RegularFile.ReadHead(full, 16, Recording.MaxFileBytes, "recording");
            return head.Kind switch
            {
                FileReadKind.Missing => null,
                FileReadKind.Read when Recording.HasMagic(head.Bytes!) => null,
                FileReadKind.Read => Refuse("it is not an Orbitfall recording, and is not written over"),
                FileReadKind.Unreadable => Refuse($"it cannot be read to tell whether it is a recording ({head.Problem})"),
                _ => Refuse($"it {head.Problem}"),
            };
        }
        catch (Exception ex) when (ex is IOException or UnauthorizedAccessException or ArgumentException or NotSupportedException)
        {
            return Refuse(ex.Message);
        }
    }
}
