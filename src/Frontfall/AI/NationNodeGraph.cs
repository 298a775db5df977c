using Frontfall.Match;

namespace Frontfall.AI;

/// <summary>The nation graph of one match: a node per nation, linked as the nations are.</summary>
public class NationNodeGraph : INodeGraph
{
    /// <summary>Replaces the nodes with one per nation of <paramref name="map"/>, in map order, linked in neighbour order.</summary>
    public void Build(Map map)
    {
        var built = new List<INode>(map.Nations.Count);
        foreach (var nation in map.Nations) built.Add(new NationNode(nation));
        nodes = built;

        foreach (var node in built)
        {
            var nationNode = (NationNode)node;
            foreach (var neighbour in nationNode.nation!.ConnectingNations)
            {
                // A linked map names only its own nations, so every neighbour has a node.
                if (FindNodeForNation(neighbour) is { } linked) nationNode.connections.Add(linked);
            }
        }
    }

    /// <summary>The first node whose nation has the id of <paramref name="nation"/>, or none.</summary>
    public NationNode? FindNodeForNation(Nation nation)
    {
        foreach (var node in nodes)
        {
            if (node is NationNode { nation: { } candidate } nationNode && candidate.NationId == nation.NationId) return nationNode;
        }
        return null;
    }
}
