using System.Runtime.InteropServices;

namespace Orbitfall.Game.Hosting;

/// <summary>
/// Turns SIGTERM, SIGINT (Ctrl+C) and SIGHUP (the terminal closed) into an orderly end: the host's loop
/// sees <see cref="Requested"/>, stops after its frame, keeps the best and writes the recording as at
/// any other end, and exits with 128 + the signal's number, as a shell expects of a signalled program.
/// A second signal is not held back: a game that does not stop can still be stopped.
/// </summary>
public sealed class ExitSignals : IDisposable
{
    readonly PosixSignalRegistration[] registrations;
    int received;

    ExitSignals()
    {
        registrations =
        [
            PosixSignalRegistration.Create(PosixSignal.SIGTERM, Handle),
            PosixSignalRegistration.Create(PosixSignal.SIGINT, Handle),
            PosixSignalRegistration.Create(PosixSignal.SIGHUP, Handle),
        ];
    }

    /// <summary>Starts listening; dispose to give the signals back their usual meaning.</summary>
    public static ExitSignals Listen() => new();

    /// <summary>True once a signal asked the game to end.</summary>
    public bool Requested => Volatile.Read(ref received) != 0;

    /// <summary>128 + the signal's number once one was received, else <paramref name="code"/>.</summary>
    public int ExitCode(int code)
    {
        int signal = Volatile.Read(ref received);
        return signal == 0 ? code : 128 + signal;
    }

    void Handle(PosixSignalContext context)
    {
        if (Interlocked.CompareExchange(ref received, Number(context.Signal), 0) != 0) return;
        context.Cancel = true;
    }

    /// <summary>The signal's number, the same on Linux and macOS (the enum's values are the runtime's own).</summary>
    static int Number(PosixSignal signal) => signal switch
    {
        PosixSignal.SIGHUP => 1,
        PosixSignal.SIGINT => 2,
        _ => 15,
    };

    public void Dispose()
    {
        foreach (var r in registrations) r.Dispose();
    }
}
