/// <summary>A 16-bit PCM recording: its rate and the samples of both channels as read.</summary>
sealed class Wav
{
    public int Rate { get; private init; }
    public int Channels { get; private init; }
    public short[] Samples { get; private init; } = [];

    /// <summary>The first channel as floats in [-1, 1).</summary>
    public float[] Left
    {
        get
        {
            var x = new float[Samples.Length / Channels];
            for (int i = 0; i < x.Length; i++) x[i] = Samples[i * Channels] / 32768f;
            return x;
        }
    }

    /// <summary>Reads the fmt and data chunks; a data length left at 0 or past the end (a capture cut off) means to the end.</summary>
    public static Wav Read(string path)
    {
        var b = File.ReadAllBytes(path);
        int p = 12, rate = 44100, channels = 2, bits = 16, at = -1, length = 0;
        while (p + 8 <= b.Length)
        {
            string id = System.Text.Encoding.ASCII.GetString(b, p, 4);
            int len = BitConverter.ToInt32(b, p + 4);
            if (id == "fmt ")
            {
                channels = BitConverter.ToInt16(b, p + 10);
                rate = BitConverter.ToInt32(b, p + 12);
                bits = BitConverter.ToInt16(b, p + 22);
            }
            if (id == "data")
            {
                at = p + 8;
                length = len <= 0 || len > b.Length - at ? b.Length - at : len;
                break;
            }
            p += 8 + len;
        }
        if (at < 0 || bits != 16 || channels < 1) throw new InvalidDataException($"{path}: not a 16-bit PCM WAV file");
        var s = new short[length / 2 / channels * channels];
        Buffer.BlockCopy(b, at, s, 0, s.Length * 2);
        return new Wav { Rate = rate, Channels = channels, Samples = s };
    }
}
