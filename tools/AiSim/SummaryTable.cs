using System.Globalization;
using System.Text;
using Frontfall.AI;

namespace Frontfall.Tools.AiSim;

/// <summary>The report: one row per map, preset and option, then the totals.</summary>
public static class SummaryTable
{
    private static readonly AIDifficulty[] Difficulties = Enum.GetValues<AIDifficulty>();

    public static string Render(IReadOnlyList<MatchOutcome> outcomes)
    {
        var text = new StringBuilder();
        text.Append("| map / preset / option | matches | finished | capped | failed | rounds/match | actions/match | resumes |");
        foreach (var difficulty in Difficulties) text.Append(" win% ").Append(difficulty).Append(" |");
        text.AppendLine();
        text.Append("|---|---:|---:|---:|---:|---:|---:|---:|");
        foreach (var _ in Difficulties) text.Append("---:|");
        text.AppendLine();

        foreach (var group in outcomes.GroupBy(o => o.Config.Group))
        {
            Row(text, group.Key, group.ToList());
        }
        Row(text, "**all**", outcomes);
        return text.ToString();
    }

    private static void Row(StringBuilder text, string name, IReadOnlyList<MatchOutcome> outcomes)
    {
        var finished = outcomes.Count(o => o.Failure is null && o.Result.Finished);
        var capped = outcomes.Count(o => o.Failure is null && o.Result.Capped);
        var failed = outcomes.Count(o => o.Failure is not null);
        var rounds = outcomes.Count == 0 ? 0 : outcomes.Average(o => o.Result.Rounds);
        var actions = outcomes.Count == 0 ? 0 : outcomes.Average(o => o.Result.ActionsExecuted);
        var resumes = outcomes.Sum(o => o.Resumes);
        text.Append(CultureInfo.InvariantCulture, $"| {name} | {outcomes.Count} | {finished} | {capped} | {failed} | {rounds:F1} | {actions:F0} | {resumes} |");

        foreach (var difficulty in Difficulties)
        {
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
            text.Append(seats == 0 ? " - |" : string.Create(CultureInfo.InvariantCulture, $" {100.0 * wins / seats:F1} |"));
        }
        text.AppendLine();
    }
}
