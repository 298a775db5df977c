using System.Text.RegularExpressions;

namespace Frontfall.AI.Hosting;

/// <summary>How a headless match ended.</summary>
public sealed class HeadlessMatchResult
{
    public bool Finished { get; init; }

    /// <summary>Stopped at the round cap before the match was over.</summary>
    public bool Capped { get; init; }

    /// <summary>Why the run is a failure (cancelled CPU action, out-of-order id, stall, error), or none.</summary>
    public string? Failure { get; init; }

    public int Rounds { get; init; }

    public int AttackRounds { get; init; }

    public int ActionsExecuted { get; init; }

    public int ActionsCanceled { get; init; }

    public int Resumes { get; init; }

    public long Frames { get; init; }

    /// <summary>The most troops that stood on one nation after any action of the run.</summary>
    public int LargestStack { get; init; }

    /// <summary>The most reinforcements that one player held after any action of the run.</summary>
    public int LargestReinforcements { get; init; }

    /// <summary>User ids of the players that won.</summary>
    public IReadOnlyList<long> Winners { get; init; } = Array.Empty<long>();

    /// <summary>A hash of every played action in order, with its fields.</summary>
    public ulong ActionFingerprint { get; init; }

    public string? FinalJson { get; init; }

    /// <summary>
    /// Why <paramref name="other"/> did not play exactly as this run (actions, ending, final match),
    /// or none. The member written to the match JSON but never read back (the previous turn's
    /// conquests, kept for the record) restarts from 0 after a resume, by design, and is left out.
    /// </summary>
    public string? DifferenceFrom(HeadlessMatchResult other)
    {
        if (other.ActionsExecuted != ActionsExecuted || other.ActionsCanceled != ActionsCanceled)
            return "actions " + ActionsExecuted + "/" + ActionsCanceled + " against " + other.ActionsExecuted + "/" + other.ActionsCanceled;
        if (other.ActionFingerprint != ActionFingerprint) return "the actions differ";
        if (other.Finished != Finished || other.Capped != Capped) return "the ending differs";
        var mine = WriteOnlyMembers.Replace(FinalJson ?? "", "");
        var theirs = WriteOnlyMembers.Replace(other.FinalJson ?? "", "");
        if (string.Equals(mine, theirs, StringComparison.Ordinal)) return null;

        var at = 0;
        while (at < mine.Length && at < theirs.Length && mine[at] == theirs[at]) at++;
        var from = Math.Max(0, at - 60);
        return "the final match JSON differs at " + at + ": ..." + mine[from..Math.Min(mine.Length, at + 40)] + " against ..." + theirs[from..Math.Min(theirs.Length, at + 40)];
    }

    private static readonly Regex WriteOnlyMembers = new("\"PreviousConqueredNationsInTurn\":-?\\d+", RegexOptions.CultureInvariant);
}
