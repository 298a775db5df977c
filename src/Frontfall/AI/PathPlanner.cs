namespace Frontfall.AI;

/// <summary>
/// Uniform-cost search (lowest accumulated cost first) over any node graph. The lists are plain
/// lists scanned linearly: graphs here have at most a few dozen nodes, and the scan order is what
/// settles ties (the earliest-added of equal open nodes is expanded first).
/// </summary>
public class PathPlanner
{
    public List<OpenNode> openList = new();
    public List<ClosedNode> closedList = new();

    /// <summary>The route of the last search, from its start to the node that stopped it; absent or empty means none.</summary>
    public List<INode>? Path { get; set; } = new();

    /// <summary>Searches from <paramref name="start"/> until a node satisfies <paramref name="stopFunc"/>; <see cref="Path"/> stays absent when none is reached.</summary>
    public void CalculatePath(INode start, Predicate<INode> stopFunc, INavigator navigator)
    {
        Path = null;
        openList.Clear();
        closedList.Clear();
        openList.Add(new OpenNode(start, null, 0f));

        while (openList.Count > 0)
        {
            var exploreIndex = -1;
            for (var i = 0; i < openList.Count; i++)
            {
                if (exploreIndex < 0 || openList[i].gCost < openList[exploreIndex].gCost) exploreIndex = i;
            }
            if (exploreIndex < 0) throw new InvalidOperationException("CalculatePath: exploreNode is null");

            var explore = openList[exploreIndex];
            openList.RemoveAt(exploreIndex);
            var closed = new ClosedNode(explore.node, explore.fromNode);
            closedList.Add(closed);

            try
            {
                if (stopFunc(explore.node))
                {
                    BuildPath(closed);
                    return;
                }
            }
            catch (Exception ex)
            {
                throw new InvalidOperationException("CalculatePath: stopFunc or BuildPath threw exception of type " + ex.GetType().Name, ex);
            }

            if (explore.node is null) throw new InvalidOperationException("CalculatePath: exploreNode.node is null");

            foreach (var linked in explore.node.GetLinkedNodes())
            {
                if (IndexOfClosed(linked) >= 0) continue;
                var cost = explore.node.CostTo(linked, navigator);
                if (float.IsPositiveInfinity(cost)) continue;

                var g = cost + explore.gCost;
                var openIndex = IndexOfOpen(linked);
                if (openIndex < 0)
                {
                    openList.Add(new OpenNode(linked, explore.node, g));
                }
                else if (g < openList[openIndex].gCost)
                {
                    // A cheaper way moves the node to the end, where it loses ties against earlier nodes.
                    openList.RemoveAt(openIndex);
                    openList.Add(new OpenNode(linked, explore.node, g));
                }
            }
        }
    }

    /// <summary>The same search with a stop test that holds for <paramref name="end"/> alone.</summary>
    public void CalculatePath(INode start, INode end, INavigator navigator) =>
        CalculatePath(start, node => ReferenceEquals(node, end), navigator);

    private void BuildPath(ClosedNode end)
    {
        var path = new List<INode>();
        var current = end;
        while (true)
        {
            path.Add(current.node);
            if (current.fromNode is null) break;
            var index = IndexOfClosed(current.fromNode);
            if (index < 0) throw new InvalidOperationException("BuildPath: no closed node for " + current.fromNode);
            current = closedList[index];
        }
        path.Reverse();
        Path = path;
    }

    private int IndexOfOpen(INode node)
    {
        for (var i = 0; i < openList.Count; i++)
        {
            if (ReferenceEquals(openList[i].node, node)) return i;
        }
        return -1;
    }

    private int IndexOfClosed(INode node)
    {
        for (var i = 0; i < closedList.Count; i++)
        {
            if (ReferenceEquals(closedList[i].node, node)) return i;
        }
        return -1;
    }

    /// <summary>A node waiting to be expanded: how it was reached and at what cost from the start.</summary>
    public readonly record struct OpenNode(INode node, INode? fromNode, float gCost);

    /// <summary>An expanded node and the node it was reached from (none for the start).</summary>
    public readonly record struct ClosedNode(INode node, INode? fromNode);
}
