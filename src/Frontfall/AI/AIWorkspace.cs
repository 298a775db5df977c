using Frontfall.Match;

namespace Frontfall.AI;

/// <summary>
/// Lists the decision procedures fill and read within one call. A driver keeps one and passes it to
/// every decision, so that deciding allocates nothing on the way; a procedure called without one
/// makes its own.
/// </summary>
public sealed class AIWorkspace
{
    internal readonly List<Continent> ownedContinents = new();
    internal readonly List<AIAlgorithms.ContinentToConquer> toConquer = new();
    internal readonly List<AIAlgorithms.ContinentToConquer> candidates = new();
    internal readonly List<AIAlgorithms.NationOffensivePossibility> offensive = new();
}
