namespace Orbitfall.Game;

/// <summary>What the run in play has gathered for the records: stars, crystals, space visits, the longest combo and lives lost.</summary>
public sealed class RunTally
{
    public int Stars { get; private set; }
    public int Crystals { get; private set; }
    public int SpaceVisits { get; private set; }
    public int LongestCombo { get; private set; }
    public int LivesLost { get; private set; }

    public void Reset() => Stars = Crystals = SpaceVisits = LongestCombo = LivesLost = 0;

    /// <summary>A scoring pick-up of kind <paramref name="kind"/> was taken with the combo at <paramref name="combo"/>.</summary>
    public void PickedUp(string? kind, int combo)
    {
        if (kind != null && kind.EndsWith("Star", StringComparison.Ordinal)) Stars++;
        else if (kind == "Crystal") Crystals++;
        if (combo > LongestCombo) LongestCombo = combo;
    }

    public void EnteredSpace() => SpaceVisits++;

    public void LostLife() => LivesLost++;
}
