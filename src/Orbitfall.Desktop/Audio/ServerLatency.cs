using System.Runtime.InteropServices;

namespace Orbitfall.Desktop.Audio;

/// <summary>
/// How much of our mix the sound server holds ahead of the speakers. miniaudio asks PulseAudio (and PipeWire's
/// PulseAudio service, which most Linux desktops run) for about 25 ms. With every core busy its mixing thread is
/// now and then woken 40 ms late; the server then runs dry and plays a hard silence of 10–40 ms. Asking for
/// <see cref="Milliseconds"/> outlasts those waits and is still well under a frame or two of what the eye notices.
/// libpulse reads the ask from its environment when the stream opens, so it is set before the device starts;
/// a player's own value is kept.
/// </summary>
internal static partial class ServerLatency
{
    public const string Variable = "PULSE_LATENCY_MSEC";
    public const int Milliseconds = 80;

    /// <summary>Asks for <see cref="Milliseconds"/> unless the process's environment already names a latency.</summary>
    public static void Request()
    {
        if (!OperatingSystem.IsLinux() || !string.IsNullOrEmpty(Current())) return;
        SetEnv(Variable, Milliseconds.ToString(System.Globalization.CultureInfo.InvariantCulture), overwrite: 1);
    }

    /// <summary>The value native libraries see: .NET keeps a copy of the environment of its own, which setenv does not reach.</summary>
    public static string? Current() => Marshal.PtrToStringUTF8(GetEnv(Variable));

    [LibraryImport("libc", EntryPoint = "setenv", StringMarshalling = StringMarshalling.Utf8)]
    internal static partial int SetEnv(string name, string value, int overwrite);

    [LibraryImport("libc", EntryPoint = "unsetenv", StringMarshalling = StringMarshalling.Utf8)]
    internal static partial int UnsetEnv(string name);

    [LibraryImport("libc", EntryPoint = "getenv", StringMarshalling = StringMarshalling.Utf8)]
    private static partial nint GetEnv(string name);
}
