/*
 * Turns the bytes of the settings file into typed values, and values back into text. Parse checks
 * the encoding, the JSON and the top-level fields while gathering raw entries; once the version is
 * accepted, Resolve settles each key against its rule and fills Values. A fault that stops parsing
 * goes through Fail and leaves one problem and no values, while a lesser one adds to Problems and
 * the other values stay readable. The store moves a file aside when Problems holds anything, so
 * adding a message there has that effect too. Write works in a buffer and writer lent by the
 * caller, so calls sharing them must take turns.
 */
using System.Buffers;
using System.Globalization;
using System.Text.Json;

namespace Orbitfall.Engine;

/// <summary>
/// The settings file's content: ints and floats by key, plus any other top-level fields kept as raw
/// JSON so that a newer version's data survives an older game. Parsing collects what was wrong;
/// <see cref="Fatal"/> means nothing at all could be taken from the text.
/// </summary>
internal sealed class StoreDocument
{
    /// <summary>
    /// Parse wants an exact match, so raising this number makes it refuse files written with the
    /// old one.
    /// </summary>
    public const int FormatVersion = 1;

    public Dictionary<string, StoredValue> Values { get; } = new(StringComparer.Ordinal);
    public List<KeyValuePair<string, string>> Extras { get; } = [];
    public List<string> Problems { get; } = [];
    public bool Fatal { get; private set; }

    static ReadOnlySpan<byte> Utf8Bom => [0xEF, 0xBB, 0xBF];

    /// <summary>
    /// UnderInts records the section the entry stood in, not the kind it ends up with. Value is a
    /// filler 0 when IsNumber is false, so test IsNumber first.
    /// </summary>
    readonly record struct Entry(string Name, bool UnderInts, double Value, bool IsNumber);

    public static StoreDocument Parse(ReadOnlyMemory<byte> utf8, IReadOnlyDictionary<string, SettingsKeyRule> rules)
    {
        var doc = new StoreDocument();
        // A byte-order mark, as Notepad writes one, is no part of the text.
        if (utf8.Span.StartsWith(Utf8Bom)) utf8 = utf8[Utf8Bom.Length..];
        // Bytes that are not UTF-8 (a Latin-1 é, as an old editor saves it) would throw later, from a key's name.
        if (!System.Text.Unicode.Utf8.IsValid(utf8.Span)) return doc.Fail("is not UTF-8 text (it holds bytes in another encoding)");
        JsonDocument json;
        try
        {
            json = JsonDocument.Parse(utf8, new JsonDocumentOptions { AllowTrailingCommas = false, MaxDepth = 64 });
        }
        catch (JsonException)
        {
            return doc.Fail("is not valid settings JSON");
        }
        // What is kept from the document is copied out as strings and doubles, so nothing refers
        // to it after disposal.
        using (json)
        {
            var root = json.RootElement;
            if (root.ValueKind != JsonValueKind.Object) return doc.Fail("is not a settings object");
            JsonElement? version = null;
            // Entries wait here because "version" may come after the sections in the file, and no
            // value may be taken before it is checked.
            var entries = new List<Entry>();
            var seenFields = new HashSet<string>(StringComparer.Ordinal);
            foreach (var field in root.EnumerateObject())
            {
                if (!seenFields.Add(field.Name)) doc.Problems.Add($"has the field \"{field.Name}\" twice");
                switch (field.Name)
                {
                    case "version":
                        version = field.Value;
                        break;
                    case "ints":
                    case "floats":
                        bool underInts = field.Name == "ints";
                        if (field.Value.ValueKind != JsonValueKind.Object)
                        {
                            doc.Problems.Add($"has \"{field.Name}\" that is not an object");
                            break;
                        }
                        foreach (var p in field.Value.EnumerateObject())
                        {
                            // A number too large for a double comes back as infinity, which
                            // Resolve then rejects.
                            bool isNumber = p.Value.ValueKind == JsonValueKind.Number && p.Value.TryGetDouble(out _);
                            entries.Add(new Entry(p.Name, underInts, isNumber ? p.Value.GetDouble() : 0, isNumber));
                        }
                        break;
                    default:
                        doc.Extras.Add(new(field.Name, field.Value.GetRawText()));
                        break;
                }
            }
            if (version is not JsonElement ver) return doc.Fail("has no version");
            if (ver.ValueKind != JsonValueKind.Number) return doc.Fail($"has a version that is not a number ({ver.GetRawText()})");
            // The version must be written as a plain integer: 1 passes, while 1.0 and 2 are both
            // refused.
            if (!ver.TryGetInt32(out int v) || v != FormatVersion) return doc.Fail($"has unknown version {ver.GetRawText()}");
            doc.Resolve(entries, rules);
        }
        return doc;
    }

    StoreDocument Fail(string problem)
    {
        Problems.Clear();
        Problems.Add(problem);
        Extras.Clear();
        Fatal = true;
        return this;
    }

    /// <summary>Turns the raw entries into values: one per key, of the kind its rule asks for, in range.</summary>
    void Resolve(List<Entry> entries, IReadOnlyDictionary<string, SettingsKeyRule> rules)
    {
        var bad = new List<string>();
        var twice = new List<string>();
        var moved = new List<string>();
        var outOfRange = new List<string>();
        // Both sections are grouped together, so a key found once under "ints" and once under
        // "floats" counts as stored twice.
        var byKey = new Dictionary<string, List<Entry>>(StringComparer.Ordinal);
        var order = new List<string>();
        foreach (var e in entries)
        {
            if (!byKey.TryGetValue(e.Name, out var list))
            {
                byKey[e.Name] = list = [];
                order.Add(e.Name);
            }
            list.Add(e);
        }
        foreach (var name in order)
        {
            var list = byKey[name];
            rules.TryGetValue(name, out var rule);
            if (list.Count > 1) twice.Add(name);
            var numbers = list.Where(e => e.IsNumber).ToList();
            // One unreadable copy marks the key bad even if another is used: "x" and 5 under one
            // key give 5 and a problem.
            if (numbers.Count < list.Count) bad.Add(name);
            if (numbers.Count == 0) continue;
            // Of several copies a key that only rises takes its highest; any other key its last, as JSON readers do.
            var chosen = rule is { KeepHighest: true } ? numbers.MaxBy(e => e.Value) : numbers[^1];
            // The rule decides the kind; without one, the section does.
            bool isFloat = rule?.IsFloat ?? !chosen.UnderInts;
            double value = chosen.Value;
            // For a whole-number key 12.0 passes, while 12.5 and 3000000000 are bad. The limits
            // checked here keep the casts below from overflowing.
            if (isFloat ? !(double.IsFinite(value) && Math.Abs(value) <= float.MaxValue) : !(value == Math.Floor(value) && value >= int.MinValue && value <= int.MaxValue))
            {
                bad.Add(name);
                continue;
            }
            if (rule != null && !rule.InRange(value))
            {
                outOfRange.Add($"{name} {value.ToString("G6", CultureInfo.InvariantCulture)}");
                continue;
            }
            // Equality here means a mismatch: a float found under "ints" (true, true) or a whole
            // number under "floats" (false, false). The value is still kept.
            if (isFloat == chosen.UnderInts) moved.Add($"{name} under \"{(chosen.UnderInts ? "ints" : "floats")}\"");
            Values[name] = isFloat ? StoredValue.Of((float)value) : StoredValue.Of((int)value);
        }
        // A key can be added twice, for an unreadable copy and again for its chosen number, hence
        // Distinct.
        if (bad.Count > 0) Problems.Add("has unreadable values (" + string.Join(", ", bad.Distinct()) + ")");
        if (outOfRange.Count > 0) Problems.Add("has values outside their sane range (" + string.Join(", ", outOfRange) + ")");
        if (twice.Count > 0) Problems.Add("has keys stored more than once (" + string.Join(", ", twice) + ")");
        if (moved.Count > 0) Problems.Add("has values stored as the wrong kind (" + string.Join(", ", moved) + "), which were read as the right one");
    }

    /// <summary>Writes the file's text for these values into <paramref name="buffer"/>, which is reused from write to write.</summary>
    public static void Write(ArrayBufferWriter<byte> buffer, Utf8JsonWriter writer, IReadOnlyDictionary<string, StoredValue> values,
        IReadOnlyList<KeyValuePair<string, string>> extras)
    {
        // Ordinal sorting makes the order of keys independent of the dictionary's.
        var sorted = values.OrderBy(k => k.Key, StringComparer.Ordinal).ToList();
        // Rewinding the buffer stops the new text from following the old, and resetting the writer
        // drops any nesting left by a write that broke off.
        buffer.ResetWrittenCount();
        writer.Reset(buffer);
        writer.WriteStartObject();
        writer.WriteNumber("version", FormatVersion);
        writer.WriteStartObject("ints");
        foreach (var kv in sorted) if (!kv.Value.IsFloat) writer.WriteNumber(kv.Key, kv.Value.Int);
        writer.WriteEndObject();
        writer.WriteStartObject("floats");
        // WriteNumber throws on NaN and infinity, so such a value is written as 0 instead of
        // stopping the whole write.
        foreach (var kv in sorted) if (kv.Value.IsFloat) writer.WriteNumber(kv.Key, float.IsFinite(kv.Value.Float) ? kv.Value.Float : 0f);
        writer.WriteEndObject();
        foreach (var kv in extras)
        {
            writer.WritePropertyName(kv.Key);
            // The text came from GetRawText on JSON already parsed, so it is not validated again.
            writer.WriteRawValue(kv.Value, skipInputValidation: true);
        }
        writer.WriteEndObject();
        // The writer may still hold bytes of its own until this call, and the caller reads the
        // buffer straight afterwards.
        writer.Flush();
    }
}
