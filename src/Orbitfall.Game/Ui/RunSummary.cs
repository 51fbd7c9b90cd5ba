using System.Globalization;

namespace Orbitfall.Game;

/// <summary>
/// The game-over panel's story of the run: its score and the best, a flourish when the best was
/// beaten, and what the run unlocked or how far the next unlock is.
/// </summary>
public class RunSummary : Component
{
    public Text? scoreValue;
    public Text? bestValue;
    public GameObject? newBest;
    public Text? unlockLine;
    /// <summary>The numbers' own type size; a long best shrinks from it to stay inside its box.</summary>
    public float valueSize = 72f;

    /// <summary>Tells the run: <paramref name="newBest"/> is the best score owner's word on whether it beat the best.</summary>
    public void Show(float score, float best, float bestBefore, bool newBest, PrefabManager catalogue, float banked = 0f, float bankedBefore = 0f)
    {
        // The score and the best side by side read alike, as the menu shows the best: with two decimals,
        // rounded the same way, so a score that just missed the best shows by how much.
        ShowValue(scoreValue, score);
        ShowValue(bestValue, best);
        this.newBest?.SetActive(newBest);
        if (unlockLine != null) unlockLine.Content = UnlockLine(best, bestBefore, catalogue, banked, bankedBefore);
    }

    void ShowValue(Text? text, float value)
    {
        if (text == null) return;
        text.SetNumber(value, 2);
        text.FontSize = UiKit.FittedSize(text.Chars, valueSize, text.Transform.RectSize.X);
    }

    /// <summary>
    /// What progress from (<paramref name="bestBefore"/>, <paramref name="bankedBefore"/>) to now
    /// unlocked, else the nearest unlock still locked and how far it is: by the best, or by the bank
    /// when that is the shorter way.
    /// </summary>
    public static string UnlockLine(float best, float bestBefore, PrefabManager catalogue, float banked = 0f, float bankedBefore = 0f)
    {
        var unlocked = new List<string>();
        string? nextName = null;
        float nextGap = float.MaxValue;
        int nextNeeded = 0;
        bool nextByBank = false;
        void Consider(string name, int needed, float gap, bool byBank)
        {
            if (!(gap < nextGap)) return;
            nextGap = gap;
            nextName = name;
            nextNeeded = needed;
            nextByBank = byBank;
        }
        void Look(PrefabManager.Unlockable r)
        {
            if (BestScore.Reaches(r, bestBefore, bankedBefore, best, banked)) unlocked.Add(r.displayName);
            else if (!r.IsUnlockedAt(best, banked))
            {
                Consider(r.displayName, r.scoreToUnlock, r.scoreToUnlock - best, false);
                if (r.bankToUnlock > 0) Consider(r.displayName, r.bankToUnlock, r.bankToUnlock - banked, true);
            }
        }
        foreach (var v in catalogue.unlockablePrefabs) Look(v);
        foreach (var s in catalogue.unlockableSpaceShips) Look(s);

        if (unlocked.Count > 0)
            return "Unlocked: " + JoinNames(unlocked) + "!";
        if (nextName == null)
            return "Everything is unlocked: chase your best!";
        int toGo = (int)MathF.Ceiling(nextGap);
        return nextByBank
            ? string.Create(CultureInfo.InvariantCulture, $"{nextName} unlocks at {nextNeeded} banked: {toGo} to go")
            : string.Create(CultureInfo.InvariantCulture, $"{nextName} unlocks at a best of {nextNeeded}: {toGo} to go");
    }

    static string JoinNames(List<string> names) =>
        names.Count == 1 ? names[0] : string.Join(", ", names.Take(names.Count - 1)) + " and " + names[^1];
}
