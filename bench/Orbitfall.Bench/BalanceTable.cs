/*
 * Lays out a balance run as a Markdown table with a column per skill and a row per figure. Format
 * groups the sessions by skill, collects rows as a label plus a function from one skill's sessions
 * to cell text, and calls those functions only while printing. Spread serves measured quantities
 * and interpolates through Percentile, while UnlockSpread serves run numbers and picks ranks that
 * occurred. Some rows pool the runs or visits of all sessions, so longer sessions weigh more
 * there; others take one value per session. The public helpers also feed BalanceIntents, so
 * changing one moves both reports.
 */
using System.Globalization;
using System.Text;

namespace Orbitfall.Bench;

/// <summary>The balance figures of each skill as a Markdown table: median, with the 10th and 90th percentiles.</summary>
public static class BalanceTable
{
    static readonly CultureInfo Inv = CultureInfo.InvariantCulture;

    public static string Format(IReadOnlyList<string> skills, IReadOnlyList<BalanceSession.Figures> results, int runs)
    {
        // Each requested skill gets an entry, empty if it has no sessions, so the lookup while
        // printing cannot fail. A skill listed twice would throw here.
        var bySkill = skills.ToDictionary(s => s, s => results.Where(r => r.Skill == s).OrderBy(r => r.Seed).ToList());
        var rows = new List<(string Figure, Func<List<BalanceSession.Figures>, string> Cell)>
        {
            ("sessions", l => l.Count.ToString(Inv)),
            ("run length, s", l => Spread(l.SelectMany(r => r.Runs).Select(x => x.Length), "0")),
            ("score per run", l => Spread(l.SelectMany(r => r.Runs).Select(x => x.Score), "0")),
            ("lives at the start of a run", l => Spread(l.SelectMany(r => r.Runs).Select(x => (double)x.LivesAtStart), "0")),
            ($"lives at the start of run {runs}", l => Spread(l.Where(r => r.Runs.Count >= runs).Select(r => (double)r.Runs[runs - 1].LivesAtStart), "0")),
            ("first life lost in run 1, s", l => Spread(l.Where(r => r.Runs.Count > 0 && r.Runs[0].FirstLifeLostAt >= 0).Select(r => r.Runs[0].FirstLifeLostAt), "0.0")),
        };
        // Each session lists all its locks, reached or not, so Distinct on name and score leaves
        // one row per lock.
        var locks = results.SelectMany(r => r.Unlocks).Select(u => (u.What, u.Score)).Distinct().ToList();
        foreach (var (what, score) in locks)
            rows.Add(($"run that unlocks the {what} ({score})", l => UnlockSpread(l.Select(r => r.Unlocks.FirstOrDefault(u => u.What == what)?.Run ?? 0), runs)));
        rows.Add(("run that unlocks everything", l => UnlockSpread(l.Select(UnlocksEverything), runs)));
        // Sessions without a restarted run are dropped first, because the helper returns 0 for
        // them and that would pull the spread down.
        rows.Add(("restarted runs that lose a life within 5 s, share", l => Spread(l.Where(r => r.Runs.Any(x => x.Restarted)).Select(RestartedEarlyLosses), "0", "%")));
        rows.Add(("combo bonus, share of points", l => Spread(l.Where(r => r.Runs.Sum(x => x.Score) > 0).Select(ComboShare), "0", "%")));
        // Shares are worked out within a session and then spread across sessions: 30 s in space
        // and 90 s on the planet make 25 %. The runs cut off at the cap are a plain total instead.
        rows.AddRange(
        [
            ("share of playing time in space", l => Spread(l.Where(r => r.PlanetTime + r.SpaceTime > 0).Select(r => 100 * r.SpaceTime / (r.PlanetTime + r.SpaceTime)), "0", "%")),
            ("space visits per run", l => Spread(l.Where(r => r.Runs.Count > 0).Select(r => r.Visits.Count / (double)r.Runs.Count), "0.0")),
            ("space visit length, s", l => Spread(l.SelectMany(r => r.Visits).Select(v => v.Length), "0")),
            ("crashes in space, share of visits", l => Spread(l.Where(r => r.Visits.Count > 0).Select(r => 100.0 * r.Visits.Count(v => v.Crashed) / r.Visits.Count), "0", "%")),
            ("space stars gone before the ship reached them, share", l => Spread(l.Where(r => r.Visits.Any(v => v.Stars > 0)).Select(r => 100.0 * r.Visits.Sum(v => v.StarsGoneEarly) / r.Visits.Sum(v => v.Stars)), "0", "%")),
            ("points a second on the planet", l => Spread(l.Where(r => r.PlanetTime > 0).Select(r => r.PlanetPoints / r.PlanetTime), "0.0")),
            ("points a second in space", l => Spread(l.Where(r => r.SpaceTime > 0).Select(r => r.SpacePoints / r.SpaceTime), "0.0")),
            ("runs cut off at the cap", l => l.Sum(r => r.Runs.Count(x => x.Capped)).ToString(Inv)),
        ]);

        var sb = new StringBuilder();
        sb.Append("| figure (median, p10–p90) |");
        foreach (var s in skills) sb.Append(' ').Append(s).Append(" |");
        sb.AppendLine().Append("|---|");
        foreach (var _ in skills) sb.Append("---|");
        sb.AppendLine();
        foreach (var (figure, cell) in rows)
        {
            sb.Append("| ").Append(figure).Append(" |");
            foreach (var s in skills) sb.Append(' ').Append(cell(bySkill[s])).Append(" |");
            sb.AppendLine();
        }
        return sb.ToString();
    }

    /// <summary>The run by which every unlock was reached; 0 when one never was.</summary>
    public static int UnlocksEverything(BalanceSession.Figures r) =>
        r.Unlocks.Count == 0 || r.Unlocks.Any(u => u.Run == 0) ? 0 : r.Unlocks.Max(u => u.Run);

    /// <summary>Of the runs begun from the game-over screen, the share (%) that lost a life within their first 5 s.</summary>
    public static double RestartedEarlyLosses(BalanceSession.Figures r)
    {
        var restarted = r.Runs.Where(x => x.Restarted).ToList();
        // FirstLifeLostAt is -1 when no life was lost, which the lower bound keeps out. Two early
        // losses in 29 restarted runs give about 6.9.
        return restarted.Count == 0 ? 0 : 100.0 * restarted.Count(x => x.FirstLifeLostAt is >= 0 and <= 5) / restarted.Count;
    }

    /// <summary>The share (%) of a session's points that came from the combo.</summary>
    public static double ComboShare(BalanceSession.Figures r) => 100.0 * r.Runs.Sum(x => x.ComboBonus) / r.Runs.Sum(x => x.Score);

    static string Spread(IEnumerable<double> values, string format, string unit = "")
    {
        // Percentile needs ascending order. The values 10, 20, 30, 40 and 50 come out as "30
        // (14–46)".
        var v = values.OrderBy(x => x).ToList();
        if (v.Count == 0) return "–";
        string F(double x) => x.ToString(format, Inv) + unit;
        return $"{F(Percentile(v, 0.5))} ({F(Percentile(v, 0.1))}–{F(Percentile(v, 0.9))})";
    }

    /// <summary>Run numbers, where 0 means "not within the session" and is shown as "never".</summary>
    static string UnlockSpread(IEnumerable<int> values, int runs)
    {
        // Never becomes runs + 1, so it sorts after each real run and F can recognise it. With 30
        // runs, the values 4, 0 and 12 become 4, 12 and 31 and print as "12 (4–never)".
        var v = values.Select(x => x == 0 ? runs + 1 : x).OrderBy(x => x).Select(x => (double)x).ToList();
        // Must come before Rank, whose Clamp throws when the upper limit is -1.
        if (v.Count == 0) return "–";
        string F(double x) => x > runs ? "never" : x.ToString("0", Inv);
        // Run numbers are whole: the nearest rank, not an interpolation between two runs.
        double Rank(double p) => v[(int)Math.Clamp(Math.Ceiling(p * v.Count) - 1, 0, v.Count - 1)];
        return $"{F(Rank(0.5))} ({F(Rank(0.1))}–{F(Rank(0.9))})";
    }

    /// <summary>Linear interpolation between the closest ranks of a sorted list.</summary>
    public static double Percentile(IReadOnlyList<double> sorted, double p)
    {
        // Expects a non-empty ascending list and p from 0 to 1. For 2, 4, 6, 10 and p = 0.9 the
        // position is 2.7, so the result is 6 + 4 × 0.7 = 8.8.
        double pos = p * (sorted.Count - 1);
        int lo = (int)Math.Floor(pos);
        // At p = 1, or with a single value, the position is already the last index, so the upper
        // neighbour is held there to stay in range.
        int hi = Math.Min(lo + 1, sorted.Count - 1);
        return sorted[lo] + (sorted[hi] - sorted[lo]) * (pos - lo);
    }
}
