/*
 * Judges a balance run against its design goals and writes the verdicts as a Markdown table.
 * Format builds a list of Intent records, and their Check delegates do no work until the loop at
 * the end calls them with a lookup from skill name to sessions. UnlockRun and Range build the two
 * common shapes, while the remaining intents are written in place. The loop skips an intent unless
 * each skill it names has results, so a check can rely on having sessions, but not on those
 * sessions holding runs or visits. Percentile and several shares come from BalanceTable, so
 * changing them there also moves these verdicts.
 */
using System.Globalization;
using System.Text;

namespace Orbitfall.Bench;

/// <summary>
/// The design intents of the game's balance, each checked against the figures of a balance run:
/// the intent, its target, the measured figure (a median unless said) and whether it is met. An
/// intent whose skill was not played is left out.
/// </summary>
public static class BalanceIntents
{
    static readonly CultureInfo Inv = CultureInfo.InvariantCulture;
    static readonly string[] Flying = ["casual", "good", "expert"];

    /// <summary>
    /// Skills gates the row: all of them must have been played, and an empty array lets the row
    /// through unconditionally. Check gets the lookup, not one list, so that an intent can compare
    /// skills.
    /// </summary>
    sealed record Intent(string What, string Target, string[] Skills, Func<Func<string, List<BalanceSession.Figures>>, (string Figure, bool Met)> Check);

    public static string Format(IReadOnlyList<BalanceSession.Figures> results, int runs)
    {
        var played = results.Select(r => r.Skill).ToHashSet();
        List<BalanceSession.Figures> Of(string skill) => results.Where(r => r.Skill == skill).ToList();
        // Where a figure is a quotient, the Where clause ahead of it drops sessions with a zero
        // denominator, which would otherwise put NaN among the sorted values.
        var intents = new List<Intent>
        {
            UnlockRun("casual", 30, atMost: true),
            UnlockRun("good", 12, atMost: true),
            UnlockRun("expert", 2, atMost: false),
            Range("casual run length, s", "casual", 60, 150, l => l.SelectMany(r => r.Runs).Select(x => x.Length), "0"),
            Range("expert run length, s", "expert", 240, 480, l => l.SelectMany(r => r.Runs).Select(x => x.Length), "0"),
            Range("casual space visits a run", "casual", 0.5, double.MaxValue, l => l.Where(r => r.Runs.Count > 0).Select(r => r.Visits.Count / (double)r.Runs.Count), "0.00"),
            Range("casual restarted runs that lose a life within 5 s, %", "casual", 0, 5, l => l.Where(r => r.Runs.Any(x => x.Restarted)).Select(BalanceTable.RestartedEarlyLosses), "0.0"),
            Range("expert's combo bonus, share of its points, %", "expert", 0, 35, l => l.Where(r => r.Runs.Sum(x => x.Score) > 0).Select(BalanceTable.ComboShare), "0.0"),
            new("expert score per run ÷ casual's", "≤ 15", ["expert", "casual"], of =>
            {
                // Medians are taken over the pooled runs of a skill: 30000 against 2500 gives
                // 12.0, which is met. Without runs the ratio is NaN, which fails the comparison.
                double ratio = Median(of("expert").SelectMany(r => r.Runs).Select(x => x.Score)) / Median(of("casual").SelectMany(r => r.Runs).Select(x => x.Score));
                return (ratio.ToString("0.0", Inv), ratio <= 15);
            }),
            new("casual players with a 4th life by run 10", "≥ 50 %", ["casual"], of =>
            {
                // Runs[9] is the tenth run, so shorter sessions are left out of the share as well
                // as the count: 13 of 24 gives 54 % and is met.
                var sessions = of("casual").Where(r => r.Runs.Count >= 10).ToList();
                if (sessions.Count == 0 || runs < 10) return ("–", false);
                double share = 100.0 * sessions.Count(r => r.Runs[9].LivesAtStart >= 4) / sessions.Count;
                return ($"{share:0} % ({sessions.Count(r => r.Runs[9].LivesAtStart >= 4)} of {sessions.Count})", share >= 50);
            }),
            Range("expert's share of play in space, %", "expert", 0, 40, l => l.Where(r => r.PlanetTime + r.SpaceTime > 0).Select(r => 100 * r.SpaceTime / (r.PlanetTime + r.SpaceTime)), "0.0"),
            new("space pays more per second than the planet", "every skill that flies (not idle)", Flying, of =>
            {
                var parts = new List<string>();
                bool all = true;
                foreach (var skill in Flying)
                {
                    var l = of(skill);
                    double space = Median(l.Where(r => r.SpaceTime > 0).Select(r => r.SpacePoints / r.SpaceTime));
                    double planet = Median(l.Where(r => r.PlanetTime > 0).Select(r => r.PlanetPoints / r.PlanetTime));
                    // One skill at or below its planet rate fails the whole row. So does a skill
                    // with no time in space, because its median is NaN and compares false.
                    all &= space > planet;
                    parts.Add($"{skill} {space:0} vs {planet:0} ({space / planet:0.00}×)");
                }
                return (string.Join(", ", parts), all);
            }),
            new("space stars gone before the ship reaches them", "0", [], of =>
            {
                // Sums over all skills, idle included. A visit cut short by the end of its run was
                // recorded with zero stars, so it adds to neither total.
                int gone = results.Sum(r => r.Visits.Sum(v => v.StarsGoneEarly));
                int stars = results.Sum(r => r.Visits.Sum(v => v.Stars));
                return ($"{gone} of {stars}", gone == 0);
            }),
            Range("idle player loses the first life, s", "idle", 8, 20, l => l.Where(r => r.Runs.Count > 0 && r.Runs[0].FirstLifeLostAt >= 0).Select(r => r.Runs[0].FirstLifeLostAt), "0.0"),
        };

        var sb = new StringBuilder();
        sb.AppendLine("| intent | target | measured | |").AppendLine("|---|---|---|---|");
        foreach (var intent in intents)
        {
            if (!intent.Skills.All(played.Contains)) continue;
            var (figure, met) = intent.Check(Of);
            sb.Append("| ").Append(intent.What).Append(" | ").Append(intent.Target).Append(" | ").Append(figure).Append(" | ").Append(met ? "met" : "missed").AppendLine(" |");
        }
        return sb.ToString();
    }

    static Intent UnlockRun(string skill, int run, bool atMost) =>
        new($"{skill}: the run that unlocks everything", atMost ? $"≤ {run}" : $"≥ {run}", [skill], of =>
        {
            // Run numbers by the nearest rank, "never" counted as later than any run.
            var v = of(skill).Select(r => BalanceTable.UnlocksEverything(r) is var x && x == 0 ? int.MaxValue : x).OrderBy(x => x).ToList();
            // The nearest rank keeps the answer a run that occurred: 9, 11, 14 and never give
            // index 1, run 11. The list must not be empty, which the gate on played skills
            // ensures. A median of never misses an "at most" target and meets an "at least" one.
            int median = v[(int)Math.Clamp(Math.Ceiling(0.5 * v.Count) - 1, 0, v.Count - 1)];
            string shown = median == int.MaxValue ? "never" : median.ToString(Inv);
            return (shown, atMost ? median <= run : median >= run);
        });

    static Intent Range(string what, string skill, double lo, double hi, Func<List<BalanceSession.Figures>, IEnumerable<double>> values, string format)
    {
        // The bounds double as markers: double.MaxValue means no upper limit and is tested first,
        // then a lower bound of 0 means only the upper one is shown. So 0.5 with no limit reads "≥
        // 0.5", and 0 to 35 reads "≤ 35".
        string target = hi == double.MaxValue ? $"≥ {lo.ToString(Inv)}" : lo == 0 ? $"≤ {hi.ToString(Inv)}" : $"{lo.ToString(Inv)}–{hi.ToString(Inv)}";
        return new(what, target, [skill], of =>
        {
            double m = Median(values(of(skill)));
            // Both ends are inclusive and the unrounded median is judged, so 5.04 prints as 5.0
            // yet misses a limit of 5. With no values the NaN prints as a dash and counts as
            // missed.
            return (double.IsNaN(m) ? "–" : m.ToString(format, Inv), m >= lo && m <= hi);
        });
    }

    static double Median(IEnumerable<double> values)
    {
        var v = values.OrderBy(x => x).ToList();
        // Percentile would index before the start of an empty list, so NaN stands for "no data"
        // here.
        return v.Count == 0 ? double.NaN : BalanceTable.Percentile(v, 0.5);
    }
}
