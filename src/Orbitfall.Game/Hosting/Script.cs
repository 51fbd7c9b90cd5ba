/*
 * Turns script text into the list of commands that ScriptRunner plays. Load reads the file up to a
 * size cap and hands the text to Parse, which strips comments, skips blank lines and gives each
 * remaining line to ParseLine. ParseLine checks the word count, numbers and key names, so a
 * command in the list already has its arguments in range. What depends on the running game, such
 * as whether a button is visible, is checked only when ScriptRunner executes the command.
 */
using System.Globalization;

namespace Orbitfall.Game.Hosting;

/// <summary>
/// Wait, Frames, Tap, Type and Click can use up frames in ScriptRunner; the others act at once,
/// before the coming frame.
/// </summary>
public enum ScriptOp
{
    Wait,
    Frames,
    KeyDown,
    KeyUp,
    Tap,
    Type,
    Click,
    PointerDown,
    PointerMove,
    PointerUp,
    Tilt,
    Wheel,
    Dump,
    Screenshot,
}

/// <summary>One line of a script, parsed.</summary>
public sealed record ScriptCommand(int Line, ScriptOp Op, string Text = "", KeyCode Key = KeyCode.None,
    double Number = 0, float X = 0, float Y = 0, float Z = 0)
{
    /// <summary>
    /// The line without its comment and outer spaces, set by Parse and quoted in ScriptRunner's
    /// errors; it stays empty for a command built in code.
    /// </summary>
    public string Source { get; init; } = "";
}

public sealed class ScriptException(string message) : Exception(message);

/// <summary>
/// A script: text, one command a line, '#' starts a comment. Every line is checked before anything
/// runs, so an unknown command stops the run before its first frame.
/// </summary>
public static class Script
{
    /// <summary>Reads and parses the script at <paramref name="path"/>; every problem is a <see cref="ScriptException"/>.</summary>
    public static IReadOnlyList<ScriptCommand> Load(string path)
    {
        // Tested first because opening a folder as a file fails with a message about access, which
        // would mislead.
        if (Directory.Exists(path)) throw new ScriptException($"cannot read script {Printable.Of(path)}: it is a folder, not a file");
        string text;
        try
        {
            text = ReadBounded(path);
        }
        catch (Exception ex) when (ex is IOException or UnauthorizedAccessException)
        {
            throw new ScriptException($"cannot read script {Printable.Of(path)}: {ex.Message}");
        }
        return Parse(text);
    }

    /// <summary>The most a script may hold; a pipe may be a script, so the size is counted as it is read.</summary>
    public const int MaxChars = 16 << 20;

    static string ReadBounded(string path)
    {
        using var reader = new StreamReader(path);
        var text = new System.Text.StringBuilder();
        var block = new char[64 * 1024];
        int n;
        while ((n = reader.Read(block, 0, block.Length)) > 0)
        {
            text.Append(block, 0, n);
            // Checked after each block, so the text passes the cap by at most one block (65,536
            // characters) before the read stops.
            if (text.Length > MaxChars)
                throw new ScriptException($"cannot read script {Printable.Of(path)}: it holds more than {MaxChars >> 20} M characters");
        }
        return text.ToString();
    }

    public static IReadOnlyList<ScriptCommand> Parse(string text)
    {
        var result = new List<ScriptCommand>();
        // CR LF, LF and a lone CR all end a line.
        var lines = text.ReplaceLineEndings("\n").Split('\n');
        for (int n = 0; n < lines.Length; n++)
        {
            var raw = lines[n];
            // The first '#' cuts the line wherever it stands, with no escape: "click Level #2"
            // becomes "click Level".
            int hash = raw.IndexOf('#');
            var line = (hash >= 0 ? raw[..hash] : raw).Trim();
            if (line.Length == 0) continue;
            // Skipped lines still count, so the number matches the one an editor shows.
            result.Add(ParseLine(n + 1, line) with { Source = line });
        }
        return result;
    }

    static ScriptCommand ParseLine(int n, string line)
    {
        var words = line.Split((char[]?)null, StringSplitOptions.RemoveEmptyEntries);
        // Joins words with single spaces, so "type a   b" yields "a b".
        string Rest(int from) => string.Join(' ', words.Skip(from));
        ScriptException Bad(string why) => new($"script line {n}: {why}: '{Printable.Of(line)}'");
        double Num(int i, double min, double max)
        {
            // TryParse accepts "NaN", which would pass both range comparisons below, hence the
            // IsFinite test. The invariant culture keeps '.' the decimal point on every machine.
            if (i >= words.Length || !double.TryParse(words[i], NumberStyles.Float, CultureInfo.InvariantCulture, out double v) || !double.IsFinite(v))
                throw Bad("expected a number");
            if (v < min || v > max) throw Bad($"number out of range {min}..{max}");
            return v;
        }
        KeyCode Key(int i)
        {
            if (i >= words.Length || !KeyNames.TryParse(words[i], out var k)) throw Bad("unknown key");
            return k;
        }
        // The count includes the command word: "tilt 0 0 -1" has four words and three arguments.
        void Arity(int count)
        {
            if (words.Length != count) throw Bad($"expected {count - 1} argument(s)");
        }

        // Parse passes no blank line, so there is a first word. Matching is case-sensitive: "Wait
        // 1" is an unknown command.
        switch (words[0])
        {
            // The number is in seconds; ScriptRunner divides it by its frame time and rounds, so a
            // very short wait can come to zero frames.
            case "wait": Arity(2); return new(n, ScriptOp.Wait, Number: Num(1, 0, 1e7));
            // Fractions are dropped: "frames 2.7" gives 2 and "frames 0.5" gives 0.
            case "frames": Arity(2); return new(n, ScriptOp.Frames, Number: Math.Floor(Num(1, 0, 1e9)));
            case "key":
                Arity(3);
                return words[1] switch
                {
                    "down" => new(n, ScriptOp.KeyDown, Key: Key(2)),
                    "up" => new(n, ScriptOp.KeyUp, Key: Key(2)),
                    _ => throw Bad("expected 'key down K' or 'key up K'"),
                };
            case "tap": Arity(2); return new(n, ScriptOp.Tap, Key: Key(1));
            case "type":
                if (words.Length < 2) throw Bad("expected text");
                // A space names no key but is allowed, since ScriptRunner spends an empty frame on
                // it: "type a b" takes three frames.
                foreach (char ch in Rest(1))
                    if (ch != ' ' && !KeyNames.TryParse(ch.ToString(), out _)) throw Bad($"cannot type '{Printable.Of(ch.ToString())}'");
                return new(n, ScriptOp.Type, Text: Rest(1));
            case "click":
                if (words.Length < 2) throw Bad("expected a button name");
                return new(n, ScriptOp.Click, Text: Rest(1));
            case "pointer":
                if (words.Length < 2) throw Bad("expected 'pointer down X Y', 'pointer move X Y' or 'pointer up'");
                switch (words[1])
                {
                    case "down": Arity(4); return new(n, ScriptOp.PointerDown, X: (float)Num(2, -1e5, 1e5), Y: (float)Num(3, -1e5, 1e5));
                    case "move": Arity(4); return new(n, ScriptOp.PointerMove, X: (float)Num(2, -1e5, 1e5), Y: (float)Num(3, -1e5, 1e5));
                    case "up": Arity(2); return new(n, ScriptOp.PointerUp);
                    default: throw Bad("expected 'pointer down X Y', 'pointer move X Y' or 'pointer up'");
                }
            case "tilt":
                Arity(4);
                return new(n, ScriptOp.Tilt, X: (float)Num(1, -100, 100), Y: (float)Num(2, -100, 100), Z: (float)Num(3, -100, 100));
            case "wheel": Arity(2); return new(n, ScriptOp.Wheel, Number: Num(1, -100, 100));
            case "dump": Arity(1); return new(n, ScriptOp.Dump);
            case "screenshot":
                if (words.Length < 2) throw Bad("expected a file name");
                return new(n, ScriptOp.Screenshot, Text: Rest(1));
            default:
                throw Bad($"unknown command '{Printable.Of(words[0])}'");
        }
    }
}
