using System.Runtime.InteropServices;
using Raylib_cs;

namespace Orbitfall.Desktop.Window;

/// <summary>
/// Keeps raylib's own F12 capture from writing: raylib saves `screenshotNNN.png` into the working
/// folder on F12 by itself, beside the game's screenshot. Every file raylib writes passes through
/// its file-saving hook; this hook writes all of them except those captures, and drops raylib's log
/// lines about them, so one F12 makes one file (the game's, logged by the game).
/// </summary>
public static unsafe class CaptureGuard
{
    static TraceLogLevel level = TraceLogLevel.Warning;

    /// <summary>Set while the game saves its own screenshot, which may have any name.</summary>
    internal static bool SavingOwn { get; set; }

    /// <summary>Installs both hooks; raylib log lines at <paramref name="minimum"/> and above go to the console.</summary>
    public static void Install(TraceLogLevel minimum)
    {
        level = minimum;
        Raylib.SetTraceLogLevel(minimum);
        Raylib.SetSaveFileDataCallback(&SaveFileData);
        Raylib.SetTraceLogCallback(&TraceLog);
    }

    /// <summary>Whether a file name is one of raylib's own captures: screenshot, three or more digits, .png.</summary>
    public static bool IsRaylibCapture(string path)
    {
        var name = Path.GetFileName(path);
        if (!name.StartsWith("screenshot", StringComparison.Ordinal) || !name.EndsWith(".png", StringComparison.Ordinal)) return false;
        var digits = name.AsSpan("screenshot".Length, name.Length - "screenshot".Length - ".png".Length);
        if (digits.Length < 3) return false;
        foreach (char c in digits) if (!char.IsAsciiDigit(c)) return false;
        return true;
    }

    /// <summary>raylib's log lines about its own capture, which the hook above stops: they name the capture's file.</summary>
    public static bool IsCaptureMessage(string text)
    {
        int open = text.IndexOf('['), close = text.IndexOf(']', open + 1);
        return open >= 0 && close > open && IsRaylibCapture(text[(open + 1)..close]);
    }

    [UnmanagedCallersOnly(CallConvs = [typeof(System.Runtime.CompilerServices.CallConvCdecl)])]
    static CBool SaveFileData(sbyte* fileName, void* data, int size)
    {
        try
        {
            var path = new string(fileName);
            if (!SavingOwn && IsRaylibCapture(path)) return false;
            using var file = File.Create(path);
            file.Write(new ReadOnlySpan<byte>(data, size));
            return true;
        }
        catch (Exception ex) when (ex is IOException or UnauthorizedAccessException or ArgumentException or NotSupportedException)
        {
            return false;
        }
    }

    [UnmanagedCallersOnly(CallConvs = [typeof(System.Runtime.CompilerServices.CallConvCdecl)])]
    static void TraceLog(int logLevel, sbyte* format, sbyte* args)
    {
        if (logLevel < (int)level) return;
        var text = Logging.GetLogMessage((IntPtr)format, (IntPtr)args);
        if (!SavingOwn && IsCaptureMessage(text)) return;
        var prefix = (TraceLogLevel)logLevel switch
        {
            TraceLogLevel.Warning => "WARNING: ",
            TraceLogLevel.Error => "ERROR: ",
            TraceLogLevel.Fatal => "FATAL: ",
            TraceLogLevel.Info => "INFO: ",
            _ => "",
        };
        Console.Error.WriteLine(prefix + text);
    }
}
