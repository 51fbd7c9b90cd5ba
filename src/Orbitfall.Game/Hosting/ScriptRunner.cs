namespace Orbitfall.Game.Hosting;

/// <summary>
/// Plays a script frame by frame. Before each frame the host calls <see cref="PrepareFrame"/>, which
/// runs the commands that take no time (dumps, key and pointer changes) until one that takes frames,
/// and sets the input for the coming frame. Headless hosts step the world as fast as they can; a
/// window host draws between frames, so the same script works with both.
/// </summary>
public sealed class ScriptRunner
{
    readonly IReadOnlyList<ScriptCommand> commands;
    readonly ScriptedInput input;
    readonly Func<string> dump;
    readonly TextWriter output;
    readonly double frameTime;
    readonly Queue<Action> perFrame = new();
    int pc;
    long idleFrames;
    ScriptCommand? current;

    /// <summary>Saves what is shown to a file; null when there is no window.</summary>
    public Action<string>? Screenshot { get; set; }

    public ScriptRunner(IReadOnlyList<ScriptCommand> commands, ScriptedInput input, Func<string> dump, TextWriter output, double frameTime)
    {
        this.commands = commands;
        this.input = input;
        this.dump = dump;
        this.output = output;
        this.frameTime = frameTime;
    }

    public bool Finished { get; private set; }

    // Buttons are named by the UI handler they call.
    const string WatchOperation = nameof(UI.WatchReplay);
    const int MaxNamesListed = 24;

    /// <summary>Prepares the next frame; false when the script has ended. Throws <see cref="ScriptException"/> on a failed command.</summary>
    public bool PrepareFrame()
    {
        if (Finished) return false;
        // Commands meet a started scene, as the frame's input will: a hidden entry is not clickable, a dump shows the screens.
        World.Require.StartPending();
        while (true)
        {
            if (perFrame.Count > 0)
            {
                perFrame.Dequeue()();
                return true;
            }
            if (idleFrames > 0)
            {
                idleFrames--;
                return true;
            }
            if (pc >= commands.Count)
            {
                Finished = true;
                output.Flush();
                return false;
            }
            current = commands[pc++];
            Execute(current);
        }
    }

    /// <summary>A screenshot that cannot be written stops the script, naming its line.</summary>
    void SaveScreenshot(ScriptCommand c)
    {
        try
        {
            Screenshot!(c.Text);
        }
        catch (Exception ex) when (ex is IOException or UnauthorizedAccessException or ArgumentException or NotSupportedException)
        {
            throw new ScriptException($"script line {c.Line}: cannot save the screenshot ({Printable.Of(ex.Message, 300)}): '{Printable.Of(c.Source)}'");
        }
    }

    void Execute(ScriptCommand c)
    {
        switch (c.Op)
        {
            case ScriptOp.Wait:
                idleFrames = (long)Math.Round(c.Number / frameTime);
                break;
            case ScriptOp.Frames:
                idleFrames = (long)c.Number;
                break;
            case ScriptOp.KeyDown:
                input.SetKey(c.Key, true);
                break;
            case ScriptOp.KeyUp:
                input.SetKey(c.Key, false);
                break;
            case ScriptOp.Tap:
                perFrame.Enqueue(() => input.Tap(c.Key));
                break;
            case ScriptOp.Type:
                foreach (char ch in c.Text)
                {
                    if (ch == ' ') { perFrame.Enqueue(static () => { }); continue; }
                    // The parser has checked every character; this guards scripts built in code.
                    if (!KeyNames.TryParse(ch.ToString(), out var key))
                        throw new ScriptException($"script line {c.Line}: cannot type '{Printable.Of(ch.ToString())}': '{Printable.Of(c.Source)}'");
                    perFrame.Enqueue(() => input.Tap(key));
                }
                break;
            case ScriptOp.Click:
                {
                    var target = World.Require.Ui.FindClickable(c.Text)
                        ?? throw new ScriptException($"script line {c.Line}: no visible button '{Printable.Of(c.Text)}': '{Printable.Of(c.Source)}'; " +
                            VisibleButtons(World.Require.Ui));
                    // Watching hands the window over to the kept run's replay and rebuilds the session after it,
                    // which a script, stepping its own frames, cannot follow.
                    if (target.Operation == WatchOperation || target.Operation.StartsWith(RecordsLayout.WatchOperation(0)[..^1], StringComparison.Ordinal))
                        throw new ScriptException($"script line {c.Line}: WATCH cannot be clicked from a script (it leaves the session for the replay); " +
                            $"play the kept run with --replay instead: '{Printable.Of(c.Source)}'");
                    var at = ScriptedInput.FromCanvas(target.Center);
                    perFrame.Enqueue(() => input.PointerDown(at));
                    perFrame.Enqueue(() => input.PointerUp());
                    break;
                }
            case ScriptOp.PointerDown:
                input.PointerDown(new Vector2(c.X, c.Y));
                break;
            case ScriptOp.PointerMove:
                input.PointerMove(new Vector2(c.X, c.Y));
                break;
            case ScriptOp.PointerUp:
                input.PointerUp();
                break;
            case ScriptOp.Tilt:
                input.UseScriptedTilt();
                input.SetTilt(new Vector3(c.X, c.Y, c.Z));
                break;
            case ScriptOp.Wheel:
                input.Scroll((float)c.Number);
                break;
            case ScriptOp.Dump:
                output.WriteLine(dump());
                break;
            case ScriptOp.Screenshot:
                // A warning, so that the headless runner, which prints warnings only, says it.
                if (Screenshot == null) Log.Warning($"screenshot {Printable.Of(c.Text)}: skipped, there is no window");
                else SaveScreenshot(c);
                break;
        }
    }
    /// <summary>What a failed click could have named: the visible buttons' operations, each with its label.</summary>
    static string VisibleButtons(UiSystem ui)
    {
        var names = new List<string>();
        foreach (var b in ui.CollectClickables())
        {
            string label = b.DisplayLabel;
            string name = label.Length > 0 && label != b.Operation ? $"{b.Operation} ({Printable.Of(label)})" : b.Operation;
            if (b.Operation.Length > 0 && !names.Contains(name)) names.Add(name);
        }
        if (names.Count == 0) return "no button is visible now";
        string more = names.Count > MaxNamesListed ? $" and {names.Count - MaxNamesListed} more" : "";
        return "visible now: " + string.Join(", ", names.Take(MaxNamesListed)) + more;
    }
}
