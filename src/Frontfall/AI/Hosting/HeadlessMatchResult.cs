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

    /// <summary>User ids of the players that won.</summary>
    public IReadOnlyList<long> Winners { get; init; } = Array.Empty<long>();

    /// <summary>A hash of every played action in order, with its fields.</summary>
    public ulong ActionFingerprint { get; init; }

    public string? FinalJson { get; init; }
}
