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

    /// <summary>Room made up front for the unlock line (as the panel is built), so that a game over writes it without allocating.</summary>
    public const int UnlockLineRoom = 160;

    /// <summary>Tells the run: <paramref name="newBest"/> is the best score owner's word on whether it beat the best.</summary>
    public void Show(float score, float best, float bestBefore, bool newBest, PrefabManager catalogue, float banked = 0f, float bankedBefore = 0f)
    {
        // The score and the best side by side read alike, as the menu shows the best: with two decimals,
        // rounded the same way, so a score that just missed the best shows by how much.
        ShowValue(scoreValue, score);
        ShowValue(bestValue, best);
        this.newBest?.SetActive(newBest);
        if (unlockLine == null) return;
        var line = new LineBuilder(stackalloc char[512]);
        WriteUnlockLine(ref line, best, bestBefore, catalogue, banked, bankedBefore);
        if (line.Fits) unlockLine.SetChars(line.Written);
        else unlockLine.Content = UnlockLine(best, bestBefore, catalogue, banked, bankedBefore);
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
        for (int room = 512; ; room *= 4)
        {
            var line = new LineBuilder(new char[room]);
            WriteUnlockLine(ref line, best, bestBefore, catalogue, banked, bankedBefore);
            if (line.Fits) return line.ToString();
        }
    }

    /// <summary>Writes <see cref="UnlockLine"/>'s text into <paramref name="line"/>, making no string.</summary>
    public static void WriteUnlockLine(ref LineBuilder line, float best, float bestBefore, PrefabManager catalogue, float banked = 0f, float bankedBefore = 0f)
    {
        int unlocked = 0;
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
            if (BestScore.Reaches(r, bestBefore, bankedBefore, best, banked)) unlocked++;
            else if (!r.IsUnlockedAt(best, banked))
            {
                Consider(r.displayName, r.scoreToUnlock, r.scoreToUnlock - best, false);
                if (r.bankToUnlock > 0) Consider(r.displayName, r.bankToUnlock, r.bankToUnlock - banked, true);
            }
        }
        foreach (var v in catalogue.unlockablePrefabs) Look(v);
        foreach (var s in catalogue.unlockableSpaceShips) Look(s);

        if (unlocked > 0)
        {
            // "Unlocked: A!", "Unlocked: A and B!", "Unlocked: A, B and C!"
            line.Add("Unlocked: ");
            int told = 0;
            foreach (var v in catalogue.unlockablePrefabs) Name(ref line, v, ref told);
            foreach (var s in catalogue.unlockableSpaceShips) Name(ref line, s, ref told);
            line.Add("!");
            return;
        }
        if (nextName == null)
        {
            line.Add("Everything is unlocked: chase your best!");
            return;
        }
        line.Add(nextName);
        line.Add(nextByBank ? " unlocks at " : " unlocks at a best of ");
        line.Add(nextNeeded);
        line.Add(nextByBank ? " banked: " : ": ");
        line.Add((int)MathF.Ceiling(nextGap));
        line.Add(" to go");

        void Name(ref LineBuilder line, PrefabManager.Unlockable r, ref int told)
        {
            if (!BestScore.Reaches(r, bestBefore, bankedBefore, best, banked)) return;
            if (told > 0) line.Add(told == unlocked - 1 ? " and " : ", ");
            line.Add(r.displayName);
            told++;
        }
    }
}
