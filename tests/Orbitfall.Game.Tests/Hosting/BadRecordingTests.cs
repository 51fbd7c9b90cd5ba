/*
 * Drives recordings through the command line and the headless runner, and checks the exit code,
 * the empty output and the reason given. Replay writes bytes to a file, ReplayFile runs it, and
 * Refused holds the checks shared by the refusals. Bad input is made in two ways: by damaging the
 * bytes of the shared Good recording, which leaves its checksum stale, or by filling in a
 * Recording and letting ToBytes write a valid one, so that the checks on the values themselves are
 * reached.
 */
namespace Orbitfall.Game.Tests.Hosting;

/// <summary>
/// Recordings that cannot be played are refused before the first frame, with a message saying why
/// and exit code 2: another version, another format, truncated anywhere, damaged anywhere, values
/// out of range behind a valid checksum, and files that are not recordings at all.
/// </summary>
[Collection("World")]
public sealed class BadRecordingTests : IDisposable
{
    readonly TempFolder folder = new("orbitfall-badrec-");

    public void Dispose() => folder.Dispose();

    /// <summary>
    /// Made once, on first use, and shared by the tests of this class: 120 frames, 90 with a key
    /// held and then 30 with the pointer down as well. The session is disposed before its settings
    /// folder, because using declarations end in reverse order.
    /// </summary>
    static readonly Lazy<Recording> Good = new(() =>
    {
        // A store of its own: a fixed folder would carry one run's settings into the next, and be shared by suites running at once.
        using var settings = new TempFolder("orbitfall-badrec-settings-");
        using var session = GameSession.StartRecorded(new GameOptions { Headless = true, Seed = 1, SettingsDir = settings });
        session.Input.SetKey(Engine.KeyCode.LeftArrow, true);
        for (int f = 0; f < 90; f++) session.World.Step(GameOptions.DefaultFrameTime);
        session.Input.PointerDown(new System.Numerics.Vector2(500, 900));
        for (int f = 0; f < 30; f++) session.World.Step(GameOptions.DefaultFrameTime);
        return session.Recorder!.ToRecording();
    });

    (int Code, string Out, string Err) Replay(byte[] bytes)
    {
        var path = Path.Combine(folder, "bad" + Recording.FileExtension);
        File.WriteAllBytes(path, bytes);
        return ReplayFile(path);
    }

    static (int Code, string Out, string Err) ReplayFile(string path)
    {
        // Going through the parser gives the runner the same options a real replay gets. A parse
        // failure shows its own message here rather than a confusing one later.
        Assert.True(CommandLine.TryParse(["--headless", "--replay", path], out var options, out var error), error);
        var output = new StringWriter();
        var errors = new StringWriter();
        int code = HeadlessRunner.Run(options, output, errors);
        return (code, output.ToString(), errors.ToString());
    }

    /// <summary>
    /// The empty output proves that the refusal came before any dump line was written.
    /// </summary>
    static void Refused((int Code, string Out, string Err) run, string why)
    {
        Assert.Equal(HeadlessRunner.ExitScriptError, run.Code);
        Assert.Equal("", run.Out);
        Assert.Contains(why, run.Err);
    }

    [Fact]
    public void TheGoodRecordingPlays()
    {
        var (code, output, _) = Replay(Good.Value.ToBytes());
        Assert.Equal(HeadlessRunner.ExitOk, code);
        // 90 + 30 recorded frames, so the replay must reach the last one.
        Assert.Contains("\"frame\":120", output);
    }

    [Fact]
    public void ARecordingFromAnotherVersionIsRefusedNamingBothVersions()
    {
        // Takes its frames from the good recording, so that the version is the only thing to
        // object to.
        var other = new Recording
        {
            GameVersion = "0.9.0+elsewhere",
            Seed = 1,
            Device = GameManager.Device.Windows,
            FrameTime = GameOptions.DefaultFrameTime,
            Settings = "{}",
            FrameCount = Good.Value.FrameCount,
            Frames = Good.Value.Frames,
        };
        var run = Replay(other.ToBytes());
        Refused(run, "0.9.0+elsewhere");
        Assert.Contains(GameBuild.Version, run.Err);
        Assert.Contains("version", run.Err);
    }

    /// <summary>
    /// A positive count keeps that many bytes from the start, and a negative one cuts that many off
    /// the end. Files shorter than the 8-byte mark cannot be recognised at all, while 9 bytes hold
    /// the mark and so count as truncated.
    /// </summary>
    [Theory]
    [InlineData(0, "not an Orbitfall recording")]
    [InlineData(5, "not an Orbitfall recording")]
    [InlineData(9, "truncated")]
    [InlineData(30, "truncated")]
    [InlineData(-200, "truncated")]
    [InlineData(-40, "truncated")]
    [InlineData(-33, "truncated")]
    [InlineData(-1, "truncated")]
    public void ATruncatedRecordingIsRefused(int keep, string why)
    {
        var bytes = Good.Value.ToBytes();
        int length = keep > 0 ? keep : keep == 0 ? 0 : bytes.Length + keep;
        Refused(Replay(bytes[..length]), why);
    }

    [Theory]
    [InlineData(0.001)]
    [InlineData(0.2)]
    [InlineData(0.5)]
    [InlineData(0.9)]
    [InlineData(0.9999)]
    public void AFlippedByteAnywhereAfterTheVersionIsRefusedAsDamaged(double where)
    {
        var bytes = Good.Value.ToBytes();
        // The version text follows an 8-byte mark, a 2-byte format number and one byte with the
        // text's length. The flip starts after it, because a change further forward would be
        // refused for another reason. With a 5-byte version in a file of 1016 bytes, versionEnd is
        // 16 and 0.5 gives index 16 + 499 = 515.
        int versionEnd = 8 + 2 + 1 + bytes[10];
        int at = versionEnd + (int)((bytes.Length - versionEnd - 1) * where);
        // XOR with a non-zero value changes the byte whatever it held.
        bytes[at] ^= 0x20;
        Refused(Replay(bytes), "damaged");
    }

    /// <summary>
    /// Each row breaks one rule of the frame data. In the first, 0x58 0x02 read low byte first is
    /// key code 600. A frame takes at least one byte, so 2 bytes cannot hold 3 frames, and 3 empty
    /// frames leave one byte over when the count says 2.
    /// </summary>
    [Theory]
    [InlineData(new byte[] { 0x02, 0x01, 0x00, 0x58, 0x02 }, 1, "key code 600")]
    [InlineData(new byte[] { 0x02, 0x00, 0x00 }, 1, "0 keys")]
    [InlineData(new byte[] { 0x08, 0x07, 0, 0, 0, 0, 0, 0, 0, 0 }, 1, "flag")]
    [InlineData(new byte[] { 0x10, 0, 0, 0xC0, 0x7F, 0, 0, 0, 0, 0, 0, 0, 0 }, 1, "out of range")]
    [InlineData(new byte[] { 0x01, 0, 0, 0, 0, 0, 0, 0xF0, 0x3F }, 1, "frame time 1")]
    [InlineData(new byte[] { 0x00, 0x00 }, 3, "wrong length")]
    [InlineData(new byte[] { 0x00, 0x00, 0x00 }, 2, "left over")]
    [InlineData(new byte[] { 0x04, 0x02, 0x00, 0x20, 0x00 }, 1, "truncated")]
    public void FramesOutOfRangeBehindAValidChecksumAreRefused(byte[] frames, int frameCount, string why)
    {
        var crafted = new Recording
        {
            GameVersion = GameBuild.Version,
            Seed = 1,
            Device = GameManager.Device.Windows,
            FrameTime = GameOptions.DefaultFrameTime,
            Settings = "{}",
            FrameCount = frameCount,
            Frames = frames,
        };
        Refused(Replay(crafted.ToBytes()), why);
    }

    /// <summary>A recording of this build with no frames, holding <paramref name="settings"/> as its settings at launch.</summary>
    static Recording EmptyRecording(string settings) => new()
    {
        GameVersion = GameBuild.Version,
        Seed = 1,
        Device = GameManager.Device.Windows,
        FrameTime = GameOptions.DefaultFrameTime,
        Settings = settings,
        FrameCount = 0,
        Frames = Array.Empty<byte>(),
    };

    /// <summary>
    /// These fail while being read: a word where an integer belongs, a list at the root, a number
    /// too large for a float, and text that is not JSON.
    /// </summary>
    [Theory]
    [InlineData("{\"ints\": {\"VehicleIndex\": \"two\"}}")]
    [InlineData("[1, 2]")]
    [InlineData("{\"floats\": {\"HighestScore\": 1e300}}")]
    [InlineData("not json")]
    public void MalformedRecordedSettingsAreRefused(string settings)
    {
        var crafted = EmptyRecording(settings);
        Refused(Replay(crafted.ToBytes()), "settings are malformed");
    }

    /// <summary>
    /// These are well-formed JSON, refused for what they hold. The type counts as well as the
    /// range: HighestScore must be a float and VehicleIndex an integer, so a 5 under "ints" is
    /// refused for the score.
    /// </summary>
    [Theory]
    [InlineData("{\"floats\": {\"HighestScore\": -5}}", "HighestScore -5")]
    [InlineData("{\"floats\": {\"HighestScore\": 2e9}}", "HighestScore 2E+09")]
    [InlineData("{\"ints\": {\"HighestScore\": 5}}", "HighestScore 5")]
    [InlineData("{\"floats\": {\"VehicleIndex\": 1.5}}", "VehicleIndex 1.5")]
    public void RecordedSettingsTheSettingsFileMayNotHoldAreRefused(string settings, string named)
    {
        var crafted = EmptyRecording(settings);
        var run = Replay(crafted.ToBytes());
        Refused(run, named);
        Assert.Contains("which the settings file may not hold", run.Err);
    }

    /// <summary>
    /// A frame time can stand in the header or in a single frame, and both must be checked. 5e-324
    /// is the smallest positive double, so a test for "above zero" lets it through, and -0.0 is not
    /// below zero, so a test for "negative" misses it.
    /// </summary>
    [Theory]
    [InlineData(5e-324, false)]
    [InlineData(1e-9, false)]
    [InlineData(5e-324, true)]
    [InlineData(-0.0, false)]
    public void AbsurdFrameTimesAreRefused(double frameTime, bool inAFrame)
    {
        var frames = new byte[9];
        // 0x01 marks a frame that carries its own time, in the 8 bytes that follow.
        frames[0] = 0x01;
        System.Buffers.Binary.BinaryPrimitives.WriteDoubleLittleEndian(frames.AsSpan(1), frameTime);
        var crafted = new Recording
        {
            GameVersion = GameBuild.Version,
            Seed = 1,
            Device = GameManager.Device.Windows,
            FrameTime = inAFrame ? GameOptions.DefaultFrameTime : frameTime,
            Settings = "{}",
            FrameCount = inAFrame ? 1 : 0,
            Frames = inAFrame ? frames : Array.Empty<byte>(),
        };
        Refused(Replay(crafted.ToBytes()), "out of range");
    }

    [Fact]
    public void AJunkFileJustUnderTheCapIsRefusedWithoutBeingReadWhole()
    {
        var path = Path.Combine(folder, "junk" + Recording.FileExtension);
        using (var fs = File.Create(path))
        {
            fs.Write("JUNKJUNKJUNK"u8);
            // One byte under the cap, so the size check passes and the refusal has to come from
            // the first bytes.
            fs.SetLength(Recording.MaxFileBytes - 1L);
        }
        // The counter covers this thread only, so Load is called directly here and not through a
        // task. The limit of 1 << 20 is 1 MiB, far less than the file's length.
        long before = GC.GetAllocatedBytesForCurrentThread();
        var refused = Assert.Throws<RecordingException>(() => Recording.Load(path));
        long allocated = GC.GetAllocatedBytesForCurrentThread() - before;
        Assert.Contains("not an Orbitfall recording", refused.Message);
        Assert.True(allocated < 1 << 20, $"{allocated} bytes allocated to refuse it");
    }

    [Fact]
    public void AnotherFormatIsRefusedNamingIt()
    {
        var bytes = Good.Value.ToBytes();
        // Changes the low byte of the format number and leaves the checksum stale, so the format
        // must be checked before the checksum for this message to appear.
        bytes[8] = 9;
        Refused(Replay(bytes), "format 9");
    }

    [Fact]
    public void AFileThatIsNotARecordingOrIsMissingIsRefused()
    {
        var text = Path.Combine(folder, "notes.txt");
        File.WriteAllText(text, "wait 1\ndump\n");
        Refused(ReplayFile(text), "not an Orbitfall recording");
        Refused(ReplayFile(Path.Combine(folder, "missing.ofr")), "no such file");
    }

    public static TheoryData<string, string> OddFiles => new()
    {
        { "fifo", "not a regular file" },
        { "zero", "not a regular file" },
        { "zero-link", "not a regular file" },
        { "empty", "is empty" },
        { "huge", "more than the 512 MiB a recording may hold" },
        { "folder", "is a folder" },
    };

    [Theory]
    [MemberData(nameof(OddFiles))]
    public void OddFilesAreRefusedWithoutBeingRead(string kind, string said)
    {
        var path = Path.Combine(folder, "odd" + Recording.FileExtension);
        switch (kind)
        {
            case "fifo":
                using (var mkfifo = System.Diagnostics.Process.Start("mkfifo", [path])!) mkfifo.WaitForExit();
                break;
            case "zero":
                // Replaces the path itself, so the message must name the device and not the file
                // in the folder.
                path = "/dev/zero";
                break;
            case "zero-link":
                File.CreateSymbolicLink(path, "/dev/zero");
                break;
            case "empty":
                File.WriteAllBytes(path, []);
                break;
            case "huge":
                using (var fs = File.Create(path)) fs.SetLength(Recording.MaxFileBytes + 1L);
                break;
            default:
                Directory.CreateDirectory(path);
                break;
        }
        // Reading a pipe would wait for a writer for ever; reading /dev/zero would fill the memory.
        var replaying = Task.Run(() => ReplayFile(path));
        // A blocked read cannot be cancelled from here, so the wait is limited to 10 seconds and a
        // hang fails this test instead of stalling the whole run.
        Assert.True(replaying.Wait(10_000), "replaying the file hung");
        var run = replaying.Result;
        Refused(run, said);
        Assert.Contains(path, run.Err);
    }

    [Theory]
    [InlineData("--replay", "a.ofr", "--script", "b.txt")]
    [InlineData("--replay", "a.ofr", "--record", "b.ofr")]
    [InlineData("--replay", "a.ofr", "--seed", "3")]
    [InlineData("--replay", "a.ofr", "--device", "Mobile")]
    [InlineData("--replay", "a.ofr", "--autopilot")]
    [InlineData("--replay")]
    [InlineData("--record")]
    public void OptionsThatWouldChangeAReplayAreRefused(params string[] args)
    {
        Assert.False(CommandLine.TryParse(args, out _, out var error));
        // A lone option lacks its value and must be named itself. In the other rows the message
        // must name --replay, the option the rest conflict with.
        Assert.Contains(args.Length == 1 ? args[0] : "--replay", error);
    }
}
