namespace Orbitfall.Game.Tests.Hosting;

/// <summary>
/// <c>--record</c> writes only a new file or over a recording of ours: anything else at its path is
/// refused before the run starts, with exit code 2 and a message, and left as it was; links planted
/// beside the target are never written through.
/// </summary>
[Collection("World")]
public sealed class RecordTargetTests : IDisposable
{
    readonly TempFolder folder = new("orbitfall-recordto-");

    readonly string script;

    public RecordTargetTests()
    {
        script = Path.Combine(folder, "run.txt");
        File.WriteAllText(script, "wait 0.2\ndump\n");
    }

    public void Dispose() => folder.Dispose();

    (int Code, string Out, string Err) Record(string path)
    {
        var options = new GameOptions { Headless = true, Seed = 3, ScriptPath = script, RecordPath = path, SettingsDir = Path.Combine(folder, "settings") };
        var output = new StringWriter();
        var errors = new StringWriter();
        var running = Task.Run(() => HeadlessRunner.Run(options, output, errors));
        Assert.True(running.Wait(60_000), "the run hung");
        return (running.Result, output.ToString(), errors.ToString());
    }

    public static TheoryData<string, string> Refused => new()
    {
        { "text", "is not an Orbitfall recording" },
        { "empty", "is empty" },
        { "fifo", "not a regular file" },
        { "device", "not a regular file" },
        { "link", "is a link" },
        { "dangling-link", "is a link" },
        { "folder", "is a folder" },
        { "linked-folder", "its folder is a link" },
    };

    [Theory]
    [MemberData(nameof(Refused))]
    public void AnythingButANewFileOrARecordingIsRefusedBeforeTheRun(string kind, string said)
    {
        var path = Path.Combine(folder, "out" + Recording.FileExtension);
        var victim = Path.Combine(folder, "victim.txt");
        File.WriteAllText(victim, "the victim's own text");
        switch (kind)
        {
            case "text":
                File.WriteAllText(path, "wait 1\ndump\n");
                break;
            case "empty":
                File.WriteAllBytes(path, []);
                break;
            case "fifo":
                using (var mkfifo = System.Diagnostics.Process.Start("mkfifo", [path])!) mkfifo.WaitForExit();
                break;
            case "device":
                // A node of its own where the test may make one (as root): a write that got through would
                // replace only that node. Without root, /dev/null itself cannot be replaced.
                using (var mknod = System.Diagnostics.Process.Start("mknod", [path, "c", "1", "3"])!) mknod.WaitForExit();
                if (!File.Exists(path)) path = "/dev/null";
                break;
            case "link":
                File.CreateSymbolicLink(path, victim);
                break;
            case "dangling-link":
                File.CreateSymbolicLink(path, Path.Combine(folder, "nowhere"));
                break;
            case "folder":
                Directory.CreateDirectory(Path.Combine(path, "inside"));
                break;
            default:
                var elsewhere = Path.Combine(folder, "elsewhere");
                Directory.CreateDirectory(elsewhere);
                Directory.CreateSymbolicLink(Path.Combine(folder, "linked"), elsewhere);
                path = Path.Combine(folder, "linked", "out" + Recording.FileExtension);
                break;
        }
        var before = Snapshot();
        var (code, output, errors) = Record(path);
        Assert.Equal(HeadlessRunner.ExitScriptError, code);
        Assert.Equal("", output);
        Assert.Contains("--record " + path, errors);
        Assert.Contains(said, errors);
        Assert.Equal(before, Snapshot());
        Assert.False(Directory.Exists(Path.Combine(folder, "settings")), "the run started");
    }

    /// <summary>Every entry in the test's folder, with what it is and what a regular file holds (a pipe is never opened).</summary>
    string Snapshot() => string.Join("\n", new DirectoryInfo(folder).EnumerateFileSystemInfos("*", SearchOption.AllDirectories)
        .Select(e => e.FullName + " " + (e.LinkTarget ?? (e is FileInfo { Length: > 0 } f ? File.ReadAllText(f.FullName) : e.GetType().Name)))
        .Order(StringComparer.Ordinal));

    [Fact]
    public void ANewFileOrAnEarlierRecordingIsWrittenAndPlantedTemporariesAreNeverFollowed()
    {
        var path = Path.Combine(folder, "out" + Recording.FileExtension);
        var victim = Path.Combine(folder, "victim.txt");
        File.WriteAllText(victim, "the victim's own text");
        // Links under the names the writer of this process once wrote through.
        File.CreateSymbolicLink(Path.Combine(folder, $".out{Recording.FileExtension}.{Environment.ProcessId}.tmp"), victim);

        var first = Record(path);
        Assert.Equal((HeadlessRunner.ExitOk, ""), (first.Code, first.Err));
        var again = Record(path);
        Assert.Equal((HeadlessRunner.ExitOk, ""), (again.Code, again.Err));

        Assert.Equal("the victim's own text", File.ReadAllText(victim));
        Assert.Null(new FileInfo(path).LinkTarget);
        Assert.Equal(3, Recording.Load(path).Seed);
        Assert.Empty(Directory.GetFileSystemEntries(folder, ".out*"));
    }
}
