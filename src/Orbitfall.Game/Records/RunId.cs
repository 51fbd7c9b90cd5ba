using System.Globalization;

namespace Orbitfall.Game;

/// <summary>
/// A run's id on the records, as its file and its kept replay's name say it: "yyyyMMddTHHmmssfff-xxxx",
/// the time the run ended to the millisecond (UTC) and 16 random bits in lower-case hex, unique across
/// games on one folder. An id this game made is held as those two numbers, so a game over makes no
/// string for it; its text is written when it is stored or names a file. An id read from a file in
/// another form is held as its text, unchanged.
/// </summary>
public readonly struct RunId : IEquatable<RunId>
{
    const string StampFormat = "yyyyMMddTHHmmssfff";
    const int StampLength = 18;
    const int MadeLength = StampLength + 5;

    readonly long milliseconds;
    readonly int salt;
    readonly string? text;

    RunId(long milliseconds, int salt, string? text)
    {
        this.milliseconds = milliseconds;
        this.salt = salt;
        this.text = text;
    }

    /// <summary>The id of a run that ended at <paramref name="endedUtc"/>, with the low 16 bits of <paramref name="salt"/>.</summary>
    public static RunId Made(DateTime endedUtc, int salt) =>
        new(endedUtc.Ticks / TimeSpan.TicksPerMillisecond, salt & 0xffff, null);

    /// <summary>
    /// The id a text says: held as numbers when it is exactly what <see cref="Made"/> writes, else as the
    /// text itself, so that every id reads back as it was written.
    /// </summary>
    public static RunId Of(string text)
    {
        ArgumentNullException.ThrowIfNull(text);
        if (text.Length == MadeLength && text[StampLength] == '-'
            && DateTime.TryParseExact(text.AsSpan(0, StampLength), StampFormat, CultureInfo.InvariantCulture,
                DateTimeStyles.AdjustToUniversal | DateTimeStyles.AssumeUniversal, out var stamp)
            && int.TryParse(text.AsSpan(StampLength + 1), NumberStyles.AllowHexSpecifier, CultureInfo.InvariantCulture, out int bits))
        {
            var made = Made(stamp, bits);
            Span<char> again = stackalloc char[MadeLength];
            if (made.TryFormat(again, out int n) && again[..n].SequenceEqual(text)) return made;
        }
        return new(0, 0, text);
    }

    public static implicit operator RunId(string text) => Of(text);

    /// <summary>Writes the id's text; false when <paramref name="into"/> is too short.</summary>
    public bool TryFormat(Span<char> into, out int written)
    {
        if (text != null)
        {
            written = text.Length;
            return text.TryCopyTo(into);
        }
        written = 0;
        if (into.Length < MadeLength) return false;
        var stamp = new DateTime(milliseconds * TimeSpan.TicksPerMillisecond, DateTimeKind.Utc);
        if (!stamp.TryFormat(into, out int n, StampFormat, CultureInfo.InvariantCulture) || n != StampLength) return false;
        into[StampLength] = '-';
        if (!salt.TryFormat(into[(StampLength + 1)..], out int m, "x4", CultureInfo.InvariantCulture) || m != 4) return false;
        written = MadeLength;
        return true;
    }

    public override string ToString()
    {
        if (text != null) return text;
        Span<char> chars = stackalloc char[MadeLength];
        return TryFormat(chars, out int n) ? new string(chars[..n]) : "";
    }

    public bool Equals(RunId other) =>
        text == null ? other.text == null && milliseconds == other.milliseconds && salt == other.salt : string.Equals(text, other.text, StringComparison.Ordinal);

    public override bool Equals(object? obj) => obj is RunId other && Equals(other);

    public override int GetHashCode() => text == null ? HashCode.Combine(milliseconds, salt) : StringComparer.Ordinal.GetHashCode(text);

    public static bool operator ==(RunId a, RunId b) => a.Equals(b);

    public static bool operator !=(RunId a, RunId b) => !a.Equals(b);
}
