using System.Globalization;
using System.Text;
using System.Text.Json;

namespace Orbitfall.Engine;

/// <summary>
/// The key-value settings store: ints and floats by key, absent keys read as 0. With a file path,
/// every write replaces the file atomically (a temporary file in the same folder, flushed to disk,
/// renamed over the old one). A file that cannot be read is moved aside, never deleted, with a warning;
/// the store then starts empty. File shape: {"version": 1, "ints": {...}, "floats": {...}}.
/// </summary>
public sealed class SettingsStore
{
    public const int FormatVersion = 1;
    public const string FileName = "settings.json";

    readonly Dictionary<string, int> ints = new(StringComparer.Ordinal);
    readonly Dictionary<string, float> floats = new(StringComparer.Ordinal);
    bool writeFailedWarned;

    /// <summary>The file behind the store, or null for a store held only in memory.</summary>
    public string? FilePath { get; }

    /// <summary>An in-memory store.</summary>
    public SettingsStore() { }

    SettingsStore(string path) => FilePath = path;

    /// <summary>Opens (or starts) the store in <paramref name="folder"/>; a broken file is moved aside.</summary>
    public static SettingsStore Open(string folder)
    {
        var store = new SettingsStore(Path.Combine(folder, FileName));
        store.RemoveStaleTemporaries(folder);
        store.Load();
        return store;
    }

    /// <summary>The per-user folder: $XDG_CONFIG_HOME/orbitfall, ~/.config/orbitfall, or %APPDATA%\Orbitfall.</summary>
    public static string DefaultFolder()
    {
        if (OperatingSystem.IsWindows())
            return Path.Combine(Environment.GetFolderPath(Environment.SpecialFolder.ApplicationData), "Orbitfall");
        var xdg = Environment.GetEnvironmentVariable("XDG_CONFIG_HOME");
        if (!string.IsNullOrEmpty(xdg) && Path.IsPathRooted(xdg)) return Path.Combine(xdg, "orbitfall");
        return Path.Combine(Environment.GetFolderPath(Environment.SpecialFolder.UserProfile), ".config", "orbitfall");
    }

    public bool HasKey(string key) => ints.ContainsKey(key) || floats.ContainsKey(key);

    public int GetInt(string key) => ints.TryGetValue(key, out var v) ? v : 0;

    public float GetFloat(string key) => floats.TryGetValue(key, out var v) ? v : 0f;

    public void SetInt(string key, int value)
    {
        floats.Remove(key);
        ints[key] = value;
        Save();
    }

    public void SetFloat(string key, float value)
    {
        ints.Remove(key);
        floats[key] = value;
        Save();
    }

    public void DeleteAll()
    {
        ints.Clear();
        floats.Clear();
        Save();
    }

    /// <summary>A write killed half-way leaves its temporary file; it never holds the only copy of anything.</summary>
    void RemoveStaleTemporaries(string folder)
    {
        try
        {
            if (!Directory.Exists(folder)) return;
            foreach (var temp in Directory.EnumerateFiles(folder, $".{FileName}.*.tmp")) File.Delete(temp);
        }
        catch (Exception ex) when (ex is IOException or UnauthorizedAccessException)
        {
            // Another instance may be writing right now; its file is its own business.
        }
    }

    void Load()
    {
        var path = FilePath!;
        if (!File.Exists(path)) return;
        string problem;
        try
        {
            var text = File.ReadAllText(path, Encoding.UTF8);
            problem = Parse(text);
        }
        catch (Exception ex) when (ex is IOException or UnauthorizedAccessException)
        {
            Log.Warning($"Settings: cannot read {path} ({ex.Message}); starting with empty settings.");
            return;
        }
        if (problem.Length == 0) return;
        var aside = MoveAside(path);
        Log.Warning($"Settings: {path} {problem}; " +
            (aside != null ? $"it was kept as {aside}" : "it could not be moved aside and was left in place") +
            (ints.Count + floats.Count > 0 ? $", and the {ints.Count + floats.Count} readable values were kept." : ", and the game starts with empty settings."));
        if (aside != null && ints.Count + floats.Count > 0) Save();
    }

    /// <summary>Reads the file's text into the maps; returns what was wrong with it, or "" when all was well.</summary>
    string Parse(string text)
    {
        JsonDocument doc;
        try
        {
            doc = JsonDocument.Parse(text, new JsonDocumentOptions { AllowTrailingCommas = false });
        }
        catch (JsonException)
        {
            return "is not valid settings JSON";
        }
        using (doc)
        {
            var root = doc.RootElement;
            if (root.ValueKind != JsonValueKind.Object) return "is not a settings object";
            if (!root.TryGetProperty("version", out var ver) || ver.ValueKind != JsonValueKind.Number || !ver.TryGetInt32(out int v))
                return "has no version";
            if (v != FormatVersion) return $"has unknown version {ver.GetRawText()}";
            var bad = new List<string>();
            if (root.TryGetProperty("ints", out var intsEl))
            {
                if (intsEl.ValueKind != JsonValueKind.Object) bad.Add("ints");
                else
                    foreach (var p in intsEl.EnumerateObject())
                    {
                        if (p.Value.ValueKind == JsonValueKind.Number && p.Value.TryGetInt32(out int iv)) ints[p.Name] = iv;
                        else bad.Add(p.Name);
                    }
            }
            if (root.TryGetProperty("floats", out var floatsEl))
            {
                if (floatsEl.ValueKind != JsonValueKind.Object) bad.Add("floats");
                else
                    foreach (var p in floatsEl.EnumerateObject())
                    {
                        if (p.Value.ValueKind == JsonValueKind.Number && p.Value.TryGetDouble(out double dv)
                            && double.IsFinite(dv) && Math.Abs(dv) <= float.MaxValue)
                        {
                            if (!ints.ContainsKey(p.Name)) floats[p.Name] = (float)dv;
                        }
                        else bad.Add(p.Name);
                    }
            }
            return bad.Count == 0 ? "" : "has unreadable values (" + string.Join(", ", bad) + ")";
        }
    }

    static string? MoveAside(string path)
    {
        var stamp = DateTime.UtcNow.ToString("yyyyMMdd-HHmmss", CultureInfo.InvariantCulture);
        for (int i = 0; i < 100; i++)
        {
            var aside = $"{path}.broken-{stamp}{(i == 0 ? "" : "-" + i)}";
            if (File.Exists(aside)) continue;
            try
            {
                File.Move(path, aside);
                return aside;
            }
            catch (Exception ex) when (ex is IOException or UnauthorizedAccessException)
            {
                return null;
            }
        }
        return null;
    }

    /// <summary>The file's text for the current values.</summary>
    public string ToJson()
    {
        using var ms = new MemoryStream();
        using (var w = new Utf8JsonWriter(ms, new JsonWriterOptions { Indented = true }))
        {
            w.WriteStartObject();
            w.WriteNumber("version", FormatVersion);
            w.WriteStartObject("ints");
            foreach (var kv in ints.OrderBy(k => k.Key, StringComparer.Ordinal)) w.WriteNumber(kv.Key, kv.Value);
            w.WriteEndObject();
            w.WriteStartObject("floats");
            foreach (var kv in floats.OrderBy(k => k.Key, StringComparer.Ordinal))
                w.WriteNumber(kv.Key, float.IsFinite(kv.Value) ? kv.Value : 0f);
            w.WriteEndObject();
            w.WriteEndObject();
        }
        return Encoding.UTF8.GetString(ms.ToArray());
    }

    void Save()
    {
        if (FilePath == null) return;
        var folder = Path.GetDirectoryName(FilePath)!;
        var temp = Path.Combine(folder, $".{FileName}.{Environment.ProcessId}.tmp");
        try
        {
            Directory.CreateDirectory(folder);
            var bytes = Encoding.UTF8.GetBytes(ToJson());
            using (var fs = new FileStream(temp, FileMode.Create, FileAccess.Write, FileShare.None))
            {
                fs.Write(bytes);
                fs.Flush(flushToDisk: true);
            }
            File.Move(temp, FilePath, overwrite: true);
            writeFailedWarned = false;
        }
        catch (Exception ex) when (ex is IOException or UnauthorizedAccessException)
        {
            try { if (File.Exists(temp)) File.Delete(temp); } catch (IOException) { } catch (UnauthorizedAccessException) { }
            if (!writeFailedWarned)
                Log.Warning($"Settings: cannot write {FilePath} ({ex.Message}); changes are kept for this session only.");
            writeFailedWarned = true;
        }
    }
}
