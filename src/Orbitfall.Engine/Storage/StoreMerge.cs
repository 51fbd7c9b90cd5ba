namespace Orbitfall.Engine;

/// <summary>
/// Joins this game's values with a file another game may have written since this one last saw it.
/// A key only this game changed takes its value; a key only the file changed takes the file's; a key
/// both changed takes this game's (the last writer). A key that only rises takes the higher of the two
/// whenever both hold it: a game that has not seen another's higher best must not write its own over it.
/// Right after this game's erase the file's values do not count at all.
/// </summary>
internal static class StoreMerge
{
    public static void Merge(IReadOnlyDictionary<string, StoredValue> mine, IReadOnlyDictionary<string, StoredValue> file,
        IReadOnlyDictionary<string, StoredValue> lastSeen, IReadOnlyDictionary<string, SettingsKeyRule> rules, Dictionary<string, StoredValue> result)
    {
        result.Clear();
        foreach (var key in mine.Keys) Join(key, mine, file, lastSeen, rules, result);
        foreach (var key in file.Keys) if (!mine.ContainsKey(key)) Join(key, mine, file, lastSeen, rules, result);
        foreach (var key in lastSeen.Keys) if (!mine.ContainsKey(key) && !file.ContainsKey(key)) Join(key, mine, file, lastSeen, rules, result);
    }

    static void Join(string key, IReadOnlyDictionary<string, StoredValue> mine, IReadOnlyDictionary<string, StoredValue> file,
        IReadOnlyDictionary<string, StoredValue> lastSeen, IReadOnlyDictionary<string, SettingsKeyRule> rules, Dictionary<string, StoredValue> result)
    {
        bool hasMine = mine.TryGetValue(key, out var m);
        bool hasFile = file.TryGetValue(key, out var f);
        bool hasSeen = lastSeen.TryGetValue(key, out var s);
        bool iChanged = hasMine != hasSeen || (hasMine && m != s);
        bool theyChanged = hasFile != hasSeen || (hasFile && f != s);
        if (hasMine && hasFile && rules.TryGetValue(key, out var rule) && rule.KeepHighest)
        {
            result[key] = f.Number > m.Number ? f : m;
        }
        else if (!iChanged)
        {
            if (hasFile) result[key] = f;
        }
        else if (hasMine)
        {
            result[key] = m;
        }
    }
}
