using System.Diagnostics;
using System.Globalization;

namespace Orbitfall.Game.Hosting;

/// <summary>
/// A long headless run says how far it has got: after its first 5 s, about once a second, one line on
/// the error stream ("Orbitfall: frame 120000 of 3000000 (4 %), 12 s"). Short runs print nothing, so
/// dumps and scripts that finish quickly look as they always did.
/// </summary>
public sealed class HeadlessProgress(TextWriter errors, Func<double>? clock = null)
{
    public const double QuietFor = 5;
    public const double Every = 1;

    readonly Func<double> clock = clock ?? StartClock();
    double next = QuietFor;

    static Func<double> StartClock()
    {
        var watch = Stopwatch.StartNew();
        return () => watch.Elapsed.TotalSeconds;
    }

    /// <summary>Called after each frame; <paramref name="total"/> is the frames to come in all, when known.</summary>
    public void Frame(long frame, long? total = null)
    {
        // The clock is read once in 256 frames: a frame of the headless game is a few tens of microseconds.
        if ((frame & 255) != 0) return;
        double now = clock();
        if (now < next) return;
        next = now + Every;
        var at = frame.ToString(CultureInfo.InvariantCulture);
        var seconds = now.ToString("0", CultureInfo.InvariantCulture);
        errors.WriteLine(total is long all && all > 0
            ? $"Orbitfall: frame {at} of {all.ToString(CultureInfo.InvariantCulture)} ({(frame * 100 / all).ToString(CultureInfo.InvariantCulture)} %), {seconds} s"
            : $"Orbitfall: frame {at}, {seconds} s");
        errors.Flush();
    }
}
