namespace Orbitfall.Engine;

/// <summary>
/// What the store knows about one key: whether it holds a float or a whole number, the range a sane
/// value lies in, and whether a higher stored value beats a lower one when two games share the store
/// (a best score only ever rises). Keys without a rule are kept as they were stored.
/// </summary>
public sealed record SettingsKeyRule(string Key, bool IsFloat, double Min = double.MinValue, double Max = double.MaxValue, bool KeepHighest = false)
{
    public bool InRange(double value) => value >= Min && value <= Max;
}
