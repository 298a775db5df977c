/*
 * Checks the graph that path searches run on: how it is built from a map, how nodes are looked up,
 * and what a step between two nations costs. The tests build a small match, call Build on its map
 * and read the node list, which has to be filled before lookups or costs mean anything. The last
 * test goes through the driver's own stop and navigation predicates instead, feeding them nodes
 * that carry no nation and reading the captured error log.
 */
using Frontfall.AI;
using Frontfall.Engine.Diagnostics;
using Frontfall.Match;
using Frontfall.Tests.AI.Fixtures;
using Frontfall.Tests.Match.Fixtures;

namespace Frontfall.Tests.AI;

public class NationGraphTests
{
    /// <summary>
    /// A node of a foreign type with no links, so a search started on it ends after the start
    /// itself.
    /// </summary>
    private sealed class OtherNode : INode
    {
        public List<INode> GetLinkedNodes() => new();

        public float CostTo(INode other, INavigator navigator) => 0;
    }

    private sealed class OtherNavigator : INavigator
    {
        public bool CanNavigateTo(INode node) => true;
    }

    [Fact]
    public void BuildMakesOneNodePerNationLinkedInNeighbourOrder()
    {
        var game = new GameBuilder(TestMaps.TwoContinents()).Player(1).Build();
        var graph = new NationNodeGraph();

        graph.Build(game.Map);

        Assert.Equal(game.Map.Nations, graph.nodes.Select(n => ((NationNode)n).nation));
        foreach (NationNode node in graph.nodes)
        {
            Assert.Equal(node.nation!.ConnectingNations, node.connections.Select(c => ((NationNode)c).nation));
            Assert.All(node.connections, c => Assert.Contains(c, graph.nodes));
        }

        // A second Build puts a new list in place instead of refilling the old one, so a list
        // fetched earlier no longer belongs to the graph.
        var first = graph.nodes;
        graph.Build(game.Map);
        Assert.NotSame(first, graph.nodes);
    }

    [Fact]
    public void NodesAreFoundByNationId()
    {
        var game = new GameBuilder(TestMaps.TwoContinents()).Player(1).Build();
        var graph = new NationNodeGraph();
        graph.Build(game.Map);

        // The lookup goes by NationId and not by reference: a newly made Nation with id 4 finds
        // the node at index 3, and an unknown id gives null.
        Assert.Same(graph.nodes[3], graph.FindNodeForNation(new Nation { NationId = 4 }));
        Assert.Null(graph.FindNodeForNation(new Nation { NationId = 99 }));
    }

    [Fact]
    public void EnteringANationCostsItsTroopsNothingWhenOwnAndInfinityWhenRefused()
    {
        var game = new GameBuilder(TestMaps.Chain(3)).Player(1).Player(2).Own(1, 4, 1).Own(2, 7, 2).Troops(3, 3).Build();
        var graph = new NationNodeGraph();
        graph.Build(game.Map);
        var from = graph.nodes[1];
        var navigator = new PlayerNavigator(game.P(1), node => node is not NationNode { nation.NationId: 3 });

        // Nation 1 holds 4 troops but belongs to the navigator's player, so entering it costs 0;
        // enemy nation 2 costs its 7 troops. Nation 3 is refused by the predicate, so its 3 troops
        // don't count and the cost is infinite.
        Assert.Equal(0f, from.CostTo(graph.nodes[0], navigator));
        Assert.Equal(7f, graph.nodes[0].CostTo(graph.nodes[1], navigator));
        Assert.Equal(float.PositiveInfinity, from.CostTo(graph.nodes[2], navigator));

        Assert.Throws<ArgumentException>(() => from.CostTo(new OtherNode(), navigator));
        Assert.Throws<ArgumentException>(() => from.CostTo(graph.nodes[0], new OtherNavigator()));
    }

    [Fact]
    public void TheDriversPredicatesLogNodesThatAreNoNations()
    {
        using var log = Debug.Capture();
        using var harness = new DriverHarness(new GameBuilder(TestMaps.Chain(3)).Player(1).Own(1, 2, 1, 2, 3).Seats(new long[] { 1 }).Build());
        var planner = new PathPlanner();
        var stranger = new OtherNode();

        var navigator = new PlayerNavigator(harness.Game.P(1), _ => true);
        planner.CalculatePath(stranger, harness.StopAtOwnNation, navigator);
        Assert.Contains("Stop function: nation node is null", log.LinesAt(LogLevel.Error));

        Assert.False(harness.CanNavigateTo(stranger));
        Assert.False(harness.CanNavigateTo(new NationNode(null!)));
        Assert.False(harness.StopAtOwnNation(new NationNode(null!)));
        // The list is exact and in call order. Its first entry comes from the search above, which
        // asks the stop test once about the start and never asks the navigator.
        Assert.Equal(new[] { "Stop function: nation node is null", "Navigator: nation node is null", "Navigator: nation node nation is null", "Stop function: nation node nation is null" },
            log.LinesAt(LogLevel.Error));
    }
}
