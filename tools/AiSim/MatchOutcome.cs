using Frontfall.AI;
using Frontfall.AI.Hosting;

namespace Frontfall.Tools.AiSim;

/// <summary>One played match: its result, the seats' difficulties and the resume check.</summary>
public sealed record MatchOutcome(
    MatchConfig Config,
    HeadlessMatchResult Result,
    IReadOnlyDictionary<long, AIDifficulty> Difficulties,
    string? ResumeMismatch,
    int Resumes)
{
    public string? Failure => Result.Failure ?? (ResumeMismatch is null ? null : "resume mismatch: " + ResumeMismatch);
}
