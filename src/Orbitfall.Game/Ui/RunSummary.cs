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
    public void Show(float score, float best, float bestBefore, bool newBest, PrefabManager catalogue)
    {
        // The score and the best side by side read alike, as the menu shows the best: with two decimals,
        // rounded the same way, so a score that just missed the best shows by how much.
        ShowValue(scoreValue, score);
        ShowValue(bestValue, best);
        this.newBest?.SetActive(newBest);
        if (unlockLine != null) unlockLine.Content = UnlockLine(best, bestBefore, catalogue);
    }

    void ShowValue(Text? text, float value)
    {
        if (text == null) return;
        text.SetNumber(value, 2);
        text.FontSize = UiKit.FittedSize(text.Chars, valueSize, text.Transform.RectSize.X);
    }

    /// <summary>What a best raised from <paramref name="bestBefore"/> to <paramref name="best"/> unlocked, else the next unlock and how far it is.</summary>
    public static string UnlockLine(float best, float bestBefore, PrefabManager catalogue)
    {
        var unlocked = new List<string>();
        string? nextName = null;
        int nextScore = int.MaxValue;
        void Look(string name, int needed)
        {
            if (BestScore.Reaches(needed, bestBefore, best)) unlocked.Add(name);
            else if (needed > best && needed < nextScore)
            {
                nextScore = needed;
                nextName = name;
            }
        }
        foreach (var v in catalogue.unlockablePrefabs) Look(v.displayName, v.scoreToUnlock);
        foreach (var s in catalogue.unlockableSpaceShips) Look(s.displayName, s.scoreToUnlock);

        if (unlocked.Count > 0)
            return "Unlocked: " + JoinNames(unlocked) + "!";
        if (nextName == null)
            return "Everything is unlocked: chase your best!";
        int toGo = (int)MathF.Ceiling(nextScore - best);
        return string.Create(CultureInfo.InvariantCulture, $"{nextName} unlocks at a best of {nextScore}: {toGo} to go");
    }

    static string JoinNames(List<string> names) =>
        names.Count == 1 ? names[0] : string.Join(", ", names.Take(names.Count - 1)) + " and " + names[^1];
}
