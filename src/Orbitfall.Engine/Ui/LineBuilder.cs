using System.Globalization;

namespace Orbitfall.Engine;

/// <summary>
/// Composes a line of text in a span (on the stack) for <see cref="Text.SetChars"/>, so that a line
/// made of words and numbers is shown without making a string. Numbers are written as the invariant
/// culture writes them. A line longer than the span is not cut: <see cref="Fits"/> turns false.
/// </summary>
public ref struct LineBuilder(Span<char> room)
{
    readonly Span<char> room = room;
    int length;

    /// <summary>False once something did not fit; the line is then not whole.</summary>
    public bool Fits { get; private set; } = true;

    /// <summary>The line so far.</summary>
    public readonly ReadOnlySpan<char> Written => room[..length];

    public void Add(ReadOnlySpan<char> text)
    {
        if (!Fits) return;
        if (!text.TryCopyTo(room[length..]))
        {
            Fits = false;
            return;
        }
        length += text.Length;
    }

    public void Add(int value)
    {
        if (!Fits) return;
        if (value.TryFormat(room[length..], out int written, default, CultureInfo.InvariantCulture)) length += written;
        else Fits = false;
    }

    /// <summary>The line as a string, for a caller that keeps it.</summary>
    public override readonly string ToString() => new(Written);
}
