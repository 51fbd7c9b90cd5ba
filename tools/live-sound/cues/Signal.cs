/*
 * Locates a short clip inside a longer signal. Resample brings the clip to the recording's rate,
 * LoudestWindow picks the part of it worth matching, Ncc scores each start position, and Peaks
 * reduces the scores to separate hearings. Ncc relies on Fft, which works in place and leaves its
 * inverse unscaled.
 */
using System.Numerics;

/// <summary>Resampling and a normalised cross-correlation through the FFT.</summary>
static class Signal
{
    /// <summary>The clip played at <paramref name="pitch"/> times its speed, from one rate to another (linear).</summary>
    public static float[] Resample(float[] s, float pitch, int from, int to)
    {
        // Source samples advanced per output sample: pitch 2 from 44100 to 22050 Hz gives 4, so
        // 1000 samples become 250.
        double step = pitch * from / (double)to;
        var r = new float[(int)(s.Length / step)];
        for (int i = 0; i < r.Length; i++)
        {
            double at = i * step;
            int k = (int)at;
            double f = at - k;
            r[i] = (float)(s[k] * (1 - f) + (k + 1 < s.Length ? s[k + 1] : 0) * f);
        }
        return r;
    }

    /// <summary>For each start in x, the correlation of the clip with x there over both their norms: 1 is the clip alone.</summary>
    public static double[] Ncc(float[] x, float[] c)
    {
        int m = c.Length;
        int size = 1;
        while (size < 4 * m) size <<= 1;
        // Only starts whose whole clip fits in the block are free of wrap-around, so blocks
        // overlap by the clip's length. A clip of 1000 gives a size of 4096 and a hop of 3096.
        int hop = size - m;
        var cf = new Complex[size];
        double norm = 0;
        for (int i = 0; i < m; i++)
        {
            cf[i] = c[i];
            norm += c[i] * (double)c[i];
        }
        norm = Math.Sqrt(norm);
        Fft(cf, false);
        // The conjugate makes the product of spectra a correlation rather than a convolution.
        for (int i = 0; i < size; i++) cf[i] = Complex.Conjugate(cf[i]);
        var result = new double[Math.Max(0, x.Length - m)];
        // Running sums of squares, so the energy under any window is a single subtraction.
        var energy = new double[x.Length + 1];
        for (int i = 0; i < x.Length; i++) energy[i + 1] = energy[i] + x[i] * (double)x[i];
        var buf = new Complex[size];
        for (int start = 0; start < result.Length; start += hop)
        {
            for (int i = 0; i < size; i++) buf[i] = start + i < x.Length ? x[start + i] : 0;
            Fft(buf, false);
            for (int i = 0; i < size; i++) buf[i] *= cf[i];
            Fft(buf, true);
            for (int i = 0; i < hop && start + i < result.Length; i++)
            {
                double e = energy[start + i + m] - energy[start + i];
                // A nearly silent window scores 0 rather than dividing by almost nothing. Dividing
                // by size undoes the unscaled inverse transform.
                result[start + i] = e < 1e-9 ? 0 : buf[i].Real / size / (norm * Math.Sqrt(e));
            }
        }
        return result;
    }

    /// <summary>Where the window of <paramref name="length"/> samples with the most energy starts.</summary>
    public static int LoudestWindow(float[] s, int length)
    {
        double e = 0;
        for (int i = 0; i < length; i++) e += s[i] * (double)s[i];
        double best = e;
        int at = 0;
        for (int i = length; i < s.Length; i++)
        {
            // Slides the window by one sample, adding the new one and dropping the oldest. On a
            // tie the earlier start is kept.
            e += s[i] * (double)s[i] - s[i - length] * (double)s[i - length];
            if (e > best)
            {
                best = e;
                at = i - length + 1;
            }
        }
        return at;
    }

    /// <summary>The local maxima over the threshold, at least <paramref name="guard"/> samples apart.</summary>
    public static List<(int At, double R)> Peaks(double[] ncc, double threshold, int guard)
    {
        var hits = new List<(int, double)>();
        for (int i = 0; i < ncc.Length; i++)
        {
            if (ncc[i] < threshold) continue;
            int lo = Math.Max(0, i - guard), hi = Math.Min(ncc.Length - 1, i + guard);
            bool highest = true;
            // Equal neighbours are allowed, so the first sample of a flat top still counts as a
            // peak.
            for (int j = lo; j <= hi && highest; j++) highest = ncc[j] <= ncc[i];
            if (!highest) continue;
            hits.Add((i, ncc[i]));
            // The loop adds one more: after a hit at 500 with a guard of 100, the search resumes
            // at 601.
            i += guard;
        }
        return hits;
    }

    /// <summary>
    /// Iterative radix-2 transform; the length must be a power of two.
    /// </summary>
    static void Fft(Complex[] a, bool inverse)
    {
        int n = a.Length;
        // Puts the items in bit-reversed order, swapping each pair once: with 8 items, index 1
        // (001) trades with 4 (100).
        for (int i = 1, j = 0; i < n; i++)
        {
            int bit = n >> 1;
            for (; (j & bit) != 0; bit >>= 1) j ^= bit;
            j ^= bit;
            if (i < j) (a[i], a[j]) = (a[j], a[i]);
        }
        // Joins neighbouring transforms of half the length into one, doubling until the whole
        // array is covered.
        for (int len = 2; len <= n; len <<= 1)
        {
            double angle = 2 * Math.PI / len * (inverse ? 1 : -1);
            var wl = new Complex(Math.Cos(angle), Math.Sin(angle));
            for (int i = 0; i < n; i += len)
            {
                Complex w = 1;
                for (int k = 0; k < len / 2; k++)
                {
                    var u = a[i + k];
                    var v = a[i + k + len / 2] * w;
                    a[i + k] = u + v;
                    a[i + k + len / 2] = u - v;
                    w *= wl;
                }
            }
        }
    }
}
