using System.Globalization;
using System.Text;
using System.Text.Json;

namespace Orbitfall.Game.Diagnostics;

/// <summary>
/// Writes the state line of a <c>dump</c>: one JSON object per line. <see cref="DumpFields"/> adds
/// the scene's fields; <c>time</c> and <c>frame</c> come first and <c>log</c> (the lines written
/// since the last dump, with their level) comes last. A dump first waits for the settings store's
/// write in flight, so a warning of that write is in the dump that follows the change, however fast
/// the disk; lines of other threads reach the log only at the game thread's fixed points (see
/// <see cref="Log"/>), so the same seed and script print the same dumps.
/// </summary>
public sealed class DumpWriter : IDisposable
{
    readonly List<(string Name, Action<Utf8JsonWriter> Write)> fields = new();
    readonly CaptureLogSink? log;
    readonly List<LogEntry> taken = new();

    /// <summary>
    /// A writer whose dumps carry the log (<paramref name="captureLog"/>) keeps every line until a dump takes
    /// it; a session that can never dump (a window with no script) passes false, or an hour of play would
    /// keep every line it logged.
    /// </summary>
    public DumpWriter(bool captureLog = true)
    {
        if (!captureLog) return;
        log = new CaptureLogSink();
        Log.AddSink(log);
    }

    public void Dispose()
    {
        if (log != null) Log.RemoveSink(log);
    }

    /// <summary>Adds a field; <paramref name="write"/> writes exactly one JSON value.</summary>
    public void Add(string name, Action<Utf8JsonWriter> write)
    {
        if (name is "time" or "frame" or "log" || fields.Any(f => f.Name == name))
            throw new InvalidOperationException($"dump field '{name}' is already there");
        fields.Add((name, write));
    }

    public string Line()
    {
        Settings.Store.Flush();
        using var ms = new MemoryStream();
        using (var w = new Utf8JsonWriter(ms))
        {
            w.WriteStartObject();
            w.WritePropertyName("time");
            w.WriteRawValue(Time.SinceLaunchPrecise.ToString("0.0#####", CultureInfo.InvariantCulture));
            w.WriteNumber("frame", Time.FrameCount);
            foreach (var (name, write) in fields)
            {
                w.WritePropertyName(name);
                try
                {
                    write(w);
                }
                catch (Exception ex) when (ex is not InvalidOperationException)
                {
                    w.WriteNullValue();
                    Log.Error($"dump field {name}: {ex.Message}");
                }
            }
            w.WriteStartArray("log");
            taken.Clear();
            log?.TakeAll(taken);
            foreach (var e in taken)
            {
                w.WriteStartObject();
                w.WriteString("level", e.Level.ToString().ToLowerInvariant());
                w.WriteString("text", e.Text);
                w.WriteEndObject();
            }
            w.WriteEndArray();
            w.WriteEndObject();
        }
        return Encoding.UTF8.GetString(ms.ToArray());
    }

    /// <summary>Writes a vector as [x, y, z].</summary>
    public static void Vector(Utf8JsonWriter w, System.Numerics.Vector3 v)
    {
        w.WriteStartArray();
        w.WriteNumberValue(Math.Round(v.X, 4));
        w.WriteNumberValue(Math.Round(v.Y, 4));
        w.WriteNumberValue(Math.Round(v.Z, 4));
        w.WriteEndArray();
    }
}
