/*
 * Pins down the path search on small hand-made graphs, independent of nations and matches. Nodes
 * get their links and step costs through To, a navigator decides which may be entered, and Search
 * runs the planner while noting the order in which nodes reach the stop test. The tests then read
 * the planner's Path, openList and closedList, which hold the state of its latest search.
 * Tie-breaking is part of what is tested, so the order of the To calls matters.
 */
using Frontfall.AI;

namespace Frontfall.Tests.AI;

public class PathPlannerTests
{
    /// <summary>A node with hand-set step costs; a navigator's refusal makes it a wall.</summary>
    private sealed class TestNode : INode
    {
        private readonly Dictionary<INode, float> _costs = new();

        public TestNode(string name) => Name = name;

        public string Name { get; }

        public List<INode> Links { get; } = new();

        /// <summary>
        /// Links are one-way and keep the order in which they were added, which settles ties
        /// between equal costs. Returning this node lets several links be chained.
        /// </summary>
        public TestNode To(TestNode other, float cost)
        {
            Links.Add(other);
            _costs[other] = cost;
            return this;
        }

        public List<INode> GetLinkedNodes() => Links;

        /// <summary>
        /// Refusal is checked before the cost is looked up. An allowed node that was not linked
        /// with To would throw KeyNotFoundException.
        /// </summary>
        public float CostTo(INode other, INavigator navigator) => navigator.CanNavigateTo(other) ? _costs[other] : float.PositiveInfinity;

        public override string ToString() => Name;
    }

    private sealed class Navigator(Func<INode, bool> canNavigate) : INavigator
    {
        public bool CanNavigateTo(INode node) => canNavigate(node);
    }

    private static readonly Navigator Anywhere = new(_ => true);

    /// <summary>
    /// A null route reads "none" while an empty one reads as an empty string, so the two can't be
    /// confused in an assertion.
    /// </summary>
    private static string Names(IEnumerable<INode>? nodes) => nodes is null ? "none" : string.Join(" ", nodes.Select(n => ((TestNode)n).Name));

    /// <summary>Runs a search to <paramref name="end"/>, recording the order in which nodes are expanded.</summary>
    private static (PathPlanner Planner, List<INode> Expanded) Search(TestNode start, TestNode end, INavigator? navigator = null)
    {
        var planner = new PathPlanner();
        var expanded = new List<INode>();
        // The planner calls the stop test once for a node it expands, so recording inside that
        // test yields the order of expansion, the end node included.
        planner.CalculatePath(start, node =>
        {
            expanded.Add(node);
            return ReferenceEquals(node, end);
        }, navigator ?? Anywhere);
        return (planner, expanded);
    }

    [Fact]
    public void AFreshPlannerHasAnEmptyRoute()
    {
        var planner = new PathPlanner();
        Assert.NotNull(planner.Path);
        Assert.Empty(planner.Path!);
        Assert.Empty(planner.openList);
        Assert.Empty(planner.closedList);
    }

    [Fact]
    public void TheCheapestWayWinsOverTheShortest()
    {
        TestNode s = new("S"), a = new("A"), b = new("B"), c = new("C"), t = new("T");
        // Through A the way costs 5 + 0 = 5 in two steps; through B and C it costs 1 + 1 + 1 = 3
        // in three steps and wins.
        s.To(a, 5).To(b, 1);
        a.To(t, 0);
        b.To(c, 1);
        c.To(t, 1);

        var (planner, _) = Search(s, t);

        Assert.Equal("S B C T", Names(planner.Path));
    }

    [Fact]
    public void OfTwoOpenNodesOfEqualCostTheOneAddedFirstIsExpandedFirst()
    {
        TestNode s = new("S"), a = new("A"), b = new("B"), t = new("T");
        s.To(a, 1).To(b, 1);
        a.To(t, 4);
        b.To(t, 4);

        var (planner, expanded) = Search(s, t);

        Assert.Equal("S A B T", Names(expanded));
        // T was reached through A first; the equal way through B does not replace it.
        Assert.Equal("S A T", Names(planner.Path));
    }

    [Fact]
    public void ACheaperWayMovesTheOpenNodeToTheEndWhereItLosesTies()
    {
        // C is opened at 5 before B (2); A's way to C costs 2, so C moves behind B and B, equal, goes first.
        TestNode s = new("S"), a = new("A"), b = new("B"), c = new("C"), t = new("T");
        s.To(a, 1).To(c, 5).To(b, 2);
        a.To(c, 1);
        b.To(t, 9);
        c.To(t, 9);

        var (planner, expanded) = Search(s, t);

        Assert.Equal("S A B C", Names(expanded.Take(4)));
        Assert.Equal("S A C", Names(planner.closedList.Select(n => n.node).Where(n => ((TestNode)n).Name is "S" or "A" or "C")));
        // C keeps one record, now pointing back to A (1 + 1 = 2) instead of to S (5).
        Assert.Same(a, planner.closedList.Single(n => ReferenceEquals(n.node, c)).fromNode);
        // T costs 2 + 9 = 11 through B and 1 + 1 + 9 = 11 through C. B is expanded first and an
        // equal cost doesn't replace it; had C kept its place before B, the route would be S A C
        // T.
        Assert.Equal("S B T", Names(planner.Path));
    }

    [Fact]
    public void AStartThatSatisfiesTheStopTestIsTheWholeRoute()
    {
        TestNode s = new("S"), a = new("A");
        s.To(a, 0);

        var (planner, expanded) = Search(s, s);

        // The stop test is put to the start before any link is followed, so even the free step to
        // A is not taken.
        Assert.Equal("S", Names(planner.Path));
        Assert.Equal("S", Names(expanded));
    }

    [Fact]
    public void WallsAreNotEnteredAndWithoutAWayThereIsNoRoute()
    {
        TestNode s = new("S"), wall = new("W"), t = new("T");
        s.To(wall, 0);
        wall.To(t, 0);

        var (planner, expanded) = Search(s, t, new Navigator(node => !ReferenceEquals(node, wall)));

        // A failed search leaves Path null, unlike the empty list of a planner that has not
        // searched yet.
        Assert.Null(planner.Path);
        Assert.Equal("S", Names(expanded));
        Assert.Empty(planner.openList);
    }

    [Fact]
    public void EachSearchStartsAfresh()
    {
        TestNode s = new("S"), t = new("T"), u = new("U");
        s.To(t, 1).To(u, 1);
        var planner = new PathPlanner();

        planner.CalculatePath(s, t, Anywhere);
        Assert.Equal("S T", Names(planner.Path));

        planner.CalculatePath(s, node => false, Anywhere);
        Assert.Null(planner.Path);
        // The closed list holds S, T and U once each, so nothing of the first search on the same
        // planner was carried over.
        Assert.Equal(3, planner.closedList.Count);
    }

    [Fact]
    public void AFailingStopTestIsRethrownNamingItsType()
    {
        TestNode s = new("S");
        var planner = new PathPlanner();
        var inner = new ArgumentException("boom");

        // The caller's exception is wrapped: the message names only its type, and the exception
        // itself stays reachable as InnerException.
        var error = Assert.Throws<InvalidOperationException>(() => planner.CalculatePath(s, _ => throw inner, Anywhere));

        Assert.Equal("CalculatePath: stopFunc or BuildPath threw exception of type ArgumentException", error.Message);
        Assert.Same(inner, error.InnerException);
    }
}
