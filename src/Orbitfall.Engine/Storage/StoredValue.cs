namespace Orbitfall.Engine;

/// <summary>One stored value: a whole number or a float. A key holds one kind, the kind last written.</summary>
internal readonly record struct StoredValue(bool IsFloat, int Int, float Float)
{
    public static StoredValue Of(int value) => new(false, value, 0f);
    public static StoredValue Of(float value) => new(true, 0, value);

    public double Number => IsFloat ? Float : Int;
}
