/*
 * Turns a list of simulated match outcomes into Markdown tables of counts, averages and win rates.
 * Render runs Table three times over the same outcomes with a different grouping key; Table writes
 * the header, hands each group to Row, and closes with a row over the whole list. Failed matches
 * enter the counts and averages but not the win rates.
 */
using System.Globalization;
using System.Text;
using Frontfall.AI;

namespace Frontfall.Tools.AiSim;

/// <summary>The report: one row per map, preset and option, then the totals.</summary>
public static class SummaryTable
{
    /// <summary>
    /// The header, the ruler line and the rows all loop over this array, which keeps the win-rate
    /// columns aligned.
    /// </summary>
    private static readonly AIDifficulty[] Difficulties = Enum.GetValues<AIDifficulty>();

    /// <summary>The table by map, preset and option, then the same figures by map and by preset and option.</summary>
    public static string Render(IReadOnlyList<MatchOutcome> outcomes)
    {
        var text = new StringBuilder();
        Table(text, "map / preset / option", outcomes, o => o.Config.Group);
        text.AppendLine();
        Table(text, "map", outcomes, o => o.Config.Map.ToString());
        text.AppendLine();
        Table(text, "preset / option", outcomes, o => o.Config.Preset + " / " + o.Config.Variant.Name);
        return text.ToString();
    }

    private static void Table(StringBuilder text, string title, IReadOnlyList<MatchOutcome> outcomes, Func<MatchOutcome, string> key)
    {
        text.Append("| ").Append(title).Append(" | matches | finished | capped | failed | rounds/match | actions/match | resumes |");
        foreach (var difficulty in Difficulties) text.Append(" win% ").Append(difficulty).Append(" |");
        text.AppendLine();
        text.Append("|---|---:|---:|---:|---:|---:|---:|---:|");
        foreach (var _ in Difficulties) text.Append("---:|");
        text.AppendLine();

        // GroupBy yields groups in the order their keys first appear, so the rows follow the order
        // of the outcomes.
        foreach (var group in outcomes.GroupBy(key))
        {
            Row(text, group.Key, group.ToList());
        }
        Row(text, "**all**", outcomes);
    }

    private static void Row(StringBuilder text, string name, IReadOnlyList<MatchOutcome> outcomes)
    {
        var finished = outcomes.Count(o => o.Failure is null && o.Result.Finished);
        var capped = outcomes.Count(o => o.Failure is null && o.Result.Capped);
        var failed = outcomes.Count(o => o.Failure is not null);
        // Average throws on an empty list, hence the zero. Failed matches are averaged too, so
        // Result must be readable even when Failure is set.
        var rounds = outcomes.Count == 0 ? 0 : outcomes.Average(o => o.Result.Rounds);
        var actions = outcomes.Count == 0 ? 0 : outcomes.Average(o => o.Result.ActionsExecuted);
        var resumes = outcomes.Sum(o => o.Resumes);
        text.Append(CultureInfo.InvariantCulture, $"| {name} | {outcomes.Count} | {finished} | {capped} | {failed} | {rounds:F1} | {actions:F0} | {resumes} |");

        foreach (var difficulty in Difficulties)
        {
            // The rate is per seat, not per match: a finished match with two seats of this
            // difficulty, one of them a winner, adds two seats and one win, giving 50.0.
            int seats = 0, wins = 0;
            foreach (var outcome in outcomes)
            {
                if (outcome.Failure is not null || !outcome.Result.Finished) continue;
                foreach (var (userId, seatDifficulty) in outcome.Difficulties)
                {
                    if (seatDifficulty != difficulty) continue;
                    seats++;
                    if (outcome.Result.Winners.Contains(userId)) wins++;
                }
            }
            // A difficulty with no seat in a finished match shows a dash, which also avoids
            // dividing by zero.
            text.Append(seats == 0 ? " - |" : string.Create(CultureInfo.InvariantCulture, $" {100.0 * wins / seats:F1} |"));
        }
        text.AppendLine();
    }
}
