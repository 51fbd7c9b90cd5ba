using System.Numerics;
using Orbitfall.Engine;
using Orbitfall.Game;
using Orbitfall.Game.Hosting;

namespace Orbitfall.Bench;

/// <summary>
/// One simulated player's session: a fresh store, then runs one after another (the pilot presses
/// restart on the game-over screen) while the figures of the balance table are gathered.
/// </summary>
public static class BalanceSession
{
    /// <param name="Restarted">Begun from the game-over screen (not from the menu).</param>
    /// <param name="ComboBonus">Points the run earned from the combo on the planet.</param>
    /// <param name="BestAfter">The stored best once the run was over.</param>
    /// <param name="BankedAfter">The banked total once the run was over.</param>
    public sealed record RunFigures(double Length, double Score, int LivesAtStart, double FirstLifeLostAt, bool Capped,
        bool Restarted = false, double ComboBonus = 0, double BestAfter = 0, double BankedAfter = 0);

    /// <param name="StarsGoneEarly">Stars of the course that vanished while still well ahead of the ship (run out of life, or removed by an asteroid).</param>
    public sealed record VisitFigures(double Length, bool Crashed, double Points, int Stars = 0, int StarsGoneEarly = 0);

    public sealed record Unlock(string What, int Score, int Run);

    public sealed record Figures(
        string Skill, int Seed, List<RunFigures> Runs, List<VisitFigures> Visits, List<Unlock> Unlocks,
        double PlanetTime, double SpaceTime, double PlanetPoints, double SpacePoints);

    const double Frame = 1.0 / 60;

    /// <param name="runCap">Seconds of play after which a run is left for the menu (its score kept), so that no session runs for ever.</param>
    public static Figures Play(AutopilotSkill skill, int seed, int runs, double runCap)
    {
        var dir = Path.Combine(Path.GetTempPath(), "orbitfall-balance-" + Guid.NewGuid().ToString("N"));
        try
        {
            var options = new GameOptions { Headless = true, Autopilot = true, PilotSkill = skill, Seed = seed, SettingsDir = dir };
            using var session = GameSession.Start(options);
            return Observe(session, skill, seed, runs, runCap);
        }
        finally
        {
            try { Directory.Delete(dir, true); } catch (IOException) { }
        }
    }

    static Figures Observe(GameSession session, AutopilotSkill skill, int seed, int runs, double runCap)
    {
        var world = session.World;
        var gm = GameManager.instance;
        var catalogue = PrefabManager.instance;
        var locks = new List<(string What, int Score, PrefabManager.Unlockable Record)>();
        foreach (var v in catalogue.unlockablePrefabs)
            if (v.scoreToUnlock > 0) locks.Add(("vehicle " + Name(v.prefab), v.scoreToUnlock, v));
        foreach (var s in catalogue.unlockableSpaceShips)
            if (s.scoreToUnlock > 0) locks.Add(("ship " + Name(s.prefab), s.scoreToUnlock, s));
        var unlockRun = new int[locks.Count];

        var figures = new Figures(skill.Name, seed, [], [], [], 0, 0, 0, 0);
        double planetTime = 0, spaceTime = 0, spacePoints = 0;
        int run = 0;
        bool inRun = false;
        double runTime = 0, firstLoss = -1, comboBonus = 0;
        int livesAtStart = 0, pickUpsSeen = 0;
        bool restarted = false, lastCapped = false;
        bool inSpace = false, crashed = false;
        double visitTime = 0, entryScore = 0;
        var course = new List<GameObject>();
        int goneEarly = 0;
        // Bounds a session whose pilot never gets a run going.
        long frameLimit = (long)((runs * (runCap + 60) + 120) / Frame);

        for (long f = 0; f < frameLimit && !Application.IsQuitRequested; f++)
        {
            world.Step(Frame);
            bool paused = StaticManager.paused;
            if (!inRun)
            {
                if (paused) continue;
                if (run == runs) break;
                inRun = true;
                run++;
                runTime = 0;
                firstLoss = -1;
                comboBonus = 0;
                pickUpsSeen = gm.pickUpsAcquired;
                // The pilot presses restart on the game-over screen; a capped run was left for the menu.
                restarted = run > 1 && !lastCapped;
                livesAtStart = gm.lives;
            }

            // One score pick-up a frame at most in practice; a combo bonus is only ever positive on the planet.
            if (gm.pickUpsAcquired != pickUpsSeen)
            {
                pickUpsSeen = gm.pickUpsAcquired;
                if (gm.comboIncrease > 0) comboBonus += gm.comboIncrease;
            }

            bool space = gm.gameMode == GameManager.GameMode.InSpace;
            if (space && !inSpace)
            {
                inSpace = true;
                crashed = false;
                visitTime = 0;
                entryScore = SpaceMode.instance.score;
                course.Clear();
                course.AddRange(SpaceMode.instance.StarsSpawned);
                goneEarly = 0;
            }
            if (inSpace)
            {
                if (gm.PM is { Enabled: false }) crashed = true;
                // The course is cleared as the level ends: only stars gone during the flight count.
                if (space) goneEarly += CountGoneEarly(course, gm.PlayerObject!.Transform);
                if (!space)
                {
                    inSpace = false;
                    double points = gm.score - entryScore;
                    spacePoints += points;
                    figures.Visits.Add(new VisitFigures(visitTime, crashed, points, course.Count, goneEarly));
                }
            }

            if (!paused)
            {
                runTime += Frame;
                visitTime += inSpace ? Frame : 0;
                if (space) spaceTime += Frame;
                else planetTime += Frame;
            }
            if (firstLoss < 0 && gm.lives < livesAtStart) firstLoss = runTime;

            for (int i = 0; i < locks.Count; i++)
                if (unlockRun[i] == 0 && locks[i].Record.IsUnlockedAt(gm.highscore, gm.Best.Banked)) unlockRun[i] = run;

            bool over = paused && gm.lives == 0;
            bool capped = runTime >= runCap;
            if (over || capped)
            {
                double score = gm.score;
                if (capped && !over) UI.instance.EndGame();
                gm.UpdateHighScore();
                for (int i = 0; i < locks.Count; i++)
                    if (unlockRun[i] == 0 && locks[i].Record.IsUnlockedAt(gm.highscore, gm.Best.Banked)) unlockRun[i] = run;
                figures.Runs.Add(new RunFigures(runTime, score, livesAtStart, firstLoss, capped && !over, restarted, comboBonus, gm.highscore, gm.Best.Banked));
                lastCapped = capped && !over;
                inRun = false;
                if (inSpace)
                {
                    inSpace = false;
                    figures.Visits.Add(new VisitFigures(visitTime, crashed, 0));
                }
                if (run == runs) break;
            }
        }
        for (int i = 0; i < locks.Count; i++) figures.Unlocks.Add(new Unlock(locks[i].What, locks[i].Score, unlockRun[i]));
        double runPoints = 0;
        foreach (var r in figures.Runs) runPoints += r.Score;
        return figures with { PlanetTime = planetTime, SpaceTime = spaceTime, SpacePoints = spacePoints, PlanetPoints = runPoints - spacePoints };
    }

    static string Name(GameObject? prefab) => prefab?.Name ?? "?";

    // A star more than this far ahead when it goes was not taken by the ship.
    const float WellAhead = 8f;

    /// <summary>Stars of the course gone since the last look while well ahead of the ship; they leave the list, as do those passed.</summary>
    static int CountGoneEarly(List<GameObject> course, Transform ship)
    {
        int gone = 0;
        for (int i = course.Count - 1; i >= 0; i--)
        {
            var star = course[i];
            if (star == null) continue;
            float ahead = Vector3.Dot(star.Transform.Position - ship.Position, ship.Forward);
            if (star.IsDestroyed)
            {
                if (ahead > WellAhead) gone++;
                course[i] = null!;
            }
            else if (ahead < -WellAhead) course[i] = null!;
        }
        return gone;
    }
}
