/*
 * Measures a recording and prints the figures to the console. Print first finds the frame where
 * sound begins; RMS and the gap search start there, while peak and clipping cover the whole
 * recording. Samples are interleaved, so a frame is one sample from each channel.
 */
using System.Globalization;

/// <summary>The figures of a recording: length, peak and RMS in dBFS, clipped samples, silent gaps.</summary>
static class Levels
{
    // A sample this close to zero on every channel counts as silence; a run of them over 10 ms is a gap.
    const int Quiet = 2;
    const double GapSeconds = 0.010;

    public static void Print(Wav wav)
    {
        var s = wav.Samples;
        int ch = wav.Channels, frames = s.Length / ch;
        int first = 0;
        while (first < frames && !Loud(s, first, ch, 50)) first++;
        long clipped = 0;
        int peak = 0;
        double sum = 0;
        for (int i = 0; i < s.Length; i++)
        {
            // Widened to int first, because the absolute value of -32768 doesn't fit a short.
            int v = Math.Abs((int)s[i]);
            if (v >= 32767) clipped++;
            if (v > peak) peak = v;
            if (i / ch >= first) sum += (double)s[i] * s[i];
        }
        // In a recording with no sound the first loud frame equals the frame count, and the
        // minimum of 1 avoids dividing by zero.
        double rms = Math.Sqrt(sum / Math.Max(1, (long)(frames - first) * ch)) / 32768;
        Console.WriteLine(string.Create(CultureInfo.InvariantCulture,
            $"{frames / (double)wav.Rate:0.00} s recorded ({ch} channels, {wav.Rate} Hz), sound from {first / (double)wav.Rate:0.00} s, " +
            $"peak {Db(peak / 32768.0):0.0} dBFS, RMS {Db(rms):0.0} dBFS, clipped samples {clipped}"));
        var gaps = new List<string>();
        int run = 0;
        // Runs one step past the last frame so that a gap reaching the end is closed and reported.
        for (int i = first; i <= frames; i++)
        {
            if (i < frames && !Loud(s, i, ch, Quiet))
            {
                run++;
                continue;
            }
            if (run > wav.Rate * GapSeconds)
                gaps.Add(string.Create(CultureInfo.InvariantCulture, $"{(i - run) / (double)wav.Rate:0.00} s ({run * 1000.0 / wav.Rate:0} ms)"));
            run = 0;
        }
        Console.WriteLine("silent gaps over 10 ms after the sound starts: " + (gaps.Count == 0 ? "none" : string.Join(", ", gaps)));
    }

    static bool Loud(short[] s, int frame, int ch, int level)
    {
        for (int c = 0; c < ch; c++)
            if (Math.Abs((int)s[frame * ch + c]) >= level) return true;
        return false;
    }

    /// <summary>
    /// The floor turns digital silence into -180 dB instead of minus infinity.
    /// </summary>
    static double Db(double v) => 20 * Math.Log10(Math.Max(v, 1e-9));
}
