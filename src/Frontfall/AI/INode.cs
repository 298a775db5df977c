namespace Frontfall.AI;

/// <summary>A node of a graph that <see cref="PathPlanner"/> searches.</summary>
public interface INode
{
    /// <summary>The neighbours, in the order the search visits them.</summary>
    List<INode> GetLinkedNodes();

    /// <summary>The cost of stepping from this node into <paramref name="other"/>; positive infinity when it cannot be entered.</summary>
    float CostTo(INode other, INavigator navigator);
}
