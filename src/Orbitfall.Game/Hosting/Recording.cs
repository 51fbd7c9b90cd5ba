using System.Buffers.Binary;
using System.Security.Cryptography;
using System.Text;

namespace Orbitfall.Game.Hosting;

/// <summary>
/// A recorded session: the build that made it, what the session started from (seed, layout, frame
/// time, the settings as they were) and the input of every frame as the game took it in. The file
/// layout is in the README ("Recordings"); everything read from a file is bounded and checked before
/// a frame runs, so a damaged file is refused rather than played into a different run.
/// </summary>
public sealed class Recording
{
    public const int FormatVersion = 1;
    public const string FileExtension = ".ofr";

    static ReadOnlySpan<byte> Magic => "OFREPLAY"u8;

    // Far beyond any real session (a day at 600 frames a second), small enough to hold in memory.
    public const int MaxFrames = 50_000_000;
    public const int MaxFileBytes = 512 * 1024 * 1024;
    const int MaxVersionBytes = 200;
    const int MaxSettingsBytes = 1024 * 1024;
    /// <summary>The most frame data a recording holds, leaving room in <see cref="MaxFileBytes"/> for the largest header.</summary>
    public const int MaxFrameDataBytes = MaxFileBytes - MaxSettingsBytes - 4096;
    const int HashBytes = 32;
    /// <summary>Enough of a file to tell a recording of this build from anything else: the magic, the format and the version.</summary>
    const int HeadBytes = 8 + 2 + 1 + MaxVersionBytes;
    /// <summary>A frame shorter than a microsecond came from no clock: such a time in a file is damage.</summary>
    public const double MinFrameTime = 1e-6;

    public required string GameVersion { get; init; }
    public required int Seed { get; init; }
    public required GameManager.Device Device { get; init; }
    /// <summary>The frame time the recorded session started with (frames carry their own when it changes).</summary>
    public required double FrameTime { get; init; }
    /// <summary>The settings store's file text when the session began.</summary>
    public required string Settings { get; init; }
    /// <summary>The frame a viewer starts watching from; the frames before it are run without being shown.</summary>
    public int WatchFrom { get; init; }
    public required int FrameCount { get; init; }
    /// <summary>The encoded frames (see <see cref="FrameFields"/>).</summary>
    public required ReadOnlyMemory<byte> Frames { get; init; }

    /// <summary>The options a replay runs with: the recorded seed, layout and frame time over the host's own.</summary>
    public GameOptions Apply(GameOptions options) =>
        options with { Seed = Seed, Device = Device, FrameTime = FrameTime, Autopilot = false, ScriptPath = null, Today = RecordedSettings.DayOf(Settings) ?? options.Today };

    public byte[] ToBytes()
    {
        var version = Encoding.UTF8.GetBytes(GameVersion);
        var settings = Encoding.UTF8.GetBytes(Settings);
        if (version.Length > MaxVersionBytes) throw new InvalidOperationException("the version text is too long for a recording");
        if (settings.Length > MaxSettingsBytes) throw new InvalidOperationException("the settings are too large for a recording");
        int size = Magic.Length + 2 + 1 + version.Length + 4 + 1 + 8 + 4 + 4 + settings.Length + 4 + 4 + Frames.Length + HashBytes;
        var bytes = new byte[size];
        var w = new SpanWriter(bytes);
        w.Bytes(Magic);
        w.U16(FormatVersion);
        w.U8((byte)version.Length);
        w.Bytes(version);
        w.I32(Seed);
        w.U8((byte)Device);
        w.F64(FrameTime);
        w.I32(WatchFrom);
        w.I32(settings.Length);
        w.Bytes(settings);
        w.I32(FrameCount);
        w.I32(Frames.Length);
        w.Bytes(Frames.Span);
        SHA256.HashData(bytes.AsSpan(0, w.Position), bytes.AsSpan(w.Position));
        return bytes;
    }

    /// <summary>Writes the file atomically: a half-written recording never replaces a whole one.</summary>
    public void Save(string path) => Write(path, ToBytes());

    /// <summary>Writes a recording's bytes (<see cref="ToBytes"/>) atomically to <paramref name="path"/>, through <see cref="SafeFile"/>.</summary>
    public static void Write(string path, byte[] bytes) => SafeFile.Write(path, bytes, MaxFileBytes);

    /// <summary>Reads and checks a recording file; throws <see cref="RecordingException"/> with the reason.</summary>
    public static Recording Load(string path)
    {
        // Regular files only, read to a cap: a pipe would wait for a writer for ever and a device never end.
        // The head is checked first, so that a large file that is no recording of this build is never read whole.
        var head = RegularFile.ReadHead(path, HeadBytes, MaxFileBytes, "recording");
        if (head.Kind == FileReadKind.Read) CheckHead(head.Bytes!, path, whole: false);
        var read = head.Kind == FileReadKind.Read ? RegularFile.Read(path, MaxFileBytes, "recording") : head;
        return read.Kind switch
        {
            FileReadKind.Read => Parse(read.Bytes!, path),
            FileReadKind.Missing => throw new RecordingException($"recording {path}: no such file"),
            FileReadKind.Unreadable => throw new RecordingException($"recording {path}: cannot read it ({read.Problem})"),
            _ => throw new RecordingException($"recording {path}: not an Orbitfall recording: it {read.Problem}"),
        };
    }

    /// <summary>Whether <paramref name="bytes"/> begin as every Orbitfall recording does, of whichever build.</summary>
    public static bool HasMagic(ReadOnlySpan<byte> bytes) => bytes.Length >= Magic.Length && bytes[..Magic.Length].SequenceEqual(Magic);

    /// <summary>
    /// Checks the magic, the format and the version at the start of <paramref name="bytes"/>; returns where
    /// the version ends. With only the file's head (<paramref name="whole"/> false) a short read is no fault.
    /// </summary>
    static int CheckHead(ReadOnlySpan<byte> bytes, string name, bool whole)
    {
        RecordingException Bad(string why) => new($"recording {name}: {why}");
        if (!HasMagic(bytes)) throw Bad("not an Orbitfall recording");
        var r = new SpanReader(bytes);
        r.Skip(Magic.Length);
        if (!r.TryU16(out int format)) throw Bad("truncated in its header");
        if (format != FormatVersion)
            throw Bad($"recording format {format}; this build reads format {FormatVersion}");
        if (!r.TryU8(out int versionLength) || versionLength > MaxVersionBytes) throw Bad("truncated in its header");
        if (!r.TryBytes(versionLength, out var versionBytes))
        {
            if (!whole) return r.Position;
            throw Bad("truncated in its header");
        }
        var version = Encoding.UTF8.GetString(versionBytes);
        if (version != GameBuild.Version)
            throw Bad($"made by Orbitfall {version}, and this is {GameBuild.Version}: a recording plays only in the version that made it");
        return r.Position;
    }

    /// <summary>Checks and reads a recording's bytes; <paramref name="name"/> names it in messages.</summary>
    public static Recording Parse(ReadOnlySpan<byte> bytes, string name)
    {
        RecordingException Bad(string why) => new($"recording {name}: {why}");
        var r = new SpanReader(bytes);
        r.Skip(CheckHead(bytes, name, whole: true));
        var version = GameBuild.Version;

        if (bytes.Length < r.Position + HashBytes) throw Bad("truncated in its header");
        int body = bytes.Length - HashBytes;
        Span<byte> hash = stackalloc byte[HashBytes];
        SHA256.HashData(bytes[..body], hash);
        bool hashMatches = hash.SequenceEqual(bytes[body..]);

        if (!r.TryI32(out int seed) || !r.TryU8(out int device) || !r.TryF64(out double frameTime) || !r.TryI32(out int watchFrom)
            || !r.TryI32(out int settingsLength) || settingsLength < 0 || settingsLength > MaxSettingsBytes
            || !r.TryBytes(settingsLength, out var settingsBytes, body)
            || !r.TryI32(out int frameCount) || !r.TryI32(out int dataLength))
            throw Bad(hashMatches ? "its header is malformed" : "truncated or damaged (its checksum does not match)");
        if (!hashMatches)
            throw Bad(r.Position + (long)Math.Max(dataLength, 0) > body ? "truncated or damaged: it ends before its last frame" : "damaged: its checksum does not match");
        if (!Enum.IsDefined((GameManager.Device)device)) throw Bad($"unknown layout {device}");
        if (!(frameTime >= MinFrameTime && frameTime <= Engine.Time.MaxFrameTime)) throw Bad($"frame time {frameTime} is out of range");
        if (frameCount < 0 || frameCount > MaxFrames) throw Bad($"{frameCount} frames is out of range");
        if (dataLength < frameCount || r.Position + dataLength != body) throw Bad("its frame data has the wrong length");
        if (watchFrom < 0 || watchFrom > frameCount) throw Bad($"watch-from frame {watchFrom} is outside its {frameCount} frames");

        var recording = new Recording
        {
            GameVersion = version,
            Seed = seed,
            Device = (GameManager.Device)device,
            FrameTime = frameTime,
            WatchFrom = watchFrom,
            Settings = Encoding.UTF8.GetString(settingsBytes),
            FrameCount = frameCount,
            Frames = bytes.Slice(r.Position, dataLength).ToArray(),
        };
        RecordedSettings.ToStore(recording.Settings, name);
        FrameDecoder.Validate(recording, name);
        return recording;
    }

    ref struct SpanWriter(Span<byte> span)
    {
        readonly Span<byte> span = span;
        public int Position { get; private set; }

        public void Bytes(ReadOnlySpan<byte> b) { b.CopyTo(span[Position..]); Position += b.Length; }
        public void U8(byte v) => span[Position++] = v;
        public void U16(int v) { BinaryPrimitives.WriteUInt16LittleEndian(span[Position..], (ushort)v); Position += 2; }
        public void I32(int v) { BinaryPrimitives.WriteInt32LittleEndian(span[Position..], v); Position += 4; }
        public void F64(double v) { BinaryPrimitives.WriteDoubleLittleEndian(span[Position..], v); Position += 8; }
    }

    ref struct SpanReader(ReadOnlySpan<byte> span)
    {
        readonly ReadOnlySpan<byte> span = span;
        public int Position { get; private set; }

        public void Skip(int n) => Position += n;

        public bool TryBytes(int n, out ReadOnlySpan<byte> value, int limit = int.MaxValue)
        {
            value = default;
            if (n < 0 || Position + (long)n > Math.Min(span.Length, limit)) return false;
            value = span.Slice(Position, n);
            Position += n;
            return true;
        }

        public bool TryU8(out int v)
        {
            v = 0;
            if (!TryBytes(1, out var b)) return false;
            v = b[0];
            return true;
        }

        public bool TryU16(out int v)
        {
            v = 0;
            if (!TryBytes(2, out var b)) return false;
            v = BinaryPrimitives.ReadUInt16LittleEndian(b);
            return true;
        }

        public bool TryI32(out int v)
        {
            v = 0;
            if (!TryBytes(4, out var b)) return false;
            v = BinaryPrimitives.ReadInt32LittleEndian(b);
            return true;
        }

        public bool TryF64(out double v)
        {
            v = 0;
            if (!TryBytes(8, out var b)) return false;
            v = BinaryPrimitives.ReadDoubleLittleEndian(b);
            return true;
        }
    }
}
