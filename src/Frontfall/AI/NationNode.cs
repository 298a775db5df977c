using Frontfall.Match;

namespace Frontfall.AI;

/// <summary>A nation as a node of the route search: entering it costs its troops, or nothing when it is the walker's own.</summary>
public class NationNode : INode
{
    public Nation? nation;

    /// <summary>The nodes of the nation's neighbours, in the order of its neighbour list.</summary>
    public List<INode> connections = new();

    public NationNode(Nation nation) => this.nation = nation;

    public List<INode> GetLinkedNodes() => connections;

    public float CostTo(INode other, INavigator navigator)
    {
        if (!navigator.CanNavigateTo(other)) return float.PositiveInfinity;
        if (other is not NationNode { nation: { } target }) throw new ArgumentException("NationNode.CostTo: the other node is not a nation node with a nation", nameof(other));
        if (navigator is not PlayerNavigator playerNavigator) throw new ArgumentException("NationNode.CostTo: the navigator is not a player navigator", nameof(navigator));
        return target.Owner == playerNavigator.player ? 0f : target.Troops;
    }

    public override string ToString() => "NationNode " + (nation?.NationId.ToString() ?? "none");
}
