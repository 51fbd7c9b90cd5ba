using Orbitfall.Engine;
using Raylib_cs;

namespace Orbitfall.Desktop.Window;

/// <summary>Saves what the window shows. Call after drawing and before the buffers swap.</summary>
public static class Screenshots
{
    /// <summary>Saves the frame drawn so far as PNG and returns the full path written.</summary>
    public static string Save(string path)
    {
        var full = Path.GetFullPath(path);
        if (Directory.Exists(full)) throw new IOException($"{full} is a folder");
        var dir = Path.GetDirectoryName(full);
        if (!string.IsNullOrEmpty(dir)) Directory.CreateDirectory(dir);
        // Queued 2D draws reach the framebuffer only when the batch is flushed.
        Rlgl.DrawRenderBatchActive();
        var image = Raylib.LoadImageFromScreen();
        try
        {
            CaptureGuard.SavingOwn = true;
            if (!Raylib.ExportImage(image, full)) throw new IOException($"could not write {full}");
        }
        finally
        {
            CaptureGuard.SavingOwn = false;
            Raylib.UnloadImage(image);
        }
        Log.Message($"Screenshot saved to {full}");
        return full;
    }

    /// <summary>The player's screenshot (F12): a failure is a warning, and the game goes on. Returns the path written, or null.</summary>
    public static string? TrySave(string path)
    {
        try
        {
            return Save(path);
        }
        catch (Exception ex) when (ex is IOException or UnauthorizedAccessException or ArgumentException or NotSupportedException)
        {
            Log.Warning($"Screenshot failed: {ex.Message}; the game goes on.");
            return null;
        }
    }

    /// <summary>
    /// A fresh file name for F12, in <see cref="Folder"/>: the platform's pictures folder (on Linux the XDG
    /// pictures folder of user-dirs.dirs, else ~/Pictures; My Pictures on Windows; ~/Pictures on macOS),
    /// in Orbitfall/ inside it, made when first needed.
    /// </summary>
    public static string NextPath() => NextPath(Folder(Environment.GetFolderPath(Environment.SpecialFolder.MyPictures, Environment.SpecialFolderOption.DoNotVerify)));

    /// <summary>Where screenshots go for a pictures folder; with none known (no home), the working folder.</summary>
    public static string Folder(string? pictures) =>
        string.IsNullOrEmpty(pictures) ? Directory.GetCurrentDirectory() : Path.Combine(pictures, "Orbitfall");

    /// <summary>A file name in <paramref name="dir"/> stamped with the time, numbered when that name is taken.</summary>
    public static string NextPath(string dir)
    {
        var stamp = DateTime.Now.ToString("yyyyMMdd-HHmmss", System.Globalization.CultureInfo.InvariantCulture);
        var path = Path.Combine(dir, $"orbitfall-{stamp}.png");
        for (int i = 2; File.Exists(path); i++) path = Path.Combine(dir, $"orbitfall-{stamp}-{i}.png");
        return path;
    }
}
