using System.Text.Json;

namespace Orbitfall.Game.Hosting;

/// <summary>The settings a recorded session began with, held in memory so that a replay never writes the player's file.</summary>
public static class RecordedSettings
{
    const int MaxKeys = 1000;

    /// <summary>Where the snapshot keeps the day the session played (the daily run's seed comes from it).</summary>
    const string DayField = "day";
    /// <summary>Where it keeps how many runs the records held, so that a replay counts its records as the session did.</summary>
    const string RecordsField = "records";

    /// <summary>
    /// The game's stored keys as <paramref name="store"/> holds them, in the settings file's shape, and
    /// the day the session plays (<paramref name="day"/>), so that its replay meets the same daily run.
    /// </summary>
    public static string Snapshot(SettingsStore store, DateOnly? day = null, int records = 0)
    {
        using var ms = new MemoryStream();
        using (var w = new Utf8JsonWriter(ms))
        {
            w.WriteStartObject();
            if (day is DateOnly d) w.WriteNumber(DayField, DailyRun.DayNumber(d));
            if (records > 0) w.WriteNumber(RecordsField, records);
            w.WriteStartObject("ints");
            foreach (var rule in StoredKeys.Rules)
                if (!rule.IsFloat && store.HasKey(rule.Key)) w.WriteNumber(rule.Key, store.GetInt(rule.Key));
            w.WriteEndObject();
            w.WriteStartObject("floats");
            foreach (var rule in StoredKeys.Rules)
                if (rule.IsFloat && store.HasKey(rule.Key)) w.WriteNumber(rule.Key, store.GetFloat(rule.Key));
            w.WriteEndObject();
            w.WriteEndObject();
        }
        return System.Text.Encoding.UTF8.GetString(ms.ToArray());
    }

    /// <summary>How many runs a snapshot says the records held when its session began (0 when it says nothing sane).</summary>
    public static int RecordsOf(string json)
    {
        try
        {
            using var doc = JsonDocument.Parse(json);
            return doc.RootElement.ValueKind == JsonValueKind.Object && doc.RootElement.TryGetProperty(RecordsField, out var v)
                && v.TryGetInt32(out int n) ? Math.Clamp(n, 0, RecordBook.Kept) : 0;
        }
        catch (JsonException)
        {
            return 0;
        }
    }

    /// <summary>The day a snapshot says its session played, or null when it says none (or none that is a date).</summary>
    public static DateOnly? DayOf(string json)
    {
        try
        {
            using var doc = JsonDocument.Parse(json);
            if (doc.RootElement.ValueKind != JsonValueKind.Object || !doc.RootElement.TryGetProperty(DayField, out var v)
                || !v.TryGetInt32(out int n) || n <= 0) return null;
            return DateOnly.TryParseExact(n.ToString(System.Globalization.CultureInfo.InvariantCulture), "yyyyMMdd",
                System.Globalization.CultureInfo.InvariantCulture, System.Globalization.DateTimeStyles.None, out var day) ? day : null;
        }
        catch (JsonException)
        {
            return null;
        }
    }

    /// <summary>
    /// A store in memory with the values of <paramref name="json"/> (the settings file's text). A value the
    /// settings file's reader would refuse (a best below 0, an index stored as a fraction) is damage here too.
    /// </summary>
    public static SettingsStore ToStore(string json, string name)
    {
        RecordingException Bad() => new($"recording {name}: its settings are malformed");
        RecordingException Refused(string key, double value) =>
            new($"recording {name}: its settings hold {key} {value.ToString("G6", System.Globalization.CultureInfo.InvariantCulture)}, which the settings file may not hold");
        var rules = StoredKeys.Rules.ToDictionary(r => r.Key, StringComparer.Ordinal);
        void Check(string key, double value, bool isFloat)
        {
            if (!rules.TryGetValue(key, out var rule)) return;
            if (rule.IsFloat != isFloat || !rule.InRange(value)) throw Refused(key, value);
        }
        var store = new SettingsStore();
        try
        {
            using var doc = JsonDocument.Parse(json);
            var root = doc.RootElement;
            if (root.ValueKind != JsonValueKind.Object) throw Bad();
            int keys = 0;
            if (root.TryGetProperty("ints", out var ints))
            {
                foreach (var p in ints.EnumerateObject())
                {
                    if (++keys > MaxKeys || !p.Value.TryGetInt32(out int v)) throw Bad();
                    Check(p.Name, v, isFloat: false);
                    store.SetInt(p.Name, v);
                }
            }
            if (root.TryGetProperty("floats", out var floats))
            {
                foreach (var p in floats.EnumerateObject())
                {
                    if (++keys > MaxKeys || !p.Value.TryGetDouble(out double v) || !double.IsFinite(v) || Math.Abs(v) > float.MaxValue) throw Bad();
                    Check(p.Name, v, isFloat: true);
                    store.SetFloat(p.Name, (float)v);
                }
            }
        }
        catch (Exception ex) when (ex is JsonException or InvalidOperationException)
        {
            throw Bad();
        }
        return store;
    }
}
