// Reads a recording of the game (16-bit PCM WAV): its length, peak and RMS, clipped samples and silent
// gaps, then where each of the game's sounds is heard in it: the normalised cross-correlation of the
// recording with each clip as the game synthesizes it (the pick-up at every combo pitch), its peaks
// over a threshold.
//
//   dotnet run --project tools/live-sound/cues -c Release -- RECORDING.wav [THRESHOLD]
using System.Globalization;
using Orbitfall.Game;

if (args.Length < 1)
{
    Console.Error.WriteLine("usage: live-sound-cues RECORDING.wav [THRESHOLD, 0.5]");
    return 2;
}
double threshold = args.Length > 1 ? double.Parse(args[1], CultureInfo.InvariantCulture) : 0.5;
var wav = Wav.Read(args[0]);
Levels.Print(wav);

var x = wav.Left;
int rate = wav.Rate;
var targets = new List<(string Name, float[] Clip)>();
foreach (var n in SoundSynth.Names.Where(n => n != SoundSynth.GameMusic))
{
    var clip = SoundSynth.Create(n).Samples;
    if (n == SoundSynth.PickUp)
    {
        for (int c = 1; c <= 6; c++) targets.Add(($"PickUp@combo{c}", Signal.Resample(clip, SoundCues.ComboPitch(c), SoundSynth.SampleRate, rate)));
    }
    else
    {
        targets.Add((n, Signal.Resample(clip, 1f, SoundSynth.SampleRate, rate)));
    }
}
foreach (var (name, whole) in targets)
{
    // Only a long clip's loudest 0.4 s: the rest is often under other sounds, and a sound that swells
    // (the launch) says little in its quiet start. Times are the clip's start.
    int window = rate * 4 / 10;
    int from = whole.Length > window ? Signal.LoudestWindow(whole, window) : 0;
    var clip = whole.Length > window ? whole[from..(from + window)] : whole;
    var ncc = Signal.Ncc(x, clip);
    // One hearing per clip's length: a long clip's later parts must not count as more hearings.
    var hits = Signal.Peaks(ncc, threshold, Math.Max(clip.Length, whole.Length - from));
    Console.WriteLine(string.Create(CultureInfo.InvariantCulture,
        $"{name,-16} {hits.Count,3} heard: {string.Join(", ", hits.Select(h => string.Create(CultureInfo.InvariantCulture, $"{(h.At - from) / (double)rate:0.00} s (r {h.R:0.00})")))}"));
}
return 0;
