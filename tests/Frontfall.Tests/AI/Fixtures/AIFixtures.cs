using Frontfall.AI;
using Frontfall.Match;
using Frontfall.Tests.Match.Fixtures;

namespace Frontfall.Tests.AI.Fixtures;

/// <summary>Helpers shared by the CPU tests: seats, routes and nation lookups.</summary>
public static class AIFixtures
{
    /// <summary>One seat per user id, CPU unless listed as human, each on the team the builder gives its player.</summary>
    public static GameBuilder Seats(this GameBuilder builder, long[] cpu, params long[] human) => builder.Settings(s =>
    {
        s.slotInfos = new List<SlotInfo>();
        foreach (var id in cpu) s.slotInfos.Add(new SlotInfo { slotState = SlotState.CPU, userId = id });
        foreach (var id in human) s.slotInfos.Add(new SlotInfo { slotState = SlotState.HUMAN, userId = id });
    });

    public static Nation N(this Game game, int nationId) => game.Map.GetNationWithId(nationId);

    public static Player P(this Game game, long userId) => game.GetPlayerWithId(userId)!;

    /// <summary>A planner whose cached route runs through the nations given, as nodes of a graph of the match.</summary>
    public static PathPlanner Route(Game game, params int[] nationIds)
    {
        var graph = new NationNodeGraph();
        graph.Build(game.Map);
        var planner = new PathPlanner { Path = new List<INode>() };
        foreach (var id in nationIds) planner.Path.Add(graph.FindNodeForNation(game.N(id))!);
        return planner;
    }

    public static int[] RouteIds(PathPlanner planner) =>
        planner.Path is null ? Array.Empty<int>() : planner.Path.Select(node => ((NationNode)node).nation!.NationId).ToArray();
}
