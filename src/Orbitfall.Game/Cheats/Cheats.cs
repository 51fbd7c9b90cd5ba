namespace Orbitfall.Game;

/// <summary>
/// Watches the keyboard for two secret words typed letter by letter, each letter within a second of
/// the last. Every code that still fits the letters so far is followed at once. Works paused too.
/// </summary>
public class Cheats : Component
{
    public readonly float MAX_DELAY = 1f;

    public readonly (string code, int effect)[] cheats =
    [
        ("plumjackorbitsea", 0),
        ("frostwinglemaday", 1),
    ];

    public List<(string code, int effect)> possibleCheats = new(2);
    public List<int> indexesToRemove = new(2);
    public int currentCheatCharIndex = -1;
    public float currentDelay;

    protected override void Update()
    {
        if (currentDelay > MAX_DELAY) Restart();
        currentDelay += Time.DeltaTime;
        if (!Input.AnyKeyDown) return;

        if (possibleCheats.Count > 0)
        {
            bool found = false;
            for (int i = possibleCheats.Count - 1; i >= 0; i--)
            {
                var candidate = possibleCheats[i];
                if (Input.GetKeyDown(KeyFor(candidate.code[currentCheatCharIndex])))
                {
                    found = true;
                    if (currentCheatCharIndex == candidate.code.Length - 1)
                    {
                        Cheat(candidate.effect);
                        Restart();
                        return;
                    }
                }
                else
                {
                    indexesToRemove.Add(i);
                }
            }

            if (found)
            {
                currentCheatCharIndex++;
                currentDelay = 0f;
                // Appended highest first, so every position is still valid when it is removed.
                for (int k = 0; k < indexesToRemove.Count; k++) possibleCheats.RemoveAt(indexesToRemove[k]);
                indexesToRemove.Clear();
            }
            else
            {
                Restart();
            }
        }

        // The key that broke an attempt may begin the next one.
        if (possibleCheats.Count == 0)
        {
            for (int i = 0; i < cheats.Length; i++)
            {
                if (!Input.GetKeyDown(KeyFor(cheats[i].code[0]))) continue;
                possibleCheats.Add(cheats[i]);
                currentCheatCharIndex = 1;
                currentDelay = 0f;
            }
        }
    }

    public void Cheat(int effect)
    {
        switch (effect)
        {
            case 1:
                Log.Message("Inviniciblity!");
                ToggleInvincibility();
                break;
            case 0:
                Log.Message("Game Memory Reset!");
                Settings.DeleteAll();
                break;
        }
    }

    static void ToggleInvincibility()
    {
        var game = GameManager.instance;
        game.invincible = !game.invincible;
        game.Invincibility();
    }

    public void Restart()
    {
        currentCheatCharIndex = -1;
        indexesToRemove.Clear();
        possibleCheats.Clear();
    }

    /// <summary>A code letter stands for the key with its character code, kept within the letter keys' range.</summary>
    public static KeyCode KeyFor(char letter) => (KeyCode)Math.Clamp((int)letter, 96, 123);
}
